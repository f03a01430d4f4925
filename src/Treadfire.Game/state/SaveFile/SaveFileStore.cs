using System.Globalization;
using System.Runtime.ExceptionServices;
using Treadfire.Engine.Files;
using Treadfire.Engine.Logging;

namespace Treadfire.Game.State.SaveFile;

/// <summary>
/// The save file on disk. Writes go to a temporary file beside it that is flushed to the disk and then renamed
/// over the save in one step, so a crash leaves the old save or the new one, never a cut-off file in place of a
/// save (the very first save, with no old one to keep, is not waited for on the disk). A save that is a
/// symbolic link is written through to the file it points at (the temporary file then sits beside that file), and
/// the temporary file is always made new, never opened where something already is. The store remembers the bytes
/// the file held when this process last wrote or read it, so that the game's every-frame save and load cost a
/// file stamp check while nothing changed. Writing in the background, a save that changes the file is handed to a
/// <see cref="SaveWriter"/> and the call returns at once; until the writer is done the store answers reads with
/// what it handed over.
/// </summary>
/// <remarks>
/// The store keeps no record of its own: a read that finds the file as it was left gives back the caller's
/// record when that is the one last written or read and still holds what the file holds, and otherwise decodes
/// the bytes remembered into a fresh one.
/// </remarks>
internal sealed class SaveFileStore : IDisposable
{
    private readonly GameLog log;
    private readonly FileInfo info;
    private readonly SaveFileWriter writer = new();
    private readonly HashSet<string> reportedFailures = new(StringComparer.Ordinal);
    /// <summary>What the file holds, or will hold once the saves handed to the writer are written.</summary>
    private byte[] fileBytes = [];
    private int fileLength = -1;
    private bool fileReadable;
    /// <summary>The file's stamp when it last held <see cref="fileBytes"/>; null while that is not known.</summary>
    private FileStamp? known;
    /// <summary>The caller's record last written or read, which held what <see cref="fileBytes"/> hold.</summary>
    private GameDataManager? knownRecord;
    private byte[] readBuffer = new byte[1024];
    private string? knownProblem;

    private readonly SaveWriter? backgroundWriter;
    /// <summary>Whether saves were handed to the writer since the store last learnt how they went.</summary>
    private bool handing;

    /// <param name="path">The save file.</param>
    /// <param name="log">Where failures are told.</param>
    /// <param name="writeInBackground">Whether saves go to the disk on a writer thread of the store's own.</param>
    /// <param name="beforeBackgroundWrite">Called on the writer's thread before each write (tests hold the writer with it).</param>
    public SaveFileStore(string path, GameLog log, bool writeInBackground = false, Action? beforeBackgroundWrite = null)
    {
        Path = path;
        TempPath = path + ".tmp";
        this.log = log;
        info = new FileInfo(path);
        if (writeInBackground)
        {
            backgroundWriter = new SaveWriter(bytes =>
            {
                beforeBackgroundWrite?.Invoke();
                return Replace(bytes);
            });
        }
    }

    public string Path { get; }

    /// <summary>Where a save is written before it replaces the file; a crash may leave one behind.</summary>
    public string TempPath { get; }

    /// <summary>Why nothing is written this session, or null while saving is allowed.</summary>
    public string? SavingRefused { get; private set; }

    /// <summary>Why the file could not be opened at the last read that found it inaccessible.</summary>
    public string? LastProblem => knownProblem;

    /// <summary>Stops every write for the rest of this store's life; the file on disk is never touched again.</summary>
    public void RefuseSaving(string reason) => SavingRefused ??= reason;

    /// <summary>Writes <paramref name="record"/> unless the file already holds exactly its bytes.</summary>
    /// <returns>
    /// False when the file could not be written; the old file is then left as it was. Writing in the background,
    /// true once the bytes are handed over: a failure then shows in the log.
    /// </returns>
    public bool Write(GameDataManager record)
    {
        if (SavingRefused != null) return false;
        TakeInFinishedWrites();
        var bytes = writer.Write(record);
        if (HoldsFile(bytes) && (handing || (known is { } stamp && CurrentStamp() == stamp)))
        {
            knownRecord = record;
            return true;
        }
        if (backgroundWriter != null)
        {
            backgroundWriter.Hand(bytes);
            handing = true;
            Remember(null, bytes, record);
            return true;
        }
        if (Replace(bytes) is { } failure)
        {
            // The record may hold values the file does not: a read decodes the file's bytes again.
            knownRecord = null;
            ReportOnce(failure);
            return false;
        }
        Remember(CurrentStamp(), bytes, record);
        return true;
    }

    /// <summary>
    /// Takes in how the saves handed to the writer went, once it is done with them: the file now holds the newest,
    /// or it holds an older save and is read again at the next read. A failure is logged as after a write on the
    /// game thread.
    /// </summary>
    private void TakeInFinishedWrites()
    {
        if (!handing) return;
        var done = backgroundWriter!.TryCollect(out var failure, out var newestFailed);
        if (done)
        {
            handing = false;
            if (newestFailed) Forget();
            else known = CurrentStamp();
        }
        if (failure == null) return;
        if (!RegularFile.IsFileFailure(failure)) ExceptionDispatchInfo.Throw(failure);
        ReportOnce(failure);
    }

    /// <summary>Waits until every save handed to the writer is on the disk, and takes in how they went.</summary>
    public void Settle()
    {
        if (!handing) return;
        backgroundWriter!.Wait();
        TakeInFinishedWrites();
    }

    /// <summary>Writes the last save handed over, takes in how it went (a failure is logged) and ends the writer.</summary>
    public void Dispose()
    {
        if (backgroundWriter == null) return;
        Settle();
        backgroundWriter.Dispose();
    }

    /// <summary>Puts <paramref name="bytes"/> in the file's place; the failure, or null once they are there.</summary>
    private Exception? Replace(ReadOnlySpan<byte> bytes)
    {
        string? made = null;
        try
        {
            var target = WriteTarget();
            var temp = target == Path ? TempPath : target + ".tmp";
            // The wait for the disk keeps a crash from putting a file not yet written in the place of a good save.
            // The first save of a new game has none to lose (a cut-off file reads as no save), so it does not wait.
            var replacing = RegularFile.KindAt(target) is not (FileKind.Missing or FileKind.Folder);
            // The quick way makes no objects, as a save at every kill and coin should; when it fails, the runtime's
            // streams try the same steps once more and say in their own words what went wrong.
            if (QuietReplace.TryReplace(temp, target, bytes, flushToDisk: replacing)) return null;
            using (var stream = CreateTemp(temp))
            {
                made = temp;
                stream.Write(bytes);
                stream.Flush(flushToDisk: replacing);
            }
            File.Move(temp, target, overwrite: true);
            return null;
        }
        catch (Exception e) when (RegularFile.IsFileFailure(e))
        {
            // Only a temporary file this save made is removed; whatever else sits at that path is not ours.
            if (made != null) TryDelete(made);
            return e;
        }
    }

    /// <summary>Reads the record from the file; a fresh object every time, with arrays of its own.</summary>
    public LoadOutcome Read(out GameDataManager? record) => Read(null, out record);

    /// <summary>
    /// Reads the record from the file. When the file is as this store left it and <paramref name="current"/> is the
    /// record last written or read and holds what the file holds, <paramref name="current"/> itself comes back (the
    /// every-frame load then allocates nothing); otherwise a fresh object with arrays of its own.
    /// </summary>
    public LoadOutcome Read(GameDataManager? current, out GameDataManager? record)
    {
        record = null;
        TakeInFinishedWrites();
        if (handing)
        {
            // The file is the writer's until it is done, and will hold the record last handed over.
            record = current != null && ReferenceEquals(current, knownRecord) ? current : Decoded();
            if (record != null) knownRecord = record;
            return record != null ? LoadOutcome.Loaded : LoadOutcome.Unreadable;
        }
        var stamp = CurrentStamp();
        if (stamp is not { } now) return LoadOutcome.Missing;
        if (now == known)
        {
            if (knownProblem != null) return LoadOutcome.Inaccessible;
            record = current != null && ReferenceEquals(current, knownRecord) && HoldsFile(writer.Write(current)) ? current : Decoded();
            if (record != null) knownRecord = record;
            return record != null ? LoadOutcome.Loaded : LoadOutcome.Unreadable;
        }
        if (now.Length > SaveFileReader.MaxFileBytes)
        {
            Remember(now, [], null);
            return LoadOutcome.Unreadable;
        }
        if (!TryReadBytes(out var count, out var problem))
        {
            // Remembered like a read, so that the every-frame load does not try the same file again and again.
            Remember(now, [], null);
            knownProblem = problem ?? "it cannot be read";
            return LoadOutcome.Inaccessible;
        }
        var ok = SaveFileReader.TryRead(readBuffer, count, out record);
        Remember(now, readBuffer.AsSpan(0, count), ok ? record : null);
        return ok ? LoadOutcome.Loaded : LoadOutcome.Unreadable;
    }

    /// <summary>Moves an unreadable save aside as "DataManagement.data.damaged-TIME", with one log line.</summary>
    public void SetDamagedFileAside()
    {
        Settle();
        var time = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{Path}.damaged-{time}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{Path}.damaged-{time}-{n}";
        try
        {
            File.Move(Path, target);
            Forget();
            log.Write($"The save file {Path} could not be read; it was kept as {System.IO.Path.GetFileName(target)} and a new game was started");
        }
        catch (Exception e) when (RegularFile.IsFileFailure(e))
        {
            log.Write($"The save file {Path} could not be read nor set aside ({e.Message}); a new game was started");
        }
    }

    /// <summary>The file a save replaces: the save itself, or the file its symbolic link finally points at.</summary>
    /// <exception cref="IOException">The links go round in a loop.</exception>
    private string WriteTarget()
    {
        var link = RegularFile.KindAt(Path) == FileKind.Link ? File.ResolveLinkTarget(Path, returnFinalTarget: true) : null;
        return link?.FullName ?? Path;
    }

    /// <summary>
    /// A new, empty temporary file. Anything already at its path (a leftover, a link, a pipe) is removed first and
    /// never opened, so a save cannot write through it; if something appears again in between, this save fails.
    /// </summary>
    private static FileStream CreateTemp(string temp)
    {
        var existing = new FileInfo(temp);
        if (existing.Exists || existing.LinkTarget != null) File.Delete(temp);
        return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
    }

    private bool TryReadBytes(out int count, out string? problem)
    {
        count = 0;
        problem = null;
        try
        {
            using var stream = RegularFile.OpenRead(Path, shared: true, out problem);
            if (stream == null) return false;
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
        catch (Exception e) when (RegularFile.IsFileFailure(e))
        {
            problem = e.Message;
            return false;
        }
    }

    private FileStamp? CurrentStamp()
    {
        info.Refresh();
        if (!info.Exists) return null;
        if ((info.Attributes & FileAttributes.ReparsePoint) == 0) return new FileStamp(info.Length, info.LastWriteTimeUtc);
        // A link's own size and time never change when its file does: the stamp is the file's.
        try
        {
            var target = new FileInfo(WriteTarget());
            return target.Exists ? new FileStamp(target.Length, target.LastWriteTimeUtc) : null;
        }
        catch (IOException)
        {
            // Links in a loop: opening the file fails, which reads as a file that cannot be opened.
            return new FileStamp(info.Length, info.LastWriteTimeUtc);
        }
    }

    /// <summary>Whether <paramref name="bytes"/> are what the file holds (or will hold once the writer is done).</summary>
    private bool HoldsFile(ReadOnlySpan<byte> bytes) => fileLength >= 0 && bytes.SequenceEqual(fileBytes.AsSpan(0, fileLength));

    /// <summary>A fresh record of what the file holds, or null when its bytes do not decode.</summary>
    private GameDataManager? Decoded() => fileReadable && SaveFileReader.TryRead(fileBytes, fileLength, out var fresh) ? fresh : null;

    /// <summary>Notes what the file holds (its bytes, and the caller's record that holds them, if any).</summary>
    private void Remember(FileStamp? stamp, ReadOnlySpan<byte> bytes, GameDataManager? record)
    {
        known = stamp;
        knownProblem = null;
        knownRecord = record;
        fileReadable = record != null;
        if (fileBytes.Length < bytes.Length) fileBytes = new byte[bytes.Length];
        bytes.CopyTo(fileBytes);
        fileLength = bytes.Length;
    }

    private void Forget()
    {
        known = null;
        knownProblem = null;
        knownRecord = null;
        fileReadable = false;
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
        catch (Exception e) when (RegularFile.IsFileFailure(e))
        {
            // A leftover temporary file is harmless: the next save removes it and loading never reads it.
        }
    }
}
