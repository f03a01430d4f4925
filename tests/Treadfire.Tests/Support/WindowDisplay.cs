using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Treadfire.Tests.Support;

/// <summary>
/// Where the window tests draw: the display the test run was started in, else a virtual display of our own that
/// xvfb-run starts for the run, else nowhere, and then the window tests are skipped with <see cref="Missing"/>.
/// </summary>
public static partial class WindowDisplay
{
    /// <summary>The screen of our own virtual display: room for every window size the tests ask for.</summary>
    private const string ScreenArguments = "-screen 0 1280x720x24";

    /// <summary>A guard against a virtual display that never comes up; it is ready within a second or two.</summary>
    private static readonly TimeSpan StartGuard = TimeSpan.FromSeconds(60);

    private static readonly Lock Gate = new();
    private static Process? server;

    /// <summary>
    /// A connection of our own to the display, open from the first window test to the end of the run. An X server
    /// whose last client leaves resets itself and refuses connections for a moment; without it, every window a test
    /// closes would leave the next test's window to find the display resetting, and not open.
    /// </summary>
    private static IntPtr held;

    /// <summary>Why window tests cannot run on this machine, or null when they can.</summary>
    public static string? Missing { get; } = FindWhatIsMissing();

    /// <summary>Makes sure a display is there for the window tests, starting our own when none was given.</summary>
    public static void Ensure()
    {
        if (Missing != null) return;
        lock (Gate)
        {
            if (server == null && !HasDisplay()) server = StartVirtualDisplay();
            if (held == IntPtr.Zero && OperatingSystem.IsLinux()) held = XOpenDisplay(null);
        }
    }

    /// <summary>Stops the virtual display we started, if any; a display we were given is left alone.</summary>
    public static void Stop()
    {
        lock (Gate)
        {
            if (held != IntPtr.Zero) XCloseDisplay(held);
            held = IntPtr.Zero;
            if (server == null) return;
            // The command inside xvfb-run waits for its input to close; xvfb-run then stops the server and cleans up.
            server.StandardInput.Close();
            if (!server.WaitForExit(TimeSpan.FromSeconds(10))) server.Kill(entireProcessTree: true);
            server.Dispose();
            server = null;
            // Children started from now on get no display. The C library's copy is left as it is: the window
            // tests are over, and its environment is written only once, before the first window.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("XAUTHORITY", null);
        }
    }

    private static string? FindWhatIsMissing()
    {
        if (Environment.GetEnvironmentVariable("TREADFIRE_SKIP_WINDOW_TESTS") == "1")
            return "TREADFIRE_SKIP_WINDOW_TESTS=1 leaves the window tests out.";
        if (HasDisplay() || OnPath("xvfb-run")) return null;
        return "No display: DISPLAY is not set and xvfb-run is not on PATH to start a virtual one (install the xvfb package).";
    }

    private static bool HasDisplay() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));

    private static Process StartVirtualDisplay()
    {
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -a picks a free display number. The command prints where the display is and then waits on its input,
        // which closes when we stop it or when the test run dies, so the server never outlives the run.
        foreach (var a in new[] { "-a", "-e", "/dev/stderr", "-s", ScreenArguments, "sh", "-c", "echo \"$DISPLAY $XAUTHORITY\"; exec cat >/dev/null" })
            start.ArgumentList.Add(a);
        var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run could not be started.");
        var errors = process.StandardError.ReadToEndAsync();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartGuard) || line.Result is not { } where || where.Split(' ') is not [var display, var authority])
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new InvalidOperationException($"The virtual display did not start: {errors.Result}");
        }
        SetVariable("DISPLAY", display);
        SetVariable("XAUTHORITY", authority);
        return process;
    }

    /// <summary>
    /// Sets a variable for the child processes the tests start and for the native window library inside this
    /// process, which reads the C library's environment, not .NET's copy of it.
    /// </summary>
    /// <remarks>
    /// The C library's setenv is unsafe while another thread reads the environment. It runs here once, as the
    /// window tests begin: they run alone, after the tests that run side by side, and before any window.
    /// </remarks>
    private static void SetVariable(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsLinux()) NativeSetVariable(name, value, 1);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int NativeSetVariable(string name, string value, int overwrite);
}
