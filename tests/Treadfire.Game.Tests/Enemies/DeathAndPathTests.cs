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
    private static void Ground(Runtime r)
    {
        var ground = r.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
    }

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
            body.UseGravity = false;
            body.Velocity = new Vector3(0f, 0f, 20f);
            shell.Add<SphereCollider>().Radius = 0.2f;
        });
        world.Run(1.5f);

        Assert.Equal(70f, enemy!.health);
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
            enemy!.Owner.Get<NavAgent>()!.Enabled = false;
        });
        world.Run(0.2f);
        var pieces = enemy!.rigidbodyPieces.ToList();
        var before = pieces.Select(p => p.Transform.Position).ToArray();
        // While attached, the pieces cost the physics world nothing: the enemy's own volume is what gets hit.
        Assert.All(pieces, p => Assert.All(p.Owner.Behaviours.OfType<Collider>(), c => Assert.False(c.IsInWorld)));
        enemy.HitBy("Shell 1");

        Assert.All(pieces, p => Assert.False(p.IsKinematic));
        Assert.All(pieces, p => Assert.False(p.Owner.Get<Collider>()!.Enabled));
        Assert.All(pieces, p => Assert.Equal(p, p.Owner.Behaviours.OfType<Collider>().Single(c => c.IsInWorld).AttachedBody));
        world.Run(0.3f);
        var moved = pieces.Select((p, i) => Vector3.Distance(p.Transform.Position, before[i])).ToArray();
        Assert.All(moved, d => Assert.True(d > 0.3f, $"A piece moved only {d}."));
        world.Run(3f);
        Assert.True(enemy.Owner.IsDestroyed);
        Assert.All(pieces, p =>
        {
            Assert.False(p.Owner.IsDestroyed);
            Assert.InRange(p.Transform.Position.Y, -0.1f, 1.5f);
            Assert.True(p.Velocity.Length() < 1.5f, $"{p.Owner.Name} still moves at {p.Velocity}.");
        });
        world.Run(1f);
        Assert.All(pieces, p => Assert.True(p.Owner.IsDestroyed));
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
            throughWall |= MathF.Abs(p.Z) < 0.5f && MathF.Abs(p.X) < 8f;
        });

        Assert.False(throughWall);
        Assert.True(closest <= agent.StoppingDistance + 0.6f, $"Closest {closest}, stopping at {agent.StoppingDistance}.");
    }
}
