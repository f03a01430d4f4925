using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Treadfire.Engine.Files;

/// <summary>
/// The few Linux calls the runtime's file streams do not offer: opening without waiting on a pipe or a device,
/// learning what kind of file a descriptor is, a non-blocking shared lock, and replacing a file through a new
/// one without making a single object.
/// </summary>
internal static partial class UnixFiles
{
    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;
    private const int ReadWrite = 0x2;
    private const int Create = 0x40;
    private const int Exclusive = 0x80;
    private const int NoTerminal = 0x100;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const int NoFollow = 0x100;
    private const int CurrentFolder = -100;
    private const int FolderType = 0x4000;
    private const int LinkType = 0xA000;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int SharedLock = 1;
    private const int ExclusiveLock = 2;
    private const int WouldBlock = 11;
    private const int TooManyLinks = 40; // what opening a link without following it fails with
    private const int DontWait = 4;
    private const int Interrupted = 4;
    private const int NewFileMode = 0x1B6; // 0666, less the process's umask, as the runtime's file streams make files

    /// <summary>
    /// Makes each call a save's replace makes once, on nothing at all: a call's first use binds it, which costs the
    /// calling thread a little memory, and the first save that waits for the disk (often a kill in the middle of a
    /// battle) should not pay that.
    /// </summary>
    public static unsafe void BindCalls()
    {
        if (!Available) return;
        _ = OpenNative("", ReadOnly, 0);
        _ = WriteNative(-1, null, 0);
        _ = Fsync(-1);
        _ = Close(-1);
        _ = Rename("", "");
        _ = Unlink("");
    }

    /// <summary>Why a file of the game's own was not opened where a symbolic link sits in its place.</summary>
    public const string LinkRefusal = "it is a symbolic link";

    /// <summary>Whether these calls are available here (Linux on any processor).</summary>
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>Opens for reading or appending without blocking, whatever sits at the path.</summary>
    /// <returns>The handle, or null with the system's reason.</returns>
    public static SafeFileHandle? Open(string path, bool append, out string? problem)
    {
        var flags = NonBlocking | CloseOnExec | NoTerminal | (append ? WriteOnly | Append | Create : ReadOnly);
        var fd = OpenNative(path, flags, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return null;
        }
        problem = null;
        return new SafeFileHandle((IntPtr)fd, ownsHandle: true);
    }

    /// <summary>Whether the open descriptor is a plain file (not a pipe, device, socket or folder).</summary>
    public static bool IsRegular(SafeFileHandle handle)
    {
        Span<byte> status = stackalloc byte[256];
        if (Statx(handle, "", EmptyPath, WantTypeAndSize, status) != 0) return false;
        var mode = BitConverter.ToUInt16(status[28..30]);
        return (mode & TypeMask) == RegularType;
    }

    /// <summary>What sits at <paramref name="path"/> itself (a link is not followed).</summary>
    public static FileKind KindAt(string path)
    {
        Span<byte> status = stackalloc byte[256];
        if (StatxAt(CurrentFolder, path, NoFollow, WantTypeAndSize, status) != 0) return FileKind.Missing;
        return (BitConverter.ToUInt16(status[28..30]) & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            FolderType => FileKind.Folder,
            LinkType => FileKind.Link,
            _ => FileKind.Other,
        };
    }

    /// <summary>
    /// Opens a file of the game's own for appending, creating it when missing, without blocking and without
    /// following a symbolic link at the path: a link there is refused ("it is a symbolic link").
    /// </summary>
    public static SafeFileHandle? OpenAppendNoFollow(string path, out string? problem) =>
        OpenNoFollow(path, WriteOnly | Append | Create, out problem);

    /// <summary>Opens for writing, creating the file when missing (nothing is cut yet), never through a link.</summary>
    public static SafeFileHandle? OpenWriteNoFollow(string path, out string? problem) =>
        OpenNoFollow(path, WriteOnly | Create, out problem);

    /// <summary>Opens for reading, never through a link.</summary>
    public static SafeFileHandle? OpenReadNoFollow(string path, out string? problem) =>
        OpenNoFollow(path, ReadOnly, out problem);

    /// <summary>Opens for reading and writing, creating the file when missing, never through a link.</summary>
    public static SafeFileHandle? OpenReadWriteNoFollow(string path, out string? problem) =>
        OpenNoFollow(path, ReadWrite | Create, out problem);

    /// <summary>Takes a lock that refuses every other process's lock, without waiting.</summary>
    /// <returns>True when taken; <paramref name="heldElsewhere"/> tells when another process holds one.</returns>
    public static bool TryLockExclusive(SafeFileHandle handle, out bool heldElsewhere)
    {
        var taken = Flock(handle, ExclusiveLock | DontWait) == 0;
        heldElsewhere = !taken && Marshal.GetLastPInvokeError() == WouldBlock;
        return taken;
    }

    /// <summary>Takes a lock that another process's exclusive lock refuses, without waiting.</summary>
    public static bool TryLockShared(SafeFileHandle handle) => Flock(handle, SharedLock | DontWait) == 0;

    /// <summary>
    /// Makes <paramref name="temp"/> new, writes <paramref name="bytes"/> to it, waits for the disk when asked, and
    /// renames it over <paramref name="target"/>. Whatever already sits at <paramref name="temp"/> (a leftover, a
    /// link, a pipe) is removed first and never opened: the file is created exclusively, which also refuses a link
    /// put there in between.
    /// </summary>
    /// <returns>False when a step failed; a file this call made is then removed and the target is as it was.</returns>
    public static bool TryReplace(string temp, string target, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        if (KindAt(temp) is FileKind.Regular or FileKind.Link or FileKind.Other && Unlink(temp) != 0) return false;
        var fd = OpenNative(temp, WriteOnly | Create | Exclusive | CloseOnExec | NoTerminal, NewFileMode);
        if (fd < 0) return false;
        var written = WriteAll(fd, bytes) && (!flushToDisk || Fsync(fd) == 0);
        written = Close(fd) == 0 && written;
        if (written && Rename(temp, target) == 0) return true;
        Unlink(temp);
        return false;
    }

    private static SafeFileHandle? OpenNoFollow(string path, int access, out string? problem)
    {
        var fd = OpenNative(path, access | NoFollowOpen | NonBlocking | CloseOnExec | NoTerminal, NewFileMode);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            problem = error == TooManyLinks ? LinkRefusal : Marshal.GetPInvokeErrorMessage(error);
            return null;
        }
        problem = null;
        return new SafeFileHandle((IntPtr)fd, ownsHandle: true);
    }

    /// <summary>The open flag that refuses a link at the path; Linux numbers it apart on ARM and POWER.</summary>
    private static int NoFollowOpen => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le
        ? 0x8000
        : 0x20000;

    private static unsafe bool WriteAll(int fd, ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes)
        {
            var done = 0;
            while (done < bytes.Length)
            {
                var n = WriteNative(fd, start + done, bytes.Length - done);
                if (n < 0 && Marshal.GetLastPInvokeError() == Interrupted) continue;
                if (n <= 0) return false;
                done += (int)n;
            }
        }
        return true;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int OpenNative(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Statx(SafeFileHandle dirfd, string path, int flags, uint mask, Span<byte> status);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int StatxAt(int dirfd, string path, int flags, uint mask, Span<byte> status);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Flock(SafeFileHandle fd, int operation);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static unsafe partial nint WriteNative(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Rename(string from, string to);

    [LibraryImport("libc", EntryPoint = "unlink", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Unlink(string path);
}
