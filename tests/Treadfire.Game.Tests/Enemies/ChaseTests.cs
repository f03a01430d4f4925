/*
 * Lets enemy tanks and zombies close in on a parked player tank and measures, after each step, how
 * near or how deep their footprints come to its hull. Box colliders are flattened to rotated
 * rectangles by Footprint, and Gap compares two of them by projecting both on the axes of each;
 * zombies are treated as circles of their agent's radius. The extreme value over the whole run is
 * what gets asserted, so an overlap lasting a single step still fails. Each test also checks that
 * enemies really arrived, since a crowd that stayed away would never overlap anything.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Game.Art;
using Treadfire.Game.Enemies;
using Treadfire.Game.Scenes;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>Enemies that chase the player's tank come up to its body and stay outside it, alone or in a crowd.</summary>
[Collection("Scenes")]
public sealed class ChaseTests
{
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(0, 3, true)]
    [InlineData(0, 16, false)]
    [InlineData(20, 16, true)]
    public void EnemyTanksChasingAnIdlePlayer_StopAtItsHull_AndNeverOverlapIt(int selectedTank, int tanks, bool besideWall)
    {
        using var world = new BattleWorld(SceneNames.Gameplay, selectedTank);
        EnemyController.instance!.isEnemySpwaned = false;
        var player = world.Tank.Transform;
        if (besideWall)
        {
            // The tank parked along a wall: the ground it stands on is too near the wall for an enemy to walk.
            var wall = world.Runtime.Create("Kerb Wall");
            // The wall is 1 m thick and centred 1.9 m to the tank's right, so its near face lies
            // 1.4 m from the tank's centre line.
            wall.Transform.Position = player.Position + player.Right * 1.9f + new Vector3(0f, 1f, 0f);
            wall.Transform.Rotation = player.Rotation;
            wall.Add<NavBlocker>().Size = new Vector3(1f, 2f, 8f);
            // Rebuilt only once the blocker has its place, rotation and size, so the chasers plan
            // their paths with the wall there.
            world.Runtime.System<NavigationSystem>().Rebuild();
        }
        var kit = EnemyKit.Make();
        // The fire rate is in seconds between volleys, so 1000 keeps the guns quiet after the
        // opening shot.
        var template = EnemyModels.Tank(kit, fireRate: 1000f);
        var chasers = Enumerable.Range(0, tanks).Select(i =>
        {
            // Spreads the chasers evenly on a 24 m ring: three tanks stand at 0, 120 and 240
            // degrees, the first straight along +Z.
            var angle = i * MathF.Tau / tanks;
            var at = player.Position + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 24f;
            return world.Runtime.Spawn(template, at with { Y = player.Position.Y - 0.05f }, Quaternion.Identity);
        }).ToList();
        // Zombies pile in too and shove the tanks from behind.
        var zombie = EnemyModels.Zombie(kit);
        for (var i = 0; i < 12; i++) world.Runtime.Spawn(zombie, player.Position + new Vector3(i - 6f, 0f, -20f), Quaternion.Identity);

        var nearest = float.MaxValue;
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            world.Step();
            // Health is topped up after each step, so the damage of a long siege can't add up and
            // end the battle before the measuring is done.
            world.Battle.health = 100f;
            // Taken afresh each step, so the gap stays right even if the crowd shoves the player's
            // tank.
            var hull = Footprint(world.Tank.Owner.Get<BoxCollider>()!);
            foreach (var chaser in chasers)
            {
                nearest = MathF.Min(nearest, Gap(hull, Footprint(chaser.Get<BoxCollider>()!)));
            }
        }

        Assert.True(nearest >= -0.02f, $"An enemy tank's hull sat {-nearest:F2} m inside the player's.");
        // They did come: the nearest drew up to its stopping distance (6 m edge to edge, less the corners), and
        // those that arrived stand still rather than pressing on against the tank.
        var stop = template.Get<NavAgent>()!.StoppingDistance;
        Assert.True(nearest < stop + 0.5f, $"The nearest enemy tank stayed {nearest:F2} m away.");
        var hullNow = Footprint(world.Tank.Owner.Get<BoxCollider>()!);
        // Only tanks already within stopping distance must stand still; those held up behind
        // others may still be moving.
        foreach (var chaser in chasers.Where(c => Gap(hullNow, Footprint(c.Get<BoxCollider>()!)) < stop))
        {
            Assert.True(chaser.Get<NavAgent>()!.Velocity.Length() < 0.3f, $"{chaser.Name} at {chaser.Transform.Position} still moves at {chaser.Get<NavAgent>()!.Velocity}.");
        }
    }

    [Fact]
    public void ZombiesCrowdingAnIdlePlayer_TouchItsHull_WithoutWalkingIntoIt()
    {
        using var world = new BattleWorld(SceneNames.Gameplay);
        EnemyController.instance!.isEnemySpwaned = false;
        var player = world.Tank.Transform;
        var zombie = EnemyModels.Zombie(EnemyKit.Make());
        // Two rows of ten, 14 m to either side along Z, each running from 6 m left to 4.8 m right
        // of the tank in 1.2 m steps.
        var zombies = Enumerable.Range(0, 20).Select(i =>
            world.Runtime.Spawn(zombie, player.Position + new Vector3((i % 10 - 5) * 1.2f, 0f, i < 10 ? 14f : -14f), Quaternion.Identity)).ToList();

        var deepest = 0f;
        world.RunSeconds(1f);
        for (var frame = 0; frame < 60 * 25; frame++)
        {
            world.Step();
            world.Battle.health = 100f;
            var hull = Footprint(world.Tank.Owner.Get<BoxCollider>()!);
            // A destroyed zombie has no place in the crowd any more, so it is left out of the
            // measurement.
            foreach (var z in zombies.Where(z => !z.IsDestroyed))
            {
                // How far the zombie's circle reaches into the hull: a radius of 0.5 with its
                // centre 0.3 outside gives 0.2, and a negative result means it stands clear.
                var inside = z.Get<NavAgent>()!.Radius - hull.DistanceOutside(z.Transform.Position.X, z.Transform.Position.Z);
                deepest = MathF.Max(deepest, inside);
            }
        }

        Assert.True(deepest <= 0.02f, $"A zombie stood {deepest:F2} m into the tank's hull.");
        // Without a zombie in punching range, the depth check above would pass on a crowd that
        // never arrived.
        Assert.Contains(zombies, z => z.Get<Zombies>()!.isPunching);
    }

    /// <summary>A box collider's footprint on the ground, where its object stands now.</summary>
    private static NavObstacle Footprint(BoxCollider box)
    {
        var t = box.Owner.Transform;
        var forward = t.Forward;
        var centre = t.TransformPoint(box.Center);
        // Atan2 takes X before Z because yaw is measured from +Z: facing +Z gives 0 degrees and
        // facing +X gives 90.
        return new NavObstacle(centre, new Vector2(box.Size.X, box.Size.Z) / 2f, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 0f, 0f);
    }

    /// <summary>The gap between two footprints: positive apart, negative by how deep they overlap (along the axis that separates them least).</summary>
    private static float Gap(NavObstacle a, NavObstacle b)
    {
        // Two rectangles are apart exactly when their projections are apart on one of their side
        // directions. The first such axis settles it, and its gap can be shorter than the true
        // corner-to-corner distance. If no axis separates them, the smallest overlap counts: 0.5
        // on one axis and 0.2 on another return -0.2, and mere touching returns 0.
        var best = float.MaxValue;
        foreach (var axis in Axes(a).Concat(Axes(b)))
        {
            var (minA, maxA) = Project(a, axis);
            var (minB, maxB) = Project(b, axis);
            var gap = MathF.Max(minB - maxA, minA - maxB);
            if (gap > 0f) return gap;
            best = MathF.Min(best, -gap);
        }
        return -best;
    }

    /// <summary>
    /// Two directions per box are enough, because opposite sides of a rectangle are parallel. They
    /// are unit vectors, so projections on them stay in metres.
    /// </summary>
    private static IEnumerable<Vector2> Axes(NavObstacle box)
    {
        var (sin, cos) = MathF.SinCos(box.YawDegrees * MathF.PI / 180f);
        yield return new Vector2(cos, -sin);
        yield return new Vector2(sin, cos);
    }

    /// <summary>
    /// The box covers its centre's projection plus and minus the reach of both half sides. With
    /// half extents of 1 and 2 at yaw 0, the reach is 1 along X, 2 along Z and about 2.12 along the
    /// diagonal.
    /// </summary>
    private static (float Min, float Max) Project(NavObstacle box, Vector2 axis)
    {
        var (sin, cos) = MathF.SinCos(box.YawDegrees * MathF.PI / 180f);
        var right = new Vector2(cos, -sin) * box.HalfExtents.X;
        var forward = new Vector2(sin, cos) * box.HalfExtents.Y;
        var centre = Vector2.Dot(new Vector2(box.Centre.X, box.Centre.Z), axis);
        var reach = MathF.Abs(Vector2.Dot(right, axis)) + MathF.Abs(Vector2.Dot(forward, axis));
        return (centre - reach, centre + reach);
    }
}
