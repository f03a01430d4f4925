/*
 * Checks how long pickups stay, and what barrels do when something touches them. The timing tests
 * look just before and just after a limit, so that a timer that is too short or too long fails.
 * Barrel tests either fire the tank's gun or place a tagged object on the barrel with `Touching`,
 * then let the physics report the contact. Results are read from the active flags, the enemies'
 * health and the number of explosion effects alive.
 */
using System.Numerics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Tests.Battle;

[Collection("Scenes")]
public sealed class PickupsAndBarrelsTests
{
    /// <summary>
    /// A spot for the timer tests, whose pickups must not be collected before their time is up.
    /// </summary>
    private static readonly Vector3 FarAway = new(40f, 8f, -40f);

    [Fact]
    public void UncollectedPickup_IsHiddenSixSecondsAfterItAppears_AndCanComeBack()
    {
        using var world = new BattleWorld();
        var pickup = world.Touching("Money", FarAway, withPickupTimer: true);
        world.RunSeconds(5.9f);
        Assert.True(pickup.ActiveSelf);
        world.RunSeconds(0.2f);
        Assert.False(pickup.ActiveSelf);
        Assert.False(pickup.IsDestroyed);

        // Showing the pickup again starts a full six seconds, not what was left of the earlier
        // count.
        pickup.SetActive(true);
        world.RunSeconds(5.9f);
        Assert.True(pickup.ActiveSelf);
        world.RunSeconds(0.2f);
        Assert.False(pickup.ActiveSelf);
    }

    [Fact]
    public void PickupHiddenEarly_ForgetsItsTimer()
    {
        using var world = new BattleWorld();
        var pickup = world.Touching("Health", FarAway, withPickupTimer: true);
        world.RunSeconds(4f);
        pickup.SetActive(false);
        pickup.SetActive(true);
        // The pickup has now existed for 8 seconds but has been back for 4, so a timer kept from
        // its first showing would have hidden it at 6. It goes at 6.1 seconds after its return.
        world.RunSeconds(4f);
        Assert.True(pickup.ActiveSelf);
        world.RunSeconds(2.1f);
        Assert.False(pickup.ActiveSelf);
    }

    /// <summary>The barrel the scene puts straight ahead of the tank's start.</summary>
    private static BarrelManager NearestBarrel(BattleWorld world) =>
        world.Runtime.FindAllBehaviours<BarrelManager>().OrderBy(b => MathF.Abs(b.Transform.Position.X - world.Tank.Transform.Position.X)).First();

    private static int Explosions(BattleWorld world) =>
        world.Runtime.FindAllBehaviours<EffectBurst>().Count(e => e.Kind == EffectKind.Explosion);

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void BarrelHitByAPlayersShell_LeavesOneExplosionForASecond_AndDisappears(int tank)
    {
        using var world = new BattleWorld(selectedPlayer: tank);
        world.RunSeconds(0.3f);
        var barrel = NearestBarrel(world);
        // The shot goes straight ahead, so the barrel must be in line with the tank, or a miss
        // would look like a barrel that does not break.
        Assert.Equal(world.Tank.Transform.Position.X, barrel.Transform.Position.X, 0.2f);
        world.Gun.ShootingFire(true);
        // The gun is held for a single step, to send one volley and leave one explosion to count.
        world.Step();
        world.Gun.StopTheFire();
        for (var i = 0; i < 40 && barrel.Owner.ActiveSelf; i++) world.Step();
        Assert.False(barrel.Owner.ActiveSelf);
        Assert.Equal(1, Explosions(world));
        // Looks at 0.95 and then 1.05 seconds after the barrel went, on either side of the
        // effect's one second.
        world.RunSeconds(0.95f);
        Assert.Equal(1, Explosions(world));
        world.RunSeconds(0.1f);
        Assert.Equal(0, Explosions(world));
    }

    [Theory]
    [InlineData("Shell", true, false)]
    [InlineData("Shell 3", true, false)]
    [InlineData("EnemyBullet", false, true)]
    [InlineData("Money", false, false)]
    public void Barrel_HurtsTheEnemyOnItForShells_AndTheLatestEnemyForEnemyBullets(string tag, bool ownEnemyHurt, bool latestHurt)
    {
        using var world = new BattleWorld();
        var barrel = NearestBarrel(world);
        var onBarrel = barrel.Owner.Add<EnemyAI>();
        // Created after the enemy on the barrel, which makes it the latest one, the one that an
        // enemy bullet's hit should reach.
        var latest = world.Runtime.Create("Enemy").Add<EnemyAI>();
        world.Touching(tag, barrel.Transform.Position);
        world.RunSeconds(0.1f);
        // Each enemy starts with 100 health and one hit takes 50, so the two values tell which of
        // them was hurt.
        Assert.Equal(ownEnemyHurt ? 50f : 100f, onBarrel.health);
        Assert.Equal(latestHurt ? 50f : 100f, latest.health);
        Assert.Equal(tag != "Money", !barrel.Owner.ActiveSelf);
    }

    [Fact]
    public void EnemyBulletOnABarrel_WithNoEnemyAlive_HurtsNobody()
    {
        using var world = new BattleWorld();
        var barrel = NearestBarrel(world);
        world.Touching("EnemyBullet", barrel.Transform.Position);
        world.RunSeconds(0.1f);
        Assert.False(barrel.Owner.ActiveSelf);
        // Having nobody to hurt must not stop the barrel from exploding and vanishing.
        Assert.Equal(1, Explosions(world));
    }
}
