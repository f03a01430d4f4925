/*
 * Packs a small game folder holding a runnable program and a plain font file, then reads the zip
 * back to check its entry names, Unix modes and the program's text.
 */
using System.IO.Compression;
using System.Runtime.Versioning;
using Treadfire.Publish;

namespace Treadfire.Tests.Publishing;

/// <summary>Download zips keep the folder at their top and each file's mode, so the game stays runnable when unpacked.</summary>
public sealed class ZipMakerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-zip-").FullName;

    [Fact]
    [UnsupportedOSPlatform("windows")] // download builds are made on Linux or macOS (publish/run)
    public void TheZip_KeepsTheFolderOnTop_TheFiles_AndWhichOfThemRun()
    {
        var game = Path.Combine(folder, "game-1.0");
        Directory.CreateDirectory(Path.Combine(game, "Fonts"));
        File.WriteAllText(Path.Combine(game, "Treadfire"), "program");
        // Setting the mode outright keeps the process's umask out of it. The three groups of bits
        // are owner, group and others, here 755.
        File.SetUnixFileMode(Path.Combine(game, "Treadfire"), (UnixFileMode)0b111_101_101);
        File.WriteAllText(Path.Combine(game, "Fonts", "font.ttf"), "glyphs");
        File.SetUnixFileMode(Path.Combine(game, "Fonts", "font.ttf"), (UnixFileMode)0b110_100_100);
        var archive = Path.Combine(folder, "game.zip");

        ZipMaker.Pack(game, archive);

        using var zip = ZipFile.OpenRead(archive);
        // The Unix mode sits in the upper 16 bits. For 100755 the top bit is set, so the shift
        // brings in sign bits, which the mask removes before the value is written in octal.
        var modes = zip.Entries.ToDictionary(e => e.FullName, e => Convert.ToString((e.ExternalAttributes >> 16) & 0xFFFF, 8));
        Assert.Equal(new Dictionary<string, string>
        {
            ["game-1.0/"] = "40755",
            ["game-1.0/Fonts/"] = "40755",
            ["game-1.0/Fonts/font.ttf"] = "100644",
            ["game-1.0/Treadfire"] = "100755",
        }, modes);
        using var reader = new StreamReader(zip.GetEntry("game-1.0/Treadfire")!.Open());
        Assert.Equal("program", reader.ReadToEnd());
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
