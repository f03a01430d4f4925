using Treadfire.Tests.Support;
using Xunit.Abstractions;

namespace Treadfire.Tests.Reliability;

/// <summary>
/// Two game minutes of the soak run: a battle with the spawner, an autopilot driving, firing and collecting,
/// and a lost battle started again. The full half hour is a command of its own (docs/benchmarks.md, "Long runs").
/// </summary>
public sealed class ShortSoakTests(ITestOutputHelper output)
{
    [Fact]
    public void TwoGameMinutesOfBattle_EndWithoutAnException_LeakOrBadSave()
    {
        var run = AppProcess.RunProgram(Path.Combine(AppContext.BaseDirectory, "Treadfire.Soak.dll"), ["--minutes", "2"]);

        output.WriteLine(run.Output);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("decodes to the live state", run.Output, StringComparison.Ordinal);
        // The battle really was fought: the report counts kills from the level progress they earn.
        Assert.DoesNotContain("play: 0 kills", run.Output, StringComparison.Ordinal);
    }
}
