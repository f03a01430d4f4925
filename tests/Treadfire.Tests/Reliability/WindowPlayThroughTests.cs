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
    /// <summary>The frame the run ends on: the menu has been back for a second and a half.</summary>
    private const int LastFrame = 1824;

    /// <summary>The first frame the game-over panel's Home button can be pressed on, for this seed and script: the tank blows up first.</summary>
    private const int GameOverFrame = 1697;

    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-play-").FullName;

    [WindowFact]
    public void FromANewSave_ABattleIsWonInPart_LostInTheEnd_AndTheMenuComesBack()
    {
        var script = Path.Combine(folder, "play.txt");
        Directory.CreateDirectory(Path.Combine(folder, "shots"));
        // One seed and one script give one battle, so the game over comes on the same frame every time: a Home
        // press a frame before it finds the panel's button still hidden, and the press a little after it takes the
        // player home.
        File.WriteAllLines(script,
        [
            $"frame 20 screenshot \"{Shot("menu")}\"",
            "frame 25 click \"Garage Button\"",
            $"frame 45 screenshot \"{Shot("garage")}\"",
            "frame 50 click \"Play Button\"",
            $"frame 70 screenshot \"{Shot("environments")}\"",
            "frame 75 click \"Play Environment 1\"",
            // A 66° turn to the right (66 frames at 60° a second) faces the near turret on the right, 24 m off.
            "frame 110 joystick 1 0",
            "frame 144 press \"SHOOT BTN\"",
            "frame 176 joystick 0 0.5",
            $"frame 300 screenshot \"{Shot("battle")}\"",
            "frame 460 joystick 0 0",
            $"frame {GameOverFrame - 1} click \"Home BTN\"",
            $"frame {GameOverFrame + 25} screenshot \"{Shot("game-over")}\"",
            $"frame {GameOverFrame + 30} click \"Home BTN\"",
            $"frame {LastFrame - 10} screenshot \"{Shot("back")}\"",
        ]);

        var run = AppProcess.Run(
            ["--frames", LastFrame.ToString(CultureInfo.InvariantCulture), "--size", "640x360", "--no-ads", "--seed", "3", "--input", script, "--data-dir", Path.Combine(folder, "data")],
            new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = "/dev/null" });

        Assert.True(run.ExitCode == 0, run.ToString());
        var scriptLines = run.Output.Split('\n').Where(l => l.Contains("input script line", StringComparison.Ordinal)).ToList();
        Assert.Equal(["input script line 12: the control \"Home BTN\" is not active"], scriptLines.Select(l => l.TrimEnd()));
        Assert.Contains("Enemy is hit", run.Output, StringComparison.Ordinal);
        Assert.Contains("Player is hit", run.Output, StringComparison.Ordinal);

        // The exact save of that battle: one kill (one level step), no money collected,
        // the first-run flag cleared, everything else as a new game has it.
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(Path.Combine(folder, "data", "DataManagement.data")), out var saved), "The save does not decode.");
        Assert.Equal(
            (false, 0, 100, 1, 10f, 0, 0, 0, 0.25f, 1f),
            (saved!.isGameStartedFromFirstTime, saved.money, saved.gems, saved.levelPlayer, saved.levelProgress, saved.selectedEnvironment, saved.selectedPlayer, saved.selectedWeapon, saved.fireRate, saved.velocity));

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
