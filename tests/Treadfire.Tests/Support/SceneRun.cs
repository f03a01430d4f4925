/*
 * Runs one game scene without a window: the constructor builds a runtime on a fresh temporary
 * folder and loads the scene, Seconds advances it, and Dispose ends both. Class-wide instances are
 * forgotten at either end, so that one run's do not reach the next.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Ads;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;
using Treadfire.TestSupport;

namespace Treadfire.Tests.Support;

/// <summary>A game scene built headless on a temporary data folder, with the local test advertising network.</summary>
internal sealed class SceneRun : IDisposable
{
    private readonly string folder;

    public SceneRun(string scene)
    {
        ClassWideInstances.Forget(typeof(DataManagement).Assembly);
        folder = Directory.CreateTempSubdirectory("treadfire-scene-").FullName;
        Runtime = new Runtime(seed: 5) { DataFolder = folder };
        SceneCatalog.RegisterAll(Runtime.Scenes);
        AdServices.Install(Runtime, new LocalTestAdNetwork(Runtime));
        Runtime.LoadSceneNow(scene);
    }

    public Runtime Runtime { get; }

    public void Seconds(float seconds)
    {
        // Steps simulated time, not the clock: 0.5 gives about 30 frames, zero or less none.
        for (var t = 0f; t < seconds; t += 1f / 60f) Runtime.Frame(1f / 60f);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        ClassWideInstances.Forget(typeof(DataManagement).Assembly);
        Directory.Delete(folder, recursive: true);
    }
}
