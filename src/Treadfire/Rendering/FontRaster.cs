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

    /// <summary>The glyph atlas, white with the coverage as premultiplied alpha, with its mipmaps.</summary>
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
        Raylib.ImageFormat(&atlas, PixelFormat.UncompressedR8G8B8A8);
        // Small text samples the smaller levels; making them here keeps that work off the thread with the window.
        // The library shrinks a level as straight alpha, so the levels are made first and premultiplied after:
        // shrinking premultiplied glyphs left their edges lighter than their coverage, and clear texels with some
        // colour, a pale fringe and box around small text.
        Raylib.ImageMipmaps(&atlas);
        PremultiplyAllLevels(atlas);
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

    /// <summary>Scales every level's colour by its alpha (the library's own premultiplying does the first level only).</summary>
    private static void PremultiplyAllLevels(Image image)
    {
        // One RGBA texel to a little-endian word, alpha on top; most of a glyph atlas is clear or solid.
        var texels = new Span<uint>(image.Data, LevelsSize(image) / 4);
        for (var i = 0; i < texels.Length; i++)
        {
            var texel = texels[i];
            var a = texel >> 24;
            if (a == 255) continue;
            texels[i] = a == 0 ? 0 : Scaled(texel, 0, a) | Scaled(texel, 8, a) | Scaled(texel, 16, a) | (a << 24);
        }
    }

    /// <summary>The channel at <paramref name="shift"/> times <paramref name="alpha"/> / 255, rounded, in its place.</summary>
    private static uint Scaled(uint texel, int shift, uint alpha)
    {
        var product = ((texel >> shift) & 0xFF) * alpha + 128;
        return ((product + (product >> 8)) >> 8) << shift;
    }

    /// <summary>The bytes of all of an RGBA image's levels, each half the last (at least one pixel) a side.</summary>
    private static int LevelsSize(Image image)
    {
        int size = 0, width = image.Width, height = image.Height;
        for (var level = 0; level < Math.Max(1, image.Mipmaps); level++)
        {
            size += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return size;
    }
}
