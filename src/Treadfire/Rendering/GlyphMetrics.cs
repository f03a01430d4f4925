using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Treadfire.Engine.UI;

namespace Treadfire.Rendering;

/// <summary>
/// Measures text in the UI's font without a window, from the font file's own advance widths: the same sizes
/// <see cref="TextPainter.Measure"/> gives once the font is loaded, for checks that run headless.
/// </summary>
/// <remarks>
/// Reads the TrueType tables the width of a line depends on (hhea, hmtx, cmap formats 4 and 12) and rounds each
/// advance as the font is loaded: at <see cref="TextPainter.LoadSize"/> pixels for the font's full height.
/// </remarks>
internal sealed class GlyphMetrics : ITextMeasure
{
    private readonly int[] advances;
    private readonly Dictionary<int, int> glyphOf;
    private readonly int fallback;

    private GlyphMetrics(int[] advances, Dictionary<int, int> glyphOf)
    {
        this.advances = advances;
        this.glyphOf = glyphOf;
        fallback = Advance('?');
    }

    /// <summary>The metrics of the font the UI draws with, or null when no font file is found (the built-in font then draws).</summary>
    public static GlyphMetrics? ForUiFont() => TextPainter.FontFile is { } path ? Read(File.ReadAllBytes(path)) : null;

    /// <summary>Reads the metrics of a TrueType font file's bytes.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a TrueType font with the tables needed.</exception>
    public static GlyphMetrics Read(byte[] font)
    {
        ArgumentNullException.ThrowIfNull(font);
        var tables = Tables(font);
        var hhea = Table(font, tables, "hhea");
        var ascent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        var descent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        var longMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        var hmtx = Table(font, tables, "hmtx");
        var scale = TextPainter.LoadSize / (float)(ascent - descent);
        var advances = new int[longMetrics];
        for (var g = 0; g < longMetrics; g++) advances[g] = (int)(BinaryPrimitives.ReadUInt16BigEndian(hmtx[(g * 4)..]) * scale);
        return new GlyphMetrics(advances, CharacterMap(Table(font, tables, "cmap")));
    }

    /// <summary>The size of one line of <paramref name="text"/> at <paramref name="size"/> pixels, as the painter measures it.</summary>
    public Vector2 Measure(string text, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) return new Vector2(0, size);
        var width = 0;
        var letters = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value);
            letters++;
        }
        return new Vector2(width * size / TextPainter.LoadSize + (letters - 1) * TextPainter.Spacing(size), size);
    }

    private int Advance(int codepoint)
    {
        if (!TextPainter.IsLoaded(codepoint)) return fallback;
        var glyph = glyphOf.GetValueOrDefault(codepoint);
        return advances.Length == 0 ? 0 : advances[Math.Min(glyph, advances.Length - 1)];
    }

    private static Dictionary<string, (int Offset, int Length)> Tables(byte[] font)
    {
        if (font.Length < 12) throw new InvalidDataException("Not a font file.");
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = font.AsSpan(12 + i * 16, 16);
            var tag = Encoding.ASCII.GetString(record[..4]);
            tables[tag] = ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }
        return tables;
    }

    private static ReadOnlySpan<byte> Table(byte[] font, Dictionary<string, (int Offset, int Length)> tables, string tag)
    {
        if (!tables.TryGetValue(tag, out var at) || at.Offset < 0 || at.Length < 0 || at.Offset + at.Length > font.Length)
        {
            throw new InvalidDataException($"The font has no readable \"{tag}\" table.");
        }
        return font.AsSpan(at.Offset, at.Length);
    }

    /// <summary>Codepoint to glyph from the Unicode subtable (format 12 preferred, else format 4).</summary>
    private static Dictionary<int, int> CharacterMap(ReadOnlySpan<byte> cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        int format4 = -1, format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + i * 8, 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            if (platform != 0 && !(platform == 3 && encoding is 1 or 10)) continue;
            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            if (format == 12) format12 = offset;
            else if (format == 4) format4 = offset;
        }
        if (format12 >= 0) return Format12(cmap[format12..]);
        if (format4 >= 0) return Format4(cmap[format4..]);
        throw new InvalidDataException("The font has no Unicode character map.");
    }

    private static Dictionary<int, int> Format4(ReadOnlySpan<byte> sub)
    {
        var map = new Dictionary<int, int>();
        var segments = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(sub[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(sub[(starts + s * 2)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(sub[(deltas + s * 2)..]);
            int range = BinaryPrimitives.ReadUInt16BigEndian(sub[(ranges + s * 2)..]);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = ranges + s * 2 + range + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(sub[at..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                map[c] = glyph;
            }
        }
        return map;
    }

    private static Dictionary<int, int> Format12(ReadOnlySpan<byte> sub)
    {
        var map = new Dictionary<int, int>();
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
        for (var g = 0; g < groups; g++)
        {
            var group = sub.Slice(16 + g * 12, 12);
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (var c = start; c <= end && c - start < 0x10000; c++) map[c] = glyph + (c - start);
        }
        return map;
    }
}
