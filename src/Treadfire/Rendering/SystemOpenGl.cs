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

    private static bool Unreachable(Exception e)
    {
        if (e is not (DllNotFoundException or EntryPointNotFoundException)) return false;
        unreachable = true;
        return true;
    }

    [LibraryImport(Library, EntryPoint = "glClear")]
    private static partial void Clear(uint mask);

    [LibraryImport(Library, EntryPoint = "glReadPixels")]
    private static unsafe partial void ReadPixels(int x, int y, int width, int height, uint format, uint type, byte* pixels);
}
