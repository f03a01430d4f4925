using System.Globalization;

namespace Treadfire.RenderBench;

/// <summary>
/// Reads the frame logs of scripted window tours (bench/tour.txt) and prints its rows: the frame times' median, p99
/// and max, the scenes' first frames, and the bytes allocated in steady stretches of the idle menu and the battle.
/// </summary>
public static class TourFrames
{
    public const double FrameBudgetMs = 16.7;
    public const double P99Limit = 1.5;

    /// <summary>Frames of the tour where the menu stands idle and where the battle is under way (no screen changes).</summary>
    public static readonly (string Name, string Scene, int From, int To)[] SteadyStretches =
    [
        ("idle menu", "Menu", 30, 110),
        ("battle", "Gameplay", 900, 2500),
    ];

    internal sealed record Frame(int Number, string Scene, double Milliseconds, long Bytes, bool FirstOfScene);

    /// <summary>
    /// Prints the rows of the tour whose p99 is the median of the tours logged in <paramref name="logFiles"/>. The
    /// frames of one tour rise and fall with the rest of the machine's load, so several tours are taken in a row and
    /// every tour's figures are listed beside the median one's.
    /// </summary>
    public static int Print(string[] logFiles)
    {
        var tours = logFiles.Select(Read).Where(t => t.Count > 0).Select(t => new Tour(t)).ToList();
        if (tours.Count == 0)
        {
            Console.WriteLine("| tour frames | not measured | | the frame logs were empty |");
            return 1;
        }
        var tour = tours.OrderBy(t => t.P99).ElementAt((tours.Count - 1) / 2);
        var frames = tour.Frames;
        var each = tours.Count == 1 ? "" : $"; the median of {tours.Count} tours by p99 (median/p99/over each: {string.Join(", ", tours.Select(t => $"{t.Median:F1}/{t.P99:F1}/{t.Over}"))})";
        var note = $"{frames.Count} frames of bench/tour.txt in a 1280x720 window, uncapped{each}; load average {LoadAverage()}";
        Console.WriteLine($"| tour frame time, median | {tour.Median:F1} ms | reference | {note} |");
        Console.WriteLine($"| tour frame time, p99 | {tour.P99:F1} ms ({tour.P99 / tour.Median:F2}x median) | <= {P99Limit:F1}x median | {Verdict(tour.P99 <= P99Limit * tour.Median)} |");
        var worst = tour.Steady.MaxBy(f => f.Milliseconds)!;
        Console.WriteLine($"| tour frame time, max but scenes' first | {worst.Milliseconds:F1} ms (frame {worst.Number}, {worst.Scene}) | <= {FrameBudgetMs} ms | {Verdict(tour.Over == 0)}; {tour.Over} of {tour.Steady.Count} such frames over |");
        var firsts = string.Join(", ", frames.Where(f => f.FirstOfScene).Select(f => $"{f.Scene} {f.Milliseconds:F0}"));
        Console.WriteLine($"| tour, scenes' first frames | {frames.Where(f => f.FirstOfScene).Max(f => f.Milliseconds):F1} ms at most | reference | ms each: {firsts} |");
        foreach (var (name, scene, from, to) in SteadyStretches)
        {
            var stretch = frames.Where(f => f.Number >= from && f.Number <= to && f.Scene == scene).ToList();
            if (stretch.Count == 0)
            {
                Console.WriteLine($"| bytes per steady window frame, {name} | not measured | 0 | the tour was not in \"{scene}\" in frames {from}-{to} |");
                continue;
            }
            var mean = stretch.Average(f => f.Bytes);
            var allocating = stretch.Count(f => f.Bytes > 0);
            Console.WriteLine($"| bytes per steady window frame, {name} | {mean:F0} B (max {stretch.Max(f => f.Bytes)} B) | 0 | {Verdict(allocating == 0)}; {allocating} of {stretch.Count} frames ({from}-{to}) allocate |");
        }
        return 0;
    }

    internal static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    /// <summary>One tour's frames and its figures.</summary>
    private sealed class Tour
    {
        public Tour(List<Frame> frames)
        {
            Frames = frames;
            var times = frames.Select(f => f.Milliseconds).Order().ToArray();
            Median = Percentile(times, 0.5);
            P99 = Percentile(times, 0.99);
            Steady = frames.Where(f => !f.FirstOfScene).ToList();
            Over = Steady.Count(f => f.Milliseconds > FrameBudgetMs);
        }

        public List<Frame> Frames { get; }

        public double Median { get; }

        public double P99 { get; }

        public List<Frame> Steady { get; }

        public int Over { get; }
    }

    private static string Verdict(bool meets) => meets ? "meets" : "OVER";

    internal static List<Frame> Read(string logFile)
    {
        var frames = new List<Frame>();
        string? previous = null;
        foreach (var line in File.ReadLines(logFile))
        {
            var parts = line.Split(' ');
            if (parts.Length != 4) continue;
            var scene = parts[1];
            frames.Add(new Frame(
                int.Parse(parts[0], CultureInfo.InvariantCulture),
                scene,
                double.Parse(parts[2], CultureInfo.InvariantCulture),
                long.Parse(parts[3], CultureInfo.InvariantCulture),
                scene != previous));
            previous = scene;
        }
        return frames;
    }

    internal static double Percentile(double[] sorted, double share) => sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
