using Treadfire.Engine.Core;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;

namespace Treadfire.Game;

/// <summary>Sets up a runtime for the game: its scenes, data folder, log file and seed.</summary>
public static class GameSession
{
    public const string LogFileName = "treadfire.log";

    /// <summary>A runtime with every scene registered and the data folder ready (or absent, with a log line).</summary>
    /// <param name="dataFolder">The resolved persistent data folder.</param>
    /// <param name="seed">Seed of the random numbers.</param>
    /// <param name="echoLog">Also print the log on standard output.</param>
    public static Runtime Create(string dataFolder, int seed, bool echoLog)
    {
        Prewarm.Start();
        // A player who reaches a scene that is missing stays where they are; the log names it.
        var runtime = new Runtime(seed) { KeepSceneOnUnknownLoad = true };
        runtime.Log.EchoToConsole = echoLog;
        SceneCatalog.RegisterAll(runtime.Scenes);
        // The folder stays set even when it cannot be made: saves then fail and say so, and nothing else is touched.
        runtime.DataFolder = dataFolder;
        var problem = DataFolder.Ensure(dataFolder);
        if (problem == null) runtime.Log.OpenFile(Path.Combine(dataFolder, LogFileName));
        else runtime.Log.Write($"The data folder {dataFolder} cannot be created ({problem}); progress will not be saved");
        return runtime;
    }
}
