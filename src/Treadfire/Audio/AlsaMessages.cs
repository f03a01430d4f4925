using System.Runtime.InteropServices;

namespace Treadfire.Audio;

/// <summary>
/// Keeps the Linux sound library's own error lines off the console. Opening the sound device on a machine with
/// no sound card makes the library print some thirty "ALSA lib ..." lines to standard error, one for each device
/// it tries, before the game says in one line of its own that it runs silently. The library sends those lines
/// through an error handler a program may replace (its public snd_lib_error_set_handler); the game's takes them
/// and drops them.
/// </summary>
/// <remarks>
/// The window library loads the same shared library when it opens the device, so the handler set here is the one
/// it reports through. Where the library is not installed there is nothing to keep quiet.
/// </remarks>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    /// <summary>Whether the library's lines are being dropped (false off Linux, or where it is not installed).</summary>
    public static bool Silenced { get; private set; }

    /// <summary>Installs the handler that drops the library's lines; call before the sound device opens. Once is enough.</summary>
    public static void Silence()
    {
        if (Silenced || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad(Library, out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return;
        var setHandler = (delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)export;
        Silenced = setHandler(&Drop) == 0;
    }

    /// <summary>
    /// The library calls its handler with the source file, line, function, error number and a printf format with
    /// its arguments after it; nothing of them is read, so the arguments beyond the format need no declaring.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
