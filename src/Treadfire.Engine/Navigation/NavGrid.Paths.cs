using System.Numerics;

namespace Treadfire.Engine.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// Finds a shortest walk over open cells from <paramref name="from"/> to <paramref name="to"/> (eight
    /// directions, never cutting a blocked corner) and writes its turning points into <paramref name="corners"/>:
    /// the first is the first point to head for, the last is <paramref name="to"/> itself.
    /// </summary>
    /// <param name="allowPartial">When the goal cannot be reached, end the walk at the reachable cell nearest to it.</param>
    /// <returns>False when there is no walk (nothing is written then unless <paramref name="allowPartial"/>).</returns>
    /// <remarks>A start or goal inside a blocked cell is moved to the nearest open cell first.</remarks>
    public bool TryFindPath(Vector3 from, Vector3 to, List<Vector3> corners, bool allowPartial = false)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        var start = NearestOpen(CellIndexOf(from));
        var goal = NearestOpen(CellIndexOf(to));
        if (start < 0 || goal < 0) return false;
        var cells = Search.Cells;
        var reached = Search.FindPath(start, goal, cells);
        if (!reached && !allowPartial) return false;
        if (cells.Count == 0) return false;
        var end = reached && goal == CellIndexOf(to) ? ClampInside(to) : CellCentre(cells[^1], to.Y);
        Smooth(from, cells, end, corners);
        return reached;
    }

    /// <summary>The cells of the last search, start first; for tests and tools.</summary>
    internal IReadOnlyList<int> LastSearchCells => Search.Cells;

    /// <summary>Keeps only the cells where the walk must turn: from each kept point, the farthest cell still in sight.</summary>
    private void Smooth(Vector3 from, List<int> cells, Vector3 end, List<Vector3> corners)
    {
        var y = from.Y;
        var here = from;
        var i = 0;
        var last = cells.Count - 1;
        while (i < last)
        {
            var j = i + 1;
            while (j < last && HasLineOfSight(here, CellCentre(cells[j + 1], y))) j++;
            if (j == last) break;
            here = CellCentre(cells[j], y);
            corners.Add(here);
            i = j;
        }
        var lastCentre = CellCentre(cells[last], y);
        if (!HasLineOfSight(here, end) && here != lastCentre) corners.Add(lastCentre);
        corners.Add(end);
    }
}
