using System.IO.Compression;

namespace Treadfire.Publish;

/// <summary>
/// Zips a folder, the folder itself at the top of the archive, keeping each file's Unix mode so that programs
/// stay runnable when unpacked on macOS or Linux.
/// </summary>
internal static class ZipMaker
{
    private const int RegularFile = 0x8000;
    private const int Directory = 0x4000;

    public static void Pack(string folder, string archive)
    {
        var root = new DirectoryInfo(Path.GetFullPath(folder));
        if (!root.Exists) throw new DirectoryNotFoundException($"No folder {root.FullName} to zip.");
        File.Delete(archive);
        using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
        var baseName = root.Parent!.FullName;
        foreach (var item in root.EnumerateFileSystemInfos("*", SearchOption.AllDirectories).Prepend(root).OrderBy(i => i.FullName, StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(baseName, item.FullName).Replace('\\', '/');
            var isFolder = item is DirectoryInfo;
            var entry = isFolder ? zip.CreateEntry(name + "/") : zip.CreateEntry(name, CompressionLevel.SmallestSize);
            var mode = OperatingSystem.IsWindows() ? (isFolder ? 0b111_101_101 : 0b110_100_100) : (int)item.UnixFileMode;
            entry.ExternalAttributes = ((isFolder ? Directory : RegularFile) | mode) << 16;
            entry.LastWriteTime = item.LastWriteTime;
            if (isFolder) continue;
            using var source = File.OpenRead(item.FullName);
            using var target = entry.Open();
            source.CopyTo(target);
        }
    }
}
