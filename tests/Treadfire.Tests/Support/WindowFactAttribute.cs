namespace Treadfire.Tests.Support;

/// <summary>
/// A test that opens a real window. Where no display can be had it is reported as skipped, with the reason,
/// never as passed. Put its class in the "Window" collection, which brings up the display.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowDisplay.Missing is { } reason) Skip = reason;
    }
}
