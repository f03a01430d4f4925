/*
 * Run feeds the seeds through Try, then repeatedly picks a random corpus entry, mutates a copy and
 * tries that. Try clears the shared trace map, runs the check, saves inputs that throw or run
 * slowly, and asks NewEdges whether the map shows anything unseen. The corpus and the seen table
 * only grow, so later mutations build on earlier discoveries. Without instrumentation the map
 * stays zero and the corpus remains the seeds.
 */
using System.Diagnostics;
using Trace = SharpFuzz.Common.Trace;

namespace Treadfire.Fuzz;

/// <summary>
/// A fuzzer of our own for machines without AFL++ or libFuzzer: mutates the corpus at random (bit flips, byte
/// sets, cuts, insertions, copies, 32-bit length edits) and runs the check on each input. When the game and
/// decoder assemblies were instrumented with sharpfuzz, the edges each input reaches are read from the trace
/// map and inputs that reach new ones join the corpus; otherwise it mutates the seeds alone.
/// </summary>
internal sealed unsafe class MutationLoop(Random random, string findings)
{
    private const int MapSize = TraceMap.Size;
    private static readonly int[] Interesting = [0, 1, -1, 0x7F, 0x80, 0xFF, 0x7FFF, 0x10000, int.MaxValue, int.MinValue, 16, 64 * 1024];
    private readonly List<byte[]> corpus = [];
    /// <summary>
    /// One flag for each map slot that some input has hit so far; how often it was hit is not kept.
    /// </summary>
    private readonly byte[] seen = new byte[MapSize];
    private readonly byte* map = TraceMap.Current();
    private int edges;

    public long Run(long count, IEnumerable<byte[]> seeds)
    {
        foreach (var s in seeds) Try(s, seed: true);
        if (corpus.Count == 0) throw new InvalidOperationException("No seeds.");
        var clock = Stopwatch.StartNew();
        long i = 0;
        for (; i < count; i++)
        {
            var input = Mutate(corpus[random.Next(corpus.Count)]);
            Try(input, seed: false);
            if ((i + 1) % 1_000_000 == 0) Console.WriteLine($"{i + 1} inputs, {corpus.Count} in the corpus, {edges} edges, {clock.Elapsed:hh\\:mm\\:ss}");
        }
        Console.WriteLine($"done: {i} inputs in {clock.Elapsed}, corpus {corpus.Count}, edges {edges} (0 edges: the assemblies are not instrumented)");
        return i;
    }

    private void Try(byte[] input, bool seed)
    {
        // Leaves only this input's hits for NewEdges to read.
        new Span<byte>(map, MapSize).Clear();
        // Instrumented code combines the previous location with the current one to pick a slot, so
        // a fixed start keeps an input's first edge independent of the input before it.
        Trace.PrevLocation = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            SaveReaderCheck.Run(input);
        }
        catch (Exception e)
        {
            Save(input, $"crash: {e.GetType().Name}: {e.Message}");
        }
        if (clock.ElapsedMilliseconds > 1000) Save(input, $"slow: {clock.ElapsedMilliseconds} ms");
        // NewEdges runs first so that a seed's edges are marked as seen too; with the operands
        // swapped, || would skip it for seeds.
        if (NewEdges() || seed) corpus.Add(input);
    }

    private bool NewEdges()
    {
        var found = false;
        for (var i = 0; i < MapSize; i++)
        {
            if (map[i] == 0 || seen[i] != 0) continue;
            seen[i] = 1;
            edges++;
            found = true;
        }
        return found;
    }

    private void Save(byte[] input, string why)
    {
        Directory.CreateDirectory(findings);
        // The name comes from the content, so the same input found twice lands in one file.
        var name = Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(input))[..16];
        File.WriteAllBytes(Path.Combine(findings, name + ".data"), input);
        Console.WriteLine($"finding {name}: {why}");
    }

    private byte[] Mutate(byte[] from)
    {
        var b = new List<byte>(from);
        var steps = 1 + random.Next(4);
        for (var s = 0; s < steps; s++)
        {
            // An earlier step may have emptied the list, and the byte edits below need an index
            // that exists.
            if (b.Count == 0) b.Add((byte)random.Next(256));
            var at = random.Next(b.Count);
            switch (random.Next(7))
            {
                case 0: b[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: b[at] = (byte)random.Next(256); break;
                case 2: b.RemoveRange(at, Math.Min(b.Count - at, 1 + random.Next(16))); break;
                case 3: b.InsertRange(at, RandomBytes(1 + random.Next(16))); break;
                case 4:
                    var src = random.Next(b.Count);
                    var len = Math.Min(b.Count - src, 1 + random.Next(32));
                    b.InsertRange(at, b.GetRange(src, len));
                    break;
                case 5:
                    // Too near the end for four bytes: this step changes nothing.
                    if (at + 4 > b.Count) break;
                    var v = Interesting[random.Next(Interesting.Length)];
                    // Lowest byte first: 0x10000 is written as 00 00 01 00.
                    for (var k = 0; k < 4; k++) b[at + k] = (byte)(v >> (8 * k));
                    break;
                default: b.RemoveRange(at, b.Count - at); break;
            }
        }
        return b.ToArray();
    }

    private byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        random.NextBytes(bytes);
        return bytes;
    }
}
