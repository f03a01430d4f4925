/*
 * Exercises what happens to an enemy from the shell's impact to its return from a pool, and how
 * walkers get round an obstacle. Each test builds a small scene through EnemyWorld, steps it by
 * game time and inspects the enemy or its pieces between steps. The death tests depend on that
 * timing: the body goes about half a second after the kill, the pieces lie about for some seconds
 * more, and only then can a pooled enemy be taken again. Piece states are therefore recorded
 * before the hit and compared afterwards.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Game.Art;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Tests.Enemies;

[Collection("Scenes")]
public sealed class DeathAndPathTests
{
    /// <summary>
    /// The slab is 1 m thick and centred half a metre down, so its top lies at height 0, where the
    /// enemies are spawned and the pieces must come to rest.
    /// </summary>
    private static void Ground(Runtime r)
    {
        var ground = r.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
    }

    /// <summary>
    /// Sends a real body through the physics, where other tests call HitBy directly, to show that
    /// one flight into the enemy's colliders counts once.
    /// </summary>
    [Fact]
    public void AShellFlyingIntoAnEnemy_IsOneHit()
    {
        Enemy? enemy = null;
        using var world = EnemyWorld.Start((w, r) =>
        {
            Ground(r);
            enemy = r.Spawn(EnemyModels.Turret(w.Kit, fireRate: 1000f), new Vector3(0f, 0f, 10f), Quaternion.Identity).Get<Enemy>();
            var shell = r.Create("Shell");
            shell.Tag = "Shell";
            shell.Transform.Position = new Vector3(0f, 1f, 0f);
            var body = shell.Add<RigidBody>();
            // Without gravity the shell flies level at 1 m; at 20 m/s it covers the 10 m to the
            // turret in about half a second, which leaves a second of the run for any repeated
            // contact to show.
            body.UseGravity = false;
            body.Velocity = new Vector3(0f, 0f, 20f);
            shell.Add<SphereCollider>().Radius = 0.2f;
        });
        world.Run(1.5f);

        Assert.Equal(70f, enemy!.health);
        // The health and the log line agree on a single hit: a second one would leave 40 and count
        // 2.
        Assert.Equal(1, world.Count("Enemy is hit"));
    }

    [Fact]
    public void OnDeath_ThePiecesFlyApart_LandOnTheGround_AndOutliveTheEnemy()
    {
        Enemy? enemy = null;
        using var world = EnemyWorld.Start((w, r) =>
        {
            Ground(r);
            enemy = r.Spawn(EnemyModels.Tank(w.Kit, fireRate: 1000f), new Vector3(0f, 0f, 10f), Quaternion.Identity).Get<Enemy>();
            // With its agent off the tank can't drive, so any movement of the pieces measured
            // below comes from the death alone.
            enemy!.Owner.Get<NavAgent>()!.Enabled = false;
        });
        world.Run(0.2f);
        var pieces = enemy!.rigidbodyPieces.ToList();
        // ToArray reads the positions now; a lazy query would be evaluated after the explosion and
        // find no movement.
        var before = pieces.Select(p => p.Transform.Position).ToArray();
        // While attached, the pieces cost the physics world nothing: the enemy's own volume is what gets hit.
        Assert.All(pieces, p => Assert.All(p.Owner.Behaviours.OfType<Collider>(), c => Assert.False(c.IsInWorld)));
        enemy.HitBy("Shell 1");

        Assert.All(pieces, p => Assert.False(p.IsKinematic));
        Assert.All(pieces, p => Assert.False(p.Owner.Get<Collider>()!.Enabled));
        // The collider that Get finds on a piece stays off, and Single demands exactly one other
        // in the world, attached to the piece's own body so that the piece can fall by itself.
        Assert.All(pieces, p => Assert.Equal(p, p.Owner.Behaviours.OfType<Collider>().Single(c => c.IsInWorld).AttachedBody));
        world.Run(0.3f);
        var moved = pieces.Select((p, i) => Vector3.Distance(p.Transform.Position, before[i])).ToArray();
        Assert.All(moved, d => Assert.True(d > 0.3f, $"A piece moved only {d}."));
        world.Run(3f);
        Assert.True(enemy.Owner.IsDestroyed);
        // At 3.3 s after the hit the enemy is gone but its pieces are not, so they can't still be
        // its children. The height range shows that they neither fell through the ground nor
        // stayed in the air.
        Assert.All(pieces, p =>
        {
            Assert.False(p.Owner.IsDestroyed);
            Assert.InRange(p.Transform.Position.Y, -0.1f, 1.5f);
            Assert.True(p.Velocity.Length() < 1.5f, $"{p.Owner.Name} still moves at {p.Velocity}.");
        });
        // One more second takes the time since the hit to 4.3 s, past the pieces' lifetime.
        world.Run(1f);
        Assert.All(pieces, p => Assert.True(p.Owner.IsDestroyed));
    }

    /// <summary>
    /// Records a piece relative to its parent, so the states can be compared although the enemy
    /// comes back at another place. Tuples compare by value, which lets whole arrays of them be
    /// matched in order.
    /// </summary>
    private static (string? Parent, Vector3 Position, Quaternion Rotation, bool Kinematic, bool Enabled, bool InWorld, bool ShapeOn) Pose(RigidBody piece) =>
        (piece.Owner.Parent?.Name, piece.Transform.LocalPosition, piece.Transform.LocalRotation, piece.IsKinematic, piece.Enabled,
            piece.IsInWorld, piece.Owner.Get<Collider>()!.Enabled);

    /// <summary>
    /// A killed enemy from a pool is the next take's once its pieces are gone: it must come back whole and new, with
    /// the pieces on it as they were at its first spawn, full health, drops of its own and no number left over it.
    /// </summary>
    [Fact]
    public void AKilledEnemyFromAPool_ComesBackAsAtItsFirstSpawn_OnceItsPiecesAreGone()
    {
        SceneObject? template = null;
        using var world = EnemyWorld.Start((w, r) =>
        {
            Ground(r);
            template = EnemyModels.Tank(w.Kit, fireRate: 1000f);
        });
        var pool = new ObjectPool(world.Runtime, template!);
        var first = pool.Take(new Vector3(0f, 0f, 10f), Quaternion.Identity).Get<Enemy>()!;
        world.Run(0.2f);
        var fresh = first.rigidbodyPieces.Select(Pose).ToArray();
        var children = first.Owner.Transform.Children.Select(c => c.Owner.Name).ToArray();
        // Two hits of 50 bring the health from 100 to exactly 0, which already counts as dead.
        first.HitBy("Shell 2");
        first.HitBy("Shell 2");
        // Just past the half second between the kill and the enemy's removal.
        world.Run(0.6f);
        // Gone from the battle at once; back in its pool only once its pieces have lain about.
        Assert.False(first.Owner.IsActive);
        Assert.Equal(0, pool.IdleCount);
        Assert.All(first.rigidbodyPieces, p => Assert.True(p.Owner.IsActive && p.IsInWorld));
        world.Run(EnemyAI.PieceLifetime);
        Assert.Equal(1, pool.IdleCount);

        // More than 6 m from the first death, so drops found near this spot at the end can only be
        // from the second one.
        var at = new Vector3(-6f, 0f, 12f);
        var again = pool.Take(at, Quaternion.Identity).Get<Enemy>()!;
        world.Runtime.Frame(EnemyWorld.FrameTime);

        // The very same object must come back; a newly spawned copy would pass the checks below
        // without proving any reset.
        Assert.Same(first, again);
        Assert.Equal(children, again.Owner.Transform.Children.Select(c => c.Owner.Name));
        Assert.Equal(fresh, again.rigidbodyPieces.Select(Pose));
        Assert.All(again.rigidbodyPieces, p => Assert.False(p.Owner.IsDestroyed));
        Assert.Equal((100f, 1f), (again.health, again.fillImgEnemy!.FillAmount));
        Assert.True(again.Owner.Get<BoxCollider>()!.Enabled);
        Assert.Equal(5, again.moneyList.Count);
        Assert.All(again.moneyList.Concat(again.healthList), d => Assert.False(d.IsDestroyed || d.ActiveSelf));

        // One hit of 100 kills at full health. The returned enemy must leave a full set of drops:
        // the five coins lie up to 1.6 m from it, within the 2 m searched.
        again.HitBy("Shell 1");
        var coins = world.Tagged("Money").Where(c => Vector3.Distance(c.Transform.Position, at) < 2f).ToList();
        Assert.Equal(5, coins.Count);
        Assert.Single(world.Tagged("Health"), h => Vector3.Distance(h.Transform.Position, at) < 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EnemyTanksAndZombies_ReachThePlayer_AroundAWall(bool zombie)
    {
        SceneObject? walker = null;
        using var world = EnemyWorld.Start((w, r) =>
        {
            var surface = r.Create("Walkable Ground").Add<NavSurface>();
            surface.Size = new Vector2(60f, 60f);
            surface.CellSize = 1f;
            var wall = r.Create("Wall");
            wall.Transform.Position = new Vector3(0f, 1f, 0f);
            // The wall spans 8 m to either side of the origin and half a metre either way in Z.
            // Walker and player face each other across its middle, so the straight path is
            // blocked.
            wall.Add<NavBlocker>().Size = new Vector3(16f, 2f, 1f);
            w.Player.Transform.Position = new Vector3(0f, 0f, -8f);
            var template = zombie ? EnemyModels.Zombie(w.Kit) : EnemyModels.Tank(w.Kit, fireRate: 1000f);
            walker = r.Spawn(template, new Vector3(0f, 0f, 8f), Quaternion.Identity);
        });
        var agent = walker!.Get<NavAgent>()!;
        var closest = float.MaxValue;
        var throughWall = false;
        world.Run(25f, () =>
        {
            var p = walker.Transform.Position;
            closest = MathF.Min(closest, Vector3.Distance(p, world.Player.Transform.Position));
            // Collected over all frames, since a walker that had cut through would be clear of the
            // wall again by the end. The bounds are the wall's own, tested against the walker's
            // centre.
            throughWall |= MathF.Abs(p.Z) < 0.5f && MathF.Abs(p.X) < 8f;
        });

        Assert.False(throughWall);
        // The nearest approach is compared with the agent's own stopping distance, because tanks
        // and zombies may halt at different ranges.
        Assert.True(closest <= agent.StoppingDistance + 0.6f, $"Closest {closest}, stopping at {agent.StoppingDistance}.");
    }
}
