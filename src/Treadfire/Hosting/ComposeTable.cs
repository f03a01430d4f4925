using System.Runtime.InteropServices;

namespace Treadfire.Hosting;

/// <summary>
/// The game reads keys and buttons, never typed text, so the X input method's table of compose sequences (how
/// to type accented and other special letters: thousands of lines that the window library parses as it opens the
/// window, in a UTF-8 locale) is of no use to it. Pointing the input method at an empty table takes about 25 ms
/// off the window's opening.
/// </summary>
/// <remarks>A table the player chose (XCOMPOSEFILE already set) is left as it is.</remarks>
internal static unsafe class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    /// <summary>
    /// Leaves the compose table out of this process's window. Call before the X libraries start, on the thread that
    /// starts them, while no other thread of the game's own reads the process's environment: it changes it.
    /// </summary>
    public static void LeaveOut()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        // The runtime keeps its own copy of the environment; the X libraries read the process's. The C library's
        // setenv is called through its address: binding a declared import on its first call cost 5 ms here.
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "setenv", out var address)) return;
        var setenv = (delegate* unmanaged<byte*, byte*, int, int>)address;
        fixed (byte* name = "XCOMPOSEFILE\0"u8)
        fixed (byte* empty = "/dev/null\0"u8)
        {
            setenv(name, empty, 0);
        }
    }
}
