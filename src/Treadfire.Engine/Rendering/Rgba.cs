/*
 * Holds a colour as an immutable value; parsing, scaling and blending each return a new one, and
 * computed channels saturate at 0 and 255.
 */
namespace Treadfire.Engine.Rendering;

/// <summary>A colour with 8-bit channels.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Red = new(220, 50, 40);
    public static readonly Rgba Green = new(60, 190, 80);
    public static readonly Rgba Yellow = new(250, 205, 40);
    public static readonly Rgba Gold = new(255, 190, 30);
    public static readonly Rgba Grey = new(128, 128, 128);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Rgba Hex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        // Drops every leading '#', so the mark is optional.
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8)) throw new FormatException($"Not a colour: {hex}");
        var v = Convert.ToUInt32(h, 16);
        // Each cast keeps the low byte: "#ff8000" gives 255, 128, 0, with alpha left at 255.
        return h.Length == 6
            ? new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Rgba WithAlpha(byte a) => this with { A = a };

    /// <summary>Each channel times <paramref name="factor"/>, clamped; alpha stays.</summary>
    public Rgba Scaled(float factor) => new(Clamp(R * factor), Clamp(G * factor), Clamp(B * factor), A);

    /// <summary>
    /// Factors outside 0..1 extrapolate until a channel saturates; from 100 to 200, 0.25 gives 125.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        Clamp(a.R + (b.R - a.R) * t), Clamp(a.G + (b.G - a.G) * t), Clamp(a.B + (b.B - a.B) * t), Clamp(a.A + (b.A - a.A) * t));

    /// <summary>
    /// Rounds ties to even (2.5 becomes 2) and limits before the cast, so 300 becomes 255.
    /// </summary>
    private static byte Clamp(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
