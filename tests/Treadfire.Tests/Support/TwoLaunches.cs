namespace Treadfire.Tests.Support;

/// <summary>Two launches of the game side by side, each its own process on its own data folder, and what each left.</summary>
public static class TwoLaunches
{
    /// <summary>The log and the save one launch left in its data folder.</summary>
    public sealed record Outcome(string Log, byte[] Save);

    /// <summary>
    /// Runs <paramref name="launch"/> for "a" and "b" at once; each returns its process result and its data folder.
    /// Both must exit 0.
    /// </summary>
    public static Outcome[] Run(Func<string, (AppProcess.Result Run, string Data)> launch) =>
        new[] { "a", "b" }.AsParallel().AsOrdered().WithDegreeOfParallelism(2).Select(launch).ToArray().Select(Read).ToArray();

    private static Outcome Read((AppProcess.Result Run, string Data) launch)
    {
        Assert.True(launch.Run.ExitCode == 0, $"exit {launch.Run.ExitCode}: {launch.Run.Error}");
        return new(File.ReadAllText(Path.Combine(launch.Data, "treadfire.log")), File.ReadAllBytes(Path.Combine(launch.Data, "DataManagement.data")));
    }
}
