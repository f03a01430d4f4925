using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Art;

/// <summary>
/// Builds UI widgets in a few lines: a canvas, panels, texts, icons, buttons and bars, placed by an anchor on the
/// parent (0,0 top left .. 1,1 bottom right) and an offset in reference pixels.
/// </summary>
public static class Widgets
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    public static UiCanvas Canvas(Runtime runtime, string name, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var canvas = runtime.Create(name).Add<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty widget; its pivot is the same point of itself as the anchor is of the parent.</summary>
    public static UiRect Rect(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = ModelBuilder.Group(parent, name);
        var rect = obj.Add<UiRect>();
        rect.Anchor = anchor;
        rect.Pivot = anchor;
        rect.Offset = offset;
        rect.Size = size;
        return rect;
    }

    public static Picture Panel(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba color, PictureShape shape = PictureShape.RoundedRectangle)
    {
        var picture = Rect(parent, name, anchor, offset, size).Owner.Add<Picture>();
        picture.Color = color;
        picture.Shape = shape;
        return picture;
    }

    public static Label Text(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size, Rgba? color = null, TextAlign align = TextAlign.Center)
    {
        var label = Rect(parent, name, anchor, offset, size).Owner.Add<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Rgba.White;
        label.Align = align;
        return label;
    }

    public static Picture Icon(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 offset, float size, Rgba? tint = null)
    {
        var picture = Panel(parent, name, anchor, offset, new Vector2(size, size), tint ?? Rgba.White, PictureShape.Icon);
        picture.Icon = icon;
        picture.CatchesPointer = false;
        return picture;
    }

    /// <summary>A rounded button with a centred caption (the child "Text") and optionally an icon (the child "Icon").</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size, Rgba color, float fontSize = 30f, string? icon = null)
    {
        var picture = Panel(parent, name, anchor, offset, size, color);
        picture.Border = color.Scaled(0.6f);
        var button = picture.Owner.Add<Button>();
        if (icon != null)
        {
            var iconSize = MathF.Min(size.X, size.Y) * 0.62f;
            var iconOffset = caption.Length == 0 ? Vector2.Zero : new Vector2(-size.X / 2f + iconSize * 0.9f, 0);
            Icon(picture.Owner, "Icon", icon, Centre, iconOffset, iconSize);
        }
        if (caption.Length > 0)
        {
            // Beside an icon the caption is centred in the room right of it, a small gap from the icon.
            var iconRight = icon == null ? 0f : MathF.Min(size.X, size.Y) * 0.62f * 1.4f + MathF.Min(size.X, size.Y) * 0.06f;
            var margin = icon == null ? 0f : MathF.Min(size.X, size.Y) * 0.1f;
            Text(picture.Owner, "Text", caption, fontSize, Centre, new Vector2((iconRight - margin) / 2f, 0), size - new Vector2(iconRight + margin, 0));
        }
        return button;
    }

    /// <summary>A bar: a dark track and a coloured fill (the child "Fill") cut from the left by its fill amount.</summary>
    public static Picture Bar(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba fill, float amount)
    {
        var track = Panel(parent, name, anchor, offset, size, new Rgba(20, 24, 34, 200));
        track.Border = new Rgba(255, 255, 255, 60);
        var bar = Panel(track.Owner, "Fill", Centre, Vector2.Zero, size, fill);
        bar.Owner.Get<UiRect>()!.Stretch = true;
        bar.Owner.Get<UiRect>()!.Offset = new Vector2(3, 3);
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = amount;
        bar.CatchesPointer = false;
        return bar;
    }
}
