using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

public sealed partial class UiSystem
{
    private SceneObject? HitTest(Vector2 point, Vector2 windowSize)
    {
        var order = CanvasesInDrawOrder;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var canvas = order[i];
            if (!canvas.IsActiveAndEnabled) continue;
            if (modal != null && canvas != modal) continue;
            var hit = HitInTree(canvas.Owner, point, windowSize);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The topmost catching object at or below <paramref name="obj"/>: children before their parent, last child first.</summary>
    private static SceneObject? HitInTree(SceneObject obj, Vector2 point, Vector2 windowSize)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].Owner;
            if (child.Get<UiCanvas>() != null) continue;
            var hit = HitInTree(child, point, windowSize);
            if (hit != null) return hit;
        }
        return CatchesPointer(obj) && obj.Get<UiRect>() is { } rect && rect.ScreenRectIn(windowSize).Contains(point) ? obj : null;
    }

    private static bool CatchesPointer(SceneObject obj)
    {
        // Indexed, not enumerated through the read-only view: this runs for every control every frame.
        var list = obj.behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Enabled) continue;
            if (b is Button or FixedJoystick || b is Picture { CatchesPointer: true }) return true;
        }
        return false;
    }

    private void SortCanvases()
    {
        // The sort lives apart: its lambda's captured state would otherwise be allocated on every call.
        if (drawOrderStale) SortCanvasesNow();
    }

    private void SortCanvasesNow()
    {
        canvases.RemoveAll(static c => c.Owner.IsDestroyed);
        drawOrder.Clear();
        foreach (var c in canvases)
        {
            if (!HasCanvasAbove(c.Owner)) drawOrder.Add(c);
        }
        var made = new Dictionary<UiCanvas, int>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < canvases.Count; i++) made[canvases[i]] = i;
        drawOrder.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : made[a].CompareTo(made[b]));
        drawOrderStale = false;
    }

    private static bool HasCanvasAbove(SceneObject obj)
    {
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            if (o.Get<UiCanvas>() != null) return true;
        }
        return false;
    }
}
