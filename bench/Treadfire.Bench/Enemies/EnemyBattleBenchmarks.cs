using System.Numerics;
using BenchmarkDotNet.Attributes;
using Treadfire.Engine.Core;
using Treadfire.Game.Ads;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.Scenes;

namespace Treadfire.Bench.Enemies;

/// <summary>
/// One headless frame of the "Gameplay" battle with many live enemies: a third turrets, a third tanks and a third
/// zombies spread over the arena, the tanks and zombies walking at the player around the obstacles, the
/// shooting ones firing on their timers, their bullets and the zombies meeting the tank's triggers.
/// </summary>
[MemoryDiagnoser]
public class EnemyBattleBenchmarks
{
    private const float Frame = 1f / 60f;

    private Runtime runtime = null!;
    private string folder = "";

    [Params(100, 1000)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("treadfire-bench-").FullName;
        runtime = new Runtime(seed: 1) { DataFolder = folder };
        SceneCatalog.RegisterAll(runtime.Scenes);
        AdServices.Install(runtime, new DisabledAdNetwork());
        runtime.LoadSceneNow(GameplayScene.Name);
        runtime.Frame(Frame);
        // The player must outlive the measurement and the number of enemies must stay as set.
        var battle = GameplayController.instance ?? throw new InvalidOperationException("No battle controller.");
        battle.health = float.MaxValue;
        EnemyController.instance!.isEnemySpwaned = false;

        var kit = EnemyKit.Make();
        SceneObject[] templates = [EnemyModels.Turret(kit, fireRate: 2.5f), EnemyModels.Tank(kit, fireRate: 4f), EnemyModels.Zombie(kit)];
        var ground = Tank.instance!.Transform.Position.Y - 0.05f;
        var random = new Random(7);
        for (var i = 0; i < Enemies; i++)
        {
            var at = new Vector3(random.NextSingle() * 110f - 55f, ground, random.NextSingle() * 110f - 55f);
            runtime.Spawn(templates[i % templates.Length], at, Quaternion.Identity);
        }
        for (var i = 0; i < 120; i++) runtime.Frame(Frame);
    }

    [Benchmark]
    public void BattleFrame() => runtime.Frame(Frame);

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
