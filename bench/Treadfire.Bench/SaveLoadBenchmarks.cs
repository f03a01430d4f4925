using BenchmarkDotNet.Attributes;
using Treadfire.Engine.Core;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;

namespace Treadfire.Bench;

/// <summary>
/// What the battle costs each frame for the game state: one save and one load, while nothing changed and while
/// the money changes every frame.
/// </summary>
[MemoryDiagnoser]
public class SaveLoadBenchmarks
{
    private string folder = "";
    private Runtime runtime = null!;
    private DataManagement data = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("treadfire-bench-").FullName;
        DataManagement.instance = null;
        runtime = new Runtime { DataFolder = folder };
        runtime.Scenes.Register("Bench", r => PersistentObjects.AddDataManagement(r));
        runtime.LoadSceneNow("Bench");
        data = DataManagement.instance!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        DataManagement.instance = null;
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void SaveAndLoad_Unchanged()
    {
        data.Save();
        data.Load();
    }

    [Benchmark]
    public void SaveAndLoad_MoneyChanged()
    {
        data.money++;
        data.Save();
        data.Load();
    }
}
