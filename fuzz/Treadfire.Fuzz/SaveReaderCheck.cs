using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;

namespace Treadfire.Fuzz;

/// <summary>
/// What must hold for any bytes handed to the save reader: it returns instead of throwing, allocates no more
/// than the input could justify, and a record it accepts writes and reads back the same. A breach throws,
/// which the fuzzer records as a crash.
/// </summary>
internal static class SaveReaderCheck
{
    /// <summary>The most a load may allocate for an input of <paramref name="length"/> bytes.</summary>
    public static long AllocationBound(int length) => 64L * length + 256 * 1024;

    public static void Run(ReadOnlySpan<byte> input)
    {
        var bytes = input.ToArray();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var ok = SaveFileReader.TryRead(bytes, out var record);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (allocated > AllocationBound(bytes.Length))
            throw new SaveReaderBreachException($"reading {bytes.Length} bytes allocated {allocated} bytes");
        if (!ok)
        {
            if (record != null) throw new SaveReaderBreachException("a refused input still gave a record");
            return;
        }
        if (record == null) throw new SaveReaderBreachException("an accepted input gave no record");
        CheckArrays(record, bytes.Length);
        var again = new SaveFileWriter().Write(record).ToArray();
        if (!SaveFileReader.TryRead(again, out var back) || !new SaveFileWriter().Write(back!).SequenceEqual(again))
            throw new SaveReaderBreachException("an accepted record does not read back as written");
    }

    private static void CheckArrays(GameDataManager r, int length)
    {
        var arrays = new[] { r.weapons, r.players, r.environment, r.giftPass };
        foreach (var array in arrays)
        {
            if (array != null && array.Length > length)
                throw new SaveReaderBreachException($"an array of {array.Length} entries came from {length} bytes");
        }
        var present = arrays.OfType<bool[]>().ToList();
        if (present.Distinct(ReferenceEqualityComparer.Instance).Count() != present.Count)
            throw new SaveReaderBreachException("two members share one array");
    }
}
