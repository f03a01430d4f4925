using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>
/// A headless battle ground for enemies: the live game state on a fresh data folder, a battle controller, a
/// player object tagged "Player" and whatever the test adds. Clears the class-wide instances before and after.
/// </summary>
internal sealed class EnemyWorld : IDisposable
{
    public const string SceneName = "Enemy Test";
    public const float FrameTime = 1f / 60f;

    private EnemyWorld(int seed, Action<EnemyWorld, Runtime>? build)
    {
        GameInstances.Forget();
        Folder = Directory.CreateTempSubdirectory("treadfire-enemies-").FullName;
        Runtime = new Runtime(seed) { DataFolder = Folder };
        Runtime.Log.KeepLines = true;
        Kit = EnemyKit.Make();
        Runtime.Scenes.Register(SceneName, r =>
        {
            PersistentObjects.AddDataManagement(r);
            // Only its level-up and damage calls are used; its per-frame save would hide whether a kill saves.
            r.Create("Gameplay Controller").Add<GameplayController>().Enabled = false;
            Player = r.Create("Player 1(Clone)");
            Player.Tag = "Player";
            Player.Transform.Position = new Vector3(0f, 0f, -20f);
            build?.Invoke(this, r);
        });
        Runtime.LoadSceneNow(SceneName);
    }

    public string Folder { get; }

    public Runtime Runtime { get; }

    public EnemyKit Kit { get; }

    public SceneObject Player { get; private set; } = null!;

    public DataManagement Data => DataManagement.instance ?? throw new InvalidOperationException("No live game state.");

    public static EnemyWorld Start(Action<EnemyWorld, Runtime>? build = null, int seed = 1)
    {
        var world = new EnemyWorld(seed, build);
        world.Runtime.Frame(FrameTime);
        return world;
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds, Action? eachFrame = null)
    {
        var end = Runtime.Clock.Time + seconds - 1e-6;
        while (Runtime.Clock.Time < end)
        {
            Runtime.Frame(FrameTime);
            eachFrame?.Invoke();
        }
    }

    public int Count(string line) => Runtime.Log.Count(line);

    public List<SceneObject> Tagged(string tag) => Runtime.FindAllByTag(tag);

    /// <summary>
    /// The objects tagged <paramref name="tag"/> now that were not at the last look (<paramref name="present"/>,
    /// which this updates): a shot's object is reused once it is gone, so a new shot is one that was not there.
    /// </summary>
    public List<SceneObject> Arrived(string tag, HashSet<SceneObject> present)
    {
        var now = Tagged(tag);
        var arrived = now.Where(o => !present.Contains(o)).ToList();
        present.Clear();
        present.UnionWith(now);
        return arrived;
    }

    public GameDataManager ReadSave()
    {
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(Path.Combine(Folder, DataManagement.FileName)), out var record));
        return record!;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameInstances.Forget();
        Directory.Delete(Folder, recursive: true);
    }
}
