using System.Numerics;
using Treadfire.Engine.Navigation;

namespace Treadfire.Engine.Tests.Navigation;

public sealed class NavGridTests
{
    private static readonly NavBounds Field = new(-10f, -10f, 10f, 10f);

    /// <summary>A wall along x at z = 0 from x = -10 to x = 6, leaving a gap on the +x side.</summary>
    private static NavGrid GridWithWall(float radius = 0.5f) =>
        NavGrid.Build(Field, 0.5f, [NavObstacle.Box(new Vector3(-2f, 1f, 0f), new Vector3(16f, 2f, 0.4f))], radius);

    [Fact]
    public void Path_GoesAroundWall_ThroughOpenCellsOnly()
    {
        var grid = GridWithWall();
        var from = new Vector3(-5f, 0f, -5f);
        var to = new Vector3(-5f, 0f, 5f);
        var corners = new List<Vector3>();

        Assert.True(grid.TryFindPath(from, to, corners));

        Assert.All(grid.LastSearchCells, c => Assert.False(grid.IsBlocked(c)));
        Assert.Equal(to, corners[^1]);
        var here = from;
        var length = 0f;
        foreach (var corner in corners)
        {
            Assert.True(grid.HasLineOfSight(here, corner), $"no sight from {here} to {corner}");
            length += Vector3.Distance(here, corner);
            here = corner;
        }
        // Out to the grown end of the wall near (7, 0) and back: about 27 m against the straight 10 m.
        Assert.InRange(length, 25f, 29f);
        Assert.Contains(corners, c => c.X > 6f);
    }

    [Fact]
    public void Path_IsRefused_WhenGoalIsWalledIn_AndPartialPathStopsOutside()
    {
        var pen = new[]
        {
            NavObstacle.Box(new Vector3(5f, 1f, 3f), new Vector3(6f, 2f, 0.4f)),
            NavObstacle.Box(new Vector3(5f, 1f, 7f), new Vector3(6f, 2f, 0.4f)),
            NavObstacle.Box(new Vector3(2f, 1f, 5f), new Vector3(0.4f, 2f, 4.4f)),
            NavObstacle.Box(new Vector3(8f, 1f, 5f), new Vector3(0.4f, 2f, 4.4f)),
        };
        var grid = NavGrid.Build(Field, 0.5f, pen, 0.3f);
        var from = new Vector3(-5f, 0f, -5f);
        var inside = new Vector3(5f, 0f, 5f);
        var corners = new List<Vector3>();

        Assert.False(grid.TryFindPath(from, inside, corners));
        Assert.Empty(corners);

        Assert.False(grid.TryFindPath(from, inside, corners, allowPartial: true));
        var end = corners[^1];
        Assert.True(end.X < 2f || end.X > 8f || end.Z < 3f || end.Z > 7f, $"partial path ends inside the pen at {end}");
        Assert.InRange(Vector3.Distance(end, inside), 2f, 4f);
    }

    [Fact]
    public void Path_NeverSqueezesBetweenCornerToCornerBlocks()
    {
        // Two one-cell blocks meeting only at a corner; the diagonal between the other two cells is closed.
        var blocks = new[]
        {
            NavObstacle.Box(new Vector3(0.5f, 1f, 0.5f), new Vector3(0.5f, 2f, 0.5f)),
            NavObstacle.Box(new Vector3(1.5f, 1f, 1.5f), new Vector3(0.5f, 2f, 0.5f)),
        };
        var grid = NavGrid.Build(Field, 1f, blocks, 0f);
        Assert.True(grid.IsBlocked(10, 10));
        Assert.True(grid.IsBlocked(11, 11));
        Assert.False(grid.IsBlocked(11, 10));
        var from = grid.CellCentre(10, 11);
        var to = grid.CellCentre(11, 10);

        Assert.False(grid.HasLineOfSight(from, to));
        var corners = new List<Vector3>();
        Assert.True(grid.TryFindPath(from, to, corners));
        Assert.True(grid.LastSearchCells.Count >= 4, $"walk of {grid.LastSearchCells.Count} cells cut the corner");
    }

    [Theory]
    // centre x, z, size x, y, z, yaw, bottom y, radius, probe x, z, blocked
    [InlineData(0f, 0f, 4f, 2f, 0.1f, 0f, 0f, 0f, 0f, 0.05f, true)]   // a wall thinner than a cell still blocks the cells it crosses
    [InlineData(0f, 0f, 4f, 2f, 0.1f, 0f, 0f, 0f, 0f, -0.05f, true)]
    [InlineData(0f, 0f, 4f, 2f, 0.1f, 0f, 0f, 0f, 0f, 0.3f, false)]
    [InlineData(0f, 0f, 4f, 2f, 0.2f, 0f, 0f, 1f, 0f, 1.2f, true)]   // grown by the agent's radius
    [InlineData(0f, 0f, 4f, 2f, 0.2f, 90f, 0f, 0f, 0f, 1.8f, true)]  // turned to run along z
    [InlineData(0f, 0f, 4f, 2f, 0.2f, 90f, 0f, 0f, 1.8f, 0f, false)]
    [InlineData(0f, 0f, 4f, 2f, 0.2f, 45f, 0f, 0f, 1.2f, -1.2f, true)] // yaw swings forward toward +x, so its length runs from -x+z to +x-z
    [InlineData(0f, 0f, 4f, 2f, 0.2f, 45f, 0f, 0f, 1.2f, 1.2f, false)]
    [InlineData(0f, 0f, 4f, 0.3f, 4f, 0f, 0f, 0f, 0f, 0f, false)]   // a kerb below the step height
    [InlineData(0f, 0f, 4f, 1f, 4f, 0f, 2.5f, 0f, 0f, 0f, false)]   // a bridge above the agents' heads
    [InlineData(0f, 0f, 4f, 1f, 4f, 0f, 1.5f, 0f, 0f, 0f, true)]    // a beam at head height
    public void Cell_IsBlocked_WhereAnAgentWouldTouchTheObstacle(float cx, float cz, float sx, float sy, float sz, float yaw,
        float bottom, float radius, float px, float pz, bool blocked)
    {
        var box = NavObstacle.Box(new Vector3(cx, bottom + sy / 2f, cz), new Vector3(sx, sy, sz), yaw);
        var grid = NavGrid.Build(Field, 0.25f, [box], radius);

        Assert.Equal(blocked, !grid.IsWalkable(new Vector3(px, 0f, pz)));
    }

    [Theory]
    [InlineData(-5f, -3f, -5f, 3f, false)] // straight through the wall
    [InlineData(7.5f, -3f, 9f, 3f, true)]   // past its open end
    [InlineData(-8f, -3f, 8f, -3f, true)]  // alongside it
    [InlineData(-5f, -3f, -5f, -30f, false)] // out of the grid
    public void LineOfSight_IsCutByWallsAndTheEdge(float ax, float az, float bx, float bz, bool clear)
    {
        var grid = GridWithWall(radius: 0.3f);

        Assert.Equal(clear, grid.HasLineOfSight(new Vector3(ax, 0f, az), new Vector3(bx, 0f, bz)));
        Assert.Equal(clear, grid.HasLineOfSight(new Vector3(bx, 0f, bz), new Vector3(ax, 0f, az)));
    }

    [Fact]
    public void Build_RejectsBadSizes()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => NavGrid.Build(Field, 0f, [], 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavGrid.Build(new NavBounds(0f, 0f, 0f, 5f), 0.5f, [], 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavGrid.Build(Field, float.NaN, [], 0.5f));
    }
}
