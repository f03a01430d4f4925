using System.Globalization;

namespace Treadfire.RenderBench;

/// <summary>
/// Reads the frame log of a scripted window tour (bench/tour.txt) and prints its rows: the frame times' median, p99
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

    private sealed record Frame(int Number, string Scene, double Milliseconds, long Bytes, bool FirstOfScene);

    public static int Print(string logFile)
    {
        var frames = Read(logFile);
        if (frames.Count == 0)
        {
            Console.WriteLine("| tour frames | not measured | | the frame log was empty |");
            return 1;
        }
        var note = $"{frames.Count} frames of bench/tour.txt in a 1280x720 window, uncapped";
        var times = frames.Select(f => f.Milliseconds).Order().ToArray();
        var median = Percentile(times, 0.5);
        var p99 = Percentile(times, 0.99);
        var steady = frames.Where(f => !f.FirstOfScene).ToList();
        var worst = steady.MaxBy(f => f.Milliseconds)!;
        var over = steady.Count(f => f.Milliseconds > FrameBudgetMs);
        Console.WriteLine($"| tour frame time, median | {median:F1} ms | reference | {note} |");
        Console.WriteLine($"| tour frame time, p99 | {p99:F1} ms ({p99 / median:F2}x median) | <= {P99Limit:F1}x median | {Verdict(p99 <= P99Limit * median)} |");
        Console.WriteLine($"| tour frame time, max but scenes' first | {worst.Milliseconds:F1} ms (frame {worst.Number}, {worst.Scene}) | <= {FrameBudgetMs} ms | {Verdict(over == 0)}; {over} of {steady.Count} such frames over |");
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

    private static string Verdict(bool meets) => meets ? "meets" : "OVER";

    private static List<Frame> Read(string logFile)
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

    private static double Percentile(double[] sorted, double share) => sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
