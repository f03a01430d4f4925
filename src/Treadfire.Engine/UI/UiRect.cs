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
    private Vector2 anchor = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 offset;
    private Vector2 size = new(100, 40);
    private bool stretch;

    public Vector2 Anchor
    {
        get => anchor;
        set => Moved(ref anchor, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Moved(ref pivot, value);
    }

    public Vector2 Offset
    {
        get => offset;
        set => Moved(ref offset, value);
    }

    public Vector2 Size
    {
        get => size;
        set => Moved(ref size, value);
    }

    public bool Stretch
    {
        get => stretch;
        set
        {
            if (stretch == value) return;
            stretch = value;
            if (ownerObject?.Runtime is { } runtime) runtime.Changes++;
        }
    }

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

    /// <summary>
    /// Where the widget is, given where its parent is (the window for a canvas's children) and its canvas's scale.
    /// The frame's <see cref="UiLayout"/> walks every canvas down with it; read rectangles from there.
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
        var scaled = size * scale;
        var anchorPoint = new Vector2(parentRect.X + parentRect.Width * anchor.X, parentRect.Y + parentRect.Height * anchor.Y);
        var topLeft = anchorPoint + offset * scale - scaled * pivot;
        return new ScreenRect(topLeft.X, topLeft.Y, scaled.X, scaled.Y);
    }

    /// <summary>Sets a placement field; a live widget that moves makes the UI lay out again before the pointer is tested.</summary>
    private void Moved(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        if (ownerObject?.Runtime is { } runtime) runtime.Changes++;
    }
}
