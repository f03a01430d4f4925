using Treadfire.Engine.Core;

namespace Treadfire.Hosting;

/// <summary>Runs the game without a window or sound: fixed 1/60 s frames, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames (or until the game quits); returns the exit code.</summary>
    public static int Run(Runtime runtime, int? frames)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var limit = frames ?? int.MaxValue;
        for (var i = 0; i < limit && !runtime.QuitRequested; i++) runtime.Frame(FrameTime);
        return 0;
    }
}
