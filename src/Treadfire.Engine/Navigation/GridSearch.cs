namespace Treadfire.Engine.Navigation;

/// <summary>
/// Scratch memory and the two searches over a grid: A* from a start to a goal, and a whole fill of the walking
/// distance to a goal (<see cref="DistanceFill"/>). Nothing is allocated per search once the buffers have grown.
/// </summary>
internal sealed class GridSearch
{
    internal static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    internal static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];
    internal static readonly int[] StepCost = [10, 10, 10, 10, 14, 14, 14, 14];

    private readonly NavGrid grid;
    private readonly int[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] done;
    private int stamp;
    private int[] heapCells;
    private int[] heapKeys;
    private int heapCount;
    private readonly int[] offsets;
    private DistanceFill? fill;

    public GridSearch(NavGrid grid)
    {
        this.grid = grid;
        cost = new int[grid.CellCount];
        parent = new int[grid.CellCount];
        seen = new int[grid.CellCount];
        done = new int[grid.CellCount];
        // Room for the open cells of a search that spreads over a good part of the grid, so one grows nothing.
        heapCells = new int[Math.Max(256, grid.CellCount / 4)];
        heapKeys = new int[heapCells.Length];
        offsets = new int[8];
        for (var d = 0; d < 8; d++) offsets[d] = StepX[d] + StepZ[d] * grid.Width;
    }

    /// <summary>The cells of the last A* walk, start first.</summary>
    public List<int> Cells { get; } = new(256);

    /// <summary>
    /// A* with the octile distance. Fills <paramref name="into"/> with the walk, or with the walk to the reached
    /// cell nearest the goal when the goal is cut off. Returns whether the goal was reached.
    /// </summary>
    public bool FindPath(int start, int goal, List<int> into)
    {
        into.Clear();
        NextStamp();
        var width = grid.Width;
        var gx = goal % width;
        var gz = goal / width;
        heapCount = 0;
        var steps = grid.Steps;
        Open(start, 0, -1, Estimate(start % width, start / width, gx, gz));
        var nearest = start;
        var nearestEstimate = int.MaxValue;
        while (heapCount > 0)
        {
            var cell = Pop();
            if (done[cell] == stamp) continue;
            done[cell] = stamp;
            var cx = cell % width;
            var cz = cell / width;
            var estimate = Estimate(cx, cz, gx, gz);
            if (estimate < nearestEstimate)
            {
                nearestEstimate = estimate;
                nearest = cell;
            }
            if (cell == goal) break;
            var mask = steps[cell];
            for (var d = 0; d < 8; d++)
            {
                if ((mask & (1 << d)) == 0) continue;
                var next = cell + offsets[d];
                if (done[next] == stamp) continue;
                var g = cost[cell] + StepCost[d];
                if (seen[next] == stamp && cost[next] <= g) continue;
                Open(next, g, cell, g + Estimate(cx + StepX[d], cz + StepZ[d], gx, gz));
            }
        }
        var reached = done[goal] == stamp;
        Trace(reached ? goal : nearest, into);
        return reached;
    }

    /// <summary>Writes the walking cost (tenths of a cell) from every cell to <paramref name="goal"/>; int.MaxValue where cut off.</summary>
    public void FillDistances(int goal, int[] distance)
    {
        fill ??= new DistanceFill(grid);
        fill.Begin(goal, distance);
        fill.Advance(int.MaxValue);
    }

    /// <summary>The open neighbour of <paramref name="cell"/> with the least distance, or -1 when none is nearer than the cell itself.</summary>
    public int Downhill(int cell, int[] distance)
    {
        var best = -1;
        var bestDistance = distance[cell];
        var mask = grid.Steps[cell];
        for (var d = 0; d < 8; d++)
        {
            if ((mask & (1 << d)) == 0) continue;
            var next = cell + offsets[d];
            if (distance[next] >= bestDistance) continue;
            bestDistance = distance[next];
            best = next;
        }
        return best;
    }

    private static int Estimate(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return NavGrid.StraightCost * (dx + dz) + (NavGrid.DiagonalCost - 2 * NavGrid.StraightCost) * Math.Min(dx, dz);
    }

    private void Open(int cell, int g, int from, int f)
    {
        seen[cell] = stamp;
        cost[cell] = g;
        parent[cell] = from;
        Push(cell, f);
    }

    private void Trace(int end, List<int> into)
    {
        for (var c = end; c >= 0; c = parent[c]) into.Add(c);
        into.Reverse();
    }

    private void NextStamp()
    {
        stamp++;
        if (stamp != int.MaxValue) return;
        Array.Clear(seen);
        Array.Clear(done);
        stamp = 1;
    }

    private void Push(int cell, int key)
    {
        if (heapCount == heapCells.Length)
        {
            Array.Resize(ref heapCells, heapCount * 2);
            Array.Resize(ref heapKeys, heapCount * 2);
        }
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (heapKeys[up] <= key) break;
            heapCells[i] = heapCells[up];
            heapKeys[i] = heapKeys[up];
            i = up;
        }
        heapCells[i] = cell;
        heapKeys[i] = key;
    }

    private int Pop()
    {
        var top = heapCells[0];
        var lastCell = heapCells[--heapCount];
        var lastKey = heapKeys[heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKeys[child + 1] < heapKeys[child]) child++;
            if (heapKeys[child] >= lastKey) break;
            heapCells[i] = heapCells[child];
            heapKeys[i] = heapKeys[child];
            i = child;
        }
        heapCells[i] = lastCell;
        heapKeys[i] = lastKey;
        return top;
    }
}
