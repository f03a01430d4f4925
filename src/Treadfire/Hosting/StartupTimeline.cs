using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Treadfire.Hosting;

/// <summary>
/// When the start-up report is asked for, remembers how long after the process started each step of the start-up
/// finished, and prints them with the first frame, so a slow start shows which step took the time. Steps run on
/// more than one thread (the first scene is built while the window opens), so each is given as the time it ended.
/// </summary>
public static class StartupTimeline
{
    /// <summary>Set to 1 to print, after the first frame, when it was shown and how long each start-up step took.</summary>
    public const string ReportVariable = "TREADFIRE_REPORT_STARTUP";

    private static readonly List<(string Step, long Ticks)> Steps = [];
    private static readonly Lock StepsLock = new();

    public static bool Enabled { get; } = Environment.GetEnvironmentVariable(ReportVariable) == "1";

    /// <summary>Notes that <paramref name="step"/> has just finished.</summary>
    public static void Mark(string step)
    {
        if (!Enabled) return;
        lock (StepsLock) Steps.Add((step, Stopwatch.GetTimestamp()));
    }

    /// <summary>The report line: the first frame's time since the process started, then when each step ended, in milliseconds since the start.</summary>
    public static string Report()
    {
        var now = Stopwatch.GetTimestamp();
        var started = Process.GetCurrentProcess().StartTime;
        // The process start is a wall-clock time; every step is placed by its distance back from now.
        var total = (DateTime.Now - started).TotalMilliseconds;
        var line = new StringBuilder().Append(CultureInfo.InvariantCulture, $"first frame after {total:F0} ms (steps ended at:");
        lock (StepsLock)
        {
            foreach (var (step, ticks) in Steps.OrderBy(s => s.Ticks))
            {
                var at = total - Stopwatch.GetElapsedTime(ticks, now).TotalMilliseconds;
                line.Append(CultureInfo.InvariantCulture, $" {step} {at:F0},");
            }
        }
        line.Length--;
        return line.Append(')').ToString();
    }
}
