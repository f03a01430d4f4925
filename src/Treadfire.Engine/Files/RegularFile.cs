using Microsoft.Win32.SafeHandles;

namespace Treadfire.Engine.Files;

/// <summary>
/// Opens the game's own files (the save, the log, the settings, an input script) only when they are plain files.
/// A pipe, a device or a socket at the path is refused at once instead of being waited on or read without end.
/// </summary>
/// <remarks>
/// On Linux the file is opened without blocking and its kind is checked on the open descriptor, so nothing can be
/// swapped in between. Elsewhere the kind is checked on the path before a normal open.
/// </remarks>
public static class RegularFile
{
    /// <summary>Opens <paramref name="path"/> for reading.</summary>
    /// <param name="shared">Also take a shared lock, refused while another process holds the file exclusively.</param>
    /// <returns>The stream, or null with a reason a player can read (a missing file gives <see cref="FileNotFoundException"/>'s text).</returns>
    public static FileStream? OpenRead(string path, bool shared, out string? problem)
    {
        if (!UnixFiles.Available) return OpenManaged(path, append: false, shared, out problem);
        var handle = OpenChecked(path, append: false, out problem);
        if (handle == null) return null;
        if (shared && !UnixFiles.TryLockShared(handle))
        {
            handle.Dispose();
            problem = "it is locked by another program";
            return null;
        }
        return new FileStream(handle, FileAccess.Read, bufferSize: 0);
    }

    /// <summary>Opens <paramref name="path"/> for appending, creating it when missing.</summary>
    /// <returns>The stream, positioned at the end, or null with a reason.</returns>
    public static FileStream? OpenAppend(string path, out string? problem)
    {
        if (!UnixFiles.Available) return OpenManaged(path, append: true, shared: false, out problem);
        var handle = OpenChecked(path, append: true, out problem);
        if (handle == null) return null;
        var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Reads the whole of <paramref name="path"/> when it is a plain file of at most <paramref name="maxBytes"/>.</summary>
    /// <returns>The bytes, or null with a reason (missing, not a plain file, too large, unreadable).</returns>
    public static byte[]? ReadAll(string path, int maxBytes, out string? problem)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            using var stream = OpenRead(path, shared: false, out problem);
            return stream == null ? null : ReadUpTo(stream, maxBytes, out problem);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Opens a file the game keeps for itself (its log) for appending, creating it when missing; a symbolic link
    /// at the path is refused ("it is a symbolic link") and never written through.
    /// </summary>
    public static FileStream? OpenAppendNoLink(string path, out string? problem)
    {
        if (!UnixFiles.Available) return IsLink(path, out problem) ? null : OpenManaged(path, append: true, shared: false, out problem);
        var handle = Checked(path, UnixFiles.OpenAppendNoFollow(path, out problem), ref problem);
        if (handle == null) return null;
        var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Makes <paramref name="path"/> a new, empty file for writing; a link, a folder or a pipe there is refused and left as it is.</summary>
    public static FileStream? CreateNoLink(string path, out string? problem)
    {
        try
        {
            if (!UnixFiles.Available)
            {
                if (IsLink(path, out problem)) return null;
                if (Directory.Exists(path))
                {
                    problem = "it is a folder";
                    return null;
                }
                return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            }
            var handle = Checked(path, UnixFiles.OpenWriteNoFollow(path, out problem), ref problem);
            if (handle == null) return null;
            // Cut only once it is known to be a plain file of its own.
            var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
            stream.SetLength(0);
            return stream;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Reads the whole of <paramref name="path"/> as <see cref="ReadAll"/> does, but a link there is refused, not followed.</summary>
    public static byte[]? ReadAllNoLink(string path, int maxBytes, out string? problem)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            if (!UnixFiles.Available) return IsLink(path, out problem) ? null : ReadAll(path, maxBytes, out problem);
            var handle = Checked(path, UnixFiles.OpenReadNoFollow(path, out problem), ref problem);
            if (handle == null) return null;
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            return ReadUpTo(stream, maxBytes, out problem);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Opens (creating when missing, or reading only where the folder takes no new file) and locks exclusively a
    /// lock file of the game's own, never through a link, without waiting.
    /// </summary>
    /// <returns>The locked stream, or null with <paramref name="heldElsewhere"/> set when another process holds the lock, else a reason.</returns>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public static FileStream? OpenLockedNoLink(string path, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        var handle = Checked(path, UnixFiles.OpenReadWriteNoFollow(path, out problem), ref problem);
        if (handle == null && problem != UnixFiles.LinkRefusal)
        {
            var readOnly = Checked(path, UnixFiles.OpenReadNoFollow(path, out var readProblem), ref readProblem);
            if (readOnly != null) handle = readOnly;
        }
        if (handle == null) return null;
        if (!UnixFiles.TryLockExclusive(handle, out heldElsewhere))
        {
            handle.Dispose();
            problem = heldElsewhere ? null : "it cannot be locked";
            return null;
        }
        problem = null;
        return new FileStream(handle, FileAccess.Read, bufferSize: 0);
    }

    /// <summary>What sits at <paramref name="path"/> itself: a symbolic link is reported as one, not followed.</summary>
    public static FileKind KindAt(string path)
    {
        if (UnixFiles.Available) return UnixFiles.KindAt(path);
        var entry = new FileInfo(path);
        if (entry.LinkTarget != null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Folder;
        return entry.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>The exceptions that mean a file could not be used, as opposed to a fault of the game.</summary>
    public static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;

    private static SafeFileHandle? OpenChecked(string path, bool append, out string? problem)
    {
        var handle = UnixFiles.Open(path, append, out problem);
        if (handle == null) return null;
        if (UnixFiles.IsRegular(handle)) return handle;
        handle.Dispose();
        problem = "it is not a regular file";
        return null;
    }

    /// <summary><paramref name="handle"/> when it is a plain file; else closed, with the reason in <paramref name="problem"/>.</summary>
    /// <remarks>A pipe nobody reads fails to open for writing at all; that too is said as what it is.</remarks>
    private static SafeFileHandle? Checked(string path, SafeFileHandle? handle, ref string? problem)
    {
        if (handle == null)
        {
            if (UnixFiles.KindAt(path) == FileKind.Other) problem = "it is not a regular file";
            return null;
        }
        if (UnixFiles.IsRegular(handle)) return handle;
        handle.Dispose();
        problem = "it is not a regular file";
        return null;
    }

    private static bool IsLink(string path, out string? problem)
    {
        problem = KindAt(path) == FileKind.Link ? UnixFiles.LinkRefusal : null;
        return problem != null;
    }

    private static FileStream? OpenManaged(string path, bool append, bool shared, out string? problem)
    {
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is not a regular file";
                return null;
            }
            problem = null;
            return append
                ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)
                : new FileStream(path, FileMode.Open, FileAccess.Read, shared ? FileShare.Read : FileShare.ReadWrite, bufferSize: 0);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            problem = e.Message;
            return null;
        }
    }

    private static byte[]? ReadUpTo(FileStream stream, int maxBytes, out string? problem)
    {
        problem = null;
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        var count = 0;
        while (true)
        {
            if (count == buffer.Length)
            {
                if (count > maxBytes) break;
                Array.Resize(ref buffer, Math.Min(maxBytes + 1, buffer.Length * 2));
            }
            var n = stream.Read(buffer, count, buffer.Length - count);
            if (n == 0) return buffer[..count];
            count += n;
        }
        problem = $"it is larger than {SizeText(maxBytes)}";
        return null;
    }

    private static string SizeText(int bytes) => bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB" : $"{bytes / 1024} KiB";
}
