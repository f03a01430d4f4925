using System.Runtime.InteropServices;

namespace Treadfire.Hosting;

/// <summary>
/// The game reads keys and buttons, never typed text, so the X input method's table of compose sequences (how to
/// type accented and other special letters: thousands of lines the window library parses as it opens the window,
/// in a UTF-8 locale) is of no use to it. The input method is pointed at an empty table instead.
/// </summary>
/// <remarks>
/// A table the player chose (XCOMPOSEFILE already set) is left as it is. The X libraries read the process's own
/// environment, which the runtime does not change (it keeps a copy of its own), so the C library's setenv does it;
/// and since setenv is not safe while another thread reads or changes the environment, it is called once, first
/// thing in the program, before any thread of the game's own is started. Programs the game starts get the
/// runtime's copy, without the change.
/// </remarks>
internal static unsafe class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    private static bool done;

    /// <summary>
    /// Leaves the compose table out of this process's window. Call on the program's first thread, before it starts
    /// any other: it changes the process's environment. Later calls do nothing.
    /// </summary>
    public static void LeaveOut()
    {
        if (done) return;
        done = true;
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        // Called through its address: binding a declared import costs more than the call on this path.
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "setenv", out var address)) return;
        var setenv = (delegate* unmanaged<byte*, byte*, int, int>)address;
        fixed (byte* name = "XCOMPOSEFILE\0"u8)
        fixed (byte* empty = "/dev/null\0"u8)
        {
            setenv(name, empty, 0);
        }
    }
}
