using System.Diagnostics;
using System.Globalization;

namespace Treadfire.Hosting;

/// <summary>
/// When asked for, notes each frame's time and the bytes it allocated, and writes them to a file when the run ends:
/// one line a frame, "frame scene milliseconds bytes". A window's frame is its update and its drawing; a headless
/// run's is the game update alone. The benchmarks read it after a scripted tour.
/// </summary>
public sealed class FrameLog
{
    /// <summary>Set to a file name to have the run write its frame log there (a window's frames then run uncapped).</summary>
    public const string FileVariable = "TREADFIRE_FRAME_LOG";

    private readonly string path;
    private readonly List<(string Scene, double Milliseconds, long Bytes)> frames;
    private long startTicks;
    private long startBytes;

    private FrameLog(string path, int capacity)
    {
        this.path = path;
        frames = new List<(string, double, long)>(capacity);
    }

    /// <summary>The frame log the environment asks for, or null.</summary>
    public static FrameLog? FromEnvironment(int? frames)
    {
        var path = Environment.GetEnvironmentVariable(FileVariable);
        return string.IsNullOrEmpty(path) ? null : new FrameLog(path, frames ?? 1 << 16);
    }

    public void BeginFrame()
    {
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startTicks = Stopwatch.GetTimestamp();
    }

    public void EndFrame(string scene)
    {
        var elapsed = Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        // Past the capacity given at the start, the list's own growth would count as a frame's allocation: stop noting.
        if (frames.Count < frames.Capacity) frames.Add((scene, elapsed, bytes));
    }

    /// <summary>Writes the noted frames; a file that cannot be written says so on standard error.</summary>
    public void Write()
    {
        try
        {
            File.WriteAllLines(path, frames.Select((f, i) => string.Create(CultureInfo.InvariantCulture, $"{i + 1} {f.Scene.Replace(' ', '_')} {f.Milliseconds:F3} {f.Bytes}")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Treadfire: the frame log {path} could not be written ({e.Message}).");
        }
    }
}
