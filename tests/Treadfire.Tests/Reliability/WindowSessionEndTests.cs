/*
 * Starts the game as a child process and checks how it exits when a signal arrives or its
 * recording cannot be written. Both tests give AppProcess.Run a data directory under one temporary
 * folder, then read back what the process left: its exit code, its save and, after a signal, the
 * settings and recording too. The signal test also passes a callback, SignalOncePlaying, which
 * holds the signal back until the save file exists. xunit builds a new instance for each case, so
 * cases share no files.
 */
using System.Diagnostics;
using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;
using Treadfire.Hosting;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Reliability;

/// <summary>
/// A live window session ended from outside (a logout, Ctrl+C, a closed terminal) or recorded onto a full disk:
/// it ends as a closed window does, with the window's settings kept, a recording that replays, and the save whole.
/// </summary>
[Collection("Window")]
public sealed class WindowSessionEndTests : IDisposable
{
    /// <summary>
    /// ALSA then reads an empty configuration, in which no sound device is defined.
    /// </summary>
    private static readonly Dictionary<string, string?> Silent = new() { ["ALSA_CONFIG_PATH"] = "/dev/null" };

    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-session-end-").FullName;

    /// <summary>
    /// Only a path: nothing here creates the directory, so a save found in it was written by the
    /// game.
    /// </summary>
    private string Data => Path.Combine(folder, "data");

    public static TheoryData<string> EndSignals => ["TERM", "INT", "HUP"];

    [WindowTheory]
    [MemberData(nameof(EndSignals))]
    public void ASignalToEnd_EndsTheSessionAsAClosedWindowDoes_AndTheRecordingReplays(string signal)
    {
        var recording = Path.Combine(folder, "session.txt");

        var run = AppProcess.Run(
            ["--scene", "Gameplay", "--size", "640x360", "--no-ads", "--record", recording, "--data-dir", Data],
            Silent,
            game => SignalOncePlaying(game, signal));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(WindowSettings.TryParse(File.ReadAllText(Path.Combine(Data, WindowSettings.FileName)), out _, out var problem), problem);
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(Path.Combine(Data, DataManagement.FileName)), out _), "The save does not decode.");
        // ReadAllLines yields no extra entry for a final line break, so the last entry is the last
        // event written, such as "frame 75 quit".
        Assert.Matches(@"^frame \d+ quit$", File.ReadAllLines(recording)[^1]);
        // The replay gets a data directory of its own, so it does not start from the save the
        // first run left.
        var replay = AppProcess.Run(["--headless", "--no-ads", "--input", recording, "--data-dir", Path.Combine(folder, "replay")]);
        Assert.True(replay.ExitCode == 0, replay.ToString());
    }

    [TinyDiskWindowFact]
    public void ARecordingOntoAFullDisk_IsSaidInOneLine_AndTheSessionEndsAsItWould()
    {
        var disk = Directory.CreateDirectory(Path.Combine(folder, "disk")).FullName;
        // Let go when the method returns, which is before xunit calls Dispose to delete the folder
        // around it. The data directory lies outside this disk, so the save can still be written.
        using var full = TinyDisk.MountFull(disk);
        var recording = Path.Combine(disk, "session.txt");

        var run = AppProcess.Run(["--scene", "Gameplay", "--frames", "30", "--size", "640x360", "--no-ads", "--record", recording, "--data-dir", Data], Silent);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Exactly one line may match: silence fails the test, and so does a message repeated for
        // each failed write.
        Assert.Single(run.Output.Split('\n'), l => l.Contains($"The recording {recording} could not be written (No space left on device)", StringComparison.Ordinal));
        // Stack trace lines in .NET begin this way, so the failure must not surface as a printed
        // exception.
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(Path.Combine(Data, DataManagement.FileName)), out _), "The save does not decode.");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Waits until the game has saved its first state and played a moment, then sends it the signal.</summary>
    private void SignalOncePlaying(Process game, string signal)
    {
        var save = Path.Combine(Data, DataManagement.FileName);
        // The wait polls every 50 ms and gives up after a minute, or at once if the game exits.
        var waited = Stopwatch.StartNew();
        while (!File.Exists(save) && !game.HasExited && waited.Elapsed < TimeSpan.FromMinutes(1)) Thread.Sleep(50);
        // The loop can end in three ways, and only a save from a game still running lets the test
        // go on.
        Assert.True(File.Exists(save) && !game.HasExited, "The game did not get going.");
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Assert.True(AppProcess.Tool("kill", "-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)), "kill failed.");
    }
}
