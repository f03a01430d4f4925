using System.Diagnostics;

namespace Treadfire.Tests.Support;

/// <summary>
/// A private sound server for the tests that listen to the game: PulseAudio with one null sink, in a folder of
/// its own, reachable only by the processes we point at it. Whatever the game plays comes out of the sink's
/// monitor, where <see cref="Record"/> hears it in real time, as a player would.
/// </summary>
public sealed class SoundServer : IDisposable
{
    public const string SinkName = "treadfire";

    /// <summary>Far more than the server needs to come up (well under a second here).</summary>
    private static readonly TimeSpan StartGuard = TimeSpan.FromSeconds(20);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "treadfire-sound-" + Guid.NewGuid().ToString("N"));
    private readonly int serverId;

    /// <summary>Why the sound tests cannot run here, or null when the server and the recorder are installed.</summary>
    public static string? Missing { get; } = FindWhatIsMissing();

    /// <summary>Starts the server; throws with its own log when it does not come up.</summary>
    public SoundServer()
    {
        Directory.CreateDirectory(Path.Combine(folder, "run"));
        Directory.CreateDirectory(Path.Combine(folder, "home"));
        var socket = Path.Combine(folder, "native");
        Address = "unix:" + socket;
        // It stops by itself a minute after its last client goes, should this test run die before Dispose.
        var started = Tool("pulseaudio",
            "--daemonize=yes", "-n", "--exit-idle-time=60", "--log-target=newfile:" + LogPath,
            $"--load=module-null-sink sink_name={SinkName} rate=44100 channels=2",
            $"--load=module-native-protocol-unix auth-anonymous=1 socket={socket}");
        var pidFile = Path.Combine(folder, "run", "pulse", "pid");
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(socket) && File.Exists(pidFile)) && clock.Elapsed < StartGuard) Thread.Sleep(50);
        if (!started || !File.Exists(socket) || !int.TryParse(File.ReadAllText(pidFile).Trim(), out serverId))
            throw new InvalidOperationException($"The sound server did not start:\n{ServerLog()}");
    }

    /// <summary>Where clients reach the server: the value of PULSE_SERVER for the game and the recorder.</summary>
    public string Address { get; }

    private string LogPath => Path.Combine(folder, "server.log");

    /// <summary>Starts recording the sink's monitor.</summary>
    public SoundRecorder Record() => new(Address, SinkName + ".monitor");

    public string ServerLog() => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "(no server log)";

    public void Dispose()
    {
        StopServer();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void StopServer()
    {
        Tool("pulseaudio", "--kill");
        try
        {
            using var server = Process.GetProcessById(serverId);
            if (!server.WaitForExit(TimeSpan.FromSeconds(10))) server.Kill();
        }
        catch (ArgumentException)
        {
            // Already gone.
        }
    }

    private bool Tool(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        // Its runtime folder, state and cookie stay in our folder; a desktop's own server is never touched.
        start.Environment["XDG_RUNTIME_DIR"] = Path.Combine(folder, "run");
        start.Environment["HOME"] = Path.Combine(folder, "home");
        start.Environment.Remove("PULSE_SERVER");
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} could not be started.");
        // Drained but not awaited: the daemon it leaves behind may hold the pipes open. Its log is in our folder.
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        if (process.WaitForExit(StartGuard)) return process.ExitCode == 0;
        process.Kill(entireProcessTree: true);
        return false;
    }

    private static string? FindWhatIsMissing()
    {
        if (WindowDisplay.Missing is { } noWindow) return noWindow;
        var missing = new[] { "pulseaudio", "parec" }.Where(p => !OnPath(p)).ToArray();
        return missing.Length == 0
            ? null
            : $"No sound server to listen through: {string.Join(" and ", missing)} not on PATH (install the pulseaudio and pulseaudio-utils packages, as .ci/run does).";
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));
}
