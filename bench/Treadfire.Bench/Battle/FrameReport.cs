using System.Diagnostics;
using System.Globalization;

namespace Treadfire.Bench.Battle;

/// <summary>
/// The headless frame figures as one markdown table: steady battle frames with 10, 100 and 1000 enemies (ms a
/// frame and share of a 60 Hz frame), the growth from 100 to 1000, the bytes a steady frame allocates, and the
/// battle controller's per-frame save and load (its time, and the bytes a save that writes allocates); then the
/// crowd block: 1000 and 3000 enemies with their fire on and the player driving, and the growth between them,
/// each a fresh battle in every one of a few rounds taken in turns after one not counted (the medians, with the
/// rounds' spread).
/// </summary>
public static class FrameReport
{
    private const int Frames = 600;
    private const double BudgetMs = 1000.0 / 60.0;
    private static readonly int[] Counts = [10, 100, 1000];

    public static void Run(TextWriter output, bool crowdOnly = false)
    {
        var rows = new List<(string Figure, string Value, string Target)>();
        if (crowdOnly)
        {
            AddCrowdRows(rows);
            Write(output, rows);
            return;
        }
        var msByCount = new Dictionary<int, double>();
        (double Unchanged, double Changed, double ChangedBytes) save = default;
        foreach (var count in Counts)
        {
            using var battle = new SteadyBattle(count);
            var objects = battle.ObjectCount;
            var ms = TimeFrames(battle);
            var bytes = AllocatedOverFrames(battle);
            if (battle.ObjectCount != objects) throw new InvalidOperationException($"The battle with {count} enemies spawned or lost objects while measured.");
            msByCount[count] = ms;
            var target = count == 100 ? "< 1 ms" : count == 1000 ? "< 8 ms" : "";
            rows.Add(($"Battle frame, {count} enemies", $"{F(ms, 3)} ms ({F(100 * ms / BudgetMs, 1)} % of 16.7 ms)", target));
            rows.Add(($"Allocated per steady frame, {count} enemies", $"{F((double)bytes / Frames, 1)} B ({bytes} B over {Frames} frames)", "0 B"));
            if (count == 100) save = TimeSaveAndLoad(battle);
        }
        rows.Add(("Growth 100 → 1000 enemies", $"× {F(msByCount[1000] / msByCount[100], 1)}", "about × 10 or less"));
        rows.Add(("Save + Load, unchanged", $"{F(save.Unchanged, 2)} µs", "< 20 µs"));
        rows.Add(("Save + Load, money changed", $"{F(save.Changed, 2)} µs", ""));
        rows.Add(("Allocated per Save + Load, money changed", $"{F(save.ChangedBytes, 1)} B", "0 B"));
        AddCrowdRows(rows);
        Write(output, rows);
    }

    private static void Write(TextWriter output, List<(string Figure, string Value, string Target)> rows)
    {
        output.WriteLine("| Figure | Measured | Target |");
        output.WriteLine("|---|---|---|");
        foreach (var (figure, value, target) in rows) output.WriteLine($"| {figure} | {value} | {target} |");
    }

    // ---- The crowd: enemies firing as in play, the player driving ----

    private const int CrowdFrames = 300;
    // Ten seconds in: every enemy has fired more than once and the pools hold what the fire keeps out at once.
    private const int CrowdWarmFrames = 600;
    // The two crowds take turns, each round a fresh battle of each, so that a stretch of other work on the machine
    // falls on both alike; the growth is the median of the rounds' own ratios, and its spread is shown.
    private const int CrowdRounds = 5;
    private static readonly int[] CrowdCounts = [1000, 3000];

    private static void AddCrowdRows(List<(string Figure, string Value, string Target)> rows)
    {
        var ms = new double[CrowdCounts.Length][];
        var bytes = new long[CrowdCounts.Length];
        for (var c = 0; c < CrowdCounts.Length; c++) ms[c] = new double[CrowdRounds];
        var growth = new double[CrowdRounds];
        // A round not counted first, as the runtime settles on its final code for the biggest crowd's paths.
        foreach (var count in CrowdCounts) TimeCrowd(count);
        for (var round = 0; round < CrowdRounds; round++)
        {
            // Each round the other one first, so that neither always follows the other's teardown.
            for (var k = 0; k < CrowdCounts.Length; k++)
            {
                var c = round % 2 == 0 ? k : CrowdCounts.Length - 1 - k;
                var (roundMs, roundBytes) = TimeCrowd(CrowdCounts[c]);
                ms[c][round] = roundMs;
                bytes[c] = Math.Max(bytes[c], roundBytes);
            }
            growth[round] = ms[^1][round] / ms[0][round];
        }
        for (var c = 0; c < CrowdCounts.Length; c++)
        {
            var count = CrowdCounts[c];
            var median = Median(ms[c]);
            var target = count == 3000 ? "< 16.7 ms" : "";
            rows.Add(($"Battle frame, {count} enemies firing, player driving", $"{F(median, 3)} ms ({F(100 * median / BudgetMs, 1)} % of 16.7 ms; rounds {F(ms[c].Min(), 3)}–{F(ms[c].Max(), 3)})", target));
            rows.Add(($"Allocated per steady frame, {count} enemies firing", $"{F((double)bytes[c] / CrowdFrames, 1)} B ({bytes[c]} B over {CrowdFrames} frames, the most of {CrowdRounds} rounds)", "0 B"));
        }
        rows.Add(($"Growth {CrowdCounts[0]} → {CrowdCounts[^1]} enemies firing", $"× {F(Median(growth), 2)} (rounds × {F(growth.Min(), 2)}–{F(growth.Max(), 2)})", "≤ × 3.3"));
    }

    /// <summary>A fresh firing battle of <paramref name="count"/> enemies: its frame time and the bytes its frames allocate.</summary>
    private static (double Ms, long Bytes) TimeCrowd(int count)
    {
        using var battle = new SteadyBattle(count, CrowdWarmFrames, fireOn: true);
        // What building it left behind is collected now, not in the middle of the frames measured.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var enemies = battle.ActiveEnemies;
        var ms = TimeFrames(battle, CrowdFrames);
        var bytes = AllocatedOverFrames(battle, CrowdFrames);
        if (battle.ActiveEnemies != enemies) throw new InvalidOperationException($"The firing battle with {count} enemies lost or gained enemies while measured.");
        return (ms, bytes);
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    private static double TimeFrames(SteadyBattle battle, int frames = Frames)
    {
        var best = double.MaxValue;
        // The best of three runs: the machine's other work only ever adds time.
        for (var run = 0; run < 3; run++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) battle.Step();
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds / frames);
        }
        return best;
    }

    private static long AllocatedOverFrames(SteadyBattle battle, int frames = Frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) battle.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static (double Unchanged, double Changed, double ChangedBytes) TimeSaveAndLoad(SteadyBattle battle)
    {
        const int rounds = 20_000;
        var data = battle.Data;
        for (var i = 0; i < 1000; i++)
        {
            data.Save();
            data.Load();
        }
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < rounds; i++)
        {
            data.Save();
            data.Load();
        }
        var unchanged = watch.Elapsed.TotalMicroseconds / rounds;
        const int changedRounds = 500;
        var before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (var i = 0; i < changedRounds; i++)
        {
            data.money++;
            data.Save();
            data.Load();
        }
        var changed = watch.Elapsed.TotalMicroseconds / changedRounds;
        return (unchanged, changed, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / changedRounds);
    }

    private static string F(double value, int digits) => value.ToString("F" + digits, CultureInfo.InvariantCulture);
}
