using System.Diagnostics;

namespace Treadfire.Engine.Tests.Logging;

/// <summary>
/// A test that fills a small disk of its own (a 64 KiB tmpfs mounted over a folder). Where this machine does not let
/// the tests mount one (not root, or in a container that forbids it), it is reported as skipped, with the reason.
/// </summary>
public sealed class TinyDiskFactAttribute : FactAttribute
{
    private static readonly string? Missing = FindWhatIsMissing();

    public TinyDiskFactAttribute()
    {
        if (Missing != null) Skip = Missing;
    }

    /// <summary>Mounts a small tmpfs over <paramref name="folder"/>; false when the machine refuses.</summary>
    public static bool Mount(string folder) => Tool("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder);

    public static void Unmount(string folder) => Tool("umount", folder);

    private static string? FindWhatIsMissing()
    {
        if (!OperatingSystem.IsLinux()) return "A tmpfs full disk is made on Linux only.";
        var probe = Directory.CreateTempSubdirectory("treadfire-mount-probe-").FullName;
        try
        {
            if (!Mount(probe)) return "A small tmpfs cannot be mounted here (the tests are not root, or mounting is not permitted).";
            Unmount(probe);
            return null;
        }
        finally
        {
            Directory.Delete(probe);
        }
    }

    private static bool Tool(string file, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, UseShellExecute = false })!;
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
