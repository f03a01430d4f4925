using Treadfire.Engine.Files;

namespace Treadfire.Game.State;

/// <summary>
/// Keeps a second game off the same data folder: a lock file in the folder, held for the life of the process. The
/// system drops the lock when the process ends however it ends, so a crash never leaves the folder locked. On Linux
/// the lock file is never opened through a symbolic link: a link there (whose target could lie anywhere) is refused,
/// and the game plays on unlocked with one log line.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "treadfire.lock";

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file, bool inUse, string? problem)
    {
        this.file = file;
        InUse = inUse;
        Problem = problem;
    }

    /// <summary>Another running game holds the folder.</summary>
    public bool InUse { get; }

    /// <summary>Why the folder could not be locked although no other game holds it (a read-only folder), or null.</summary>
    public string? Problem { get; }

    /// <summary>Locks <paramref name="folder"/> (which should exist) for as long as the result is not disposed.</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (OperatingSystem.IsLinux())
        {
            var locked = RegularFile.OpenLockedNoLink(path, out var heldElsewhere, out var problem);
            return new DataFolderLock(locked, heldElsewhere, locked == null && !heldElsewhere ? $"{FileName}: {problem}" : null);
        }
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), false, null);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return new DataFolderLock(null, true, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return TakeReadOnly(path, e.Message);
        }
    }

    public void Dispose() => file?.Dispose();

    /// <summary>A folder that takes no new file may still hold the lock file of an earlier run, which locks as well.</summary>
    private static DataFolderLock TakeReadOnly(string path, string problem)
    {
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), false, null);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return new DataFolderLock(null, true, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new DataFolderLock(null, false, problem);
        }
    }

    /// <summary>The lock is refused because another process holds it (would-block on Linux and macOS, a sharing or lock violation on Windows).</summary>
    private static bool HeldElsewhere(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
