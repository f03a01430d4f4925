using System.Buffers.Binary;
using CsCheck;
using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;

namespace Treadfire.Game.Tests.State;

/// <summary>
/// Damaged save files of every kind: random valid files with bits flipped, bytes replaced, cut short, bytes
/// inserted and length fields rewritten. The reader must turn each one down or read a record that makes sense,
/// never throw, and never allocate more than the file could justify.
/// </summary>
public sealed class SaveFileMutationTests
{
    private static readonly int[] LengthValues = [0, 1, -1, 2, 127, 128, 255, 65535, 65536, 0x00FFFFFF, int.MaxValue, int.MinValue];

    /// <summary>A valid file: one the game writes, or one of the hand-built streams of other writers.</summary>
    private static readonly Gen<byte[]> ValidFileGen = Gen.Frequency(
        (6, SaveRecords.Any.Select(r => new SaveFileWriter().Write(r).ToArray())),
        (1, Gen.Const(0).Select(_ => Nrbf.Sample())),
        (1, Gen.Const(0).Select(_ => Nrbf.FromAnotherWriter())),
        (1, Gen.Const(0).Select(_ => Nrbf.Fresh())));

    private static readonly Gen<Edit> EditGen = Gen.Select(Gen.Enum<EditKind>(), Gen.Int[0, int.MaxValue], Gen.Int, (k, at, v) => new Edit(k, at, v));

    private static readonly Gen<(byte[] Valid, Edit[] Edits)> DamagedGen = Gen.Select(ValidFileGen, EditGen.Array[1, 6]);

    [Fact]
    public void DamagedFiles_AreRefusedOrReadSensibly_WithinTheirAllocationBound()
    {
        DamagedGen.Sample(
            sample =>
            {
                var bytes = sample.Edits.Aggregate(sample.Valid, Apply);
                AssertReadWithinBounds(bytes);
            },
            iter: 3000);
    }

    public static TheoryData<string> FuzzFindings =>
        new(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "State", "Fixtures"), "*.data").Select(Path.GetFileName)!);

    /// <summary>
    /// Inputs the long fuzz runs found worth keeping. The name says what the reader must do with each:
    /// "refused-" files are turned down, "read-" files give a record.
    /// </summary>
    [Theory]
    [MemberData(nameof(FuzzFindings))]
    public void FuzzFinding_IsHandledAsItsNameSays(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "State", "Fixtures", file));
        var read = AssertReadWithinBounds(bytes);
        Assert.Equal(file.StartsWith("read-", StringComparison.Ordinal), read);
    }

    /// <returns>Whether the reader took the file.</returns>
    private static bool AssertReadWithinBounds(byte[] bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var read = SaveFileReader.TryRead(bytes, out var record);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var bound = 64L * bytes.Length + 256 * 1024;
        Assert.True(allocated < bound, $"Reading {bytes.Length} bytes allocated {allocated} bytes: {Convert.ToHexString(bytes)}");
        Assert.Equal(read, record != null);
        if (!read) return false;
        var arrays = new[] { record!.weapons, record.players, record.environment, record.giftPass };
        foreach (var array in arrays)
            Assert.True(array == null || array.Length <= bytes.Length, $"An array of {array?.Length} entries came from {bytes.Length} bytes.");
        // Two members that name one array in the file still get arrays of their own: unlocking a tank must
        // never unlock a weapon as well.
        var present = arrays.OfType<bool[]>().ToList();
        Assert.Equal(present.Count, present.Distinct(ReferenceEqualityComparer.Instance).Count());
        var again = new SaveFileWriter().Write(record).ToArray();
        Assert.True(SaveFileReader.TryRead(again, out var back), "A record the reader took does not write back readably.");
        SaveRecords.AssertSame(record, back!);
        return true;
    }

    private static byte[] Apply(byte[] bytes, Edit edit)
    {
        if (bytes.Length == 0) return [(byte)edit.Value];
        var at = edit.At % bytes.Length;
        switch (edit.Kind)
        {
            case EditKind.FlipBit:
                bytes = (byte[])bytes.Clone();
                bytes[at] ^= (byte)(1 << (edit.Value & 7));
                return bytes;
            case EditKind.SetByte:
                bytes = (byte[])bytes.Clone();
                bytes[at] = (byte)edit.Value;
                return bytes;
            case EditKind.Truncate:
                return bytes[..at];
            case EditKind.Insert:
                var count = 1 + (edit.Value & 15);
                return [.. bytes[..at], .. Enumerable.Range(0, count).Select(i => (byte)(edit.Value >> (i % 4 * 8))), .. bytes[at..]];
            case EditKind.RemoveRange:
                return [.. bytes[..at], .. bytes[Math.Min(bytes.Length, at + 1 + (edit.Value & 31))..]];
            default:
                return EditLengthField(bytes, at, LengthValues[(edit.Value & int.MaxValue) % LengthValues.Length]);
        }
    }

    /// <summary>
    /// Rewrites a 32-bit count: an array's length, the class's member count or the header's ids when the file
    /// has them near <paramref name="near"/>, else any four bytes there.
    /// </summary>
    private static byte[] EditLengthField(byte[] bytes, int near, int value)
    {
        var fields = LengthFieldOffsets(bytes).ToList();
        var at = fields.Count > 0 ? fields[near % fields.Count] : Math.Min(near, Math.Max(0, bytes.Length - 4));
        if (at + 4 > bytes.Length) return bytes;
        bytes = (byte[])bytes.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);
        return bytes;
    }

    private static IEnumerable<int> LengthFieldOffsets(byte[] bytes)
    {
        for (var i = 0; i + 10 <= bytes.Length; i++)
        {
            // An array of primitives: record type 0x0F, its id, then the length, then the primitive type.
            if (bytes[i] == 0x0F && bytes[i + 9] is 0x01 or 0x08 or 0x0B) yield return i + 5;
        }
        var classAt = bytes.AsSpan().IndexOf("GameDataManager"u8);
        if (classAt >= 0 && classAt + 19 <= bytes.Length) yield return classAt + 15;
        if (bytes.Length >= 17) yield return 1;
    }

    private enum EditKind
    {
        FlipBit,
        SetByte,
        Truncate,
        Insert,
        RemoveRange,
        LengthField,
    }

    private readonly record struct Edit(EditKind Kind, int At, int Value);
}
