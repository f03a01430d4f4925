using CsCheck;
using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;

namespace Treadfire.Game.Tests.State;

public sealed class SaveFileFormatTests
{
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
        var array = Gen.Select(Gen.Int[0, 4], Gen.Bool.Array[0, 40], (k, a) => k == 0 ? null : a);
        var gen = Gen.Select(Gen.Int.Array[8, 8], Gen.Float.Array[3, 3], Gen.Bool.Array[2, 2], array.Array[4, 4],
            (ints, floats, flags, arrays) => new GameDataManager
            {
                isGameStartedFromFirstTime = flags[0],
                isGameStartedFromMenu = flags[1],
                money = ints[0],
                gems = ints[1],
                levelPlayer = ints[2],
                levelProgress = floats[0],
                selectedWeapon = ints[3],
                weapons = arrays[0],
                selectedPlayer = ints[4],
                players = arrays[1],
                selectedEnvironment = ints[5],
                environment = arrays[2],
                selectedGiftPass = ints[6],
                giftPass = arrays[3],
                fireRate = floats[1],
                velocity = floats[2],
            });

        gen.Sample(record =>
        {
            Assert.True(SaveFileReader.TryRead(new SaveFileWriter().Write(record).ToArray(), out var back));
            AssertSame(record, back!);
        });
    }

    [Fact]
    public void Reader_RefusesAHugeArrayLengthWithoutAllocatingForIt()
    {
        var bytes = Nrbf.Sample();
        Nrbf.Patch(bytes, "0F 03000000 02000000", "0F 03000000 FFFFFF7F");

        var before = GC.GetAllocatedBytesForCurrentThread();
        var read = SaveFileReader.TryRead(bytes, out _);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(read);
        Assert.True(allocated < 1 << 20, $"Reading a stream of {bytes.Length} bytes allocated {allocated} bytes.");
    }

    [Fact]
    public void Writer_ReusesItsBufferForTheSameRecord()
    {
        var writer = new SaveFileWriter();
        var record = SampleRecord();
        writer.Write(record);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) writer.Write(record);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 1024, $"Writing the same record 100 times allocated {allocated} bytes.");
    }

    internal static void AssertSame(GameDataManager expected, GameDataManager actual)
    {
        Assert.Equal(expected.isGameStartedFromFirstTime, actual.isGameStartedFromFirstTime);
        Assert.Equal(expected.isGameStartedFromMenu, actual.isGameStartedFromMenu);
        Assert.Equal(expected.money, actual.money);
        Assert.Equal(expected.gems, actual.gems);
        Assert.Equal(expected.levelPlayer, actual.levelPlayer);
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.levelProgress), BitConverter.SingleToInt32Bits(actual.levelProgress));
        Assert.Equal(expected.selectedWeapon, actual.selectedWeapon);
        Assert.Equal(expected.weapons, actual.weapons);
        Assert.Equal(expected.selectedPlayer, actual.selectedPlayer);
        Assert.Equal(expected.players, actual.players);
        Assert.Equal(expected.selectedEnvironment, actual.selectedEnvironment);
        Assert.Equal(expected.environment, actual.environment);
        Assert.Equal(expected.selectedGiftPass, actual.selectedGiftPass);
        Assert.Equal(expected.giftPass, actual.giftPass);
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.fireRate), BitConverter.SingleToInt32Bits(actual.fireRate));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.velocity), BitConverter.SingleToInt32Bits(actual.velocity));
    }
}
