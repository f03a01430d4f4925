using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>
/// Places a widget inside its parent's rectangle (or the whole window under a canvas), in reference pixels.
/// </summary>
/// <remarks>
/// <see cref="Anchor"/> is a point of the parent's rectangle (0,0 top left, 1,1 bottom right); the widget's
/// <see cref="Pivot"/> point sits at the anchor plus <see cref="Offset"/>. With <see cref="Stretch"/> the widget
/// fills its parent, inset by <see cref="Offset"/> on every side, and size is ignored.
/// </remarks>
public sealed class UiRect : Behaviour
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; } = new(100, 40);

    public bool Stretch { get; set; }

    /// <summary>
    /// How far the widget is turned on the screen, in degrees counterclockwise: its transform's turn about z.
    /// </summary>
    /// <remarks>
    /// The widget and everything below it are drawn turned about the centre of the widget's rectangle (a prize
    /// wheel, a dial). Layout and pointer hit-testing ignore the turn: give turned widgets nothing to press.
    /// </remarks>
    public float TurnDegrees => Transform.LocalEulerAngles.Z;

    /// <summary>The canvas this widget belongs to: the nearest one at or above it.</summary>
    public UiCanvas? Canvas
    {
        get
        {
            for (var o = Owner; o != null; o = o.Parent)
            {
                var c = o.Get<UiCanvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>Where the widget is in a window of <paramref name="windowSize"/>.</summary>
    public ScreenRect ScreenRectIn(Vector2 windowSize)
    {
        var scale = Canvas?.ScaleFor(windowSize) ?? 1f;
        return ScreenRectWithin(ParentRect(windowSize), scale);
    }

    /// <summary>
    /// Where the widget is, given where its parent is (the window for a canvas's children) and its canvas's scale:
    /// for walking a canvas top down without working each parent out again.
    /// </summary>
    public ScreenRect ScreenRectWithin(ScreenRect parentRect, float scale)
    {
        if (Stretch)
        {
            return new ScreenRect(
                parentRect.X + Offset.X * scale,
                parentRect.Y + Offset.Y * scale,
                MathF.Max(0, parentRect.Width - 2 * Offset.X * scale),
                MathF.Max(0, parentRect.Height - 2 * Offset.Y * scale));
        }
        var size = Size * scale;
        var anchorPoint = new Vector2(parentRect.X + parentRect.Width * Anchor.X, parentRect.Y + parentRect.Height * Anchor.Y);
        var topLeft = anchorPoint + Offset * scale - size * Pivot;
        return new ScreenRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    private ScreenRect ParentRect(Vector2 windowSize)
    {
        var parent = Owner.Parent;
        if (parent != null && parent.Get<UiCanvas>() == null)
        {
            var parentUi = parent.Get<UiRect>();
            if (parentUi != null) return parentUi.ScreenRectIn(windowSize);
        }
        return new ScreenRect(0, 0, windowSize.X, windowSize.Y);
    }
}
