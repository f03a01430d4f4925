using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>
/// Clears a frame's colour, depth and stencil in one go, through the system's OpenGL library. The window library
/// clears colour and depth only; Mesa's software rasteriser then clears the depth buffer a pixel at a time so as to
/// keep the stencil bits beside it, which was about 8 % of every frame's drawing there. The game never uses the
/// stencil, so clearing it too loses nothing.
/// </summary>
internal static class StencilClear
{
    /// <summary>Clears the frame to <paramref name="colour"/>; false, having cleared nothing, where the library cannot be reached.</summary>
    public static bool TryClear(Color colour)
    {
        if (!SystemOpenGl.Available) return false;
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        return SystemOpenGl.TryClear(SystemOpenGl.ColourBit | SystemOpenGl.DepthBit | SystemOpenGl.StencilBit);
    }
}
