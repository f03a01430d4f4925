using System.Runtime.InteropServices;
using Raylib_cs;

namespace Treadfire.Hosting;

/// <summary>
/// Checks, before the window library is started, that the X display answers and can give an OpenGL 3.3 core context.
/// The window library does not survive a display that fails it (it crashes inside its start-up), so every way it
/// could fail is tried here first: the display itself, its OpenGL extension, a frame buffer for a window, the call
/// that makes core contexts, and the core version: as the driver reports it where it can (Mesa's drivers do),
/// otherwise by a real 3.3 context, made and thrown away again.
/// </summary>
/// <remarks>
/// The throwaway context was the probe's longest step after loading the driver, and the window waited for it: on a
/// software rasteriser it cost some 13 ms of the start, while the driver's report needs no context at all.
/// </remarks>
internal static unsafe partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";
    private const int RenderType = 0x8011;
    private const int RgbaBit = 0x1;
    private const int DrawableType = 0x8010;
    private const int WindowBit = 0x1;
    private const int DoubleBuffer = 5;
    private const int MajorVersion = 0x2091;
    private const int MinorVersion = 0x2092;
    private const int ProfileMask = 0x9126;
    private const int CoreProfile = 0x1;
    private const int RendererAccelerated = 0x8186;
    private const int RendererCoreProfileVersion = 0x818A;

    [ThreadStatic]
    private static bool errorSeen;

    /// <summary>Whether the last good probe found the display's OpenGL drawn by the processor rather than a graphics card.</summary>
    /// <remarks>Known only where the driver says (Mesa's drivers do); anything else counts as a graphics card.</remarks>
    public static bool SoftwareRasteriser { get; private set; }

    /// <summary>The probe's connection, kept open after a good probe until the window has its own.</summary>
    private static IntPtr held;

    /// <summary>The probe started ahead of the window (<see cref="BeginAhead"/>) and the display it asks.</summary>
    private static (Task<string?> Answer, string Display)? ahead;

    /// <summary>
    /// Starts probing the display named by DISPLAY on a thread of its own, so that the X and OpenGL libraries load
    /// and the driver starts while the command line is read and the game's data is opened: the probe and the
    /// window after it are the longest wait on the way to the first frame. <see cref="Problem"/> takes its answer.
    /// </summary>
    /// <remarks>
    /// Only on Linux with DISPLAY set; without them <see cref="Problem"/> is not asked or answers at once. Disposing
    /// the result waits for the probe and lets its connection go: do it before the process ends, so that a probe
    /// started for a run that opens no window is over first.
    /// </remarks>
    /// <param name="first">What the probe's thread does before it probes (what must come before the X libraries start).</param>
    public static IDisposable BeginAhead(Action? first = null)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(display) && ahead == null)
        {
            var answer = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
            // A thread of its own, started at once: the thread pool is not up this early.
            new Thread(() => Answer(answer, () =>
            {
                first?.Invoke();
                return ProbeAndPreload(display);
            }))
            { IsBackground = true, Name = "Display probe" }.Start();
            ahead = (answer.Task, display);
        }
        else
        {
            first?.Invoke();
        }
        return new Finish();
    }

    private static void Answer(TaskCompletionSource<string?> answer, Func<string?> probe)
    {
        try
        {
            answer.SetResult(probe());
        }
        catch (Exception e)
        {
            answer.SetException(e);
        }
    }

    /// <summary>Why no window can open on the display named by DISPLAY, or null when it can.</summary>
    /// <remarks>
    /// Waits for the probe started ahead for that display, if there is one. After a good probe its connection
    /// stays open until <see cref="Release"/>: a display server whose last client leaves resets itself and refuses
    /// connections for a moment, which would catch the window library connecting just after the probe.
    /// </remarks>
    public static string? Problem(string display)
    {
        if (ahead is { } early && early.Display == display) return early.Answer.GetAwaiter().GetResult();
        return ProbeNow(display);
    }

    private static string? ProbeAndPreload(string display)
    {
        var problem = ProbeNow(display);
        // The window library's own code, loaded here rather than by its first call on the window's thread.
        if (problem == null) NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _);
        return problem;
    }

    private static string? ProbeNow(string display)
    {
        try
        {
            return ProbeDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 or OpenGL libraries are missing ({e.Message})";
        }
    }

    private static string? ProbeDisplay(string display)
    {
        var connection = XOpenDisplay(null);
        if (connection == IntPtr.Zero) return $"the X display \"{display}\" does not answer";
        var previous = XSetErrorHandler(&OnError);
        string? problem;
        try
        {
            problem = glXQueryExtension(connection, out _, out _) == 0 ? $"the X display \"{display}\" offers no OpenGL (GLX)" : ProbeContext(connection);
        }
        finally
        {
            XSync(connection, 0);
            XSetErrorHandler(previous);
        }
        if (problem != null || held != IntPtr.Zero) XCloseDisplay(connection);
        else held = connection;
        return problem;
    }

    /// <summary>Closes the connection a good probe kept open, once it is over; call once the window is open (or failed to open).</summary>
    public static void Release()
    {
        if (ahead is { } early) ((IAsyncResult)early.Answer).AsyncWaitHandle.WaitOne();
        if (held == IntPtr.Zero) return;
        XCloseDisplay(held);
        held = IntPtr.Zero;
    }

    private sealed class Finish : IDisposable
    {
        public void Dispose() => Release();
    }

    private static string? ProbeContext(IntPtr connection)
    {
        int[] wanted = [RenderType, RgbaBit, DrawableType, WindowBit, DoubleBuffer, 1, 0];
        var configs = glXChooseFBConfig(connection, XDefaultScreen(connection), wanted, out var count);
        if (configs == IntPtr.Zero || count == 0) return "the display offers no OpenGL frame buffer";
        try
        {
            var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)ProcAddress("glXCreateContextAttribsARB"u8);
            if (create == null) return "the OpenGL driver cannot make an OpenGL 3.3 context";
            var renderer = RendererQuery(connection);
            if (renderer != null && ReportedCoreVersion(connection, renderer) is var (major, minor))
            {
                if (major < 3 || (major == 3 && minor < 3)) return "the OpenGL driver offers less than OpenGL 3.3";
                SoftwareRasteriser = IsSoftware(connection, renderer);
                return null;
            }
            int* version = stackalloc int[] { MajorVersion, 3, MinorVersion, 3, ProfileMask, CoreProfile, 0 };
            errorSeen = false;
            var context = create(connection, Marshal.ReadIntPtr(configs), IntPtr.Zero, 1, version);
            XSync(connection, 0);
            if (context != IntPtr.Zero) glXDestroyContext(connection, context);
            if (context == IntPtr.Zero || errorSeen) return "the OpenGL driver offers less than OpenGL 3.3";
            SoftwareRasteriser = renderer != null && IsSoftware(connection, renderer);
            return null;
        }
        finally
        {
            XFree(configs);
        }
    }

    /// <summary>
    /// The driver's own query of what its renderer offers (Mesa's drivers have it), or null where the display's
    /// OpenGL does not list it; it needs no current context to answer.
    /// </summary>
    private static delegate* unmanaged<IntPtr, int, int, int, uint*, int> RendererQuery(IntPtr connection)
    {
        var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(connection, XDefaultScreen(connection))) ?? "";
        if (!extensions.Split(' ').Contains("GLX_MESA_query_renderer")) return null;
        return (delegate* unmanaged<IntPtr, int, int, int, uint*, int>)ProcAddress("glXQueryRendererIntegerMESA"u8);
    }

    /// <summary>The highest core profile version the driver reports (0.0 when it has none); null when it does not say.</summary>
    private static (uint Major, uint Minor)? ReportedCoreVersion(IntPtr connection, delegate* unmanaged<IntPtr, int, int, int, uint*, int> query)
    {
        uint* version = stackalloc uint[2];
        if (query(connection, XDefaultScreen(connection), 0, RendererCoreProfileVersion, version) == 0) return null;
        return (version[0], version[1]);
    }

    /// <summary>Whether the driver reports the display's renderer as not accelerated.</summary>
    private static bool IsSoftware(IntPtr connection, delegate* unmanaged<IntPtr, int, int, int, uint*, int> query)
    {
        uint accelerated = 1;
        return query(connection, XDefaultScreen(connection), 0, RendererAccelerated, &accelerated) != 0 && accelerated == 0;
    }

    /// <summary>Takes the X error a refused context raises, which would otherwise end the process.</summary>
    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr error)
    {
        errorSeen = true;
        return 0;
    }

    private static IntPtr ProcAddress(ReadOnlySpan<byte> name)
    {
        Span<byte> terminated = stackalloc byte[name.Length + 1];
        name.CopyTo(terminated);
        fixed (byte* p = terminated) return GetProcAddress(p);
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport(Gl)]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport(Gl)]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);

    [LibraryImport(Gl)]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport(Gl, EntryPoint = "glXGetProcAddressARB")]
    private static partial IntPtr GetProcAddress(byte* name);
}
