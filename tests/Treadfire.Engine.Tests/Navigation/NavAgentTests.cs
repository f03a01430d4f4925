/*
 * Drives agents over a navigation grid and checks where they end up and how their routes were
 * planned. A test builds a NavWorld, adds walls and agents, and then runs frames with a target
 * that may move, often checking something after each frame. Frame counts written as 60 * n stand
 * for n seconds. The counters PathSearches and FieldBuilds tell the two ways of planning apart: a
 * search for one agent, or a flow field shared by agents with the same goal cell.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;

namespace Treadfire.Engine.Tests.Navigation;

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
        // The target sways between x = -16 and x = -4, one full swing in about 754 frames, so
        // routes must be renewed on the way.
        Vector3 Target(int f) => new(-10f + 6f * MathF.Sin(f / 120f), 0f, 10f);
        var grid = world.Navigation.Grid;
        // Stays 0 until the whole group has arrived, so a group that never does fails the lower
        // bound of 1 below.
        var frames = 0;

        world.Run(60 * 30, Target, f =>
        {
            foreach (var a in world.Agents) Assert.True(grid.IsWalkable(a.Transform.Position), $"agent in a wall at {a.Transform.Position}");
            // The allowed distance grows with the group, since agents cannot share one spot: 1.6 m
            // for one, 5.8 m for eight.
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
        // At a stopping distance of 0 only the upper limit can fail, as a distance is never
        // negative.
        Assert.InRange(distance, stoppingDistance - 0.05f, stoppingDistance + 0.1f);
        Assert.True(agent.Velocity.Length() < 0.05f, $"still moving at {agent.Velocity}");
        Assert.Equal(distance, agent.RemainingDistance, 0.05f);
        // Having arrived does not clear the path.
        Assert.True(agent.HasPath);
    }

    [Theory]
    [InlineData(0f, false, 1)]
    [InlineData(3f, false, 1)]
    [InlineData(3f, true, 1)]
    [InlineData(0f, false, 12)]
    [InlineData(3f, true, 12)]
    public void AgentsChasingABody_StopAtItsEdge_AndAreKeptOutOfIt(float stoppingDistance, bool againstAWall, int count)
    {
        using var world = new NavWorld();
        var target = world.Runtime.Create("Body");
        target.Transform.Position = new Vector3(0f, 0f, 4f);
        target.Transform.Rotation = Euler.FromDegrees(0f, 30f, 0f);
        var body = target.Add<NavBody>();
        body.Size = new Vector2(2.4f, 4f);
        // Against a wall the body's own ground is too near the wall to walk, so no route ends at it.
        if (againstAWall) world.Wall(target.Transform.Position + target.Transform.Right * 1.6f, new Vector3(1f, 2f, 8f), 30f);
        for (var i = 0; i < count; i++) world.Agent(new Vector3(-15f + i * 2.5f, 0f, -12f), stoppingDistance, radius: 0.6f);

        // The worst overlap of any agent with the body over the whole run. An agent of radius 0.6
        // whose centre is 0.5 m from the edge counts as 0.1; a negative value means a gap.
        var deepest = float.MinValue;
        world.Run(60 * 15, _ => target.Transform.Position, _ =>
        {
            var footprint = body.Footprint();
            foreach (var a in world.Agents) deepest = MathF.Max(deepest, a.Radius - footprint.DistanceOutside(a.Transform.Position.X, a.Transform.Position.Z));
        });

        Assert.True(deepest <= 0.01f, $"An agent stood {deepest:F2} m into the body.");
        var footprintNow = body.Footprint();
        // Measured from the agent's rim to the body's edge, so the stopping distance here leaves
        // out the agent's radius and the body's size.
        var nearest = world.Agents.Min(a => footprintNow.DistanceOutside(a.Transform.Position.X, a.Transform.Position.Z) - a.Radius);
        // A crowd shoves its front row closer than it would stop on its own; one agent stops where it is told.
        var least = count == 1 ? stoppingDistance - 0.05f : -0.01f;
        Assert.True(nearest > least && nearest < stoppingDistance + 0.3f, $"The nearest agent stopped {nearest:F2} m from the body's edge.");
    }

    /// <summary>
    /// A point inside leaves by the nearest side: (0, 1.5) is 0.5 from the z side and 1 from the x
    /// side, so it goes to z = 2 + 1. A point already beyond the margin stays put. Near a corner
    /// the push is diagonal: (1.4, 2.4) lies off the corner (1, 2) at 45 degrees and ends 0.7071
    /// from it along each axis, which is 1 in all.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 0f)]
    [InlineData(0.5f, 0f, 2f, 0f)]
    [InlineData(0f, 0.2f, 2f, 0.2f)]
    [InlineData(0f, 1.5f, 0f, 3f)]
    [InlineData(3f, 1f, 3f, 1f)]
    [InlineData(1.4f, 2.4f, 1.7071f, 2.7071f)]
    public void AFootprint_PushesPointsOutByTheMargin(float x, float z, float outX, float outZ)
    {
        // A 2 x 4 box at the origin, not turned; a margin of 1.
        var box = new NavObstacle(Vector3.Zero, new Vector2(1f, 2f), 0f, 0f, 1f);
        var pushed = box.PushedOut(x, z, 1f);
        // The result is a Vector2 on the ground, so its Y holds z.
        Assert.Equal(outX, pushed.X, 3);
        Assert.Equal(outZ, pushed.Y, 3);
        var turned = new NavObstacle(new Vector3(5f, 0f, 5f), new Vector2(1f, 2f), 40f, 0f, 1f);
        // The point is about 0.32 m from the centre, inside the box at any turn. For a turned box
        // only the distance reached is checked, not the place.
        var fromInside = turned.PushedOut(5.1f, 5.3f, 1f);
        Assert.Equal(1f, turned.DistanceOutside(fromInside.X, fromInside.Y), 3);
    }

    [Fact]
    public void LargeAgents_InAThickCrowdOfSmallOnes_PushTheSmallOnesOffTheirWholeReach()
    {
        // Hundreds of agents make the squares they are sorted into much smaller than a large agent's reach.
        using var world = new NavWorld();
        // 31 x 31 agents stand 1.2 m apart, 961 in all.
        for (var x = -15; x <= 15; x++)
        {
            for (var z = -15; z <= 15; z++) world.Agent(new Vector3(x * 1.2f, 0f, z * 1.2f), radius: 0.35f);
        }
        NavAgent[] large = [world.Agent(new Vector3(0.3f, 0f, 0.4f), radius: 1.65f), world.Agent(new Vector3(-7.5f, 0f, 6.1f), radius: 1.65f)];

        // No destination is set, so this checks the pushing apart and not the walking.
        for (var f = 0; f < 90; f++) world.Runtime.Frame(NavWorld.Dt);

        foreach (var big in large)
        {
            foreach (var small in world.Agents)
            {
                if (small == big) continue;
                var reach = big.Radius + small.Radius;
                var apart = NavWorld.Flat(big.Transform.Position, small.Transform.Position);
                // Large against small the reach is 1.65 + 0.35 = 2 m, so they must stand at least
                // 1.8 m apart; a tenth of overlap is allowed for the press of the crowd.
                Assert.True(apart >= 0.9f * reach, $"an agent {apart} m from a large one, whose reach is {reach} m");
            }
        }
    }

    [Fact]
    public void Agents_SpawnedOnOnePoint_SpreadOutInsteadOfStacking()
    {
        using var world = new NavWorld();
        // All start with no offset between them, so their positions give no direction to push
        // along.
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
        // At three searches a frame, thirty agents need ten frames; the twenty run below leave
        // room to spare.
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
        // Exactly 3 shows that the budget is kept and also used in full.
        Assert.Equal(3, most);
        // One search for each agent: setting the same destination again every frame costs nothing.
        Assert.Equal(30, nav.PathSearches);
        Assert.All(world.Agents, a => Assert.True(a.HasPath));

        for (var f = 0; f < 30; f++)
        {
            // The goals creep by 0.116 m at most, too little to be worth a new search.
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
        // Twenty columns and ten rows, with z from -18 to -4.5, so the whole pack starts on the
        // near side of the wall.
        for (var i = 0; i < 200; i++) world.Agent(new Vector3(-18f + (i % 20) * 1.8f, 0f, -18f + (i / 20) * 1.5f));
        var grid = nav.Grid;
        Vector3 Target(int f) => new(-15f + f * 0.05f, 0f, 12f);
        var cellChanges = 0;
        // No cell has index -1, so the first frame counts as a change and pays for the first
        // field.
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
    public void AFieldFilledOverSeveralFrames_IsWaitedFor_AndThePackKeepsMovingWhileItsNextOneIsFilled()
    {
        using var world = new NavWorld();
        AddMiddleWall(world);
        var nav = world.Navigation;
        nav.FieldCellsPerFrame = 500;
        for (var i = 0; i < 12; i++) world.Agent(new Vector3(-12f + i * 1.5f, 0f, -10f));
        Vector3 Target(int f) => new(-10f + f * 0.05f, 0f, 12f);

        // Some 6000 open cells at 500 a frame: the first field takes a dozen frames, and nobody searches meanwhile.
        var firstField = -1;
        world.Run(40, Target, f =>
        {
            // FieldBuilds rises when a field is finished, not when it is begun; 6000 cells at 500
            // a frame put that near frame 12.
            if (firstField < 0 && nav.FieldBuilds == 1) firstField = f;
        });
        Assert.InRange(firstField, 10, 13);
        Assert.Equal(0, nav.PathSearches);

        // The goal changes cell every ten frames, faster than a field is filled: the pack follows the field of a
        // cell or two before meanwhile, never stopping.
        var moving = 0;
        var frames = 0;
        // The target goes on from frame 40, where the run before left it, so it makes no jump.
        world.Run(400, f => Target(40 + f), f =>
        {
            Assert.InRange(nav.FieldBuildsThisFrame, 0, 1);
            Assert.All(world.Agents, a => Assert.True(a.HasPath));
            // The first 100 frames are left out, giving the pack time to get going.
            if (f < 100) return;
            frames++;
            // An agent near its goal may be slow. Elsewhere a single agent below 0.5 m/s in a
            // single frame makes the two counts differ.
            if (world.Agents.All(a => a.Velocity.Length() > 0.5f || a.RemainingDistance < 2f)) moving++;
        });
        Assert.Equal(frames, moving);
        // The target now rests at the last place it reached, frame 40 + 399, so the pack can catch
        // up.
        world.Run(300, _ => Target(439));
        Assert.Equal(0, nav.PathSearches);
        Assert.All(world.Agents, a => Assert.True(NavWorld.Flat(a.Transform.Position, Target(439)) < 3f, $"an agent is {NavWorld.Flat(a.Transform.Position, Target(439))} m short"));
    }

    [Fact]
    public void AGoalGoingBackAndForthBetweenTwoCells_FillsEachCellsFieldOnce()
    {
        using var world = new NavWorld();
        var nav = world.Navigation;
        for (var i = 0; i < 6; i++) world.Agent(new Vector3(-12f + i * 1.5f, 0f, -10f));

        // Integer division switches the goal every five frames, 23 times in this run. Two builds
        // in all mean that the field of the cell just left is kept for the return.
        world.Run(120, f => new Vector3(f / 5 % 2 == 0 ? 2.1f : 2.9f, 0f, 8f));

        Assert.Equal(2, nav.FieldBuilds);
        Assert.Equal(0, nav.PathSearches);
    }

    [Fact]
    public void MoveByHook_TakesTheMovement_AndGroundHeightSetsTheHeight()
    {
        using var world = new NavWorld();
        var hooked = world.Agent(new Vector3(0f, 0f, 0f));
        var moved = Vector3.Zero;
        // The hook gets each step as an offset, and adding them up shows how far the agent would
        // have gone.
        hooked.MoveBy = d => moved += d;
        var plain = world.Agent(new Vector3(0f, 0f, -5f));
        world.Navigation.GroundHeight = (x, z) => 0.1f * x;

        world.Run(60, _ => new Vector3(10f, 0f, 0f));

        // The agent's own position stays exactly where it was, as moving it is now up to the hook.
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
        // This first read of the grid comes before the wall exists, so the wall can enter only
        // through Rebuild.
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

        // Compared exactly: not even a small drift is allowed.
        Assert.Equal(new Vector3(-5f, 0f, 0f), stopped.Transform.Position);
        Assert.Equal(new Vector3(5f, 0f, 0f), disabled.Transform.Position);
        Assert.DoesNotContain(disabled, world.Navigation.Agents);
    }
}
