using Treadfire.Engine.Core;
using System.Numerics;
using Treadfire.Engine.Navigation;

namespace Treadfire.Engine.Tests.Navigation;

[Collection("Scenes")]
public sealed class NavAgentTests
{
    /// <summary>A wall across the middle of the field, open only at its +x end.</summary>
    private static void AddMiddleWall(NavWorld world) => world.Wall(new Vector3(-4f, 1f, 0f), new Vector3(32f, 2f, 0.5f));

    [Theory]
    [InlineData(1)] // alone: its own A* path
    [InlineData(8)] // a pack: one shared flow field
    public void Agents_ReachTargetMovingBehindWall_WithoutEnteringBlockedCells(int count)
    {
        using var world = new NavWorld();
        AddMiddleWall(world);
        for (var i = 0; i < count; i++) world.Agent(new Vector3(-12f + i * 1.5f, 0f, -10f), stoppingDistance: 1f);
        Vector3 Target(int f) => new(-10f + 6f * MathF.Sin(f / 120f), 0f, 10f);
        var grid = world.Navigation.Grid;
        var frames = 0;

        world.Run(60 * 30, Target, f =>
        {
            foreach (var a in world.Agents) Assert.True(grid.IsWalkable(a.Transform.Position), $"agent in a wall at {a.Transform.Position}");
            if (frames == 0 && world.Agents.All(a => NavWorld.Flat(a.Transform.Position, Target(f)) < 1f + count * 0.6f)) frames = f;
        });

        // About 27 m round the wall at 3.5 m/s: well under 15 s, crowding included.
        Assert.InRange(frames, 1, 60 * 15);
        Assert.All(world.Agents, a => Assert.True(a.Transform.Position.Z > 0f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(5f)]
    public void Agent_HaltsAtItsStoppingDistance(float stoppingDistance)
    {
        using var world = new NavWorld();
        var agent = world.Agent(new Vector3(0f, 0f, -6f), stoppingDistance);
        var target = new Vector3(3f, 0f, 6f);

        world.Run(60 * 8, _ => target);

        var distance = NavWorld.Flat(agent.Transform.Position, target);
        Assert.InRange(distance, stoppingDistance - 0.05f, stoppingDistance + 0.1f);
        Assert.True(agent.Velocity.Length() < 0.05f, $"still moving at {agent.Velocity}");
        Assert.Equal(distance, agent.RemainingDistance, 0.05f);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void Agents_SpawnedOnOnePoint_SpreadOutInsteadOfStacking()
    {
        using var world = new NavWorld();
        for (var i = 0; i < 30; i++) world.Agent(new Vector3(-8f, 0f, -8f));

        world.Run(60 * 10, _ => new Vector3(5f, 0f, 5f));

        var closest = float.MaxValue;
        for (var i = 0; i < world.Agents.Count; i++)
        {
            for (var j = i + 1; j < world.Agents.Count; j++)
            {
                closest = MathF.Min(closest, NavWorld.Flat(world.Agents[i].Transform.Position, world.Agents[j].Transform.Position));
            }
        }
        Assert.True(closest >= 0.5f, $"two agents only {closest} m apart");
        Assert.All(world.Agents, a => Assert.True(NavWorld.Flat(a.Transform.Position, new Vector3(5f, 0f, 5f)) < 5f));
    }

    [Fact]
    public void PathSearches_StayWithinTheFrameBudget_AndSmallMovesDoNotReplan()
    {
        using var world = new NavWorld();
        AddMiddleWall(world);
        var nav = world.Navigation;
        nav.MaxPathSearchesPerFrame = 3;
        for (var i = 0; i < 30; i++) world.Agent(new Vector3(-15f + i, 0f, -10f));
        // Each agent has a goal cell of its own, so none of them shares a field.
        Vector3 GoalOf(int i) => new(-15f + i, 0f, 10f);
        var most = 0;
        for (var f = 0; f < 20; f++)
        {
            for (var i = 0; i < world.Agents.Count; i++) world.Agents[i].Destination = GoalOf(i);
            world.Runtime.Frame(NavWorld.Dt);
            most = Math.Max(most, nav.PathSearchesThisFrame);
        }
        Assert.Equal(3, most);
        Assert.Equal(30, nav.PathSearches);
        Assert.All(world.Agents, a => Assert.True(a.HasPath));

        for (var f = 0; f < 30; f++)
        {
            for (var i = 0; i < world.Agents.Count; i++) world.Agents[i].Destination = GoalOf(i) + new Vector3(0.004f * f, 0f, 0f);
            world.Runtime.Frame(NavWorld.Dt);
        }
        Assert.Equal(30, nav.PathSearches);
        Assert.Equal(0, nav.FieldBuilds);
    }

    [Fact]
    public void Pack_SharesOneFlowField_FilledOncePerGoalCellChange()
    {
        using var world = new NavWorld();
        AddMiddleWall(world);
        var nav = world.Navigation;
        for (var i = 0; i < 200; i++) world.Agent(new Vector3(-18f + (i % 20) * 1.8f, 0f, -18f + (i / 20) * 1.5f));
        var grid = nav.Grid;
        Vector3 Target(int f) => new(-15f + f * 0.05f, 0f, 12f);
        var cellChanges = 0;
        var lastCell = -1;

        world.Run(240, Target, f =>
        {
            var cell = grid.CellIndexOf(Target(f));
            if (cell != lastCell) cellChanges++;
            lastCell = cell;
            Assert.InRange(nav.FieldBuildsThisFrame, 0, 1);
        });

        Assert.Equal(cellChanges, nav.FieldBuilds);
        Assert.Equal(0, nav.PathSearches);
        Assert.All(world.Agents, a => Assert.True(a.HasPath));
    }

    [Fact]
    public void MoveByHook_TakesTheMovement_AndGroundHeightSetsTheHeight()
    {
        using var world = new NavWorld();
        var hooked = world.Agent(new Vector3(0f, 0f, 0f));
        var moved = Vector3.Zero;
        hooked.MoveBy = d => moved += d;
        var plain = world.Agent(new Vector3(0f, 0f, -5f));
        world.Navigation.GroundHeight = (x, z) => 0.1f * x;

        world.Run(60, _ => new Vector3(10f, 0f, 0f));

        Assert.Equal(Vector3.Zero, hooked.Transform.Position);
        Assert.True(moved.X > 1f, $"hook got {moved}");
        var p = plain.Transform.Position;
        Assert.True(p.X > 1f);
        Assert.Equal(0.1f * p.X, p.Y, 1e-4f);
    }

    [Fact]
    public void Blockers_AddedLater_CountOnlyAfterRebuild()
    {
        using var world = new NavWorld();
        var nav = world.Navigation;
        var spot = new Vector3(3f, 0f, 3f);
        Assert.True(nav.Grid.IsWalkable(spot));

        world.Wall(spot + WorldAxis.Up, new Vector3(2f, 2f, 2f), yaw: 30f);
        Assert.True(nav.Grid.IsWalkable(spot));

        nav.Rebuild();
        Assert.False(nav.Grid.IsWalkable(spot));
    }

    [Fact]
    public void StoppedOrDisabledAgents_StayPut()
    {
        using var world = new NavWorld();
        var stopped = world.Agent(new Vector3(-5f, 0f, 0f));
        stopped.IsStopped = true;
        var disabled = world.Agent(new Vector3(5f, 0f, 0f));
        disabled.Enabled = false;

        world.Run(60, _ => new Vector3(0f, 0f, 10f));

        Assert.Equal(new Vector3(-5f, 0f, 0f), stopped.Transform.Position);
        Assert.Equal(new Vector3(5f, 0f, 0f), disabled.Transform.Position);
        Assert.DoesNotContain(disabled, world.Navigation.Agents);
    }
}
