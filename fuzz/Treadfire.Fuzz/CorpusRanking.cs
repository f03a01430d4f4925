/*
 * Runs the save reader over each file of a corpus folder, through Measure, and prints two lists
 * from the resulting rows: those with the highest share of the allocation bound, and accepted ones
 * whose bytes change when written again.
 */
using Treadfire.Game.State.SaveFile;

namespace Treadfire.Fuzz;

/// <summary>Picks the inputs of a fuzz corpus most worth keeping as regression fixtures.</summary>
internal static class CorpusRanking
{
    public static void Print(string folder, int count)
    {
        var rows = Directory.GetFiles(folder).Select(Measure).ToList();
        Console.WriteLine($"{rows.Count} inputs, {rows.Count(r => r.Accepted)} accepted");
        Console.WriteLine("nearest the allocation bound (allocated / bound):");
        foreach (var r in rows.OrderByDescending(r => r.Share).Take(count)) Console.WriteLine($"  {r.Share:P1}  {(r.Accepted ? "read   " : "refused")}  {r.Length,6} B  {r.File}");
        Console.WriteLine("accepted in a form our writer does not produce:");
        foreach (var r in rows.Where(r => r.Accepted && !r.AsWeWriteIt).Take(count)) Console.WriteLine($"  {r.Length,6} B  {r.File}");
    }

    private static Row Measure(string file)
    {
        var bytes = File.ReadAllBytes(file);
        // The result of this first read is thrown away: one-time costs such as compiling the
        // reader would otherwise count against the file measured first.
        SaveFileReader.TryRead(bytes, out _);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var ok = SaveFileReader.TryRead(bytes, out var record);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var same = ok && new SaveFileWriter().Write(record!).SequenceEqual(bytes);
        // For 1,000 bytes the bound is 64,000 + 262,144 = 326,144, so 32,614 allocated bytes give
        // a share near 10%.
        return new Row(file, bytes.Length, ok, same, (double)allocated / SaveReaderCheck.AllocationBound(bytes.Length));
    }

    private sealed record Row(string File, int Length, bool Accepted, bool AsWeWriteIt, double Share);
}
