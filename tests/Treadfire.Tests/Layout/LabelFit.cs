using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Tests.Layout;

/// <summary>
/// Finds the labels whose text does not fit: text wider or taller than the label's own box, drawn (outline
/// included) beyond the panel it sits on, or into a picture shown beside it (an icon, another panel). Works on the widget tree alone, headless; the text is measured by the
/// function it is given, so any measuring of the UI's font will do.
/// </summary>
/// <remarks>Lines are placed as the UI draws them: by the label's alignment across, centred down, 1.1 lines apart.</remarks>
internal sealed class LabelFit(Func<string, float, Vector2> measure)
{
    /// <summary>Rounding of the drawn text to whole pixels.</summary>
    private const float Slack = 1f;

    /// <summary>Every label under a canvas of <paramref name="runtime"/>, hidden panels included, that does not fit at <paramref name="window"/>.</summary>
    public List<string> Misfits(Runtime runtime, Vector2 window)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var misfits = new List<string>();
        var layout = runtime.System<UiSystem>().LayOutEverything(window);
        foreach (var label in runtime.FindAllBehaviours<Label>(includeInactive: true))
        {
            if (label.Owner.IsDestroyed || string.IsNullOrEmpty(label.Text)) continue;
            var rect = label.Owner.Get<UiRect>();
            if (rect?.Canvas is not { } canvas || Turned(rect)) continue;
            if (layout.Find(label.Owner) is not { } laidOut) continue;
            var problem = Check(label, laidOut.Rect, canvas.ScaleFor(window), PanelOf(rect, layout), layout);
            if (problem != null) misfits.Add($"{runtime.ActiveSceneName}: {PathOf(label.Owner)} \"{label.Text}\" {problem}");
        }
        return misfits;
    }

    private string? Check(Label label, ScreenRect box, float scale, (string Name, ScreenRect Rect)? panel, UiLayout layout)
    {
        var size = MathF.Max(6f, label.FontSize * scale);
        var lines = label.Text.Split('\n');
        var widest = lines.Max(line => measure(line, size).X);
        var height = size * (1.1f * lines.Length - 0.1f);
        if (widest > box.Width + Slack) return $"is {widest:F0} px wide in a box {box.Width:F0} px wide";
        if (height > box.Height + Slack) return $"is {height:F0} px tall in a box {box.Height:F0} px tall";
        var reach = label.Outline ? MathF.Max(1f, MathF.Round(size / 16f)) : 0f;
        var left = label.Align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.X + box.Width - widest,
            _ => box.Center.X - widest / 2f,
        };
        var drawn = new ScreenRect(left - reach, box.Center.Y - height / 2f - reach, widest + 2 * reach, height + 2 * reach);
        if (panel is { } on)
        {
            var inside = new ScreenRect(on.Rect.X - Slack, on.Rect.Y - Slack, on.Rect.Width + 2 * Slack, on.Rect.Height + 2 * Slack);
            if (!inside.Contains(drawn)) return $"is drawn at {drawn} beyond its panel \"{on.Name}\" at {on.Rect}";
        }
        return RunsInto(label, drawn, layout);
    }

    /// <summary>
    /// The first picture beside the label (a sibling shown with it: an icon, another panel) that its drawn text runs
    /// into. Text laid wholly over a sibling panel sits on it, as a card's name on its cover does.
    /// </summary>
    private static string? RunsInto(Label label, ScreenRect drawn, UiLayout layout)
    {
        var shownWith = HiddenWith(label.Owner);
        foreach (var widget in layout.Widgets)
        {
            var other = widget.Widget;
            if (other == label.Owner || other.Parent != label.Owner.Parent || HiddenWith(other) != shownWith) continue;
            if (other.Get<Picture>() is not { Enabled: true, Color.A: > 0 } picture || Turned(other.Get<UiRect>()!)) continue;
            var overlap = drawn.Intersection(widget.Rect);
            if (overlap.Width <= Slack || overlap.Height <= Slack) continue;
            if (picture.Shape != PictureShape.Icon && widget.Rect.Contains(drawn)) continue;
            return $"is drawn at {drawn} into \"{other.Name}\" at {widget.Rect}";
        }
        return null;
    }

    /// <summary>The outermost hidden object above or at <paramref name="obj"/>: widgets with the same one show together.</summary>
    private static SceneObject? HiddenWith(SceneObject obj)
    {
        SceneObject? hidden = null;
        for (var o = obj; o != null; o = o.Parent)
        {
            if (!o.ActiveSelf) hidden = o;
        }
        return hidden;
    }

    /// <summary>The nearest box-shaped picture at or above the label: the panel or button the text sits on.</summary>
    private static (string, ScreenRect)? PanelOf(UiRect rect, UiLayout layout)
    {
        for (var o = rect.Owner; o != null && o.Get<UiCanvas>() == null; o = o.Parent)
        {
            if (o.Get<Picture>() is { Enabled: true, Shape: PictureShape.Rectangle or PictureShape.RoundedRectangle } picture && picture.Color.A > 0 &&
                layout.Find(o) is { } panel)
            {
                return (o.Name, panel.Rect);
            }
        }
        return null;
    }

    /// <summary>Whether the label is drawn turned (a prize wheel's sector): its layout box is not where it shows.</summary>
    private static bool Turned(UiRect rect)
    {
        for (var o = rect.Owner; o != null; o = o.Parent)
        {
            if (o.Get<UiRect>() is { } r && MathF.Abs(r.TurnDegrees) > 0.001f && MathF.Abs(r.TurnDegrees - 360f) > 0.001f) return true;
        }
        return false;
    }

    private static string PathOf(SceneObject obj) => obj.Parent == null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;
}
