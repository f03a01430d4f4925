using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Tests.Battle;

/// <summary>
/// Real battles, real shells: the tank holds fire on one target held still before its gun, every other enemy gone,
/// and the target dies as a player would see it die.
/// </summary>
[Collection("Scenes")]
public sealed class ShellHitTests
{
    /// <summary>Long enough for the first tank's gun to land the four hits a kill takes, with time to spare.</summary>
    private const float FiringSeconds = 3f;

    /// <summary>
    /// Takes every enemy but <paramref name="target"/> out of the battle, stops new ones, and puts the target
    /// <paramref name="distance"/> before the gun, on the ground the tank stands on.
    /// </summary>
    private static void OnlyTarget(BattleWorld world, SceneObject target, float distance)
    {
        EnemyController.instance!.isEnemySpwaned = false;
        foreach (var other in world.Runtime.Objects.Where(o => o != target && (o.Get<EnemyAI>() != null || o.Get<Zombies>() != null)).ToList())
        {
            world.Runtime.Destroy(other);
        }
        if (target.Get<NavAgent>() is { } agent) agent.Enabled = false;
        var gun = world.Gun.shellTrans[0]!;
        var ahead = gun.Forward with { Y = 0f };
        target.Transform.Position = world.Tank.Transform.Position + Vector3.Normalize(ahead) * distance;
        world.Step();
    }

    /// <summary>Holds fire (or holds still) until <paramref name="dead"/> or the time is up; the hits taken meanwhile.</summary>
    private static int FireUntil(BattleWorld world, Func<bool> dead, float seconds = FiringSeconds, bool firing = true)
    {
        var hitsBefore = world.Runtime.Log.Count("Enemy is hit");
        world.Gun.ShootingFire(firing);
        var frames = (int)(seconds / BattleWorld.Frame);
        for (var f = 0; f < frames && !dead(); f++)
        {
            world.Step();
            // The target's own shots are not what this is about.
            world.Battle.health = 100f;
        }
        world.Gun.StopTheFire();
        return world.Runtime.Log.Count("Enemy is hit") - hitsBefore;
    }

    private static Enemy NearestTurret(BattleWorld world) =>
        world.Runtime.FindAllBehaviours<Enemy>()
            .Where(e => e.Owner.Name.StartsWith("Enemy Turret", StringComparison.Ordinal))
            .MinBy(e => Vector3.Distance(e.Transform.Position, world.Tank.Transform.Position))!;

    /// <summary>Up to the fastest shells the garage sells, and past it for a save from before its ceiling.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(5.5f)]
    [InlineData(10f)]
    [InlineData(20f)]
    [InlineData(40f)]
    public void ATurretStandingStill_IsKilledByTheFirstTank_AtAnyShellSpeed(float velocity)
    {
        using var world = new BattleWorld();
        world.Data.velocity = velocity;
        var turret = NearestTurret(world);
        // Close enough that a fast shell's first step alone carries it past.
        OnlyTarget(world, turret.Owner, 8f);
        // Long enough standing still for the physics to let the turret sleep.
        FireUntil(world, () => false, seconds: 10f, firing: false);

        var hits = FireUntil(world, () => turret.health <= 0f);

        Assert.True(turret.health <= 0f, $"At {velocity} times the shell speed the turret took {hits} hits and kept {turret.health} health.");
        Assert.Equal(4, hits);
    }

    /// <summary>The first tank and bought ones whose shells carry other tags ("Shell 0", "Shell 2", "Shell 1").</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(20)]
    public void AZombieBeforeTheGun_IsKilledByAnyTanksShells(int tank)
    {
        using var world = new BattleWorld(selectedPlayer: tank);
        var zombie = world.Runtime.FindAllBehaviours<Zombies>().MinBy(z => Vector3.Distance(z.Transform.Position, world.Tank.Transform.Position))!;
        OnlyTarget(world, zombie.Owner, 6f);
        var progress = world.Data.levelProgress;

        var hits = FireUntil(world, () => zombie.health <= 0f);

        Assert.True(zombie.health <= 0f, $"Tank {tank + 1}'s shells hit the zombie {hits} times and left it {zombie.health} health.");
        Assert.Equal(100f - hits * Zombies.ShellDamage, zombie.health, 3);
        Assert.Equal(progress + GameplayController.LevelStep, world.Data.levelProgress);
        world.RunSeconds(0.6f);
        Assert.True(zombie.Owner.IsDestroyed);
    }
}
