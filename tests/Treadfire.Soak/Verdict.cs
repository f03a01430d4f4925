using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;

namespace Treadfire.Soak;

/// <summary>The end-of-run checks, each printing what it found.</summary>
internal sealed class Verdict
{
    /// <summary>Room for the collector's own noise on top of what the live objects account for.</summary>
    private const long Slack = 8L << 20;

    public bool Failed { get; private set; }

    /// <summary>
    /// Growth from the first game minute to the end must be covered by the active objects added meanwhile (live
    /// enemies, shells, pickups and effects), each costed at twice the heap's average bytes per object at the
    /// start. Hidden objects that pile up explain nothing: a battle that keeps what it no longer shows leaks.
    /// </summary>
    public void CheckMemory(Sample start, Sample end)
    {
        var perObject = (double)start.HeapBytes / Math.Max(1, start.Objects);
        var explained = (long)(Math.Max(0, end.ActiveObjects - start.ActiveObjects) * perObject * 2) + Slack;
        var growth = end.HeapBytes - start.HeapBytes;
        Console.WriteLine($"memory: {start}\n        {end}");
        Console.WriteLine($"memory: growth {growth / 1048576.0:F2} MiB, explained by the active objects up to {explained / 1048576.0:F2} MiB ({perObject:F0} B an object)");
        if (growth > explained) Fail("the heap grew beyond what the live objects explain");
    }

    /// <summary>The file must decode and hold exactly the live state.</summary>
    public void CheckSave()
    {
        var live = DataManagement.instance;
        var path = live?.SavePath;
        if (live == null || path == null || !File.Exists(path))
        {
            Fail("no save file at the end");
            return;
        }
        live.Save();
        var bytes = File.ReadAllBytes(path);
        if (!SaveFileReader.TryRead(bytes, out var record))
        {
            Fail("the save file does not decode");
            return;
        }
        var wanted = new SaveFileWriter().Write(live.gameData!).ToArray();
        if (!new SaveFileWriter().Write(record!).SequenceEqual(wanted)) Fail("the save file does not hold the live state");
        else Console.WriteLine($"save: {bytes.Length} bytes, decodes to the live state (level {record!.levelPlayer}, money {record.money}, gems {record.gems})");
    }

    private void Fail(string why)
    {
        Failed = true;
        Console.WriteLine("FAIL: " + why);
    }
}
