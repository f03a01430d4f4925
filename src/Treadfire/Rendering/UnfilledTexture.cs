using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>
/// An RGBA texture made with its storage and no pixels given: uploading a blank picture of a large one is slow
/// on a software rasteriser. Whoever makes one writes every texel it later samples.
/// </summary>
internal static class UnfilledTexture
{
    public static unsafe Texture2D Make(int width, int height) => new()
    {
        Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
        Width = width,
        Height = height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
