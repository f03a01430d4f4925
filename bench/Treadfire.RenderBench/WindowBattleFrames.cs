namespace Treadfire.RenderBench;

/// <summary>
/// Reads the frame logs of window battles (<see cref="WindowBattle"/>, several runs of each battle scene) and prints
/// two rows a scene: the frame times against the frame budget, the battle's first frame included, and the bytes
/// allocated after the first second.
/// </summary>
public static class WindowBattleFrames
{
    /// <summary>The first second of a battle, whose frames may allocate: the scene's first draws and calls.</summary>
    public const int FirstSecondFrames = 60;

    public static int Print(string[] logFiles)
    {
        var runs = logFiles.Select(TourFrames.Read).Where(r => r.Count > 0).Select(r => new Run(r)).ToList();
        if (runs.Count == 0)
        {
            Console.WriteLine("| window battle frames | not measured | | the frame logs were empty |");
            return 1;
        }
        foreach (var scene in runs.GroupBy(r => r.Scene))
        {
            var all = scene.ToList();
            var run = all.OrderBy(r => r.P99).ElementAt((all.Count - 1) / 2);
            var each = string.Join(", ", all.Select(r => $"{r.Median:F1}/{r.P99:F1}/{r.Max:F1}/{r.Over}"));
            var meets = run.P99 <= TourFrames.P99Limit * run.Median && run.Over == 0;
            Console.WriteLine($"| window battle \"{scene.Key}\", frames | median {run.Median:F1} ms, p99 {run.P99:F1} ms ({run.P99 / run.Median:F2}x), max {run.Max:F1} ms (frame {run.Worst.Number}), first frame {run.Frames[0].Milliseconds:F1} ms | p99 <= {TourFrames.P99Limit:F1}x median, no frame over {TourFrames.FrameBudgetMs} ms | {(meets ? "meets" : "OVER")}; {run.Over} of {run.Frames.Count} frames over; the median of {all.Count} runs by p99 (median/p99/max/over each: {each}); bench/battle.txt, 1280x720, uncapped; load average {TourFrames.LoadAverage()} |");
            var later = run.Frames.Where(f => f.Number > FirstSecondFrames).ToList();
            var allocating = later.Where(f => f.Bytes > 0).ToList();
            var worst = allocating.MaxBy(f => f.Bytes);
            var most = worst == null ? "" : $", the most {worst.Bytes} B in frame {worst.Number}";
            Console.WriteLine($"| window battle \"{scene.Key}\", bytes after the first second | {later.Sum(f => f.Bytes)} B | 0 B | {(allocating.Count == 0 ? "meets" : "OVER")}; {allocating.Count} of {later.Count} frames allocate{most} |");
        }
        return 0;
    }

    /// <summary>One run's frames and its figures.</summary>
    private sealed class Run
    {
        public Run(List<TourFrames.Frame> frames)
        {
            Frames = frames;
            Scene = frames[0].Scene.Replace('_', ' ');
            var times = frames.Select(f => f.Milliseconds).Order().ToArray();
            Median = TourFrames.Percentile(times, 0.5);
            P99 = TourFrames.Percentile(times, 0.99);
            Worst = frames.MaxBy(f => f.Milliseconds)!;
            Over = frames.Count(f => f.Milliseconds > TourFrames.FrameBudgetMs);
        }

        public List<TourFrames.Frame> Frames { get; }

        public string Scene { get; }

        public double Median { get; }

        public double P99 { get; }

        public double Max => Worst.Milliseconds;

        public TourFrames.Frame Worst { get; }

        public int Over { get; }
    }
}
