using System.Numerics;
using Raylib_cs;
using Treadfire.Audio;
using Treadfire.CommandLine;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input.Scripting;
using Treadfire.Engine.Logging;
using Treadfire.Engine.UI;
using Treadfire.Rendering;

namespace Treadfire.Hosting;

/// <summary>
/// Runs the game in a desktop window: polls input, runs a frame of the engine, draws the scene and the UI, at the
/// display's rate. F11 switches between a window and the full screen.
/// </summary>
/// <remarks>
/// A scripted run reads no device (only the window's size): its input and frame times come from the script, and
/// it draws as fast as the machine can, with no wait for the display, so that it repeats the same way each time.
/// </remarks>
public static class WindowHost
{
    /// <summary>The exit code when no window can be opened (no display).</summary>
    public const int NoDisplay = 3;

    /// <summary>The exit code when the screenshot could not be written.</summary>
    public const int ScreenshotFailed = 4;

    public const string NoSoundMessage = "No sound device: the game runs silently";

    public const string SoftwareDrawingMessage = "The display's OpenGL draws on the processor: the window smooths no edges, to keep its frames fast";

    /// <summary>Set to 1 to have the first drawn frame print how long after the process started it was shown.</summary>
    public const string ReportStartupVariable = StartupTimeline.ReportVariable;

    /// <summary>
    /// Readies, before the command line is read, what a window run needs: the compose table left out (the game
    /// reads no typed text) and the display probed on a thread of its own. Call first thing in a run that may open
    /// a window, on the program's first thread before it starts any other, and dispose the result before the
    /// process ends.
    /// </summary>
    public static IDisposable PrepareAhead()
    {
        ComposeTable.LeaveOut();
        return DisplayProbe.BeginAhead();
    }

    /// <summary>Why no window can open here, or null when the display answers and gives OpenGL 3.3.</summary>
    /// <remarks>
    /// On Linux the window needs an X display (a Wayland desktop provides one too); on Windows a session that can
    /// make windows with OpenGL 3.3. Elsewhere the window library is left to say.
    /// </remarks>
    public static string? DisplayProblem()
    {
        if (OperatingSystem.IsWindows())
        {
            return WindowsDisplayProbe.Problem() is { } reason
                ? $"Treadfire: the window cannot open: {reason}. Start the game from the desktop, or use --headless."
                : null;
        }
        if (!OperatingSystem.IsLinux()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
            return "Treadfire: no display found (DISPLAY is not set), so the window cannot open. Run under a desktop session or xvfb-run, or use --headless.";
        return DisplayProbe.Problem(x) is { } why
            ? $"Treadfire: the window cannot open: {why} (no usable display or OpenGL 3.3). Run under a desktop session or xvfb-run, or use --headless."
            : null;
    }

    /// <summary>Opens the window and runs until it closes, the game quits or the frame limit is reached, playing <paramref name="script"/> if given.</summary>
    /// <remarks>
    /// <paramref name="buildFirstScene"/> (the first scene's load) runs on another thread while the window opens,
    /// the font and the window's icon are painted on others, and the sound device opens on one while the window's
    /// first uploads run: the probe (begun by <see cref="PrepareAhead"/>) and the window's own opening are the waits
    /// left on the way to the first frame. The runtime is not touched on this thread until the scene is built.
    /// </remarks>
    public static int Run(Runtime runtime, Action buildFirstScene, GameOptions options, InputScriptPlayer? script = null, InputRecorder? recorder = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(buildFirstScene);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Screenshot is { } picture && OutputFile.Refusal(picture) is { } refused)
        {
            ConsoleLines.Error($"Treadfire: --screenshot: cannot write \"{picture}\": {refused}");
            return ScreenshotFailed;
        }
        var problem = DisplayProblem();
        if (problem != null)
        {
            ConsoleLines.Error(problem);
            return NoDisplay;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags(scripted: script != null, runtime));
        var keeper = WindowKeeper.For(runtime, options, scripted: script != null);
        // A frame shown on the screen must not wait for the disk; the runtime's end waits for the last save.
        runtime.WritesOffGameThread = true;
        // A logout, Ctrl+C or a closed terminal ends the session as a closed window does.
        using var signals = EndSignals.Listen();
        var building = Task.Run(buildFirstScene);
        int code;
        try
        {
            code = Open(runtime, building, keeper, options, script, recorder);
        }
        finally
        {
            // Whatever happened to the window, the scene's building is over before the runtime is let go.
            ((IAsyncResult)building).AsyncWaitHandle.WaitOne();
        }
        // A first scene that failed to build fails the run, even when no window opened to show it.
        building.GetAwaiter().GetResult();
        return code;
    }

    /// <summary>
    /// The window's flags. Edges are smoothed by multisampling on a graphics card; where the processor draws every
    /// pixel (a software OpenGL, as on a machine without a card or a virtual display), multisampling costs well
    /// over half of each frame and frames would stutter, so the window goes without it.
    /// </summary>
    private static ConfigFlags WindowFlags(bool scripted, Runtime runtime)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (!scripted) flags |= ConfigFlags.VSyncHint;
        if (OperatingSystem.IsLinux() && DisplayProbe.SoftwareRasteriser) runtime.Log.Write(SoftwareDrawingMessage);
        else flags |= ConfigFlags.Msaa4xHint;
        return flags;
    }

    private static int Open(Runtime runtime, Task building, WindowKeeper keeper, GameOptions options, InputScriptPlayer? script, InputRecorder? recorder)
    {
        var font = Task.Run(TextPainter.Rasterise);
        var icon = Task.Run(WindowIcon.Paint);
        // A replayed session opens at the size it was recorded at: its pointer positions are in that window.
        var size = script?.FirstWindowSize ?? new Vector2(keeper.Start.Width, keeper.Start.Height);
        Raylib.InitWindow((int)size.X, (int)size.Y, $"Treadfire {GameVersion.Text}");
        if (OperatingSystem.IsLinux()) DisplayProbe.Release();
        if (!Raylib.IsWindowReady())
        {
            ConsoleLines.Error("Treadfire: the window could not be opened (no usable display or OpenGL 3.3). Use --headless to run without one.");
            return NoDisplay;
        }
        StartupTimeline.Mark("window");
        // The sound device opens beside the window's first uploads; only once the window is open, so that nothing
        // the window library says while opening is lost to the quieter logging the device is opened under.
        var sound = Task.Run(OpenSoundDevice);
        try
        {
            keeper.Apply();
            return Loop(runtime, building, font, icon, sound, options, script, recorder, keeper);
        }
        finally
        {
            ((IAsyncResult)sound).AsyncWaitHandle.WaitOne();
            keeper.Keep();
            Raylib.CloseWindow();
        }
    }

    private static int Loop(Runtime runtime, Task building, Task<FontRaster> font, Task<byte[][]> icon, Task<bool> sound, GameOptions options, InputScriptPlayer? script, InputRecorder? recorder, WindowKeeper keeper)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        var frameLog = FrameLog.FromEnvironment(options.Frames);
        // Frames being timed run as fast as they can, so the time is the frame's own and not the wait for the display.
        var uncapped = script != null || frameLog != null;
        Raylib.SetTargetFPS(0);
        using var text = new TextPainter(font.GetAwaiter().GetResult());
        StartupTimeline.Mark("font");
        var software = OperatingSystem.IsLinux() && DisplayProbe.SoftwareRasteriser;
        using var scene = new SceneRenderer(text) { ClearsStencil = software, KeepsStillPictures = software };
        StartupTimeline.Mark("scene renderer");
        using var ui = new UiRenderer(text);
        StartupTimeline.Mark("UI renderer");
        var deviceReady = sound.GetAwaiter().GetResult();
        StartupTimeline.Mark("sound device");
        building.GetAwaiter().GetResult();
        StartupTimeline.Mark("first scene");
        using var audio = AttachSound(runtime, deviceReady);
        var input = new InputPoller();
        var hit = new HitCue();
        var idle = uncapped ? null : new IdleFrames();
        PrewarmBattleCalls();
        // The loads whose garbage is given back: none yet, since the first scene's waits for the frame after the first.
        var scenesCollected = 0;
        var result = 0;
        for (var frame = 0; ; frame++)
        {
            frameLog?.BeginFrame();
            var number = runtime.Clock.FrameCount + 1;
            if (script == null) Poll(input, runtime);
            else Replay(script, runtime, number);
            keeper.Track();
            var size = runtime.Input.WindowSize;
            var seconds = script?.FrameTime ?? idle?.BeginFrame(Raylib.GetFrameTime()) ?? Raylib.GetFrameTime();
            recorder?.Capture(runtime, number, seconds);
            runtime.Frame(seconds);
            if (frame > 0 && runtime.ScenesLoaded != scenesCollected)
            {
                scenesCollected = runtime.ScenesLoaded;
                LoadGarbage.Release();
            }
            audio?.Update(mute: runtime.AudioMute.IsOn);
            if (frame == 0) StartupTimeline.Mark("first game frame");
            if (hit.Update(runtime, seconds)) Rumble();
            scene.CameraShake = hit.Shake();
            ui.Prepare(runtime, size);
            scene.Prepare(runtime, size);
            if (frame > 0) scene.PrewarmNextState();
            var last = runtime.QuitRequested || Raylib.WindowShouldClose() || EndSignals.Requested || (options.Frames is { } n && frame + 1 >= n) || script?.QuitNow == true;
            // The scene stands still and the UI draws what it did, or changed only in an animated icon's rectangle.
            var changedPart = ui.ShowsSameAsLastDrawn ? null : SystemOpenGl.CanShowPart ? ui.ChangedOnlyIn : null;
            if (frame > 0 && !last && idle != null && scene.ShowsKeptPicture && !hit.Showing && options.Screenshot == null
                && idle.MayLeave(ui.ShowsSameAsLastDrawn || changedPart != null))
            {
                if (changedPart is { } part) ShowPart(runtime, scene, ui, size, part);
                idle.EndIdleFrame();
                continue;
            }
            Raylib.BeginDrawing();
            scene.Draw(runtime, size);
            hit.DrawEdges(size);
            if (frame == 0) StartupTimeline.Mark("first 3D draw");
            ui.Draw(runtime, size);
            if (frame == 0) StartupTimeline.Mark("first UI draw");
            foreach (var file in script?.TakePendingScreenshots() ?? [])
            {
                if (!Screenshot.Capture(file, runtime)) result = ScreenshotFailed;
            }
            if (last && options.Screenshot != null && !Screenshot.Capture(options.Screenshot, runtime)) result = ScreenshotFailed;
            Raylib.EndDrawing();
            frameLog?.EndFrame(runtime.ActiveSceneName);
            if (frame == 0) FirstFrameShown(icon, uncapped, idle);
            if (last) break;
        }
        frameLog?.Write();
        recorder?.Finish(runtime.Clock.FrameCount);
        return result;
    }

    /// <summary>
    /// Draws and shows only the part of the window that changed (the menu's turning wheel over a picture that
    /// stands still): the kept picture and the UI in that rectangle alone, the rest of the shown frame left up.
    /// </summary>
    /// <remarks>Only where the display can show part of a frame (<see cref="SystemOpenGl.CanShowPart"/>).</remarks>
    private static void ShowPart(Runtime runtime, SceneRenderer scene, UiRenderer ui, Vector2 size, ScreenRect part)
    {
        Raylib.BeginDrawing();
        Raylib.BeginScissorMode((int)part.X, (int)part.Y, (int)part.Width, (int)part.Height);
        ui.Clip = part;
        scene.Draw(runtime, size);
        ui.Draw(runtime, size);
        ui.Clip = null;
        Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        _ = SystemOpenGl.TryShowPart((int)part.X, (int)part.Y, (int)part.Width, (int)part.Height, (int)size.Y);
    }

    /// <summary>
    /// Makes once, before the first frame, the library calls a battle first makes in its middle: a call's first use
    /// costs the runtime some memory on the game thread. A floating number's place on the screen, the hit's red
    /// edges (a rectangle of no size draws nothing), and the pad a scripted run never polls but the hit's rumble asks for.
    /// </summary>
    private static void PrewarmBattleCalls()
    {
        var camera = new Camera3D(new Vector3(0f, 0f, -1f), Vector3.Zero, new Vector3(0f, 1f, 0f), 45f, CameraProjection.Perspective);
        _ = Raylib.GetWorldToScreen(Vector3.Zero, camera);
        Raylib.DrawRectangleGradientH(0, 0, 0, 0, Color.Blank, Color.Blank);
        _ = Raylib.IsGamepadAvailable(0);
    }

    private static void Poll(InputPoller input, Runtime runtime)
    {
        input.Poll(runtime.Input);
        if (input.FullScreenAsked) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The script's input for the frame; the window follows the size it asks for.</summary>
    private static void Replay(InputScriptPlayer script, Runtime runtime, long frame)
    {
        InputPoller.PollWindow(runtime.Input);
        script.ApplyFrame(runtime, frame);
        if (script.WindowSize is { } size && size != new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            Raylib.SetWindowSize((int)size.X, (int)size.Y);
    }

    /// <summary>A short buzz of the game pad on a hit, where the pad and the library's platform layer can give one.</summary>
    private static void Rumble()
    {
        if (!Raylib.IsGamepadAvailable(0)) return;
        // A platform layer without rumble warns on every call; the cue on screen is what counts then.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.SetGamepadVibration(0, 0.6f, 0.9f, HitCue.Length);
        }
        catch (EntryPointNotFoundException)
        {
            // An older native library without rumble at all.
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>
    /// Gives the window its badge once the first frame is up, and caps the frames after it at the display's rate
    /// unless they are timed: neither the badge nor asking the display its rate is worth the first frame's wait.
    /// </summary>
    private static void FirstFrameShown(Task<byte[][]> icon, bool uncapped, IdleFrames? idle)
    {
        if (StartupTimeline.Enabled)
        {
            StartupTimeline.Mark("shown");
            ConsoleLines.Output(StartupTimeline.Report());
        }
        if (!uncapped)
        {
            var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(rate > 0 ? rate : 60);
            idle?.FrameLength = TimeSpan.FromSeconds(1.0 / (rate > 0 ? rate : 60));
        }
        WindowIcon.Apply(icon.GetAwaiter().GetResult());
    }

    private static bool OpenSoundDevice()
    {
        // The game logs its own single line when there is no device; keep the library's warning out, and the
        // sound system's own lines for each device it tried.
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Raylib.IsAudioDeviceReady();
    }

    private static RaylibAudio? AttachSound(Runtime runtime, bool deviceReady)
    {
        if (deviceReady)
        {
            var device = new RaylibAudio();
            runtime.Audio = device;
            return device;
        }
        runtime.Log.Write(NoSoundMessage);
        return null;
    }
}
