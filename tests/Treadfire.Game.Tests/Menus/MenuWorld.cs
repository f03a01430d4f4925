using Treadfire.Engine.Core;
using Treadfire.Engine.Logging;
using Treadfire.Engine.UI;
using Treadfire.Game.Ads;
using Treadfire.Game.Menus;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;

namespace Treadfire.Game.Tests.Menus;

/// <summary>
/// A headless runtime with the persistent objects of a fresh save in a folder of its own, a scene built by the
/// test, and stand-ins for every scene the menus load so that a load can be observed.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    private static readonly string[] LoadedScenes =
        [SceneNames.Menu, SceneNames.Garage, SceneNames.Environments, .. SceneNames.Battles];

    private MenuWorld(string folder)
    {
        Folder = folder;
        Runtime = new Runtime(seed: 7) { DataFolder = folder };
        Runtime.Log.KeepLines = true;
    }

    public Runtime Runtime { get; }

    public string Folder { get; }

    public DataManagement Data => DataManagement.instance!;

    public string SavePath => Path.Combine(Folder, DataManagement.FileName);

    /// <summary>How many click sounds played so far.</summary>
    public int Clicks => ClickManager.instance?.m_ShootingAudio?.TimesPlayed ?? 0;

    /// <summary>The advertisements shown so far (every placement is ready at once).</summary>
    public RecordingAdNetwork Ads { get; } = new();

    public static MenuWorld Build(Action<Runtime> scene)
    {
        GameInstances.Forget();
        var folder = Path.Combine(Path.GetTempPath(), "treadfire-menus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var world = new MenuWorld(folder);
        world.Runtime.Scenes.Register("Test", r =>
        {
            PersistentObjects.Add(r);
            scene(r);
        });
        AdServices.Install(world.Runtime, world.Ads);
        foreach (var name in LoadedScenes) world.Runtime.Scenes.Register(name, _ => { });
        world.Runtime.LoadSceneNow("Test");
        return world;
    }

    /// <summary>Runs one frame (1/60 s unless told otherwise).</summary>
    public void Frame(float seconds = 1f / 60f) => Runtime.Frame(seconds);

    public void Run(float seconds, float step = 1f / 60f)
    {
        for (var t = 0f; t < seconds; t += step) Runtime.Frame(step);
    }

    /// <summary>The record on disk right now.</summary>
    public GameDataManager Saved()
    {
        var outcome = new SaveFileStore(SavePath, new GameLog()).Read(out var record);
        Assert.Equal(LoadOutcome.Loaded, outcome);
        return record!;
    }

    public byte[] SaveBytes() => File.ReadAllBytes(SavePath);

    public int LogCount(string line) => Runtime.Log.Count(line);

    public static Picture Image(Runtime r, string name, Transform? parent = null) => r.Create(name, parent).Add<Picture>();

    public static Label Text(Runtime r, string name, Transform? parent = null) => r.Create(name, parent).Add<Label>();

    public static Button Press(Runtime r, string name, Transform? parent = null) => r.Create(name, parent).Add<Button>();

    public static SceneObject Hidden(Runtime r, string name)
    {
        var obj = r.Create(name);
        obj.SetActive(false);
        return obj;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameInstances.Forget();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
