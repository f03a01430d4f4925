using Treadfire.Engine.Logging;

namespace Treadfire.Soak;

/// <summary>Counts the game's log lines without keeping them (a kept log would itself grow the heap).</summary>
internal sealed class LogTally
{
    private const int MaxDistinct = 500;
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);

    public LogTally(GameLog log) => log.LineWritten += Add;

    public long Total { get; private set; }

    public int Count(string line) => counts.GetValueOrDefault(line);

    public IEnumerable<string> Top(int n) => counts.OrderByDescending(p => p.Value).Take(n).Select(p => $"{p.Value} × \"{p.Key}\"");

    private void Add(string line)
    {
        Total++;
        if (counts.ContainsKey(line) || counts.Count < MaxDistinct) counts[line] = counts.GetValueOrDefault(line) + 1;
    }
}
