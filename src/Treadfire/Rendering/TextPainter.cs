using System.Numerics;
using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>
/// Draws text in a smooth font: a bold system TTF loaded large and mip-mapped, or the library's built-in font
/// when none is found. Needs an open window.
/// </summary>
public sealed class TextPainter : IDisposable
{
    private const int LoadSize = 72;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    private readonly Font font;
    private readonly bool loaded;

    public TextPainter()
    {
        var path = Candidates.FirstOrDefault(File.Exists);
        if (path != null)
        {
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2022, 0x2026, 0x2713]).ToArray();
            font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            loaded = font.Texture.Id != 0 && font.GlyphCount > 0;
        }
        if (loaded)
        {
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            font.Texture = texture;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        else
        {
            font = Raylib.GetFontDefault();
        }
    }

    /// <summary>True when a TTF was found; false means the built-in pixel font draws.</summary>
    public bool HasSmoothFont => loaded;

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(font, text, size, Spacing(size));

    /// <summary>Draws <paramref name="text"/> with its top left at <paramref name="position"/>, optionally outlined.</summary>
    public void Draw(string text, Vector2 position, float size, Color color, bool outline)
    {
        position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        if (outline)
        {
            // Four diagonal copies ring the letters as well as eight round ones at these small offsets, for half
            // the fill: on a software rasteriser each copy costs as much as the label itself.
            var r = MathF.Max(1f, MathF.Round(size / 16f));
            var dark = new Color(20, 22, 30, (int)(color.A * 0.85f));
            Raylib.DrawTextEx(font, text, position + new Vector2(-r, -r), size, Spacing(size), dark);
            Raylib.DrawTextEx(font, text, position + new Vector2(r, -r), size, Spacing(size), dark);
            Raylib.DrawTextEx(font, text, position + new Vector2(-r, r), size, Spacing(size), dark);
            Raylib.DrawTextEx(font, text, position + new Vector2(r, r), size, Spacing(size), dark);
        }
        Raylib.DrawTextEx(font, text, position, size, Spacing(size), color);
    }

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="centre"/>.</summary>
    public void DrawCentred(string text, Vector2 centre, float size, Color color, bool outline)
    {
        var m = Measure(text, size);
        Draw(text, centre - m / 2f, size, color, outline);
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadFont(font);
    }

    private static float Spacing(float size) => size / 36f;
}
