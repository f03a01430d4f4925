using System.Numerics;
using Treadfire.Engine.Navigation;

namespace Treadfire.Engine.Tests.Navigation;

public sealed class DistanceFillTests
{
    /// <summary>A 40 x 40 cell field with a wall across it, open at one end, and a closed pen no walk reaches.</summary>
    private static NavGrid Level() => NavGrid.Build(new NavBounds(-10f, -10f, 10f, 10f), 0.5f,
    [
        NavObstacle.Box(new Vector3(-2f, 1f, 0f), new Vector3(16f, 2f, 0.4f)),
        NavObstacle.Box(new Vector3(6f, 1f, 5f), new Vector3(4f, 2f, 0.4f)),
        NavObstacle.Box(new Vector3(6f, 1f, 8f), new Vector3(4f, 2f, 0.4f)),
        NavObstacle.Box(new Vector3(4f, 1f, 6.5f), new Vector3(0.4f, 2f, 3.4f)),
        NavObstacle.Box(new Vector3(8f, 1f, 6.5f), new Vector3(0.4f, 2f, 3.4f)),
    ], 0.3f);

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(100)]
    [InlineData(1599)]
    public void AFillSpreadOverCalls_EndsWithTheCostsOfAWholeOne_EachCallWorkingOutTheCellsAskedFor(int cellsACall)
    {
        var grid = Level();
        var goal = grid.CellIndexOf(new Vector3(-5f, 0f, -5f));
        var whole = new int[grid.CellCount];
        grid.Search.FillDistances(goal, whole);
        var spread = new int[grid.CellCount];
        var fill = new DistanceFill(grid);
        fill.Begin(goal, spread);

        var unfinished = 0;
        while (!fill.Advance(cellsACall))
        {
            unfinished++;
            Assert.True(fill.Underway);
        }

        Assert.False(fill.Underway);
        Assert.Equal(whole, spread);
        // Every reached cell is worked out once, and each call works out as many as it is asked for.
        var reached = whole.Count(d => d != int.MaxValue);
        Assert.Equal((reached + cellsACall - 1) / cellsACall - 1, unfinished);
        // The pen is cut off; the far side of the wall is reached round its open end.
        Assert.Equal(int.MaxValue, whole[grid.CellIndexOf(new Vector3(6f, 0f, 6.5f))]);
        Assert.True(whole[grid.CellIndexOf(new Vector3(-5f, 0f, 5f))] > 10 * 2 * 20);
    }

    [Fact]
    public void AFillBegunAgain_ForgetsTheOneBefore()
    {
        var grid = Level();
        var fill = new DistanceFill(grid);
        var into = new int[grid.CellCount];
        fill.Begin(grid.CellIndexOf(new Vector3(-5f, 0f, -5f)), into);
        fill.Advance(300);
        var goal = grid.CellIndexOf(new Vector3(5f, 0f, 3f));
        fill.Begin(goal, into);
        while (!fill.Advance(50))
        {
        }

        var whole = new int[grid.CellCount];
        grid.Search.FillDistances(goal, whole);
        Assert.Equal(whole, into);
        Assert.Equal(goal, fill.Goal);
    }
}
