using SharpFuzz;
using Treadfire.Fuzz;

// Fuzz harness of the save reader. Modes:
//   (no arguments)            AFL++ fork server: afl-fuzz ... -- dotnet Treadfire.Fuzz.dll
//   --libfuzzer               libFuzzer runner (through libfuzzer-dotnet)
//   --seeds DIR               write the seed corpus into DIR
//   --check FILE...           run the check on each file, for replaying findings
//   --rank DIR [N]            the N inputs of DIR that came nearest the allocation bound, and the accepted
//                             inputs our writer would not have written: candidates for regression fixtures
//   --mutate COUNT [SEED] [FINDINGS_DIR] [CORPUS_DIR]   our own mutation loop, no external fuzzer needed
// The instrumented assemblies write every branch they take into the trace map; outside a fuzzer that map
// has to exist all the same.
if (args.Length > 0 && args[0] != "--libfuzzer") TraceMap.Ensure();
switch (args.FirstOrDefault())
{
    case null:
        Fuzzer.OutOfProcess.Run(stream =>
        {
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            SaveReaderCheck.Run(copy.ToArray());
        });
        return 0;
    case "--libfuzzer":
        Fuzzer.LibFuzzer.Run(bytes => SaveReaderCheck.Run(bytes));
        return 0;
    case "--seeds" when args.Length == 2:
        SeedCorpus.WriteTo(args[1]);
        return 0;
    case "--check":
        var failed = 0;
        foreach (var file in args.Skip(1))
        {
            try
            {
                SaveReaderCheck.Run(File.ReadAllBytes(file));
                Console.WriteLine($"ok    {file}");
            }
            catch (SaveReaderBreachException e)
            {
                failed++;
                Console.WriteLine($"FAIL  {file}: {e.Message}");
            }
        }
        return failed == 0 ? 0 : 1;
    case "--rank" when args.Length >= 2:
        CorpusRanking.Print(args[1], args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 10);
        return 0;
    case "--mutate" when args.Length >= 2 && long.TryParse(args[1], out var count):
        var seed = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
        var findings = args.Length > 3 ? args[3] : "findings";
        var seeds = args.Length > 4
            ? Directory.GetFiles(args[4]).Select(File.ReadAllBytes)
            : SeedCorpus.Files().Select(f => f.Bytes);
        new MutationLoop(new Random(seed), findings).Run(count, seeds.ToList());
        return 0;
    default:
        Console.Error.WriteLine("usage: Treadfire.Fuzz [--libfuzzer | --seeds DIR | --check FILE... | --mutate COUNT [SEED] [FINDINGS_DIR] [CORPUS_DIR]]");
        return 2;
}
