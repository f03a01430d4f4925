/*
 * Runs two gameplay scenes for twenty simulated seconds while nobody drives the tank, then checks
 * that the nearest zombie and nearest enemy tank have both closed in and that the player has lost
 * health.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>Enemies whose guns only turn when hit still make a battle: the player standing still is found and hurt.</summary>
[Collection("Scenes")]
public sealed class BattleFightTests
{
    [Theory]
    [InlineData("Gameplay")]
    [InlineData("Gameplay 4")]
    public void AnIdlePlayer_IsClosedInOnByZombies_ChasedByEnemyTanks_AndHurt(string scene)
    {
        using var world = new BattleWorld(scene);
        var tank = world.Tank.Transform;
        // An empty set gives float.MaxValue, so a scene without that kind of enemy fails the range
        // checks with a readable distance, where Min alone would throw.
        float Nearest(IEnumerable<Behaviour> enemies) =>
            enemies.Select(e => Vector3.Distance(e.Transform.Position, tank.Position)).DefaultIfEmpty(float.MaxValue).Min();
        float NearestZombie() => Nearest(world.Runtime.FindAllBehaviours<Zombies>());
        float NearestEnemyTank() => Nearest(world.Runtime.FindAllBehaviours<EnemyMovement>());
        var (zombiesFrom, tanksFrom) = (NearestZombie(), NearestEnemyTank());
        // These starting ranges give the later limits their meaning: a zombie 15 m off has to
        // cover over 11 m to get below 4 m.
        Assert.InRange(zombiesFrom, 15f, 40f);
        Assert.InRange(tanksFrom, 30f, 60f);

        world.RunSeconds(20f);

        Assert.True(NearestZombie() < 4f, $"zombies from {zombiesFrom} to {NearestZombie()}");
        Assert.True(NearestEnemyTank() < 15f, $"enemy tanks from {tanksFrom} to {NearestEnemyTank()}");
        Assert.True(world.Battle.health < 100f, $"health {world.Battle.health}");
    }
}
