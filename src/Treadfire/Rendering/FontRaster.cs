using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>
/// A font's glyphs rasterised into one premultiplied atlas image, in memory only: the slow part of loading a font,
/// which needs no window, so it can run on another thread while the window opens. <see cref="TextPainter"/> takes
/// it over and uploads it.
/// </summary>
public sealed unsafe class FontRaster
{
    private Font font;

    private FontRaster(string? path, Font font, Image atlas)
    {
        Path = path;
        this.font = font;
        Atlas = atlas;
    }

    /// <summary>The TTF rasterised, or null when none of the candidates loaded.</summary>
    public string? Path { get; }

    /// <summary>The glyph atlas, premultiplied white (grey and alpha both the coverage), with its mipmaps.</summary>
    internal Image Atlas { get; private set; }

    /// <summary>Rasterises the first of <paramref name="fonts"/> that loads at <paramref name="size"/> pixels; a damaged or unreadable file is passed over.</summary>
    public static FontRaster Load(IEnumerable<string> fonts, int size, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        ArgumentNullException.ThrowIfNull(codepoints);
        foreach (var path in fonts.Where(File.Exists))
        {
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            if (Rasterise(data, size, codepoints) is { } loaded) return new FontRaster(path, loaded.Font, loaded.Atlas);
        }
        return new FontRaster(null, default, default);
    }

    /// <summary>Hands the glyph tables over with their texture: from then on the font owns them and this raster is empty.</summary>
    internal Font TakeFont(Texture2D texture)
    {
        var taken = font;
        taken.Texture = texture;
        font = default;
        Atlas = default;
        return taken;
    }

    private static (Font Font, Image Atlas)? Rasterise(byte[] data, int size, int[] codepoints)
    {
        // What the library's own font loading does, without the upload: glyph bitmaps, then one atlas of them.
        const int Padding = 4;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (atlas.Data == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        // The library gives the atlas as white grey with the coverage as alpha. With the coverage copied into the
        // grey it is premultiplied white at two bytes a texel, half of what four would upload, and the library
        // shrinks two-byte levels channel by channel, which keeps them premultiplied. (It shrinks four-byte ones
        // as straight alpha: shrinking premultiplied glyphs that way left their edges lighter than their coverage
        // and clear texels with some colour, a pale fringe and box around small text.)
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(&atlas, PixelFormat.UncompressedGrayAlpha);
        var texels = new Span<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
        for (var i = 0; i < texels.Length; i += 2) texels[i] = texels[i + 1];
        // Small text samples the smaller levels; making them here keeps that work off the thread with the window.
        Raylib.ImageMipmaps(&atlas);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
        };
        return (font, atlas);
    }
}
