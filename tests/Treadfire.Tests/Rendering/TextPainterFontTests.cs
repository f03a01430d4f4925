/*
 * Checks which font TextPainter picks from a list of candidates, and what the glyph atlas it
 * rasterises holds. The font test opens a window, since it builds painters and measures text; the
 * atlas test works on the image in memory and opens none. The folder field holds the broken font
 * file and is removed by Dispose, which xUnit calls after each test.
 */
using Raylib_cs;
using Treadfire.Rendering;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Rendering;

/// <summary>
/// Text is drawn in the font shipped with the game; a font file that does not load is passed over; its glyphs are
/// premultiplied white at every size the small text samples.
/// </summary>
[Collection("Window")]
public sealed class TextPainterFontTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-font-").FullName;

    [WindowFact]
    public void TheFirstFontThatLoads_DrawsTheText()
    {
        var damaged = Path.Combine(folder, "damaged.ttf");
        // The multiplication wraps to a byte, so index 7 gives 259 and is stored as 3: a
        // repeatable pattern with no font in it.
        File.WriteAllBytes(damaged, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]);
        var missing = Path.Combine(folder, "missing.ttf");

        TestWindow.Open(320, 240, "font test", TraceLogLevel.None);
        try
        {
            using (var shipped = new TextPainter())
                Assert.Equal(TextPainter.ShippedFont, shipped.FontPath);
            using (var past = new TextPainter([missing, damaged, TextPainter.ShippedFont]))
                Assert.Equal(TextPainter.ShippedFont, past.FontPath);
            // With nothing loadable in the list, FontPath stays null and measuring must still
            // work, through the built-in font.
            using var none = new TextPainter([missing, damaged]);
            Assert.Null(none.FontPath);
            Assert.False(none.HasSmoothFont);
            Assert.True(none.Measure("Play", 20).X > 0, "the built-in font measures nothing");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [Fact]
    public unsafe void TheGlyphAtlas_IsPremultipliedWhiteAtEveryLevel()
    {
        var atlas = TextPainter.Rasterise().Atlas;
        var channels = atlas.Format switch
        {
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => throw new InvalidOperationException($"an atlas in {atlas.Format}"),
        };
        Assert.True(atlas.Mipmaps > 4, $"only {atlas.Mipmaps} levels");
        var texels = (byte*)atlas.Data;
        var (width, height, covered) = (atlas.Width, atlas.Height, 0);
        for (var level = 0; level < atlas.Mipmaps; level++)
        {
            // The pointer is never reset between levels, because each smaller level follows the
            // last one directly in memory.
            for (var i = 0; i < width * height; i++, texels += channels)
            {
                // Coverage is the last channel: index 1 of two, or index 3 of four.
                var alpha = texels[channels - 1];
                for (var c = 0; c < channels - 1; c++)
                {
                    if (texels[c] != alpha) Assert.Fail($"level {level}, texel {i}: colour {texels[c]} over coverage {alpha}");
                }
                if (alpha > 0) covered++;
            }
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        Assert.True(covered > 0, "no glyph was drawn into the atlas");
        Raylib.UnloadImage(atlas);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
