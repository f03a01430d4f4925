namespace Treadfire.RenderBench;

/// <summary>
/// Reads the frame logs of headless runs of the window tour (bench/tour.txt), where a frame is the game update
/// alone, and prints the rows of its battle: the update's median, p99 and worst frame, its first frames, where
/// one-time work would show, and the bytes its steady frames allocate.
/// </summary>
public static class BattleUpdates
{
    /// <summary>The tour's battle runs from the frame after its load to this one, where the player lets go of the trigger.</summary>
    public const int To = 2540;
    public const string Scene = "Gameplay";
    private const int FirstFrames = 3;

    /// <summary>Prints the rows of the run whose worst battle update is the median of the runs logged in <paramref name="logFiles"/>.</summary>
    public static int Print(string[] logFiles)
    {
        var runs = logFiles.Select(TourFrames.Read)
            .Select(frames => frames.Where(f => f.Scene == Scene && !f.FirstOfScene && f.Number <= To).ToList())
            .Where(frames => frames.Count > 0)
            .ToList();
        if (runs.Count == 0)
        {
            Console.WriteLine($"| battle update frames | not measured | | the logs held no \"{Scene}\" frames up to {To} |");
            return 1;
        }
        var run = runs.OrderBy(r => r.Max(f => f.Milliseconds)).ElementAt((runs.Count - 1) / 2);
        var times = run.Select(f => f.Milliseconds).Order().ToArray();
        var median = TourFrames.Percentile(times, 0.5);
        var p99 = TourFrames.Percentile(times, 0.99);
        var worst = run.MaxBy(f => f.Milliseconds)!;
        var each = runs.Count == 1 ? "" : $"; the median of {runs.Count} runs by worst frame (worst each: {string.Join(", ", runs.Select(r => $"{r.Max(f => f.Milliseconds):F1}"))})";
        var note = $"frames {run[0].Number}-{run[^1].Number} of bench/tour.txt headless (the battle after its load), the update alone{each}; load average {TourFrames.LoadAverage()}";
        Console.WriteLine($"| battle update, median | {median:F2} ms | reference | {note} |");
        Console.WriteLine($"| battle update, p99 | {p99:F2} ms | reference | |");
        Console.WriteLine($"| battle update, worst frame | {worst.Milliseconds:F2} ms (frame {worst.Number}) | reference | the frames over 1 ms: {run.Count(f => f.Milliseconds > 1.0)} of {run.Count} |");
        var firsts = string.Join(", ", run.Take(FirstFrames).Select(f => $"{f.Number}: {f.Milliseconds:F1}"));
        Console.WriteLine($"| battle update, first frames | {run.Take(FirstFrames).Max(f => f.Milliseconds):F1} ms at most | reference | ms each: {firsts} |");
        // The shots, flashes, explosions, numbers, drops and enemies a fight spawns come from pools: none allocates.
        var (_, _, from, to) = TourFrames.SteadyStretches.Single(t => t.Scene == Scene);
        var steady = run.Where(f => f.Number >= from && f.Number <= to).ToList();
        var allocating = steady.Count(f => f.Bytes > 0);
        var verdict = allocating == 0 ? "meets" : "OVER";
        Console.WriteLine($"| bytes per steady battle update | {steady.Average(f => f.Bytes):F0} B (max {steady.Max(f => f.Bytes)} B) | 0 | {verdict}; {allocating} of {steady.Count} frames ({from}-{to}) allocate, the tank firing all along |");
        return 0;
    }
}
