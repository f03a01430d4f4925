/*
 * Starts a separate saving process again and again, kills it, and checks which numbered state the
 * save file holds. The test runs several lanes in parallel, each with its own folder and random
 * sequence, and adds up their tallies. Within a lane the kills depend on each other: the state
 * found after one kill decides the number the next child starts from. RunChild reports the last
 * number the child printed, and the file must then match that state or the one after it.
 */
using System.Diagnostics;
using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;
using Treadfire.SaveCrashChild;
using Xunit.Abstractions;

namespace Treadfire.Tests.Reliability;

/// <summary>
/// A child process saves through the game's own save path in a tight loop and is killed at a random moment.
/// Whatever the moment, the file must hold a whole record: the last state whose save returned, or the one
/// being written when the kill came.
/// </summary>
public sealed class SaveCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Lanes = 4;
    private const int KillsPerLane = 50;
    private readonly string root = Directory.CreateTempSubdirectory("treadfire-crash-").FullName;

    [Fact]
    public void KilledWhileSaving_TheFileHoldsTheLastAcknowledgedStateOrTheNextOne()
    {
        var tallies = new Tally[Lanes];
        // Each lane writes only its own folder and array slot, so no lock is needed. The seeds fix
        // the delays, not the point the child has reached when they expire.
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
            tallies[lane] = RunLane(Path.Combine(root, $"lane{lane}"), new Random(9000 + lane)));

        var total = tallies.Aggregate(default(Tally), (a, b) => a + b);
        output.WriteLine(
            $"{total.Kills} kills: {total.LastAcknowledged} left the last acknowledged state, {total.Next} the state being written; " +
            $"{total.Saves} saves acknowledged in all, {total.TempLeftBehind} kills left a temporary file behind");
        Assert.Equal(Lanes * KillsPerLane, total.Kills);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static Tally RunLane(string folder, Random random)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, DataManagement.FileName);
        // One save that runs to its end, so that every kill afterwards starts from a known state.
        var (_, acknowledged) = RunChild(folder, 0, count: 1, killAfterMs: null);
        Assert.Equal(0, acknowledged);
        var onFile = 0;
        var tally = default(Tally);
        for (var kill = 0; kill < KillsPerLane; kill++)
        {
            var next = onFile + 1;
            // The upper bound is exclusive, so the delay is 5 to 150 ms.
            var (ready, last) = RunChild(folder, next, count: 1_000_000, killAfterMs: random.Next(5, 151));
            Assert.True(ready, "The saving child never got going.");
            // With no acknowledgement the file should still hold the state from before this child.
            // For example, with 7 on file the child starts at 8; if it prints 8, 9 and 10, the
            // file must hold 10 or 11, and if it prints nothing, 7 or 8.
            var before = last ?? onFile;
            var found = Decode(path);
            if (SameRecord(found, CrashStates.For(before))) tally.LastAcknowledged++;
            else if (SameRecord(found, CrashStates.For(before + 1))) tally.Next++;
            else Assert.Fail($"After kill {kill} the file holds neither state {before} nor {before + 1}.");
            onFile = SameRecord(found, CrashStates.For(before)) ? before : before + 1;
            tally.Kills++;
            // Both ends count: starting at 8 with 10 acknowledged gives 3 saves.
            tally.Saves += last is { } l ? l - next + 1 : 0;
            if (File.Exists(path + ".tmp")) tally.TempLeftBehind++;
        }
        return tally;
    }

    private static GameDataManager Decode(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(SaveFileReader.TryRead(bytes, out var record), $"The save file does not decode: {Convert.ToHexString(bytes)}");
        return record!;
    }

    /// <summary>
    /// Compares the written bytes, so only what the writer puts in the file counts.
    /// </summary>
    private static bool SameRecord(GameDataManager a, GameDataManager b) =>
        new SaveFileWriter().Write(a).SequenceEqual(new SaveFileWriter().Write(b));

    /// <summary>Runs the child from sequence <paramref name="first"/>; kills it that long after it said it was ready, or lets it finish.</summary>
    /// <returns>Whether it got ready, and the last sequence number whose save it acknowledged.</returns>
    private static (bool Ready, int? LastAcknowledged) RunChild(string folder, int first, int count, int? killAfterMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Treadfire.SaveCrashChild.dll"));
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(first.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var process = Process.Start(start)!;
        // Read in the background, so that a full error pipe cannot block the child.
        var error = process.StandardError.ReadToEndAsync();
        using var ready = new ManualResetEventSlim();
        int? last = null;
        var reader = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line == "ready") ready.Set();
                else last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            }
        });
        try
        {
            if (!ready.Wait(TimeSpan.FromSeconds(30))) return (false, null);
            if (killAfterMs is { } delay)
            {
                // The delay runs from "ready", so the child's startup time does not use it up.
                Thread.Sleep(delay);
                process.Kill();
            }
            if (!process.WaitForExit(TimeSpan.FromSeconds(30))) Assert.Fail("The saving child did not end.");
            // Lines printed before the kill may still be in the pipe. Reading the last number
            // before the reader finishes could give one too low, and a good file would then seem
            // too far ahead.
            reader.Wait();
            if (killAfterMs == null) Assert.True(process.ExitCode == 0, error.Result);
            return (true, last);
        }
        finally
        {
            // Reached with a live child after a timeout; disposing the Process object would not
            // end it.
            if (!process.HasExited) process.Kill();
        }
    }

    private record struct Tally(int Kills, int LastAcknowledged, int Next, int Saves, int TempLeftBehind)
    {
        public static Tally operator +(Tally a, Tally b) =>
            new(a.Kills + b.Kills, a.LastAcknowledged + b.LastAcknowledged, a.Next + b.Next, a.Saves + b.Saves, a.TempLeftBehind + b.TempLeftBehind);
    }
}
