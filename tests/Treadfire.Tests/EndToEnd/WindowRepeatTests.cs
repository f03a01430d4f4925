using System.Diagnostics;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.EndToEnd;

/// <summary>
/// Runs in a real window repeat: one script gives the same pictures, log and save from launch to launch, and a
/// live session, played on the display's own keyboard and mouse while recorded, replays to the same end.
/// </summary>
[Collection("Window")]
public sealed class WindowRepeatTests : IDisposable
{
    private static readonly Dictionary<string, string?> Silent = new() { ["ALSA_CONFIG_PATH"] = "/dev/null" };

    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-window-repeat-").FullName;

    [WindowFact]
    public void TwoLaunches_OfOneWindowScript_DrawLogAndSaveTheSame()
    {
        int[] shotFrames = [120, 420, 720];
        Directory.CreateDirectory(Path.Combine(folder, "shots"));
        // The two launches run side by side, each in its own window: a picture is read from its own window's
        // drawing, whatever covers the window on the screen.
        var runs = TwoLaunches.Run(name =>
        {
            var script = Path.Combine(folder, name + ".txt");
            File.WriteAllLines(script,
            [
                "frame 10 joystick 0.4 1.0",
                "frame 10 press \"SHOOT BTN\"",
                "frame 300 joystick -0.6 0.8",
                "frame 600 joystick 0.8 0.5",
                .. shotFrames.Select(f => $"frame {f} screenshot \"{Shot(name, f)}\""),
            ]);
            var data = Path.Combine(folder, name);
            return (Run: AppProcess.Run(["--scene", "Gameplay 3", "--seed", "11", "--frames", "720", "--size", "640x360", "--input", script, "--data-dir", data], Silent), Data: data);
        });

        Assert.Contains("Enemy is hit", runs[0].Log, StringComparison.Ordinal);
        Assert.Equal(runs[0].Log, runs[1].Log);
        Assert.Equal(runs[0].Save, runs[1].Save);
        foreach (var frame in shotFrames)
        {
            var a = PngImage.Read(Shot("a", frame));
            var b = PngImage.Read(Shot("b", frame));
            Assert.True(a.DistinctColours() > 500, $"frame {frame}: the picture is nearly blank");
            Assert.True(a.Rgb.AsSpan().SequenceEqual(b.Rgb), $"frame {frame}: the two launches drew different pictures");
        }

        string Shot(string run, int frame) => Path.Combine(folder, "shots", $"{run}-{frame}.png");
    }

    [WindowFact]
    public void ALiveSession_PlayedOnTheDisplaysDevices_ReplaysFromItsRecording_ToTheSameSaveAndLog()
    {
        using var device = XTestDevice.Open();
        Assert.True(device != null, "The display has no XTEST extension (libXtst) to play the live session with.");
        var recording = Path.Combine(folder, "session.txt");
        var live = Path.Combine(folder, "live");

        var run = AppProcess.Run(
            ["--scene", "Gameplay", "--frames", "480", "--size", "640x360", "--record", recording, "--data-dir", live],
            Silent,
            game => PlayALittle(device, game, recording));
        Assert.True(run.ExitCode == 0, $"the live session: {run}");

        // The recording holds what the devices gave: the keys, the mouse button, the live frame times, the end.
        var recorded = File.ReadAllLines(recording);
        Assert.Contains(recorded, l => l.StartsWith("seed ", StringComparison.Ordinal));
        foreach (var action in new[] { " hold W", " let W", " hold Space", " button left down", " button left up", " pointer ", " window 640 360" })
            Assert.True(recorded.Any(l => l.Contains(action, StringComparison.Ordinal)), $"No \"{action.Trim()}\" in the recording:\n{string.Join('\n', recorded.Where(l => !l.Contains(" time ", StringComparison.Ordinal)).Take(60))}");
        Assert.True(recorded.Count(l => l.Contains(" time ", StringComparison.Ordinal)) > 1, "The live frame times were not recorded.");
        Assert.EndsWith("frame 480 quit", recorded[^1], StringComparison.Ordinal);

        var replay = Path.Combine(folder, "replay");
        var again = AppProcess.Run(["--input", recording, "--data-dir", replay], Silent);
        Assert.True(again.ExitCode == 0, $"the replay: exit {again.ExitCode}: {again.Error}");
        Assert.Equal(File.ReadAllText(Path.Combine(live, "treadfire.log")), File.ReadAllText(Path.Combine(replay, "treadfire.log")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(live, "DataManagement.data")), File.ReadAllBytes(Path.Combine(replay, "DataManagement.data")));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Drives forward firing, clicks on the battlefield and taps pause twice, as a player would. Each step waits for
    /// the game to have taken the last one: its recording, written frame by frame, shows what the game received.
    /// </summary>
    private static void PlayALittle(XTestDevice device, Process game, string recording)
    {
        WaitForWindow(device, game);
        var taken = new RecordingFollower(recording, game);
        PointAt(device, 320, 150);
        taken.WaitFor("pointer");
        device.Key("w", down: true);
        device.Key("space", down: true);
        taken.WaitFor("hold W", "hold Space");
        taken.WaitFrames(90);
        device.Key("w", down: false);
        PointAt(device, 360, 120);
        device.Button(1, down: true);
        taken.WaitFor("let W", "button left down");
        taken.WaitFrames(30);
        device.Button(1, down: false);
        device.Key("space", down: false);
        taken.WaitFor("button left up", "let Space");
        foreach (var _ in new[] { "pause", "resume" })
        {
            device.Key("Escape", down: true);
            taken.WaitFor("hold Escape");
            device.Key("Escape", down: false);
            taken.WaitFor("let Escape");
            taken.WaitFrames(20);
        }
    }

    /// <summary>Waits for the window to come up and settle: it opens in a corner and then moves to the screen's middle.</summary>
    private static void WaitForWindow(XTestDevice device, Process game)
    {
        var watch = Stopwatch.StartNew();
        (int X, int Y)? last = null;
        var steady = 0;
        while (watch.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
        {
            var corner = device.WindowCorner("Treadfire");
            steady = corner != null && corner == last ? steady + 1 : 0;
            if (steady >= 10) return;
            last = corner;
            Thread.Sleep(50);
        }
        throw new InvalidOperationException("The game's window never came up.");
    }

    /// <summary>Moves the pointer to a point of the game's window.</summary>
    private static void PointAt(XTestDevice device, int x, int y)
    {
        var corner = device.WindowCorner("Treadfire") ?? throw new InvalidOperationException("The game's window is gone.");
        device.MoveTo(corner.X + x, corner.Y + y);
    }
}
