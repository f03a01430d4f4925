using System.Numerics;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.UI;

/// <summary>Every letter 10 pixels wide at any size, a line as high as its size.</summary>
internal sealed class FakeTextMeasure : ITextMeasure
{
    public Vector2 Measure(string text, float size) => new(text.Length * 10, size);
}
