using System.Diagnostics;
using System.Globalization;

namespace Treadfire.Bench.Battle;

/// <summary>
/// The headless frame figures as one markdown table: steady battle frames with 10, 100 and 1000 enemies (ms a
/// frame and share of a 60 Hz frame), the growth from 100 to 1000, the bytes a steady frame allocates, and the
/// battle controller's per-frame save and load (its time, and the bytes a save that writes allocates).
/// </summary>
public static class FrameReport
{
    private const int Frames = 600;
    private const double BudgetMs = 1000.0 / 60.0;
    private static readonly int[] Counts = [10, 100, 1000];

    public static void Run(TextWriter output)
    {
        var rows = new List<(string Figure, string Value, string Target)>();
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

        output.WriteLine("| Figure | Measured | Target |");
        output.WriteLine("|---|---|---|");
        foreach (var (figure, value, target) in rows) output.WriteLine($"| {figure} | {value} | {target} |");
    }

    private static double TimeFrames(SteadyBattle battle)
    {
        var best = double.MaxValue;
        // The best of three runs: the machine's other work only ever adds time.
        for (var run = 0; run < 3; run++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++) battle.Step();
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds / Frames);
        }
        return best;
    }

    private static long AllocatedOverFrames(SteadyBattle battle)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++) battle.Step();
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
