using System.Diagnostics;

namespace Treadfire.Tests.Support;

/// <summary>
/// Runs the built game (or another program built beside the tests) as a child process, the way a player starts
/// it, and collects what it printed. The one way tests start a process: each child gets the same environment as
/// the tests, except that the data folder variable is dropped (the child writes where its command line says) and
/// the variables a test sets.
/// </summary>
public static class AppProcess
{
    /// <summary>A guard against a hung child; far longer than any run here should take.</summary>
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }

    /// <param name="args">The game's command line.</param>
    /// <param name="environment">Variables to set (a null value removes the variable).</param>
    /// <param name="whileRunning">Called once the game has started, while it runs (to play it as a player would).</param>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, Action<Process>? whileRunning = null) =>
        RunCommand(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [typeof(Treadfire.Hosting.WindowHost).Assembly.Location, .. args], environment, whileRunning);

    /// <summary>Runs another program built beside the tests (a .dll of this folder).</summary>
    public static Result RunProgram(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        RunCommand(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [dll, .. args], environment);

    /// <summary>Runs a command of the machine that starts the game itself (a shell, a user switch, an X server wrapper).</summary>
    public static Result RunCommand(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, Action<Process>? whileRunning = null)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("TREADFIRE_DATA_DIR");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{file} could not be started.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        try
        {
            whileRunning?.Invoke(process);
        }
        catch
        {
            process.Kill(entireProcessTree: true);
            throw;
        }
        if (!process.WaitForExit(Guard))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', start.ArgumentList)} did not exit.");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Runs a command of the machine (chattr, mount) and tells whether it succeeded.</summary>
    public static bool Tool(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
