using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;
using Treadfire.Hosting;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Reliability;

/// <summary>
/// Window runs on a machine short of a display or a sound device: a clear message and a clean exit without a
/// display, one log line and a silent game without sound, and the player's save untouched either way.
/// </summary>
[Collection("Window")]
public sealed class WindowEnvironmentTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-winenv-").FullName;

    private static readonly byte[] Progress = new SaveFileWriter().Write(new GameDataManager
    {
        money = 9876,
        gems = 55,
        levelPlayer = 4,
        levelProgress = 20f,
        players = [true, true],
        weapons = [true],
        environment = [true, false, false, false],
        fireRate = 0.25f,
        velocity = 1f,
    }).ToArray();

    private string SavePath => Path.Combine(folder, DataManagement.FileName);

    public static TheoryData<string, string> UnusableDisplays => new()
    {
        { "no DISPLAY", "no display found" },
        { "a stale DISPLAY", "the X display \":987\" does not answer" },
        { "a server without OpenGL", "offers no OpenGL (GLX)" },
        { "OpenGL 2.1", "offers less than OpenGL 3.3" },
        { "OpenGL 3.2", "offers less than OpenGL 3.3" },
    };

    [Theory]
    [MemberData(nameof(UnusableDisplays))]
    public void ADisplayThatCannotGiveTheWindow_EndsTheRunWithCode3AndAMessage_AndTheSaveIsUntouched(string display, string says)
    {
        File.WriteAllBytes(SavePath, Progress);
        string[] args = ["--frames", "600", "--data-dir", folder];
        var quiet = new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = "/dev/null" };

        var run = display switch
        {
            "no DISPLAY" => AppProcess.Run(args, new Dictionary<string, string?>(quiet) { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }),
            "a stale DISPLAY" => AppProcess.Run(args, new Dictionary<string, string?>(quiet) { ["DISPLAY"] = ":987" }),
            "a server without OpenGL" => UnderOwnServer(["-extension", "GLX"], args, quiet),
            _ => OnAnyServer(args, new Dictionary<string, string?>(quiet) { ["MESA_GL_VERSION_OVERRIDE"] = display["OpenGL ".Length..] }),
        };

        Assert.True(run.ExitCode == WindowHost.NoDisplay, run.ToString());
        Assert.Single(run.Error.Split('\n'), l => l.Contains(says, StringComparison.Ordinal) && l.Contains("--headless", StringComparison.Ordinal));
        Assert.Equal(Progress, File.ReadAllBytes(SavePath));
    }

    /// <summary>Runs that end before a window would open, each with its exit code and what it says on standard error.</summary>
    public static TheoryData<string[], int, string> RunsWithoutAWindow => new()
    {
        { ["--frames", "0"], 2, "--frames: \"0\" is not a whole number of 1 or more." },
        { ["--scene", "Nowhere"], 2, "--scene: there is no scene \"Nowhere\"" },
        { ["--headless", "--frames", "5"], 0, "" },
        { ["--size", "640x200"], 2, "--size: give the size as WIDTHxHEIGHT, the width from 320 to 7680 and the height from 240 to 4320, for example 1280x720." },
        { ["--size", "200x480"], 2, "the width from 320 to 7680 and the height from 240 to 4320" },
        { ["--headless", "--frames", "5", "--screenshot", "shot.png"], 2, "--screenshot: a headless run draws no picture to take" },
    };

    /// <summary>The display is asked early, beside the command line; a run that opens no window never hears its answer.</summary>
    [Theory]
    [MemberData(nameof(RunsWithoutAWindow))]
    public void ARunThatOpensNoWindow_EndsAsItWould_WhateverTheDisplay(string[] args, int exitCode, string says)
    {
        File.WriteAllBytes(SavePath, Progress);
        var run = AppProcess.Run([.. args, "--data-dir", folder], new Dictionary<string, string?> { ["DISPLAY"] = ":987", ["ALSA_CONFIG_PATH"] = "/dev/null" });

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Contains(says, run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("display", run.Error + run.Output, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(Progress, File.ReadAllBytes(SavePath));
    }

    [WindowFact]
    public void WithoutASoundDevice_TheWindowRunSaysSoOnce_AndPlaysOnSilently()
    {
        File.WriteAllBytes(SavePath, Progress);

        // An empty sound configuration and a sound server address that leads nowhere (so neither a desktop's
        // server nor one started on demand is found): the sound library finds no device at all.
        var noDevice = new Dictionary<string, string?>
        {
            ["ALSA_CONFIG_PATH"] = "/dev/null",
            ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-sound-server"),
        };
        var run = AppProcess.Run(["--frames", "90", "--size", "640x360", "--no-ads", "--data-dir", folder], noDevice);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(run.Output.Split('\n'), l => l.Trim() == WindowHost.NoSoundMessage);
        Assert.Equal(Progress, File.ReadAllBytes(SavePath));
    }

    [WindowFact]
    public void OnTheTestsVirtualDisplay_WhoseOpenGLDrawsOnTheProcessor_TheWindowSaysOnceThatItSmoothsNoEdges()
    {
        // The virtual display's OpenGL is Mesa's software rasteriser, which says it is not accelerated.
        var run = AppProcess.Run(["--frames", "10", "--size", "640x360", "--no-ads", "--data-dir", folder], new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = "/dev/null" });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(run.Output.Split('\n'), l => l.Trim() == WindowHost.SoftwareDrawingMessage);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Runs the game on the tests' display, or on a server of its own when there is none.</summary>
    private static AppProcess.Result OnAnyServer(string[] args, Dictionary<string, string?> environment) =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? UnderOwnServer([], args, environment) : AppProcess.Run(args, environment);

    /// <summary>Runs the game on an X server of its own, started with <paramref name="serverOptions"/>.</summary>
    private static AppProcess.Result UnderOwnServer(string[] serverOptions, string[] args, Dictionary<string, string?> environment)
    {
        var start = new System.Diagnostics.ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The server picks a free display number itself and says which on its output.
        foreach (var a in (string[])["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "640x480x24", .. serverOptions]) start.ArgumentList.Add(a);
        using var server = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started.");
        try
        {
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var number = server.StandardOutput.ReadLine();
            Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb did not start.");
            return AppProcess.Run(args, new Dictionary<string, string?>(environment) { ["DISPLAY"] = ":" + number!.Trim() });
        }
        finally
        {
            // Asked to end (so that it removes its lock file and socket), and stopped outright only if it will not.
            AppProcess.Tool("kill", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!server.WaitForExit(TimeSpan.FromSeconds(10))) server.Kill();
            server.WaitForExit();
        }
    }
}
