using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Engine.UI;

public sealed partial class UiLayout
{
    /// <summary>The joystick's well shade, laid over its backing picture's colour.</summary>
    public static readonly Rgba JoystickShade = new(20, 25, 35, 90);

    /// <summary>How far the knob travels from the centre at full deflection, in well radii.</summary>
    public const float KnobTravel = 0.55f;

    /// <summary>The knob's radius, in well radii.</summary>
    public const float KnobRadius = 0.42f;

    /// <summary>A line's height, in font sizes.</summary>
    public const float LineSpacing = 1.1f;

    private readonly Dictionary<string, string[]> splitTexts = new(StringComparer.Ordinal);
    private ITextMeasure measure = EstimatedTextMeasure.Instance;
    private UiCanvas? canvas;
    private float scale;
    private bool hiddenToo;

    /// <summary>Lays out <paramref name="canvases"/> (the root canvases, bottom first) in a window of <paramref name="windowSize"/>.</summary>
    /// <param name="canvases">The root canvases, bottom first.</param>
    /// <param name="windowSize">The window's size in pixels.</param>
    /// <param name="textMeasure">Measures the text lines.</param>
    /// <param name="includeHidden">
    /// Lay out switched-off widgets and canvases too, each where it would be if it were shown (for checks of
    /// every panel at once); such a layout is not what is on screen.
    /// </param>
    public void Build(IReadOnlyList<UiCanvas> canvases, Vector2 windowSize, ITextMeasure textMeasure, bool includeHidden = false)
    {
        ArgumentNullException.ThrowIfNull(canvases);
        ArgumentNullException.ThrowIfNull(textMeasure);
        widgets.Clear();
        items.Clear();
        WindowSize = windowSize;
        measure = textMeasure;
        hiddenToo = includeHidden;
        var window = new ScreenRect(0, 0, windowSize.X, windowSize.Y);
        for (var i = 0; i < canvases.Count; i++)
        {
            canvas = canvases[i];
            if (canvas.Owner.IsDestroyed || (!includeHidden && !canvas.IsActiveAndEnabled)) continue;
            scale = canvas.ScaleFor(windowSize);
            Walk(canvas.Owner, window, window);
        }
        canvas = null;
    }

    /// <summary>
    /// Lays out <paramref name="obj"/> and what is under it. The caller has checked that the object's parents are
    /// active; <paramref name="parentRect"/> is where its parent is (the window under a canvas).
    /// </summary>
    private void Walk(SceneObject obj, ScreenRect parentRect, ScreenRect window)
    {
        if (obj.IsDestroyed || (!obj.ActiveSelf && !hiddenToo)) return;
        var rect = obj.Get<UiRect>();
        var area = rect?.ScreenRectWithin(parentRect, scale) ?? window;
        var turned = false;
        if (rect != null)
        {
            var own = obj.Get<Button>();
            var state = WidgetLook.StateOf(own ?? obj.Parent?.Get<Button>());
            widgets.Add(new WidgetLayout(obj, canvas!, area, state, scale));
            if (rect.Enabled) turned = LayOutLooks(obj, rect, area, own is { Enabled: true } ? state : null, state);
        }
        // Children lay out in this widget, or in the window under a canvas or an object with no rectangle.
        var childrenIn = rect == null || obj.Get<UiCanvas>() != null ? window : area;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].Owner, childrenIn, window);
        if (turned) items.Add(new UiDrawItem(UiDrawKind.EndTurn, obj, area, Rgba.Clear));
    }

    /// <summary>The widget's turn, picture, joystick and text; true when a turn was begun.</summary>
    /// <remarks><paramref name="buttonState"/> is the state of the widget's own button, null when it has none.</remarks>
    private bool LayOutLooks(SceneObject obj, UiRect rect, ScreenRect area, WidgetState? buttonState, WidgetState textState)
    {
        var turned = BeginTurn(obj, rect, area);
        var picture = obj.Get<Picture>();
        var joystick = obj.Get<FixedJoystick>();
        var backing = joystick is { Enabled: true } && picture is { Enabled: true, Shape: PictureShape.Circle, Fill: FillMethod.None } ? picture : null;
        if (picture is { Enabled: true } && backing == null) LayOutPicture(obj, picture, area, buttonState);
        if (joystick is { Enabled: true }) LayOutJoystick(obj, joystick, area, backing);
        var label = obj.Get<Label>();
        if (label is { Enabled: true }) LayOutLabel(obj, label, area, textState);
        return turned;
    }

    /// <summary>Turns what follows about the widget's centre when its transform is turned about z.</summary>
    private bool BeginTurn(SceneObject obj, UiRect rect, ScreenRect area)
    {
        var degrees = rect.TurnDegrees;
        if (MathF.Abs(degrees) < 0.001f || MathF.Abs(degrees - 360f) < 0.001f) return false;
        items.Add(new UiDrawItem(UiDrawKind.BeginTurn, obj, area, Rgba.Clear, Value: degrees));
        return true;
    }

    private void LayOutPicture(SceneObject obj, Picture picture, ScreenRect area, WidgetState? buttonState)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        var filled = picture.FillAmount;
        if (picture.Fill != FillMethod.None && filled <= 0f) return;
        var colour = WidgetLook.PictureColour(picture.Color, buttonState ?? WidgetState.Normal);
        var amount = picture.Fill == FillMethod.None ? 1f : filled;
        // Clear pictures (touch areas, spacers) would still cost their whole area to blend: only their border shows.
        if (colour.A == 0)
        {
            if (picture.Border.A > 0) AddBorder(obj, picture.Shape, area, picture.Border);
            if (buttonState == WidgetState.Focused) AddFocusRing(obj, picture.Shape, area);
            return;
        }
        var cut = CutOf(picture.Fill, filled, area);
        var bordered = picture.Border.A > 0;
        if (picture.Fill == FillMethod.Radial && picture.FillAmount < 1f)
        {
            items.Add(new UiDrawItem(UiDrawKind.Radial, obj, area, colour, area, Shape: picture.Shape, Value: amount, Scale: scale));
        }
        else
        {
            switch (picture.Shape)
            {
                case PictureShape.Rectangle:
                    items.Add(new UiDrawItem(UiDrawKind.Rectangle, obj, area, colour, cut, Shape: picture.Shape, Value: amount, Scale: scale));
                    break;
                case PictureShape.Icon:
                    items.Add(new UiDrawItem(UiDrawKind.Icon, obj, area, colour, cut, Shape: picture.Shape, Value: amount, Scale: scale, Text: picture.Icon));
                    break;
                default:
                    // A partly filled box keeps its whole border: the border is then an item of its own.
                    var kind = picture.Shape == PictureShape.Circle ? UiDrawKind.Disc : UiDrawKind.Box;
                    var ownBorder = bordered && cut == area;
                    // Only buttons get the soft top highlight: on a panel it reads as a second, lighter box.
                    var sheen = kind == UiDrawKind.Box && buttonState != null;
                    items.Add(new UiDrawItem(kind, obj, area, colour, cut, ownBorder ? picture.Border : Rgba.Clear, picture.Shape, amount, scale, Flag: sheen));
                    bordered &= !ownBorder;
                    break;
            }
        }
        if (bordered) AddBorder(obj, picture.Shape, area, picture.Border);
        if (buttonState == WidgetState.Focused) AddFocusRing(obj, picture.Shape, area);
    }

    private void AddFocusRing(SceneObject obj, PictureShape shape, ScreenRect area)
    {
        var gap = WidgetLook.FocusRingGap * scale;
        var ring = new ScreenRect(area.X - gap, area.Y - gap, area.Width + 2f * gap, area.Height + 2f * gap);
        var outline = shape == PictureShape.Icon ? PictureShape.RoundedRectangle : shape;
        items.Add(new UiDrawItem(UiDrawKind.Border, obj, ring, WidgetLook.FocusRing, ring, Shape: outline, Scale: scale * 1.6f));
    }

    /// <summary>The part of the picture a horizontal or vertical fill keeps (the whole area for the rest).</summary>
    private static ScreenRect CutOf(FillMethod fill, float amount, ScreenRect area) => amount >= 1f ? area : fill switch
    {
        FillMethod.Horizontal => area with { Width = area.Width * amount },
        FillMethod.Vertical => area with { Y = area.Y + area.Height * (1f - amount), Height = area.Height * amount },
        _ => area,
    };

    private void AddBorder(SceneObject obj, PictureShape shape, ScreenRect area, Rgba colour) =>
        items.Add(new UiDrawItem(UiDrawKind.Border, obj, area, colour, area, Shape: shape, Scale: scale));

    /// <summary>
    /// The joystick's well, then its knob. A round picture on the joystick is its backing: its colour is laid under
    /// the well's shade in one circle, the same colour as the two drawn one over the other, and its border rings the well.
    /// </summary>
    private void LayOutJoystick(SceneObject obj, FixedJoystick joystick, ScreenRect area, Picture? backing)
    {
        var radius = MathF.Min(area.Width, area.Height) / 2f;
        if (radius <= 1f) return;
        var centre = area.Center;
        var well = backing != null ? Over(JoystickShade, backing.Color) : JoystickShade;
        var ring = backing?.Border ?? Rgba.Clear;
        items.Add(new UiDrawItem(UiDrawKind.JoystickWell, obj, Circle(centre, radius), well, Border: ring, Scale: scale, Flag: joystick.IsHeld));
        var knob = centre + new Vector2(joystick.Value.X, -joystick.Value.Y) * radius * KnobTravel;
        items.Add(new UiDrawItem(UiDrawKind.JoystickKnob, obj, Circle(knob, radius * KnobRadius), Rgba.White, Scale: scale, Flag: joystick.IsHeld));
    }

    private static ScreenRect Circle(Vector2 centre, float radius) => new(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius);

    /// <summary>The one colour that blends onto anything as <paramref name="top"/> drawn over <paramref name="under"/> does.</summary>
    public static Rgba Over(Rgba top, Rgba under)
    {
        float a1 = under.A / 255f, a2 = top.A / 255f;
        var a = 1f - (1f - a1) * (1f - a2);
        if (a <= 0f) return new Rgba(0, 0, 0, 0);
        byte Mix(byte t, byte u) => (byte)Math.Clamp(MathF.Round((t * a2 + u * a1 * (1f - a2)) / a), 0f, 255f);
        return new Rgba(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B), (byte)MathF.Round(a * 255f));
    }

    private void LayOutLabel(SceneObject obj, Label label, ScreenRect area, WidgetState state)
    {
        var all = label.Text;
        if (string.IsNullOrEmpty(all) || label.Color.A == 0) return;
        var size = MathF.Max(6f, label.FontSize * scale);
        var colour = WidgetLook.TextColour(label.Color, state);
        var lineHeight = size * LineSpacing;
        var oneLine = !all.Contains('\n', StringComparison.Ordinal);
        var lines = oneLine ? null : LinesOf(all);
        var y = area.Center.Y - lineHeight * (lines?.Length ?? 1) / 2f + (lineHeight - size) / 2f;
        // Most labels are one line: those keep their text as it is, without splitting it into new strings.
        if (lines == null)
        {
            LayOutLine(obj, all, label, area, y, size, colour);
            return;
        }
        foreach (var line in lines)
        {
            LayOutLine(obj, line, label, area, y, size, colour);
            y += lineHeight;
        }
    }

    /// <summary>The lines of a text with line breaks, split once and kept while the text is shown.</summary>
    private string[] LinesOf(string text)
    {
        if (splitTexts.TryGetValue(text, out var lines)) return lines;
        if (splitTexts.Count >= 256) splitTexts.Clear();
        lines = text.Split('\n');
        splitTexts[text] = lines;
        return lines;
    }

    private void LayOutLine(SceneObject obj, string line, Label label, ScreenRect area, float y, float size, Rgba colour)
    {
        if (line.Length == 0) return;
        var measured = measure.Measure(line, size);
        var x = label.Align switch
        {
            TextAlign.Left => area.X,
            TextAlign.Right => area.X + area.Width - measured.X,
            _ => area.Center.X - measured.X / 2f,
        };
        items.Add(new UiDrawItem(UiDrawKind.Text, obj, new ScreenRect(x, y, measured.X, measured.Y), colour, Scale: size, Text: line, Flag: label.Outline));
    }
}
