using Treadfire.Engine.Core;
using Treadfire.Engine.Input.Scripting;

namespace Treadfire.Hosting;

/// <summary>Runs the game without a window or sound: fixed 1/60 s frames, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const float FrameTime = InputScriptPlayer.DefaultFrameTime;

    /// <summary>
    /// Runs <paramref name="frames"/> frames (or until the game quits or the script ends the run), playing
    /// <paramref name="script"/> if given, with its frame times; returns the exit code. With the frame log asked
    /// for (<see cref="FrameLog.FileVariable"/>), each frame's game update is timed into it.
    /// </summary>
    public static int Run(Runtime runtime, int? frames, InputScriptPlayer? script = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var limit = frames ?? int.MaxValue;
        var frameLog = FrameLog.FromEnvironment(frames);
        for (var i = 0; i < limit && !runtime.QuitRequested; i++)
        {
            script?.ApplyFrame(runtime, runtime.Clock.FrameCount + 1);
            frameLog?.BeginFrame();
            runtime.Frame(script?.FrameTime ?? FrameTime);
            frameLog?.EndFrame(runtime.ActiveSceneName);
            if (script == null) continue;
            foreach (var file in script.TakePendingScreenshots()) runtime.Log.Write($"Screenshot \"{file}\" skipped: a headless run has no window");
            if (script.QuitNow) break;
        }
        frameLog?.Write();
        return 0;
    }
}
