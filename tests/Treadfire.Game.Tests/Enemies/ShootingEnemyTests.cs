/*
 * Covers the gun-carrying enemies: the damage each shell tag does, the drops and saving on a kill,
 * the timing and direction of their shots, and the way they turn. Most tests take a turret from
 * the Turret helper, hit it by calling HitBy with a tag and then step the world to see what
 * follows. EnemyWorld.Start has already run one frame by then, so the opening volley is out before
 * a test's first statement. Lifetimes are checked by looking shortly before and shortly after the
 * expected moment.
 */
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Tests.Enemies;

[Collection("Scenes")]
public sealed class ShootingEnemyTests
{
    /// <summary>
    /// Off the origin on both ground axes, so an effect or drop left at zero can't match by
    /// accident.
    /// </summary>
    private static readonly Vector3 EnemyAt = new(3f, 0f, 4f);

    /// <summary>A turret that never fires during the test unless asked, so only the hits matter; built after <paramref name="before"/>.</summary>
    private static (EnemyWorld World, Enemy Enemy) Turret(Action<EnemyWorld, Runtime>? before = null, float fireRate = 1000f)
    {
        Enemy? enemy = null;
        var world = EnemyWorld.Start((w, r) =>
        {
            before?.Invoke(w, r);
            enemy = r.Spawn(EnemyModels.Turret(w.Kit, fireRate), EnemyAt, Quaternion.Identity).Get<Enemy>();
        });
        // The caller owns the world and has to dispose it, which the tests do with a using
        // declaration right after the call.
        return (world, enemy!);
    }

    /// <summary>
    /// Filtering by the clone's name keeps any other text in the world out of the result.
    /// </summary>
    private static string[] Texts(EnemyWorld world) =>
        world.Runtime.FindAllBehaviours<WorldText>().Where(t => t.Owner.Name == "Floating Text(Clone)").Select(t => t.Text).ToArray();

    [Fact]
    public void FourShellHits_ShowTheHealthLeft_AndTheFourthKillsHalfASecondLater()
    {
        var (world, enemy) = Turret();
        using var _ = world;
        var texts = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            enemy.HitBy("Shell");
            // Texts outlive the frame they appear in, so earlier ones are still found after the
            // next hit. Except adds only the new one, which works because the four numbers differ.
            texts.AddRange(Texts(world).Except(texts));
            world.Runtime.Frame(EnemyWorld.FrameTime);
        }

        Assert.Equal(["70", "40", "10", "-20"], texts);
        Assert.Equal(-20f, enemy.health, 3);
        // Health goes below zero, from 10 to -20, but the bar's fill stops at 0.
        Assert.Equal(0f, enemy.fillImgEnemy!.FillAmount);
        Assert.Equal(4, world.Count("Enemy is hit"));
        Assert.Equal(4, world.Count("Floating TEXT"));
        // The collider goes off at the kill itself, while the object still waits out its half
        // second.
        Assert.False(enemy.Owner.Get<BoxCollider>()!.Enabled);
        // The loop ran one frame after the fatal hit, so about 0.42 s have passed here and 0.52 s
        // after the next run, either side of the half second.
        world.Run(0.4f);
        Assert.False(enemy.Owner.IsDestroyed);
        world.Run(0.1f);
        Assert.True(enemy.Owner.IsDestroyed);
    }

    [Theory]
    [InlineData("Shell", 30f, 0.5f)]
    [InlineData("Shell 0", 20f, 1f)]
    [InlineData("Shell 1", 100f, 1f)]
    [InlineData("Shell 2", 50f, 1f)]
    [InlineData("Shell 3", 33.33f, 1f)]
    [InlineData("Shell 4", 25f, 1f)]
    [InlineData("Shell 5", 23f, 1f)]
    [InlineData("ShellFromSky", 100f, 1f)]
    public void EachShellTag_DoesItsDamage_AndLeavesOneExplosionForItsTime(string tag, float damage, float explosionTime)
    {
        var (world, enemy) = Turret();
        using var _ = world;
        enemy.HitBy(tag);

        Assert.Equal(100f - damage, enemy.health, 3);
        // The bar holds a fraction of the full 100: a hit of 23 leaves 0.77.
        Assert.Equal((100f - damage) / 100f, enemy.fillImgEnemy!.FillAmount, 3);
        Assert.Equal([EnemyAI.HealthText(100f - damage)], Texts(world));
        var explosions = world.Runtime.FindAllBehaviours<EffectBurst>().Where(e => e.Owner.Name == "Hit Explosion(Clone)").ToList();
        var explosion = Assert.Single(explosions);
        Assert.Equal(EnemyAt, explosion.Transform.Position);
        // Looks 0.05 s before and after the expected end: a 0.5 s explosion must exist at 0.45 s
        // and be gone by 0.55 s.
        world.Run(explosionTime - 0.05f);
        Assert.False(explosion.Owner.IsDestroyed);
        world.Run(0.1f);
        Assert.True(explosion.Owner.IsDestroyed);
    }

    /// <summary>
    /// The lower-case tag shows that the match is case-sensitive; the others belong to things an
    /// enemy can meet that must not hurt it.
    /// </summary>
    [Theory]
    [InlineData("Player")]
    [InlineData("EnemyBullet")]
    [InlineData("Money")]
    [InlineData("shell")]
    public void OtherTags_DoNothing(string tag)
    {
        var (world, enemy) = Turret();
        using var _ = world;
        enemy.HitBy(tag);

        Assert.Equal(100f, enemy.health);
        Assert.Equal(0, world.Count("Enemy is hit"));
        Assert.Empty(Texts(world));
    }

    /// <summary>
    /// Fractions show two decimals, whole numbers show none, and a value below zero keeps its sign.
    /// </summary>
    [Fact]
    public void AThirdOfDamage_ShowsTheFractionLeft()
    {
        Assert.Equal("66.67", EnemyAI.HealthText(100f - 33.33f));
        Assert.Equal("-20", EnemyAI.HealthText(-20f));
    }

    [Fact]
    public void AKill_GrantsOneLevelUp_FiveCoins_OneHealthPickup_AndSaves()
    {
        var (world, enemy) = Turret();
        using var _ = world;
        world.Runtime.Frame(EnemyWorld.FrameTime);
        // The drops exist before the kill, hidden and held in the enemy's lists. Keeping this one
        // lets the test prove later that the kill shows it instead of making another.
        var pooled = Assert.Single(enemy.healthList);
        Assert.Equal(5, enemy.moneyList.Count);
        Assert.All(enemy.moneyList, m => Assert.False(m.ActiveSelf));
        Assert.False(pooled.ActiveSelf);

        enemy.HitBy("Shell 1");

        Assert.Equal(10f, world.Data.levelProgress);
        // Read back from disk: EnemyWorld has switched off the controller that saves each frame,
        // so only the kill can have written this.
        Assert.Equal(10f, world.ReadSave().levelProgress);
        var coins = world.Tagged("Money");
        Assert.Equal(5, coins.Count);
        // The coins lie in a row along X, 0.4 m apart from the enemy's own spot: 0, 0.4, 0.8, 1.2
        // and 1.6. Sorting by X makes the comparison independent of the order in which the tag
        // search returns them.
        var expected = Enumerable.Range(0, 5).Select(i => EnemyAt + new Vector3(0.4f * i, 0f, 0f)).ToArray();
        Assert.Equal(expected, coins.Select(c => c.Transform.Position).OrderBy(p => p.X).ToArray());
        Assert.All(coins, c => Assert.Equal(-89.98f, Wrapped(c.Transform.EulerAngles.X), 1));
        var health = Assert.Single(world.Tagged("Health"));
        Assert.Same(pooled, health);
        Assert.Equal(EnemyAt, health.Transform.Position);
    }

    [Fact]
    public void ASecondDeathWhileTheFirstIsPending_FindsThePooledHealthTaken()
    {
        var (world, enemy) = Turret();
        using var _ = world;
        world.Runtime.Frame(EnemyWorld.FrameTime);
        enemy.HitBy("Shell 1");
        // The first kill has switched the collider off, so the second hit is made by a direct call
        // within the half second before removal. It brings five more coins, ten in all, but the
        // single health pickup is already out.
        enemy.HitBy("Shell 1");

        Assert.Single(world.Tagged("Health"));
        Assert.Equal(10, world.Tagged("Money").Count);
    }

    /// <summary>
    /// Coins come from the battle's pool, so an enemy must let go of a drop it has shown: the coin the tank collects
    /// may be the next enemy's, and the dead one's end must leave it be. Shown drops nobody collects go back once
    /// hidden.
    /// </summary>
    [Fact]
    public void ShownDrops_AreTheEnemysNoLonger_AndGoOnceHidden_WhileTheNextEnemysCoinsStay()
    {
        EnemyController? spawner = null;
        // The spawner has to be in the scene before the turret, so that its pools are there when
        // the enemy fetches its drops.
        var (world, first) = Turret((w, r) =>
        {
            spawner = r.Create("Enemy Controller").Add<EnemyController>();
            spawner.kit = w.Kit;
        });
        using var _ = world;
        world.Runtime.Frame(EnemyWorld.FrameTime);
        first.HitBy("Shell 1");
        var collected = world.Tagged("Money")[0];
        // As the tank collects it.
        ObjectPool.ReturnOrDestroy(collected);
        world.Runtime.Frame(EnemyWorld.FrameTime);

        var next = world.Runtime.Spawn(EnemyModels.Turret(world.Kit, 1000f), EnemyAt + new Vector3(10f, 0f, 0f), Quaternion.Identity).Get<Enemy>()!;
        world.Runtime.Frame(EnemyWorld.FrameTime);
        // The returned coin is now in the next enemy's list, although the first enemy, not yet
        // removed, had shown it. This overlap is the case under test.
        Assert.Contains(collected, next.moneyList);
        // Lets the first enemy's pending removal run; it must not touch the coin it has given up.
        world.Run(0.6f);
        Assert.True(first.Owner.IsDestroyed);
        Assert.All(next.moneyList, coin => Assert.False(coin.IsDestroyed || coin.ActiveSelf));

        // Waits until the uncollected drops have hidden themselves, so that only those the next
        // enemy carries remain outside the pools.
        world.Run(Collectables.Lifetime);
        var carried = next.moneyList.Concat(next.healthList).ToHashSet();
        // A set counts each object once, so six means five different coins and one health pickup,
        // none handed out twice.
        Assert.Equal(6, carried.Count);
        Assert.All(carried, d => Assert.False(d.IsDestroyed || d.ActiveSelf));
        Assert.DoesNotContain(world.Runtime.Objects, o => o.IsActive && o.Get<Collectables>() != null);
        // Everything else is back in the pools: all the coins and health pickups but the next enemy's.
        Assert.Equal(spawner!.capacity.Coins - 5, spawner.PoolOf(world.Kit.Money)!.IdleCount);
        Assert.Equal(spawner.capacity.HealthPickups - 1, spawner.PoolOf(world.Kit.Health)!.IdleCount);
    }

    [Fact]
    public void AnEnemy_FiresFromEveryShootPoint_OnItsRandomisedTimer()
    {
        const float fireRate = 1.5f;
        Enemy? enemy = null;
        using var world = EnemyWorld.Start((w, r) =>
        {
            // Turned 90 degrees, so the expected shot direction differs from the unrotated forward
            // and a bullet that ignored the rotation would fail.
            enemy = r.Spawn(EnemyModels.Tank(w.Kit, fireRate, fireSpeed: 30f), EnemyAt, Euler.FromDegrees(0f, 90f, 0f)).Get<Enemy>()!;
            // Held still, so the shots go where the shoot points face.
            enemy.Owner.Get<Treadfire.Engine.Navigation.NavAgent>()!.Enabled = false;
        });
        var volleys = new List<(double Time, List<(Vector3 At, Vector3 Velocity)> Bullets)>();
        var present = new HashSet<SceneObject>();
        void Watch()
        {
            // Takes only bullets that weren't there at the last look, so those fresh in the same
            // frame form one volley. Their position and velocity are copied at once, because the
            // bullets fly on and their objects are reused.
            var fresh = world.Arrived("EnemyBullet", present);
            if (fresh.Count > 0) volleys.Add((world.Runtime.Clock.Time, [.. fresh.Select(b => (b.Transform.Position, b.Get<RigidBody>()!.Velocity))]));
        }
        // Called before the run because the first volley was fired during the world's starting
        // frame. Seen now, those bullets are still at their shoot points, which the position check
        // below needs.
        Watch();
        world.Run(12f, Watch);

        Assert.True(volleys.Count >= 5);
        var points = enemy!.shootPoints;
        Assert.Equal(2, points.Length);
        foreach (var (_, bullets) in volleys) Assert.Equal(points.Length, bullets.Count);
        var first = volleys[0].Bullets;
        // Relies on the bullets being listed in the order of the shoot points that fired them.
        for (var i = 0; i < points.Length; i++)
        {
            AssertClose(30f * points[i].Forward, first[i].Velocity);
            AssertClose(points[i].Position, first[i].At);
        }
        for (var v = 1; v < volleys.Count; v++)
        {
            var gap = volleys[v].Time - volleys[v - 1].Time;
            // With a rate of 1.5 the gaps must lie between 1.425 and about 3.017 s; the extra
            // frame is there because shots are only noticed at the end of a frame.
            Assert.InRange(gap, 0.95 * fireRate, 2 * fireRate + EnemyWorld.FrameTime);
        }
        // The sound plays once for each bullet, not once for each volley.
        Assert.Equal(volleys.Count * points.Length, enemy.m_ShootingAudio!.TimesPlayed);
        Assert.Same(enemy.m_Fire, enemy.m_ShootingAudio.Clip);
    }

    [Fact]
    public void EnemyBullets_AreGoneHalfASecondAfterTheShot()
    {
        var (world, _) = Turret(fireRate: 1000f);
        using var __ = world;
        // The opening shots, listed once and then followed by reference: they must still exist at
        // 0.45 s and be gone by 0.55 s.
        var bullets = world.Tagged("EnemyBullet");
        Assert.NotEmpty(bullets);
        world.Run(0.45f);
        Assert.All(bullets, b => Assert.False(b.IsDestroyed));
        world.Run(0.1f);
        Assert.All(bullets, b => Assert.True(b.IsDestroyed));
    }

    [Fact]
    public void AHit_TurnsTheEnemyAboutTheVerticalOnly_TowardThePlayer()
    {
        var (world, enemy) = Turret();
        using var _ = world;
        // The player stands 10 m along X and 5 m higher. The height must not tilt the enemy, so it
        // has to end up upright and facing exactly +X.
        world.Player.Transform.Position = EnemyAt + new Vector3(10f, 5f, 0f);
        enemy.HitBy("Shell");

        AssertClose(WorldAxis.Up, enemy.Transform.Up);
        AssertClose(Vector3.UnitX, enemy.Transform.Forward);
    }

    [Fact]
    public void ATurretNeverHit_KeepsItsAim_AndFiresAlongItsShootPoint_WhereverThePlayerGoes()
    {
        // A short fire rate, giving gaps of at most about 0.6 s, yields several shots in the four
        // seconds.
        var (world, enemy) = Turret(fireRate: 0.3f);
        using var _ = world;
        var gun = enemy.Owner.FindChild("Gun")!.Transform;
        var (body, aim) = (enemy.Transform.Rotation, gun.Rotation);
        var ahead = enemy.shootPoints[0].Forward;
        var shots = new List<Vector3>();
        var present = new HashSet<SceneObject>();
        var angle = 0f;
        world.Run(4f, () =>
        {
            // The player circles the turret.
            angle += 2f * EnemyWorld.FrameTime;
            world.Player.Transform.Position = EnemyAt + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 12f;
            foreach (var bullet in world.Arrived("EnemyBullet", present)) shots.Add(bullet.Get<RigidBody>()!.Velocity);
        });

        // Compared exactly, without tolerance: an enemy that is never hit must not drift even
        // slightly.
        Assert.Equal((body, aim), (enemy.Transform.Rotation, gun.Rotation));
        Assert.True(shots.Count >= 3, $"{shots.Count} shots");
        Assert.All(shots, v => AssertClose(ahead, Vector3.Normalize(v)));

        // One hit ends the fixed aim: the body turns to the player on the ground plane and the gun
        // turns with it.
        enemy.HitBy("Shell");
        var toPlayer = world.Player.Transform.Position - enemy.Transform.Position;
        AssertClose(Vector3.Normalize(toPlayer with { Y = 0f }), enemy.Transform.Forward);
        AssertClose(enemy.Transform.Forward, gun.Forward);
    }

    [Fact]
    public void AnEnemyTank_FacesWhereItDrives_WithItsGunsAlongItsHull()
    {
        Enemy? enemy = null;
        using var world = EnemyWorld.Start((w, r) =>
        {
            // The surface reaches 40 m from the origin each way, so both the tank's start and the
            // player at Z -25 lie on it.
            var surface = r.Create("Walkable Ground").Add<Treadfire.Engine.Navigation.NavSurface>();
            surface.Size = new Vector2(80f, 80f);
            surface.CellSize = 1f;
            w.Player.Transform.Position = new Vector3(0f, 0f, -25f);
            // Spawned facing away from the player and off to its side.
            enemy = r.Spawn(EnemyModels.Tank(w.Kit, fireRate: 1000f), new Vector3(12f, 0f, 10f), Quaternion.Identity).Get<Enemy>()!;
        });
        var turret = enemy!.Owner.FindChild("Turret")!.Transform;
        var agent = enemy.Owner.Get<Treadfire.Engine.Navigation.NavAgent>()!;
        var start = Vector3.Distance(enemy.Transform.Position, world.Player.Transform.Position);
        var facingItsWay = new List<bool>();
        world.Run(8f, () =>
        {
            Assert.Equal(Quaternion.Identity, turret.LocalRotation);
            var velocity = agent.Velocity with { Y = 0f };
            // Only frames at 80 % of full speed or more count, because the direction says little
            // while the tank starts or brakes. A dot product above 0.95 means the hull is within
            // about 18 degrees of its course.
            if (velocity.Length() >= agent.Speed * 0.8f) facingItsWay.Add(Vector3.Dot(Vector3.Normalize(velocity), enemy.Transform.Forward) > 0.95f);
        });

        var end = Vector3.Distance(enemy.Transform.Position, world.Player.Transform.Position);
        // The tank starts about 37 m away and must gain at least 10 m, so spinning on the spot
        // isn't enough.
        Assert.True(end < start - 10f, $"from {start} to {end}");
        // Under way at full speed for two seconds or more, and then facing its way but while it turns.
        Assert.True(facingItsWay.Count > 120, $"under way for {facingItsWay.Count} frames");
        Assert.True(facingItsWay.Count(f => f) > facingItsWay.Count * 0.8f, $"facing its way in {facingItsWay.Count(f => f)} of {facingItsWay.Count} frames");
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// Brings an angle given as 0 to 360 into the signed range, so that 270.02 reads as -89.98;
    /// values up to 180 stay as they are.
    /// </summary>
    private static float Wrapped(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
