using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>
/// The UI of one frame laid out: every visible widget's rectangle and state, and the draw list that shows them,
/// bottom first. Drawing and pointer hit-testing both read it, so what is hit is what was drawn.
/// </summary>
/// <remarks>
/// Canvases come lowest sort order first; inside a canvas each widget before its children and earlier siblings
/// before later ones. The lists are kept and refilled each frame, so a steady frame allocates nothing.
/// </remarks>
public sealed partial class UiLayout
{
    private readonly List<WidgetLayout> widgets = [];
    private readonly List<UiDrawItem> items = [];

    /// <summary>The window size this layout was made for.</summary>
    public Vector2 WindowSize { get; private set; }

    /// <summary>Every laid-out widget in drawing order (the last one drawn on top).</summary>
    public IReadOnlyList<WidgetLayout> Widgets => widgets;

    /// <summary>What to draw, in order.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => items;

    /// <summary>The layout of <paramref name="widget"/>, or null when it is not laid out (inactive, on no live canvas).</summary>
    public WidgetLayout? Find(SceneObject widget)
    {
        for (var i = 0; i < widgets.Count; i++)
        {
            if (widgets[i].Widget == widget) return widgets[i];
        }
        return null;
    }

    /// <summary>The rectangle of <paramref name="widget"/>; throws when it is not laid out.</summary>
    public ScreenRect RectOf(SceneObject widget) =>
        Find(widget)?.Rect ?? throw new InvalidOperationException($"\"{widget?.Name}\" is not laid out on any canvas.");

    /// <summary>
    /// The topmost widget at <paramref name="point"/> that takes the pointer: later widgets first, so children
    /// before their parent and later siblings before earlier ones; only <paramref name="modal"/>'s when it is set.
    /// </summary>
    public SceneObject? HitTest(Vector2 point, UiCanvas? modal)
    {
        for (var i = widgets.Count - 1; i >= 0; i--)
        {
            var w = widgets[i];
            if (modal != null && w.Canvas != modal) continue;
            if (!w.Rect.Contains(point) || !CatchesPointer(w.Widget) || !w.Widget.IsActive) continue;
            return w.Widget;
        }
        return null;
    }

    private static bool CatchesPointer(SceneObject obj)
    {
        // Indexed, not enumerated through the read-only view: this runs for many widgets every frame.
        var list = obj.behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Enabled) continue;
            if (b is Button or FixedJoystick || b is Picture { CatchesPointer: true }) return true;
        }
        return false;
    }
}
