namespace Treadfire.Tests.Support;

/// <summary>
/// A test that listens to the game through a real sound server, in a window. Where no display or no sound server
/// can be had it is reported as skipped, with the reason, never as passed. Put its class in the "Window"
/// collection.
/// </summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (SoundServer.Missing is { } reason) Skip = reason;
    }
}
