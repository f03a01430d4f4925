using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Rendering;

/// <summary>
/// Draws text in a smooth font: the bold TTF shipped beside the game (Fonts/), else a bold system one, loaded
/// large and mip-mapped, or the library's built-in font when none is found. Needs an open window; the font's
/// glyphs can be rasterised before it opens (<see cref="Rasterise"/>).
/// </summary>
/// <remarks>
/// The glyphs are kept with premultiplied alpha (their edges filter without dark fringes), so text is drawn under
/// the library's premultiplied blending, as the whole UI is.
/// </remarks>
public sealed class TextPainter : IDisposable, ITextMeasure
{
    /// <summary>The pixel height the font is loaded at; drawn sizes scale from it.</summary>
    internal const int LoadSize = 72;

    /// <summary>The font that ships in the game's folder, so it looks the same on every machine.</summary>
    public static readonly string ShippedFont = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");

    private static readonly string[] Candidates =
    [
        ShippedFont,
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    /// <summary>The codepoints loaded from the font; others draw as '?'.</summary>
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 0x2022, 0x2026, 0x2713];

    private readonly Font font;
    private readonly bool loaded;
    private readonly Texture2D premultiplied;

    /// <summary>
    /// The text being drawn or measured, as the library takes it (UTF-8, ended by a zero), kept outside the
    /// collected heap: the library's own conversion made a new array for every call, and an outlined line is five.
    /// </summary>
    private unsafe byte* utf8 = (byte*)NativeMemory.Alloc(Utf8Start);
    private int utf8Room = Utf8Start;
    private const int Utf8Start = 256;

    public TextPainter()
        : this(Candidates)
    {
    }

    /// <summary>Draws in the first of <paramref name="fonts"/> that loads.</summary>
    internal TextPainter(IEnumerable<string> fonts)
        : this(FontRaster.Load(fonts, LoadSize, Codepoints))
    {
    }

    /// <summary>Draws in a font rasterised ahead (see <see cref="Rasterise"/>), taking it over; with none, in the built-in font.</summary>
    public TextPainter(FontRaster raster)
    {
        ArgumentNullException.ThrowIfNull(raster);
        loaded = raster.Path != null;
        if (loaded)
        {
            FontPath = raster.Path;
            premultiplied = Raylib.LoadTextureFromImage(raster.Atlas);
            Raylib.UnloadImage(raster.Atlas);
            Raylib.SetTextureFilter(premultiplied, TextureFilter.Trilinear);
            font = raster.TakeFont(premultiplied);
        }
        else
        {
            font = Raylib.GetFontDefault();
            premultiplied = Premultiplied(font.Texture);
            font.Texture = premultiplied;
        }
    }

    /// <summary>Rasterises the game's font without a window (the slow part of loading it), for a painter made later.</summary>
    public static FontRaster Rasterise() => FontRaster.Load(Candidates, LoadSize, Codepoints);

    /// <summary>The TTF the UI draws with (the shipped one, in the game's folder), or null when none is found.</summary>
    public static string? FontFile => Candidates.FirstOrDefault(File.Exists);

    /// <summary>True when a TTF was found; false means the built-in pixel font draws.</summary>
    public bool HasSmoothFont => loaded;

    /// <summary>The TTF the text is drawn in, or null for the built-in pixel font.</summary>
    public string? FontPath { get; }

    public unsafe Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(font, Utf8(text), size, Spacing(size));

    /// <summary>How far an outline reaches beyond the letters at this size, in pixels.</summary>
    public static float OutlineReach(float size) => MathF.Max(1f, MathF.Round(size / 16f));

    /// <summary>
    /// Draws <paramref name="text"/> with its top left at <paramref name="position"/> (rounded to whole pixels),
    /// optionally outlined. Draw under premultiplied blending.
    /// </summary>
    public unsafe void Draw(string text, Vector2 position, float size, Rgba colour, bool outline)
    {
        position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        var color = Space.ToPremultiplied(colour);
        var line = Utf8(text);
        if (outline)
        {
            // Four diagonal copies ring the letters as well as eight round ones at these small offsets, for half
            // the fill: on a software rasteriser each copy costs as much as the label itself.
            var r = OutlineReach(size);
            var dark = Space.ToPremultiplied(new Rgba(20, 22, 30, (byte)(colour.A * 0.85f)));
            Raylib.DrawTextEx(font, line, position + new Vector2(-r, -r), size, Spacing(size), dark);
            Raylib.DrawTextEx(font, line, position + new Vector2(r, -r), size, Spacing(size), dark);
            Raylib.DrawTextEx(font, line, position + new Vector2(-r, r), size, Spacing(size), dark);
            Raylib.DrawTextEx(font, line, position + new Vector2(r, r), size, Spacing(size), dark);
        }
        Raylib.DrawTextEx(font, line, position, size, Spacing(size), color);
    }

    /// <summary><paramref name="text"/> in the kept UTF-8 buffer, which grows when it is too small.</summary>
    private unsafe sbyte* Utf8(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > utf8Room)
        {
            utf8Room = Math.Max(needed, utf8Room * 2);
            utf8 = (byte*)NativeMemory.Realloc(utf8, (nuint)utf8Room);
        }
        var written = Encoding.UTF8.GetBytes(text, new Span<byte>(utf8, utf8Room - 1));
        utf8[written] = 0;
        return (sbyte*)utf8;
    }

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="centre"/>.</summary>
    public void DrawCentred(string text, Vector2 centre, float size, Rgba color, bool outline)
    {
        var m = Measure(text, size);
        Draw(text, centre - m / 2f, size, color, outline);
    }

    public unsafe void Dispose()
    {
        // The font's texture is our premultiplied copy; the built-in font's own data belongs to the library.
        if (loaded) Raylib.UnloadFont(font);
        else Raylib.UnloadTexture(premultiplied);
        NativeMemory.Free(utf8);
        utf8 = null;
    }

    /// <summary>A premultiplied copy of the built-in pixel font's glyph texture (white with the coverage as alpha), kept sharp.</summary>
    private static Texture2D Premultiplied(Texture2D original)
    {
        var image = Raylib.LoadImageFromTexture(original);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    /// <summary>The space between letters at <paramref name="size"/> pixels.</summary>
    internal static float Spacing(float size) => size / 36f;

    /// <summary>Whether <paramref name="codepoint"/> is among those loaded from the font.</summary>
    internal static bool IsLoaded(int codepoint) => Array.IndexOf(Codepoints, codepoint) >= 0;
}
