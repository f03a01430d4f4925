using Treadfire.Tests.Support;

namespace Treadfire.Tests.EndToEnd;

/// <summary>
/// One seed and one input script give one battle: two launches of the game, each its own process (so that
/// anything a process picks for itself, such as its string hashes, differs), log and save the same bytes.
/// </summary>
public sealed class HeadlessRepeatTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-repeat-").FullName;

    [Theory]
    [InlineData("Gameplay")]
    [InlineData("Gameplay 2")]
    [InlineData("Gameplay 3")]
    [InlineData("Gameplay 4")]
    public void TwoLaunches_OfOneSeedAndScript_LogAndSaveTheSameBytes(string scene)
    {
        var script = Path.Combine(folder, "drive.txt");
        File.WriteAllLines(script,
        [
            "frame 10 joystick 0.4 1.0",
            "frame 10 press \"SHOOT BTN\"",
            "frame 300 joystick -0.6 0.8",
            "frame 700 joystick 0.8 0.5",
            "frame 1100 joystick 0 -1",
            "frame 1400 joystick 0.5 1",
        ]);
        // The two launches run side by side: each is its own process either way.
        var runs = TwoLaunches.Run(name =>
        {
            var data = Path.Combine(folder, name);
            var run = AppProcess.Run(["--headless", "--scene", scene, "--seed", "7", "--frames", "1800", "--input", script, "--data-dir", data]);
            return (Run: run, Data: data);
        });

        // A battle that nobody fights is the same every time anyway: this one must have seen shots land.
        Assert.Contains("Enemy is hit", runs[0].Log, StringComparison.Ordinal);
        Assert.Equal(runs[0].Log, runs[1].Log);
        Assert.Equal(runs[0].Save, runs[1].Save);
    }

    [Fact]
    public void ARunWithoutASeed_PicksOne_AndLogsIt_SoThatItCanBeRepeated()
    {
        var first = Path.Combine(folder, "first");
        var run = AppProcess.Run(["--headless", "--scene", "Gameplay", "--frames", "600", "--data-dir", first]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var log = File.ReadAllText(Path.Combine(first, "treadfire.log"));
        var seed = Assert.Single(log.Split('\n'), l => l.StartsWith("Seed ", StringComparison.Ordinal))["Seed ".Length..];

        var again = Path.Combine(folder, "again");
        Assert.Equal(0, AppProcess.Run(["--headless", "--scene", "Gameplay", "--frames", "600", "--seed", seed, "--data-dir", again]).ExitCode);
        Assert.Equal(log, File.ReadAllText(Path.Combine(again, "treadfire.log")));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
