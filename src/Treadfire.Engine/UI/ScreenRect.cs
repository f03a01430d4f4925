using System.Numerics;

namespace Treadfire.Engine.UI;

/// <summary>A rectangle in window pixels, y downward.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X <= X + Width && p.Y <= Y + Height;

    /// <summary>Whether <paramref name="inner"/> lies wholly inside this rectangle (edges may touch).</summary>
    public bool Contains(ScreenRect inner) => inner.X >= X && inner.Y >= Y && inner.Max.X <= Max.X && inner.Max.Y <= Max.Y;

    /// <summary>The part both rectangles cover; empty (no width or height) where they do not meet.</summary>
    public ScreenRect Intersection(ScreenRect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Min(Max, other.Max);
        return new ScreenRect(min.X, min.Y, MathF.Max(0f, max.X - min.X), MathF.Max(0f, max.Y - min.Y));
    }
}
