using System.Numerics;
using BenchmarkDotNet.Attributes;
using Treadfire.Bench.Battle;
using Treadfire.Engine.Core;
using Treadfire.Game.Art;

namespace Treadfire.Bench.Enemies;

/// <summary>
/// One headless frame of the "Gameplay" battle with many live enemies: a third turrets, a third tanks and a third
/// zombies spread over the arena, the tanks and zombies walking at the player around the obstacles, the
/// shooting ones firing on their timers, their bullets and the zombies meeting the tank's triggers.
/// </summary>
[MemoryDiagnoser]
public class EnemyBattleBenchmarks
{
    private const float Frame = BenchBattle.Frame;

    private Runtime runtime = null!;
    private string folder = "";

    [Params(100, 1000)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("treadfire-bench-").FullName;
        runtime = BenchBattle.Open(folder);
        BenchBattle.SpawnEnemies(runtime, EnemyKit.Make(), Enemies, new Random(7), Vector2.Zero);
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
