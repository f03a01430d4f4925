using Xunit.Abstractions;
using Xunit.Sdk;

namespace Treadfire.Tests.Support;

/// <summary>
/// Brings up a display before the first window test and stops our own one after the last. Where the window or
/// sound tests cannot run, it says why once, in the run's normal output: a skipped test's own reason shows only
/// at a more detailed level.
/// </summary>
public sealed class WindowDisplayFixture : IDisposable
{
    public WindowDisplayFixture(IMessageSink diagnostics)
    {
        ArgumentNullException.ThrowIfNull(diagnostics);
        if (WindowDisplay.Missing is { } noWindow)
            diagnostics.OnMessage(new DiagnosticMessage($"The window and sound tests are skipped: {noWindow}"));
        else if (SoundServer.Missing is { } noSound)
            diagnostics.OnMessage(new DiagnosticMessage($"The sound tests are skipped: {noSound}"));
        WindowDisplay.Ensure();
    }

    public void Dispose() => WindowDisplay.Stop();
}
