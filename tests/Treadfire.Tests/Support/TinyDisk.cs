namespace Treadfire.Tests.Support;

/// <summary>
/// A full disk for a test: a 64 KiB tmpfs mounted over a folder and filled to its last byte. Mounting needs root
/// and a machine that permits it; where it cannot be had, the tests that need one are skipped with <see cref="Missing"/>.
/// </summary>
public static class TinyDisk
{
    /// <summary>Why no small disk can be mounted here, or null when one can.</summary>
    public static string? Missing { get; } = FindWhatIsMissing();

    /// <summary>Mounts a small tmpfs over <paramref name="folder"/>, fills it, and returns what unmounts it.</summary>
    public static IDisposable MountFull(string folder)
    {
        Assert.True(Mount(folder), "A small tmpfs cannot be mounted here.");
        var unmount = new Unmount(folder);
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        foreach (var size in (int[])[512, 1])
        {
            try
            {
                while (true) filler.Write(new byte[size]);
            }
            catch (IOException)
            {
                // No space left for a block of this size.
            }
        }
        return unmount;
    }

    private static bool Mount(string folder) => AppProcess.Tool("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder);

    private static string? FindWhatIsMissing()
    {
        if (!OperatingSystem.IsLinux()) return "A tmpfs full disk is made on Linux only.";
        var probe = Directory.CreateTempSubdirectory("treadfire-mount-probe-").FullName;
        try
        {
            if (!Mount(probe)) return "A small tmpfs cannot be mounted here (the tests are not root, or mounting is not permitted).";
            AppProcess.Tool("umount", probe);
            return null;
        }
        finally
        {
            Directory.Delete(probe);
        }
    }

    private sealed class Unmount(string folder) : IDisposable
    {
        public void Dispose() => AppProcess.Tool("umount", folder);
    }
}
