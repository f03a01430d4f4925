using System.Globalization;
using Treadfire.Engine.Logging;

namespace Treadfire.Game.State.SaveFile;

/// <summary>
/// The save file on disk. Writes go to a temporary file beside it that is flushed to the disk and then renamed
/// over the save in one step, so a crash leaves the old save or the new one, never a cut-off file. The store
/// remembers what the file held when this process last wrote or read it, so that the game's every-frame save
/// and load cost a file stamp check while nothing changed.
/// </summary>
internal sealed class SaveFileStore
{
    private readonly GameLog log;
    private readonly FileInfo info;
    private readonly SaveFileWriter writer = new();
    private readonly HashSet<string> reportedFailures = new(StringComparer.Ordinal);
    private byte[] fileBytes = [];
    private int fileLength = -1;
    private FileStamp? known;
    private GameDataManager? knownRecord;
    private byte[] readBuffer = new byte[1024];

    public SaveFileStore(string path, GameLog log)
    {
        Path = path;
        TempPath = path + ".tmp";
        this.log = log;
        info = new FileInfo(path);
    }

    public string Path { get; }

    /// <summary>Where a save is written before it replaces the file; a crash may leave one behind.</summary>
    public string TempPath { get; }

    /// <summary>Writes <paramref name="record"/> unless the file already holds exactly its bytes.</summary>
    /// <returns>False when the file could not be written; the old file is then left as it was.</returns>
    public bool Write(GameDataManager record)
    {
        var bytes = writer.Write(record);
        if (known is { } stamp && bytes.SequenceEqual(fileBytes.AsSpan(0, Math.Max(fileLength, 0))) && CurrentStamp() == stamp) return true;
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, Path, overwrite: true);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            TryDelete(TempPath);
            ReportOnce(e);
            return false;
        }
        Remember(CurrentStamp(), bytes, record.DeepCopy());
        return true;
    }

    /// <summary>Reads the record from the file; a fresh object every time, with arrays of its own.</summary>
    public LoadOutcome Read(out GameDataManager? record) => Read(null, out record);

    /// <summary>
    /// Reads the record from the file. When the file is as last seen and <paramref name="current"/> already holds
    /// exactly what it holds, <paramref name="current"/> itself comes back (the every-frame load then allocates
    /// nothing); otherwise a fresh object with arrays of its own.
    /// </summary>
    public LoadOutcome Read(GameDataManager? current, out GameDataManager? record)
    {
        record = null;
        var stamp = CurrentStamp();
        if (stamp is not { } now) return LoadOutcome.Missing;
        if (now == known)
        {
            record = current != null && knownRecord != null && current.SameValuesAs(knownRecord) ? current : knownRecord?.DeepCopy();
            return record != null ? LoadOutcome.Loaded : LoadOutcome.Unreadable;
        }
        if (now.Length > SaveFileReader.MaxFileBytes)
        {
            Remember(now, [], null);
            return LoadOutcome.Unreadable;
        }
        if (!TryReadBytes(out var count)) return LoadOutcome.Unreadable;
        var ok = SaveFileReader.TryRead(readBuffer, count, out record);
        Remember(now, readBuffer.AsSpan(0, count), ok ? record!.DeepCopy() : null);
        return ok ? LoadOutcome.Loaded : LoadOutcome.Unreadable;
    }

    /// <summary>Moves an unreadable save aside as "DataManagement.data.damaged-TIME", with one log line.</summary>
    public void SetDamagedFileAside()
    {
        var time = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{Path}.damaged-{time}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{Path}.damaged-{time}-{n}";
        try
        {
            File.Move(Path, target);
            Forget();
            log.Write($"The save file {Path} could not be read; it was kept as {System.IO.Path.GetFileName(target)} and a new game was started");
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            log.Write($"The save file {Path} could not be read nor set aside ({e.Message}); a new game was started");
        }
    }

    private bool TryReadBytes(out int count)
    {
        count = 0;
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            while (true)
            {
                if (count == readBuffer.Length)
                {
                    if (count > SaveFileReader.MaxFileBytes) return true;
                    Array.Resize(ref readBuffer, readBuffer.Length * 2);
                }
                var n = stream.Read(readBuffer, count, readBuffer.Length - count);
                if (n == 0) return true;
                count += n;
            }
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            return false;
        }
    }

    private FileStamp? CurrentStamp()
    {
        info.Refresh();
        return info.Exists ? new FileStamp(info.Length, info.LastWriteTimeUtc) : null;
    }

    private void Remember(FileStamp? stamp, ReadOnlySpan<byte> bytes, GameDataManager? record)
    {
        known = stamp;
        knownRecord = record;
        if (fileBytes.Length < bytes.Length) fileBytes = new byte[bytes.Length];
        bytes.CopyTo(fileBytes);
        fileLength = bytes.Length;
    }

    private void Forget()
    {
        known = null;
        knownRecord = null;
        fileLength = -1;
    }

    private void ReportOnce(Exception e)
    {
        if (reportedFailures.Add($"{e.GetType().Name}:{e.HResult}")) log.Write($"The game could not be saved to {Path}: {e.Message}");
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            // A leftover temporary file is harmless: the next save overwrites it and loading never reads it.
        }
    }

    private static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
