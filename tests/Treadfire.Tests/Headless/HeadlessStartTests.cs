/*
 * Runs the game twice without a window on one data folder, to prove that the first run writes a
 * new save and the second reads it back. Between the runs the test patches the gem count inside
 * the saved bytes, so the number found at the end tells loading apart from starting anew. Decode
 * and Bools read the save as plain records, without creating the game's own types.
 */
using System.Formats.Nrbf;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Headless;

public sealed class HeadlessStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-headless-").FullName;

    private string SavePath => Path.Combine(folder, "DataManagement.data");

    [Fact]
    public void HeadlessRuns_WriteTheFirstRunSave_ThenLoadItBack()
    {
        var first = AppProcess.Run(["--headless", "--frames", "3", "--data-dir", folder]);

        Assert.True(first.ExitCode == 0, first.ToString());
        var record = Decode(File.ReadAllBytes(SavePath));
        Assert.False(record.GetBoolean("isGameStartedFromFirstTime"));
        Assert.Equal(100, record.GetInt32("gems"));
        Assert.Equal(1, record.GetInt32("levelPlayer"));
        var players = Bools(record, "players");
        var weapons = Bools(record, "weapons");
        Assert.Equal((21, 16, 4, 19), (players.Length, weapons.Length, Bools(record, "environment").Length, Bools(record, "giftPass").Length));
        Assert.True(players[0] && weapons[0]);
        Assert.DoesNotContain(true, players[1..]);

        // Progress the second run can only show by loading the file: a new game would write 100 gems again.
        var bytes = File.ReadAllBytes(SavePath);
        var at = bytes.AsSpan().IndexOf(Convert.FromHexString("0000000000006400000001000000"));
        Assert.True(at >= 0, "The first-run values are not where the record keeps them.");
        // The gem count is a little-endian Int32 that starts six bytes into the match: 64 00 00 00
        // is 100. Writing 2B 02 over its two low bytes makes 0x022B, which is 555, and keeps the
        // file's length.
        bytes[at + 6] = 0x2B;
        bytes[at + 7] = 0x02;
        File.WriteAllBytes(SavePath, bytes);

        var second = AppProcess.Run(["--headless", "--frames", "3", "--data-dir", folder]);

        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Equal(555, Decode(File.ReadAllBytes(SavePath)).GetInt32("gems"));
        // No copy was set aside as damaged, so the patched save was taken as it stood.
        Assert.Empty(Directory.GetFiles(folder, "DataManagement.data.damaged-*"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static ClassRecord Decode(byte[] bytes)
    {
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(bytes)));
        Assert.Equal("GameDataManager", root.TypeName.Name);
        return root;
    }

    private static bool[] Bools(ClassRecord record, string member) =>
        Assert.IsAssignableFrom<SZArrayRecord<bool>>(record.GetArrayRecord(member)).GetArray();
}
