/*
 * Keeps the bottom-to-top list of root canvases current on demand: readers go through
 * SortCanvases, which rebuilds the list only after a change has marked it stale.
 */
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

public sealed partial class UiSystem
{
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
        // List.Sort is not stable, so equal orders are settled by registration index: two canvases
        // of order 0 at indexes 1 and 3 keep 1 below 3.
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
