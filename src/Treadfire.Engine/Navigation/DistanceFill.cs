namespace Treadfire.Engine.Navigation;

/// <summary>
/// The walking cost from every cell of a grid to one goal cell (Dijkstra over a ring of buckets, one per cost),
/// worked out a given number of cells at a time, so that a large grid's fill can be spread over several frames.
/// </summary>
/// <remarks>
/// Step costs are 10 or 14, so every cost waiting in the queue is within 16 of the one being taken: a ring of 16
/// buckets holds them all and no heap is needed. Nothing is allocated once the buckets have grown, which they seldom need to.
/// </remarks>
internal sealed class DistanceFill
{
    private const int BucketRing = 16;

    private readonly NavGrid grid;
    private readonly int[] offsets = new int[8];
    private readonly int[][] buckets = new int[BucketRing][];
    private readonly int[] bucketCounts = new int[BucketRing];
    private int[] distance = [];
    private int key;
    private int waiting;

    public DistanceFill(NavGrid grid)
    {
        this.grid = grid;
        for (var d = 0; d < 8; d++) offsets[d] = GridSearch.StepX[d] + GridSearch.StepZ[d] * grid.Width;
        // A bucket holds the cells of one cost, a ring around the goal: a capacity of the grid's outline keeps a battle's
        // fills from growing them in the middle of its frames.
        var capacity = Math.Max(64, 2 * (grid.Width + grid.Depth));
        for (var b = 0; b < BucketRing; b++) buckets[b] = new int[capacity];
    }

    public NavGrid Grid => grid;

    /// <summary>The goal of the fill begun last, or -1 before any.</summary>
    public int Goal { get; private set; } = -1;

    /// <summary>Whether a fill was begun and has cells left to work out.</summary>
    public bool Underway => waiting > 0;

    /// <summary>Starts filling <paramref name="into"/> (one entry a cell) with the costs to <paramref name="goal"/>; nothing is worked out yet.</summary>
    public void Begin(int goal, int[] into)
    {
        distance = into;
        for (var i = 0; i < into.Length; i++) into[i] = int.MaxValue;
        Array.Clear(bucketCounts);
        Goal = goal;
        key = 0;
        into[goal] = 0;
        waiting = 0;
        Enqueue(goal, 0);
    }

    /// <summary>
    /// Works out the final cost of up to <paramref name="cells"/> more cells, nearest first; returns whether the
    /// fill is complete. Until then the costs written are not yet final, and cells not reached hold int.MaxValue.
    /// </summary>
    public bool Advance(int cells)
    {
        var steps = grid.Steps;
        var left = cells;
        while (waiting > 0)
        {
            var b = key & (BucketRing - 1);
            var bucket = buckets[b];
            while (bucketCounts[b] > 0)
            {
                var cell = bucket[bucketCounts[b] - 1];
                if (distance[cell] != key)
                {
                    // Reached again later at a lower cost: this entry is stale.
                    bucketCounts[b]--;
                    waiting--;
                    continue;
                }
                if (left == 0) return false;
                left--;
                bucketCounts[b]--;
                waiting--;
                Expand(cell, steps[cell]);
            }
            if (waiting > 0) key++;
        }
        return true;
    }

    private void Expand(int cell, int mask)
    {
        for (var d = 0; d < 8; d++)
        {
            if ((mask & (1 << d)) == 0) continue;
            var next = cell + offsets[d];
            var g = key + GridSearch.StepCost[d];
            if (g >= distance[next]) continue;
            distance[next] = g;
            Enqueue(next, g);
        }
    }

    private void Enqueue(int cell, int cost)
    {
        var b = cost & (BucketRing - 1);
        ref var bucket = ref buckets[b];
        if (bucketCounts[b] == bucket.Length) Array.Resize(ref bucket, bucket.Length * 2);
        bucket[bucketCounts[b]++] = cell;
        waiting++;
    }
}
