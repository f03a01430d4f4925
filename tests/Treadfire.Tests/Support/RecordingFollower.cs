using System.Diagnostics;
using System.Globalization;

namespace Treadfire.Tests.Support;

/// <summary>
/// Follows the recording a live session writes frame by frame (<c>--record</c>), so that a test playing the game
/// on the display's devices waits for the game to have received each move rather than for a guessed time.
/// </summary>
internal sealed class RecordingFollower(string path, Process game)
{
    /// <summary>A guard against a game that stops taking frames; each wait here lasts a few frames.</summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    /// <summary>The recording's lines already matched: each wait looks only at the lines after them.</summary>
    private int seen;

    /// <summary>Waits for the recording to hold each of <paramref name="actions"/> (such as "hold W") after what was seen before.</summary>
    public void WaitFor(params string[] actions)
    {
        var from = seen;
        Until($"the recording to show {string.Join(", ", actions)}", lines =>
        {
            var last = -1;
            foreach (var action in actions)
            {
                var at = lines.FindIndex(from, l => l.EndsWith(" " + action, StringComparison.Ordinal) || l.Contains($" {action} ", StringComparison.Ordinal));
                if (at < 0) return false;
                last = Math.Max(last, at);
            }
            seen = last + 1;
            return true;
        });
    }

    /// <summary>Waits for the game to take <paramref name="frames"/> frames after the last line seen.</summary>
    public void WaitFrames(int frames)
    {
        var target = -1L;
        Until($"{frames} more frames in the recording", lines =>
        {
            if (target < 0) target = FrameOf(lines, Math.Min(seen, lines.Count) - 1) + frames;
            if (FrameOf(lines, lines.Count - 1) < target) return false;
            seen = lines.Count;
            return true;
        });
    }

    private void Until(string what, Func<List<string>, bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Guard && !game.HasExited)
        {
            if (done(ReadLines())) return;
            Thread.Sleep(5);
        }
        throw new InvalidOperationException($"Waited in vain for {what} (the game {(game.HasExited ? "has ended" : "still runs")}).");
    }

    private List<string> ReadLines()
    {
        if (!File.Exists(path)) return [];
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(file);
        var lines = new List<string>();
        // A last line without its line break is still being written: it counts once it is whole.
        var text = reader.ReadToEnd();
        var whole = text.LastIndexOf('\n') + 1;
        lines.AddRange(text[..whole].Split('\n', StringSplitOptions.RemoveEmptyEntries));
        return lines;
    }

    /// <summary>The frame number of line <paramref name="index"/> and before (0 before the first frame line).</summary>
    private static long FrameOf(List<string> lines, int index)
    {
        for (var i = index; i >= 0; i--)
        {
            var parts = lines[i].Split(' ');
            if (parts is ["frame", var number, ..] && long.TryParse(number, CultureInfo.InvariantCulture, out var frame)) return frame;
        }
        return 0;
    }
}
