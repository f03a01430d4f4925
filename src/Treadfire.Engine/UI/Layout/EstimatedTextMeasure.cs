using System.Numerics;

namespace Treadfire.Engine.UI;

/// <summary>
/// A font-free guess at a line's size (each letter about half a line wide), used until the app sets its own
/// measure: headless runs have no font, and only where text lines sit depends on it, not what a pointer hits.
/// </summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public static readonly EstimatedTextMeasure Instance = new();

    /// <summary>How wide one letter is, in lines.</summary>
    public const float LetterWidth = 0.55f;

    private EstimatedTextMeasure()
    {
    }

    public Vector2 Measure(string text, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new Vector2(text.Length * size * LetterWidth, size);
    }
}
