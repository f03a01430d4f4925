using BenchmarkDotNet.Attributes;

namespace Treadfire.Bench.Battle;

/// <summary>
/// One steady headless frame of a "Gameplay" battle (behaviours, physics with triggers, navigation, animation)
/// with 10, 100 and 1000 live enemies plus as many shells and coins; and the battle controller's per-frame save
/// and load of the game state, unchanged and changed.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    private SteadyBattle battle = null!;

    [Params(10, 100, 1000)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup() => battle = new SteadyBattle(Enemies);

    [GlobalCleanup]
    public void Cleanup() => battle.Dispose();

    [Benchmark]
    public void BattleFrame() => battle.Step();

    [Benchmark]
    public void SaveAndLoad_Unchanged()
    {
        battle.Data.Save();
        battle.Data.Load();
    }

    [Benchmark]
    public void SaveAndLoad_MoneyChanged()
    {
        battle.Data.money++;
        battle.Data.Save();
        battle.Data.Load();
    }
}
