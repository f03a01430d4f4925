using System.Runtime.InteropServices;
using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>
/// Clears a frame's colour, depth and stencil in one go, through the system's OpenGL library. The window library
/// clears colour and depth only; Mesa's software rasteriser then clears the depth buffer a pixel at a time so as to
/// keep the stencil bits beside it, which was about 8 % of every frame's drawing there. The game never uses the
/// stencil, so clearing it too loses nothing.
/// </summary>
internal static partial class StencilClear
{
    private const string OpenGl = "libGL.so.1";
    private const uint ColourBit = 0x4000;
    private const uint DepthBit = 0x0100;
    private const uint StencilBit = 0x0400;

    private static bool unavailable;

    /// <summary>Clears the frame to <paramref name="colour"/>; false, having cleared nothing, where the library cannot be reached.</summary>
    public static bool TryClear(Color colour)
    {
        if (unavailable || !OperatingSystem.IsLinux()) return false;
        try
        {
            Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
            Clear(ColourBit | DepthBit | StencilBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    [LibraryImport(OpenGl, EntryPoint = "glClear")]
    private static partial void Clear(uint mask);
}
