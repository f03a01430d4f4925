using Raylib_cs;

namespace Treadfire.Tests.Support;

/// <summary>
/// Opens the window a test draws in, inside the test process. The window library does not stop when it cannot
/// open a window: it returns as if it had, and the next drawing call jumps through the graphics entry points of a
/// window closed before (their library long unloaded), which ends the whole test process. So a window that did
/// not open fails its test here, with the reason, before anything is drawn.
/// </summary>
public static class TestWindow
{
    /// <summary>Opens a window of the given size; close it with <see cref="Raylib.CloseWindow"/> once the test is done.</summary>
    public static void Open(int width, int height, string title, TraceLogLevel logLevel = TraceLogLevel.Warning)
    {
        WindowDisplay.Ensure();
        Raylib.SetTraceLogLevel(logLevel);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException($"The test window \"{title}\" did not open on display \"{Environment.GetEnvironmentVariable("DISPLAY")}\".");
    }
}
