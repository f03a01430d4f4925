using System.Globalization;
using Treadfire.Game.State.SaveFile;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Reliability;

/// <summary>
/// One whole game in a real window, by a scripted input file: a new save, the menu, the garage, the choice of
/// environment, a battle in which the tank turns on a turret and kills it, stands its ground until it is
/// overrun, the game-over panel and back home to the menu.
/// </summary>
[Collection("Window")]
public sealed class WindowPlayThroughTests : IDisposable
{
    private const int LastFrame = 3600;

    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-play-").FullName;

    [WindowFact]
    public void FromANewSave_ABattleIsWonInPart_LostInTheEnd_AndTheMenuComesBack()
    {
        var script = Path.Combine(folder, "play.txt");
        // Scripted runs take fixed 1/60 s frames and a fixed seed, but when the tank is overrun still varies a
        // little from run to run, so "Home BTN" is tried every second from frame 1500 on: the first try after the
        // game over takes the player home, the tries before and after it find no such control and say so in the log.
        var lines = new List<string>
        {
            $"frame 20 screenshot \"{Shot("menu")}\"",
            "frame 25 click \"Garage Button\"",
            $"frame 45 screenshot \"{Shot("garage")}\"",
            "frame 50 click \"Play Button\"",
            $"frame 70 screenshot \"{Shot("environments")}\"",
            "frame 75 click \"Play Environment 1\"",
            "frame 110 joystick 1 0",
            "frame 144 joystick 0 0.5",
            "frame 144 press \"SHOOT BTN\"",
            $"frame 300 screenshot \"{Shot("battle")}\"",
            "frame 400 joystick 0 0",
        };
        var homeTries = new List<(int Line, int Frame)>();
        for (var frame = 1500; frame < LastFrame - 60; frame += 60)
        {
            lines.Add($"frame {frame - 5} screenshot \"{Shot($"before-home-{frame}")}\"");
            lines.Add($"frame {frame} click \"Home BTN\"");
            homeTries.Add((lines.Count, frame));
        }
        lines.Add($"frame {LastFrame - 10} screenshot \"{Shot("back")}\"");
        File.WriteAllLines(script, lines);

        var run = GameRun.Start(
            ["--frames", LastFrame.ToString(CultureInfo.InvariantCulture), "--size", "640x360", "--no-ads", "--seed", "3", "--input", script, "--data-dir", Path.Combine(folder, "data")],
            new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = "/dev/null" });

        Assert.True(run.ExitCode == 0, run.ToString());
        var scriptLines = run.Output.Split('\n').Where(l => l.Contains("input script line", StringComparison.Ordinal)).ToList();
        Assert.True(scriptLines.All(l => l.Contains("Home BTN", StringComparison.Ordinal)), run.ToString());
        var missed = homeTries.Where(t => scriptLines.Any(l => l.Contains($"input script line {t.Line}:", StringComparison.Ordinal))).ToHashSet();
        var home = homeTries.FirstOrDefault(t => !missed.Contains(t));
        Assert.True(home.Frame > 0, "The game-over panel's Home button was never there to press: " + run);
        Assert.True(homeTries.Where(t => t.Frame > home.Frame).All(missed.Contains), "Home was pressed again after the menu came back.");
        File.Copy(Shot($"before-home-{home.Frame}"), Shot("game-over"));
        Assert.Contains("Enemy is hit", run.Output, StringComparison.Ordinal);
        Assert.Contains("Player is hit", run.Output, StringComparison.Ordinal);

        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(Path.Combine(folder, "data", "DataManagement.data")), out var saved), "The save does not decode.");
        Assert.False(saved!.isGameStartedFromFirstTime);
        Assert.True(saved.levelPlayer * 100 + saved.levelProgress >= 110, $"No kill was saved: level {saved.levelPlayer}, progress {saved.levelProgress}.");
        Assert.Equal(100, saved.gems);

        var shots = new[] { "menu", "garage", "environments", "battle", "game-over", "back" }.ToDictionary(s => s, s => PngImage.Read(Shot(s)));
        foreach (var (name, image) in shots)
        {
            Assert.Equal((640, 360), (image.Width, image.Height));
            Assert.True(image.DistinctColours() > 500 && image.BrightnessVariance() > 100, $"{name}: the picture is blank or nearly flat");
        }
        var menu = Centre(shots["menu"]);
        Assert.True(Distance(Centre(shots["game-over"]), Centre(shots["battle"])) > 20, "The game-over panel is not over the battle.");
        Assert.True(Distance(Centre(shots["back"]), menu) < Distance(Centre(shots["game-over"]), menu), "The menu did not come back after the battle.");
        Assert.True(Distance(Centre(shots["back"]), menu) < 25, "The last picture is not the menu.");

        string Shot(string name) => Path.Combine(folder, "shots", name + ".png");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (double R, double G, double B) Centre(PngImage image) =>
        image.Mean(image.Width * 2 / 5, image.Height * 2 / 5, image.Width / 5, image.Height / 5);

    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
