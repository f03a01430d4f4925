namespace Treadfire.Tests.Support;

/// <summary>Brings up a display before the first window test and stops our own one after the last.</summary>
public sealed class WindowDisplayFixture : IDisposable
{
    public WindowDisplayFixture() => WindowDisplay.Ensure();

    public void Dispose() => WindowDisplay.Stop();
}
