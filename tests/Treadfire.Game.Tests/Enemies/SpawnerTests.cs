/*
 * Runs the enemy spawner in a small simulated world and checks when, where and from which template
 * enemies appear. Spawner builds the world with a controller, its points and one template per
 * point; Watch then steps it frame by frame and returns each newly tagged enemy with the clock
 * time at which it was seen. The tests reach the controller through the class-wide
 * EnemyController.instance, which is why they share the "Scenes" collection: xUnit does not run
 * tests of one collection in parallel.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Tests.Enemies;

[Collection("Scenes")]
public sealed class SpawnerTests
{
    /// <summary>A spawner with one marker template per point, named after its index.</summary>
    private static EnemyWorld Spawner(int points, float spwanTime, int seed = 1) => EnemyWorld.Start((_, r) =>
    {
        var controller = r.Create("Enemy Controller").Add<EnemyController>();
        controller.spwanTime = spwanTime;
        controller.spwanPoints = Enumerable.Range(0, points).Select(i =>
        {
            var point = r.Create("Spawn Point " + i);
            point.Transform.Position = new Vector3(10f * i, 0f, 30f);
            point.Transform.Rotation = Euler.FromDegrees(0f, 45f * i, 0f);
            return point.Transform;
        }).ToArray();
        // The index in the name lets a copy be traced back to its spawn point, and "Spawned" is
        // the tag that Watch searches for.
        controller.enemy = Enumerable.Range(0, points).Select(i => new SceneObject("Template " + i, "Spawned")).ToArray();
    }, seed);

    private static List<(double Time, SceneObject Enemy)> Watch(EnemyWorld world, float seconds, Action? atEachFrame = null)
    {
        // Starting from what is already tagged keeps objects present before the run out of the
        // result.
        var seen = new HashSet<SceneObject>(world.Tagged("Spawned"));
        var spawns = new List<(double, SceneObject)>();
        world.Run(seconds, () =>
        {
            atEachFrame?.Invoke();
            // HashSet.Add returns true only the first time, so an enemy that lives for many frames
            // is still listed once.
            foreach (var e in world.Tagged("Spawned").Where(seen.Add)) spawns.Add((world.Runtime.Clock.Time, e));
        });
        return spawns;
    }

    [Fact]
    public void TheFirstEnemyComesAtSpwanTime_AndOneMoreEachSpwanTimeAfter()
    {
        using var world = Spawner(points: 2, spwanTime: 5f);
        // With an interval of 5 s the spawns fall at 5, 10, 15 and 20 s; the extra second keeps
        // the fourth clear of the end of the run.
        var spawns = Watch(world, 21f);

        Assert.Equal(4, spawns.Count);
        for (var i = 0; i < spawns.Count; i++) Assert.Equal(5.0 * (i + 1), spawns[i].Time, 0.02);
        Assert.True(EnemyController.instance!.isEnemySpwaned);
    }

    [Fact]
    public void NoEnemyIsSpawned_AfterThePlayerDies()
    {
        using var world = Spawner(points: 2, spwanTime: 2f);
        var spawns = Watch(world, 5f);
        Assert.Equal(2, spawns.Count);
        GameplayController.instance!.DamagePlayer(100f);
        // The game-over panel pauses the game once the tank has blown up (in well under 90 frames); run on to show the spawner itself stays quiet.
        for (var frame = 0; frame < 90; frame++) world.Runtime.Frame(EnemyWorld.FrameTime);
        // In a paused game no spawn would be due anyway, so the clock must run again for the empty
        // result to mean something.
        world.Runtime.Clock.Scale = 1f;

        Assert.False(EnemyController.instance!.isEnemySpwaned);
        Assert.Empty(Watch(world, 10f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void EachSpawnPoint_SpawnsACopyOfItsOwnTemplate_AtItsPose(int seed)
    {
        using var world = Spawner(points: 3, spwanTime: 1f, seed);
        var spawns = Watch(world, 30.5f);
        var controller = EnemyController.instance!;

        Assert.Equal(30, spawns.Count);
        var used = new HashSet<int>();
        foreach (var (_, enemy) in spawns)
        {
            // Cuts the fixed text off both ends, so "Template 2(Clone)" gives 2, the index shared
            // by template and point.
            var a = int.Parse(enemy.Name["Template ".Length..^"(Clone)".Length]);
            used.Add(a);
            Assert.Equal(controller.spwanPoints[a].Position, enemy.Transform.Position);
            ShootingEnemyTests.AssertClose(controller.spwanPoints[a].Forward, enemy.Transform.Forward);
        }
        // Thirty spawns have to reach all three points, whichever of the seeds is used.
        Assert.Equal(3, used.Count);
    }

    [Theory]
    [InlineData(0, 3f)]
    [InlineData(2, 0f)]
    public void NothingIsSpawned_WithoutSpawnPointsOrInterval(int points, float spwanTime)
    {
        using var world = Spawner(points, spwanTime);
        Assert.Empty(Watch(world, 12f));
    }

    [Fact]
    public void TheSpawnerClearsItsInstance_WhenDestroyed()
    {
        using var world = Spawner(points: 1, spwanTime: 1f);
        var controller = EnemyController.instance!;
        world.Runtime.Destroy(controller.Owner);
        world.Runtime.Frame(EnemyWorld.FrameTime);
        Assert.Null(EnemyController.instance);
    }
}
