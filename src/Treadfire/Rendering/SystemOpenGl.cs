using System.Runtime.InteropServices;

namespace Treadfire.Rendering;

/// <summary>
/// The few OpenGL calls the window library does not offer, made straight to the system's OpenGL library on Linux,
/// where Mesa's software rasteriser makes them pay. Each says whether it could be made; once the library cannot be
/// reached, none is tried again.
/// </summary>
internal static partial class SystemOpenGl
{
    public const uint ColourBit = 0x4000;
    public const uint DepthBit = 0x0100;
    public const uint StencilBit = 0x0400;
    private const string Library = "libGL.so.1";
    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;

    private static bool unreachable;

    /// <summary>Whether the calls may be tried here.</summary>
    public static bool Available => !unreachable && OperatingSystem.IsLinux();

    /// <summary>Clears the buffers of <paramref name="mask"/> in the bound frame buffer.</summary>
    public static bool TryClear(uint mask)
    {
        if (!Available) return false;
        try
        {
            Clear(mask);
            return true;
        }
        catch (Exception e) when (Unreachable(e))
        {
            return false;
        }
    }

    /// <summary>
    /// Reads the frame drawn so far, <paramref name="width"/> by <paramref name="height"/> pixels from its lower
    /// left, into <paramref name="pixels"/> as RGBA bytes, rows bottom up as the frame holds them.
    /// </summary>
    public static unsafe bool TryReadFrame(int width, int height, Span<byte> pixels)
    {
        if (!Available || pixels.Length < width * height * 4) return false;
        try
        {
            fixed (byte* at = pixels) ReadPixels(0, 0, width, height, Rgba, UnsignedByte, at);
            return true;
        }
        catch (Exception e) when (Unreachable(e))
        {
            return false;
        }
    }

    /// <summary>Whether <see cref="TryShowPart"/> can show part of a frame with the current context.</summary>
    public static bool CanShowPart => Available && FindCopySubBuffer();

    /// <summary>
    /// Shows one rectangle of the frame drawn so far (window pixels, top left origin) in the window, leaving the
    /// rest of the shown frame as it is, where the display's OpenGL can (GLX's sub-buffer copy, as Mesa gives).
    /// </summary>
    /// <returns>False, having shown nothing, where it cannot.</returns>
    public static unsafe bool TryShowPart(int x, int y, int width, int height, int windowHeight)
    {
        if (!Available || !FindCopySubBuffer()) return false;
        Flush();
        ((delegate* unmanaged<nint, nuint, int, int, int, int, void>)copySubBuffer)(GetCurrentDisplay(), GetCurrentDrawable(), x, windowHeight - y - height, width, height);
        return true;
    }

    private static nint copySubBuffer;
    private static bool copySubBufferLooked;

    /// <summary>Finds the sub-buffer copy once: only where the current context's display names the extension.</summary>
    private static bool FindCopySubBuffer()
    {
        if (copySubBufferLooked) return copySubBuffer != 0;
        copySubBufferLooked = true;
        try
        {
            var display = GetCurrentDisplay();
            if (display == 0 || GetCurrentDrawable() == 0) return false;
            var extensions = Marshal.PtrToStringUTF8(QueryExtensions(display, 0)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return false;
            copySubBuffer = GetProcAddress("glXCopySubBufferMESA");
        }
        catch (Exception e) when (Unreachable(e))
        {
            copySubBuffer = 0;
        }
        return copySubBuffer != 0;
    }

    private static bool Unreachable(Exception e)
    {
        if (e is not (DllNotFoundException or EntryPointNotFoundException)) return false;
        unreachable = true;
        return true;
    }

    [LibraryImport(Library, EntryPoint = "glFlush")]
    private static partial void Flush();

    [LibraryImport(Library, EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GetCurrentDisplay();

    [LibraryImport(Library, EntryPoint = "glXGetCurrentDrawable")]
    private static partial nuint GetCurrentDrawable();

    [LibraryImport(Library, EntryPoint = "glXQueryExtensionsString")]
    private static partial nint QueryExtensions(nint display, int screen);

    [LibraryImport(Library, EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetProcAddress(string name);

    [LibraryImport(Library, EntryPoint = "glClear")]
    private static partial void Clear(uint mask);

    [LibraryImport(Library, EntryPoint = "glReadPixels")]
    private static unsafe partial void ReadPixels(int x, int y, int width, int height, uint format, uint type, byte* pixels);
}
