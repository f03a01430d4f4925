using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Treadfire.Hosting;

/// <summary>
/// Checks on Windows, before the window library is started, that this session can make a window and give it an
/// OpenGL 3.3 core context. The window library does not survive a session that cannot (a service's or a remote
/// session's desktop without a display, a driver without OpenGL 3.3): it crashes inside its start-up instead of
/// failing. So the same steps are tried here first on a hidden throwaway window: the window itself, a pixel format
/// for OpenGL on it, a plain context, and through it the call that makes core contexts and a 3.3 core context.
/// </summary>
[SupportedOSPlatform("windows")]
internal static unsafe partial class WindowsDisplayProbe
{
    private const uint DrawToWindow = 0x4;
    private const uint SupportOpenGl = 0x20;
    private const uint DoubleBuffer = 0x1;
    private const int MajorVersion = 0x2091;
    private const int MinorVersion = 0x2092;
    private const int ProfileMask = 0x9126;
    private const int CoreProfile = 0x1;

    /// <summary>Why no window can open in this session, or null when it can.</summary>
    public static string? Problem()
    {
        try
        {
            // A window of the system's own plain class: nothing to register, and gone again at once.
            var window = CreateWindowExW(0, "STATIC", "Treadfire", 0, 0, 0, 1, 1, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            if (window == IntPtr.Zero) return "this session can make no windows (it has no desktop or display)";
            try
            {
                return ProbeOpenGl(window);
            }
            finally
            {
                DestroyWindow(window);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the window or OpenGL libraries are missing ({e.Message})";
        }
    }

    private static string? ProbeOpenGl(IntPtr window)
    {
        var dc = GetDC(window);
        if (dc == IntPtr.Zero) return "this session cannot draw in a window (it has no display)";
        try
        {
            var wanted = new PixelFormat
            {
                Size = (ushort)sizeof(PixelFormat),
                Version = 1,
                Flags = DrawToWindow | SupportOpenGl | DoubleBuffer,
                ColourBits = 32,
                DepthBits = 24,
                StencilBits = 8,
            };
            var format = ChoosePixelFormat(dc, &wanted);
            if (format == 0 || SetPixelFormat(dc, format, &wanted) == 0) return "the display offers no OpenGL frame buffer";
            var plain = wglCreateContext(dc);
            if (plain == IntPtr.Zero) return "the display's OpenGL driver cannot make a context";
            try
            {
                if (wglMakeCurrent(dc, plain) == 0) return "the display's OpenGL driver cannot make a context";
                return ProbeCore(dc);
            }
            finally
            {
                wglMakeCurrent(IntPtr.Zero, IntPtr.Zero);
                wglDeleteContext(plain);
            }
        }
        finally
        {
            ReleaseDC(window, dc);
        }
    }

    /// <summary>Makes and throws away a 3.3 core context, through the call only a current context can look up.</summary>
    private static string? ProbeCore(IntPtr dc)
    {
        var create = (delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)wglGetProcAddress("wglCreateContextAttribsARB");
        if (create == null) return "the OpenGL driver cannot make an OpenGL 3.3 context";
        int* version = stackalloc int[] { MajorVersion, 3, MinorVersion, 3, ProfileMask, CoreProfile, 0 };
        var core = create(dc, IntPtr.Zero, version);
        if (core == IntPtr.Zero) return "the OpenGL driver offers less than OpenGL 3.3";
        wglDeleteContext(core);
        return null;
    }

    /// <summary>What a window's OpenGL drawing surface is asked to be (the system's PIXELFORMATDESCRIPTOR).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct PixelFormat
    {
        public ushort Size;
        public ushort Version;
        public uint Flags;
        public byte PixelType;
        public byte ColourBits;
        public fixed byte ChannelBits[13];
        public byte DepthBits;
        public byte StencilBits;
        public fixed byte Rest[3];
        public fixed uint Masks[3];
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateWindowExW(uint exStyle, string className, string title, uint style, int x, int y, int width, int height, IntPtr parent, IntPtr menu, IntPtr instance, IntPtr param);

    [LibraryImport("user32.dll")]
    private static partial int DestroyWindow(IntPtr window);

    [LibraryImport("user32.dll")]
    private static partial IntPtr GetDC(IntPtr window);

    [LibraryImport("user32.dll")]
    private static partial int ReleaseDC(IntPtr window, IntPtr dc);

    [LibraryImport("gdi32.dll")]
    private static partial int ChoosePixelFormat(IntPtr dc, PixelFormat* format);

    [LibraryImport("gdi32.dll")]
    private static partial int SetPixelFormat(IntPtr dc, int format, PixelFormat* descriptor);

    [LibraryImport("opengl32.dll")]
    private static partial IntPtr wglCreateContext(IntPtr dc);

    [LibraryImport("opengl32.dll")]
    private static partial int wglMakeCurrent(IntPtr dc, IntPtr context);

    [LibraryImport("opengl32.dll")]
    private static partial int wglDeleteContext(IntPtr context);

    [LibraryImport("opengl32.dll", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr wglGetProcAddress(string name);
}
