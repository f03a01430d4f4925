using Treadfire.Engine.Core;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;

namespace Treadfire.Game.Tests.State;

/// <summary>
/// A headless runtime on a fresh temporary data folder with a scene that holds the persistent objects. Clears
/// the class-wide instances before and after, so that no test sees another's.
/// </summary>
internal sealed class StateWorld : IDisposable
{
    public const string SceneName = "State Test";
    private readonly bool ownsFolder;
    private readonly bool writesOffGameThread;

    /// <param name="folder">The data folder; a new temporary one when null.</param>
    /// <param name="writesOffGameThread">Saves go to the disk on a worker, as in a window.</param>
    public StateWorld(string? folder = null, bool writesOffGameThread = false)
    {
        GameInstances.Forget();
        ownsFolder = folder == null;
        this.writesOffGameThread = writesOffGameThread;
        Folder = folder ?? Directory.CreateTempSubdirectory("treadfire-state-").FullName;
        Runtime = NewRuntime();
    }

    public string Folder { get; }

    public Runtime Runtime { get; private set; }

    public string SavePath => Path.Combine(Folder, DataManagement.FileName);

    public DataManagement Data => DataManagement.instance ?? throw new InvalidOperationException("No live game state.");

    public IReadOnlyList<string> Log => Runtime.Log.Lines;

    public string[] DamagedCopies => Directory.GetFiles(Folder, DataManagement.FileName + ".damaged-*");

    /// <summary>Loads the scene (which adds the persistent objects) and runs one frame.</summary>
    public StateWorld Start()
    {
        Runtime.LoadSceneNow(SceneName);
        Runtime.Frame(1f / 60f);
        return this;
    }

    /// <summary>Ends this run and starts a new one on the same folder, as a second launch of the game would.</summary>
    public StateWorld Relaunch()
    {
        Runtime.Dispose();
        GameInstances.Forget();
        Runtime = NewRuntime();
        return Start();
    }

    /// <summary>The record the save file holds now, decoded by the game's reader.</summary>
    public GameDataManager ReadFile()
    {
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(SavePath), out var record), "The save file does not decode.");
        return record!;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameInstances.Forget();
        if (ownsFolder) Directory.Delete(Folder, recursive: true);
    }

    private Runtime NewRuntime()
    {
        var runtime = new Runtime { DataFolder = Folder, WritesOffGameThread = writesOffGameThread };
        runtime.Log.KeepLines = true;
        runtime.Scenes.Register(SceneName, PersistentObjects.Add);
        return runtime;
    }
}
