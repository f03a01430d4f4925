using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Ads;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.Scenes;

namespace Treadfire.Bench.Battle;

/// <summary>The "Gameplay" battle the benchmarks measure: headless, the player kept alive, the spawner off.</summary>
internal static class BenchBattle
{
    public const float Frame = 1f / 60f;

    /// <summary>Loads the battle into a new runtime keeping its data in <paramref name="folder"/>, one frame in.</summary>
    public static Runtime Open(string folder)
    {
        // Readied as the game readies them at its start.
        Prewarm.Start();
        var runtime = new Runtime(seed: 1) { DataFolder = folder };
        SceneCatalog.RegisterAll(runtime.Scenes);
        AdServices.Install(runtime, new DisabledAdNetwork());
        runtime.LoadSceneNow(SceneNames.Gameplay);
        runtime.Frame(Frame);
        // The player must outlive the measurement and the number of enemies must stay as set.
        var battle = GameplayController.instance ?? throw new InvalidOperationException("No battle controller.");
        battle.health = float.MaxValue;
        EnemyController.instance!.isEnemySpwaned = false;
        return runtime;
    }

    /// <summary>
    /// Spawns <paramref name="count"/> enemies, a third turrets, a third tanks and a third zombies, on the ground
    /// at random within 55 m of <paramref name="around"/> (x and z).
    /// </summary>
    public static void SpawnEnemies(Runtime runtime, EnemyKit kit, int count, Random random, Vector2 around)
    {
        SceneObject[] templates = [EnemyModels.Turret(kit, fireRate: 2.5f), EnemyModels.Tank(kit, fireRate: 4f), EnemyModels.Zombie(kit)];
        var ground = Tank.instance!.Transform.Position.Y - 0.05f;
        for (var i = 0; i < count; i++)
        {
            var at = new Vector3(around.X + random.NextSingle() * 110f - 55f, ground, around.Y + random.NextSingle() * 110f - 55f);
            runtime.Spawn(templates[i % templates.Length], at, Quaternion.Identity);
        }
    }
}
