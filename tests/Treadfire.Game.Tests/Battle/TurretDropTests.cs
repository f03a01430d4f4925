using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Navigation;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.Scenes;

namespace Treadfire.Game.Tests.Battle;

/// <summary>
/// A turret shot as a player shoots it, from close range with the hull turned on it, leaves its coins and health
/// where the tank, driving straight on at them as a player does, picks every one up before it expires: nothing
/// stands between where the turret is shot from and what it drops.
/// </summary>
[Collection("Scenes")]
public sealed class TurretDropTests
{
    /// <summary>How close the tank comes before it opens fire: well inside the shells' reach of 20 m.</summary>
    private const float FiringRange = 14f;

    /// <summary>Room the tank's path keeps from walls: enough for its corners as it turns.</summary>
    private const float Clearance = 2.2f;

    public static TheoryData<string, int> Turrets()
    {
        var cases = new TheoryData<string, int>();
        foreach (var scene in SceneNames.Battles)
        {
            for (var turret = 0; turret < 4; turret++) cases.Add(scene, turret);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Turrets))]
    public void AKilledTurret_LeavesDrops_TheTankReachesBeforeTheyExpire(string scene, int turret)
    {
        using var world = new BattleWorld(scene);
        EnemyController.instance!.isEnemySpwaned = false;
        // Only the turrets stay: tanks and zombies would take the shells meant for the target.
        foreach (var other in world.Runtime.Objects.Where(o => o.Get<EnemyMovement>() != null || o.Get<Zombies>() != null).ToList()) world.Runtime.Destroy(other);
        world.Step();
        var start = world.Tank.Transform.Position;
        var target = world.Runtime.FindAllBehaviours<Enemy>()
            .Where(e => e.Owner.Name.StartsWith("Enemy Turret", StringComparison.Ordinal))
            .OrderBy(e => Vector3.Distance(e.Transform.Position, start))
            .ElementAt(turret);
        var pilot = new Pilot(world);

        // Up to the firing range, then turn on the turret and fire until it dies.
        Assert.True(pilot.DriveUntil(() => Flat(world.Tank.Transform.Position, target.Transform.Position) <= FiringRange, () => target.Transform.Position, 60f),
            $"The tank never came within {FiringRange} m of the turret at {target.Transform.Position - start} (from the start); it got to {world.Tank.Transform.Position - start}.");
        var killedFrom = world.Tank.Transform.Position;
        var dead = false;
        Assert.True(pilot.AimAndFire(target.Transform.Position, () => dead = target.health <= 0f, 12f), "The turret did not die.");

        var drops = world.Runtime.Objects.Where(o => !o.IsDestroyed && o.IsActive && o.Get<Collectables>() != null &&
            Flat(o.Transform.Position, target.Transform.Position) < 3f).ToList();
        Assert.Equal(6, drops.Count);
        // A drop the tank picks up goes at once; one left lying goes when it expires. Each is noted when it goes.
        var shownAt = world.Runtime.Clock.Time;
        var goneAt = new Dictionary<SceneObject, double>();
        bool AllGone()
        {
            foreach (var d in drops)
            {
                if (!d.IsActive) goneAt.TryAdd(d, world.Runtime.Clock.Time);
            }
            return goneAt.Count == drops.Count;
        }
        pilot.DriveUntil(AllGone, () => drops.Where(d => d.IsActive).MinBy(d => Flat(d.Transform.Position, world.Tank.Transform.Position))!.Transform.Position, 7f, straight: true);

        var left = drops.Count(d => !goneAt.TryGetValue(d, out var at) || at - shownAt >= Collectables.Lifetime - 0.05);
        Assert.True(left == 0, $"{left} of the turret's 6 drops expired before the tank reached them (turret at {target.Transform.Position - start} from the start, shot from {killedFrom - start}).");
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Drives the tank with the stick and the fire key, along paths that keep the tank's width clear of walls.</summary>
    private sealed class Pilot
    {
        private readonly BattleWorld world;
        private readonly NavGrid grid;
        private readonly List<Vector3> corners = [];

        public Pilot(BattleWorld world)
        {
            this.world = world;
            var surface = world.Runtime.FindBehaviour<NavSurface>()!;
            var walls = world.Runtime.FindAllBehaviours<NavBlocker>().Select(b => b.ToObstacle());
            grid = NavGrid.Build(surface.Bounds, 0.5f, walls, Clearance, surface.Transform.Position.Y);
        }

        private Transform Tank => world.Tank.Transform;

        /// <summary>
        /// Drives toward <paramref name="goal"/>, round walls or <paramref name="straight"/> at it, until
        /// <paramref name="done"/>; false if the time ran out.
        /// </summary>
        public bool DriveUntil(Func<bool> done, Func<Vector3> goal, float seconds, bool straight = false)
        {
            var frames = (int)(seconds * 60f);
            for (var f = 0; f < frames; f++)
            {
                if (done()) return true;
                if (!straight && f % 15 == 0) grid.TryFindPath(Tank.Position, goal(), corners, allowPartial: true);
                var next = straight ? goal() : corners.FirstOrDefault(c => Flat(c, Tank.Position) > 1.2f, goal());
                Steer(next, drive: true);
                Frame();
            }
            return done();
        }

        /// <summary>Turns on the spot to face <paramref name="at"/>, then holds fire until <paramref name="done"/>.</summary>
        public bool AimAndFire(Vector3 at, Func<bool> done, float seconds)
        {
            var frames = (int)(seconds * 60f);
            for (var f = 0; f < frames && !done(); f++)
            {
                var angle = Steer(at, drive: false);
                world.Runtime.Input.SetKey(Key.Space, MathF.Abs(angle) < 3f);
                Frame();
            }
            world.Runtime.Input.SetKey(Key.Space, false);
            world.Runtime.Input.SetStick(Vector2.Zero);
            return done();
        }

        private float Steer(Vector3 point, bool drive)
        {
            var to = point - Tank.Position;
            var forward = Tank.Forward;
            var angle = MathF.Atan2(to.X * forward.Z - to.Z * forward.X, to.X * forward.X + to.Z * forward.Z) * 180f / MathF.PI;
            var turn = Math.Clamp(angle / 20f, -1f, 1f);
            var ahead = drive ? (MathF.Abs(angle) < 30f ? 1f : MathF.Abs(angle) < 70f ? 0.4f : 0f) : 0f;
            world.Runtime.Input.SetStick(new Vector2(turn, ahead));
            return angle;
        }

        private void Frame()
        {
            world.Step();
            // The other turrets keep shooting; this is about the drops, not the fight.
            world.Battle.health = 50f;
        }
    }
}
