/*
 * Times two searches over one grid that Setup builds from seeded boxes. Both benchmarks only query
 * that grid and write into buffers kept between calls, so creating the buffers is not timed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Treadfire.Engine.Navigation;

namespace Treadfire.Bench.Navigation;

/// <summary>One A* search corner to corner, and one shortest-walk search over the whole 200 x 200 cell arena.</summary>
public class FieldFillBench
{
    private readonly List<Vector3> corners = new(64);
    private NavGrid grid = null!;
    private int[] distance = null!;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        var obstacles = new List<NavObstacle>();
        for (var i = 0; i < 60; i++)
        {
            var centre = new Vector3(random.NextSingle() * 90f - 45f, 1f, random.NextSingle() * 90f - 45f);
            // Every third box is a long thin wall: 20 walls and 40 crates of the 60.
            var size = i % 3 == 0 ? new Vector3(10f, 2f, 0.5f) : new Vector3(2f, 2f, 2f);
            obstacles.Add(NavObstacle.Box(centre, size, random.NextSingle() * 180f));
        }
        // 100 / 0.5 gives 200 cells a side, 40,000 in all.
        grid = NavGrid.Build(new NavBounds(-50f, -50f, 50f, 50f), 0.5f, obstacles, 0.5f);
        // Sized from the built grid, one entry per cell.
        distance = new int[grid.CellCount];
    }

    [Benchmark]
    public void FieldFill() => grid.Search.FillDistances(grid.CellIndexOf(new Vector3(3f, 0f, 4f)), distance);

    [Benchmark]
    public bool PathAcross() => grid.TryFindPath(new Vector3(-48f, 0f, -48f), new Vector3(48f, 0f, 48f), corners, allowPartial: true);
}
