/*
 * Launches the game as its own process with a script of mouse clicks, stick moves and screenshots,
 * then judges the run by what it leaves behind. The script is written first, the process runs to
 * its frame limit, and only then are the log output, the pictures and the save file examined.
 * Everything goes into one temporary folder that is deleted afterwards, except pictures sent
 * elsewhere through an environment variable.
 */
using System.Formats.Nrbf;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.EndToEnd;

/// <summary>
/// The menus played from a new save in a real window with the mouse alone (a scripted input file clicking
/// controls by name): menu, prize wheel, gift pass, garage, environment selection, an unlock, a battle and back.
/// </summary>
[Collection("Window")]
public sealed class MenuLoopTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "treadfire-loop-" + Guid.NewGuid().ToString("N"));

    public MenuLoopTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind, so that
        // cleanup does not fail the test; other exceptions still surface.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact]
    public void FromANewSave_TheMouseAloneLeadsThroughTheMenus_AndTheSaveKeepsTheUnlock()
    {
        var shots = Directory.CreateDirectory(Path.Combine(folder, "shots")).FullName;
        // Each name is both a screenshot in the script and a picture checked after the run, so a
        // name added here needs its own screenshot line or reading its file fails.
        string[] screens = ["menu", "wheel", "gift", "garage", "environments", "unlock", "battle", "pause", "back"];
        // When set, this folder receives the pictures instead of the temporary one, so they
        // outlast Dispose.
        var keep = Environment.GetEnvironmentVariable("TREADFIRE_KEEP_SHOTS");
        var script = Path.Combine(folder, "loop.txt");
        // Steps are tied to frame numbers, so the gaps between them leave time for each screen to
        // appear. The turn is timed the same way: the stick is held right from frame 200 to 266,
        // and 66 frames at 60° a second make 66°.
        File.WriteAllLines(script,
        [
            $"frame 20 screenshot \"{Shot("menu")}\"",
            "frame 25 click \"Spinner Button\"",
            $"frame 35 screenshot \"{Shot("wheel")}\"",
            "frame 40 click \"Close Spinner Button\"",
            "frame 45 click \"Gift Pass Button\"",
            "frame 55 click \"Claim 1\"",
            $"frame 60 screenshot \"{Shot("gift")}\"",
            "frame 65 click \"Close Gift Pass Button\"",
            "frame 70 click \"Garage Button\"",
            "frame 90 click \"Right Button\"",
            "frame 92 click \"Left Button\"",
            $"frame 100 screenshot \"{Shot("garage")}\"",
            "frame 105 click \"Play Button\"",
            $"frame 125 screenshot \"{Shot("environments")}\"",
            "frame 130 click \"Environment 2\"",
            $"frame 138 screenshot \"{Shot("unlock")}\"",
            "frame 140 click \"Yes Unlock Button\"",
            "frame 150 click \"Play Environment 2\"",
            "frame 200 press \"SHOOT BTN\"",
            // A 66° turn to the right onto the near right-hand turret, then on at it, firing.
            "frame 200 joystick 1 0",
            $"frame 260 screenshot \"{Shot("battle")}\"",
            "frame 266 joystick 0 1.0",
            "frame 360 joystick 0 0",
            "frame 420 release \"SHOOT BTN\"",
            "frame 425 click \"Pause BTN\"",
            $"frame 435 screenshot \"{Shot("pause")}\"",
            "frame 440 click \"Home BTN\"",
            $"frame 480 screenshot \"{Shot("back")}\"",
        ]);

        // The limit of 490 frames lies past the last script line at 480, so the final picture is
        // taken before the game ends. The fixed seed keeps the battle repeatable, which the exact
        // level check below relies on.
        var run = AppProcess.Run(
            ["--frames", "490", "--size", "960x540", "--no-ads", "--seed", "3", "--input", script, "--data-dir", Path.Combine(folder, "data")],
            new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = "/dev/null" });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.DoesNotContain("input script line", run.Output, StringComparison.Ordinal);
        Assert.Contains("Scene 2 is ON", run.Output, StringComparison.Ordinal);
        foreach (var screen in screens)
        {
            var image = PngImage.Read(Shot(screen));
            // A blank or flat picture has few colours, so the threshold catches a screen that was
            // saved but not really drawn.
            Assert.True(image.DistinctColours() > 500, $"{screen}: only {image.DistinctColours()} colours");
        }
        // The file is decoded with the platform's own decoder instead of the game's reader, so a
        // mistake shared by the game's reader and writer would not hide here.
        var saved = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(File.OpenRead(Path.Combine(folder, "data", "DataManagement.data"))));
        Assert.Equal(50, saved.GetInt32("gems"));
        // The index counts from zero, so 1 is the environment clicked as "Environment 2".
        Assert.Equal(1, saved.GetInt32("selectedEnvironment"));
        // Holding fire on the turret kills it, on every run the same: a kill is level progress, saved.
        Assert.Equal((1, 10f), (saved.GetInt32("levelPlayer"), saved.GetSingle("levelProgress")));
        Assert.Equal([false, true, false, false], Bools(saved, "environment"));
        // The script does click "Claim 1", yet no entry may be set: that click must not grant a
        // gift on a new save.
        Assert.DoesNotContain(true, Bools(saved, "giftPass"));

        string Shot(string name) => Path.Combine(keep ?? shots, name + ".png");
    }

    private static bool[] Bools(ClassRecord record, string member) =>
        Assert.IsAssignableFrom<SZArrayRecord<bool>>(record.GetArrayRecord(member)).GetArray();
}
