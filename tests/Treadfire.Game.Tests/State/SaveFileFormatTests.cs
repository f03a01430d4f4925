/*
 * Pins the save format from both sides: the writer's bytes must equal the hand-built Nrbf streams,
 * and the reader must turn such streams back into the same record. Random records from SaveRecords
 * then make the round trip through both. The last test ties the field order of the record, the
 * layout and the Nrbf names together, so a field added in one place only fails here.
 */
using CsCheck;
using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;

namespace Treadfire.Game.Tests.State;

public sealed class SaveFileFormatTests
{
    /// <summary>
    /// Must hold the same values as Nrbf.Sample. It covers a null array (players) as well as an
    /// empty one (giftPass), which have to stay distinct.
    /// </summary>
    private static GameDataManager SampleRecord() => new()
    {
        isGameStartedFromFirstTime = false,
        isGameStartedFromMenu = true,
        money = 1234,
        gems = 100,
        levelPlayer = 3,
        levelProgress = 30f,
        selectedWeapon = 2,
        weapons = [true, false],
        selectedPlayer = 5,
        players = null,
        selectedEnvironment = 1,
        environment = [false, true, false, false],
        selectedGiftPass = 7,
        giftPass = [],
        fireRate = 0.25f,
        velocity = 1f,
    };

    [Fact]
    public void Writer_EmitsTheRecordLayoutByteForByte()
    {
        var written = new SaveFileWriter().Write(SampleRecord()).ToArray();

        // Compared as hex text, so a failure shows the bytes that differ.
        Assert.Equal(Convert.ToHexString(Nrbf.Sample()), Convert.ToHexString(written));
    }

    [Fact]
    public void Writer_WritesAFreshRecordAsZerosFalseFlagsAndNullArrays()
    {
        var written = new SaveFileWriter().Write(new GameDataManager()).ToArray();

        Assert.Equal(Convert.ToHexString(Nrbf.Fresh()), Convert.ToHexString(written));
    }

    public static TheoryData<string> ReadableStreams => ["ours", "another writer", "another library name"];

    [Theory]
    [MemberData(nameof(ReadableStreams))]
    public void Reader_TakesEveryConformingStream(string source)
    {
        var bytes = source switch
        {
            "ours" => Nrbf.Sample(),
            "another writer" => Nrbf.FromAnotherWriter(),
            _ => Nrbf.Sample(library: "Some.Other.Scripts"),
        };

        Assert.True(SaveFileReader.TryRead(bytes, out var record));
        AssertSame(SampleRecord(), record!);
    }

    [Fact]
    public void Reader_ReadsAFreshRecordWithNullArrays()
    {
        Assert.True(SaveFileReader.TryRead(Nrbf.Fresh(), out var record));
        AssertSame(new GameDataManager(), record!);
    }

    [Fact]
    public void AnyRecord_ReadsBackAsWritten()
    {
        SaveRecords.Any.Sample(record =>
        {
            Assert.True(SaveFileReader.TryRead(new SaveFileWriter().Write(record).ToArray(), out var back));
            AssertSame(record, back!);
        });
    }

    [Fact]
    public void Reader_RefusesAHugeArrayLengthWithoutAllocatingForIt()
    {
        var bytes = Nrbf.Sample();
        // Changes the length of the two-entry weapons array from 2 to int.MaxValue, stored low
        // byte first; the stream itself grows by nothing.
        Nrbf.Patch(bytes, "0F 03000000 02000000", "0F 03000000 FFFFFF7F");

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var read = SaveFileReader.TryRead(bytes, out _);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(read);
        // The limit is 1 MiB, while an array of the claimed length would take about 2 GiB.
        Assert.True(allocated < 1 << 20, $"Reading a stream of {bytes.Length} bytes allocated {allocated} bytes.");
    }

    /// <summary>The file names the record's fields in their declaration order, and the live state has a field of each name.</summary>
    [Fact]
    public void Layout_FollowsTheRecordsFields_AndTheLiveStateHasEachOne()
    {
        var fields = SaveRecords.Fields.Select(f => f.Name).ToArray();

        Assert.Equal(fields, SaveFileLayout.Members.Select(m => m.Name));
        Assert.Equal(Nrbf.MemberNames, fields);
        foreach (var field in SaveRecords.Fields)
        {
            // A field missing from DataManagement gives null here, which fails the comparison just
            // as a different type does.
            Assert.Equal(field.FieldType, typeof(DataManagement).GetField(field.Name)?.FieldType);
        }
    }

    private static void AssertSame(GameDataManager expected, GameDataManager actual) => SaveRecords.AssertSame(expected, actual);
}
