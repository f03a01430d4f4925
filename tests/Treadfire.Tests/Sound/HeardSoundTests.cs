using System.Globalization;
using System.Text.RegularExpressions;
using Treadfire.Game.Art;
using Treadfire.Hosting;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Sound;

/// <summary>
/// The game played in a window through a real sound server, its output recorded from the server as a player
/// would hear it: the menu music from the first frame, a click for a clicked control, a battle mix that does not
/// clip.
/// </summary>
[Collection("Window")]
public sealed partial class HeardSoundTests(SoundServerFixture sound) : IClassFixture<SoundServerFixture>, IDisposable
{
    /// <summary>Louder than this is heard: about 36 dB under full scale, far above the silence of an idle sink (0).</summary>
    private const double Audible = 500;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "treadfire-heard-" + Guid.NewGuid().ToString("N"));

    private sealed record Heard(Recording Recording, double FirstFrame, AppProcess.Result Run)
    {
        public override string ToString() => $"first frame at {FirstFrame:F2} s of the recording\n{Recording}\n--- game output\n{Run.Output}\n{Run.Error}";
    }

    [SoundFact]
    public void TheMenuMusic_IsHeardFromTheFirstFrameOfTheFirstMenu()
    {
        var heard = Play("--frames", "300");

        var start = heard.Recording.FirstHeard(0, Audible);
        Assert.True(start is { } s && s <= heard.FirstFrame + 1.0, $"music first heard at {start}\n{heard}");
        // Music, not a stray click: it goes on for the seconds after.
        for (var t = start!.Value; t < start.Value + 2.0; t += 0.25)
            Assert.True(heard.Recording.Level(t, 0.25) >= Audible, $"silent at {t:F2} s\n{heard}");
    }

    [SoundFact]
    public void TheMenuMusic_LoopsWithoutAHole()
    {
        // Over twice round the eight-second tune: two loop points, each heard where the tune's end meets its start.
        var heard = Play("--frames", "1260");

        var start = heard.Recording.FirstHeard(0, Audible, 0.01)!.Value;
        var end = Math.Min(heard.Recording.Seconds - 0.5, start + 20.0);
        Assert.True(end - start > 2 * SoundBank.MenuMusic.Length, $"the music played {end - start:F1} s only\n{heard}");
        // The tune's own notes meet with a dip of a few samples; a restarted clip leaves a frame's silence.
        var (at, length) = heard.Recording.LongestQuiet(start + 0.1, end, 2);
        Assert.True(length < 0.004, $"a hole of {length * 1000:F1} ms at {at:F3} s ({(at - start) % SoundBank.MenuMusic.Length:F3} s into the tune)\n{heard}");
    }

    [SoundFact]
    public void TheGamesSound_IsOffUnderAFullWindowVideo_AndBackAfterIt()
    {
        // The gift pass asks for a video before it opens; the test network's video covers the window for five
        // seconds of the game's frames (a script runs them as fast as it can, so the recording has them shorter).
        var script = Script("frame 120 click \"Gift Pass Button\"", "frame 1500 quit");
        var heard = Play(withAds: true, "--input", script);

        var start = heard.Recording.FirstHeard(0, Audible, 0.01)!.Value;
        var end = heard.Recording.Seconds - 0.5;
        var (at, length) = heard.Recording.LongestQuiet(start + 0.1, end, 2);
        Assert.True(length > 0.3, $"the music went on under the video: the longest quiet is {length * 1000:F1} ms at {at:F3} s\n{heard}");
        Assert.True(heard.Recording.Level(at + length + 0.05, 0.5) >= Audible, $"the music did not come back after the video at {at + length:F2} s\n{heard}");
    }

    [SoundFact]
    public void EachClickOfAButtonThatClicks_IsHeardOnce()
    {
        // The environment selection plays nothing of its own. Choosing a locked environment opens its unlock
        // question without a sound; its NO button clicks as it closes it. So two clicks are heard, no more.
        var script = Script(
            "frame 60 click \"Environment 2\"",
            "frame 90 click \"No Unlock Button\"",
            "frame 150 click \"Environment 2\"",
            "frame 180 click \"No Unlock Button\"");
        var heard = Play("--scene", "ChooseScene", "--frames", "300", "--input", script);

        var sounds = heard.Recording.SoundsAbove(1000);
        Assert.True(sounds.Count == 2, $"sounds heard: {string.Join(", ", sounds)}\n{heard}");
        foreach (var (start, length) in sounds)
        {
            Assert.True(start > heard.FirstFrame && length < 0.12, $"a sound at {start:F2} s for {length:F3} s is no click\n{heard}");
            Assert.True(heard.Recording.Peak(start, length) > 5000, $"the click at {start:F2} s is faint\n{heard}");
        }
    }

    [SoundFact]
    public void ABattleWithShotsAndExplosions_IsMixedWithoutClipping()
    {
        var script = Script(
            "frame 10 press \"SHOOT BTN\"",
            "frame 10 joystick 0.3 1.0",
            "frame 150 joystick -0.4 1.0",
            "frame 300 joystick 0.5 1.0",
            "frame 420 release \"SHOOT BTN\"");
        // Every enemy fires as the battle starts, over the tank's first shots; a barrel soon blows up.
        var heard = Play("--scene", "Gameplay", "--frames", "450", "--seed", "3", "--input", script);

        var peak = heard.Recording.Peak();
        Assert.True(peak > 8000, $"the firing was not heard: peak {peak}\n{heard}");
        Assert.True(peak < Recording.FullScale * 0.95, $"the mix clips: peak {peak} of {Recording.FullScale}\n{heard}");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        catch (IOException)
        {
        }
    }

    private string Script(params string[] lines)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "input.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>Runs the game in a window while recording the server, and places its first frame on the recording.</summary>
    private Heard Play(params string[] args) => Play(withAds: false, args);

    private Heard Play(bool withAds, params string[] args)
    {
        using var recorder = sound.Server.Record();
        var launched = recorder.Seconds;
        var run = AppProcess.Run(
            [.. args, "--size", "640x360", .. withAds ? Array.Empty<string>() : ["--no-ads"], "--data-dir", Path.Combine(folder, "data")],
            new Dictionary<string, string?>
            {
                ["PULSE_SERVER"] = sound.Server.Address,
                // Only the server is offered, so a game that misses it says so instead of finding another device.
                ["ALSA_CONFIG_PATH"] = "/dev/null",
                [WindowHost.ReportStartupVariable] = "1",
            });
        var recording = recorder.Stop();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.DoesNotContain(WindowHost.NoSoundMessage, run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("input script line", run.Output, StringComparison.Ordinal);
        var firstFrame = FirstFrame().Match(run.Output);
        Assert.True(firstFrame.Success, run.Output);
        return new Heard(recording, launched + double.Parse(firstFrame.Groups[1].Value, CultureInfo.InvariantCulture) / 1000, run);
    }

    [GeneratedRegex(@"first frame after (\d+) ms")]
    private static partial Regex FirstFrame();
}
