using System.Runtime.InteropServices;

namespace Treadfire.Tests.Support;

/// <summary>
/// A keyboard and mouse for the X display the tests run on: it asks the X server to make the same events a real
/// device makes, so the game reads them through its window as it reads a player's.
/// </summary>
internal sealed class XTestDevice : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";

    private readonly IntPtr display;

    private XTestDevice(IntPtr display) => this.display = display;

    /// <summary>A device on $DISPLAY, or null when there is no display or no XTEST extension.</summary>
    public static XTestDevice? Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XTestQueryExtension(display, out _, out _, out _, out _) != 0) return new XTestDevice(display);
            XCloseDisplay(display);
        }
        catch (DllNotFoundException)
        {
        }
        return null;
    }

    /// <summary>The top-left corner, on the screen, of the top-level window whose title starts with <paramref name="title"/>, or null.</summary>
    public (int X, int Y)? WindowCorner(string title)
    {
        var root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0) return null;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(display, window, out var name) == 0 || name == IntPtr.Zero) continue;
                var text = Marshal.PtrToStringUTF8(name);
                XFree(name);
                if (text == null || !text.StartsWith(title, StringComparison.Ordinal)) continue;
                XTranslateCoordinates(display, window, root, 0, 0, out var x, out var y, out _);
                return (x, y);
            }
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
        return null;
    }

    public void MoveTo(int x, int y) => Send(XTestFakeMotionEvent(display, -1, x, y, 0));

    /// <summary>Button 1 is the left one.</summary>
    public void Button(uint button, bool down) => Send(XTestFakeButtonEvent(display, button, down ? 1 : 0, 0));

    /// <summary>A key by its X name ("w", "space", "Escape").</summary>
    public void Key(string name, bool down)
    {
        var code = XKeysymToKeycode(display, XStringToKeysym(name));
        Send(XTestFakeKeyEvent(display, code, down ? 1 : 0, 0));
    }

    public void Dispose() => XCloseDisplay(display);

    private void Send(int status)
    {
        if (status == 0) throw new InvalidOperationException("The X server refused a made-up input event.");
        XFlush(display);
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [DllImport(X11)]
    private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);

    [DllImport(X11)]
    private static extern int XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XStringToKeysym([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport(X11)]
    private static extern byte XKeysymToKeycode(IntPtr display, IntPtr keysym);

    [DllImport(XTest)]
    private static extern int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport(XTest)]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport(XTest)]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    [DllImport(XTest)]
    private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
}
