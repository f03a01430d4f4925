using System.Numerics;

namespace Treadfire.Engine.UI;

/// <summary>
/// Measures a line of text as it will be drawn: the app measures with its font, tests with a fake of their own.
/// </summary>
public interface ITextMeasure
{
    /// <summary>The width and height in window pixels of <paramref name="text"/>, one line, at <paramref name="size"/> pixels a line.</summary>
    Vector2 Measure(string text, float size);
}
