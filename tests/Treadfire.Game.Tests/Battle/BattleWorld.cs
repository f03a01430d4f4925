using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Logging;
using Treadfire.Engine.UI;
using Treadfire.Game.Ads;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;

namespace Treadfire.Game.Tests.Battle;

/// <summary>
/// A real battle scene, headless, on a fresh temporary data folder, with an advertising network that counts
/// what it shows. Class-wide instances are cleared before and after.
/// </summary>
internal sealed class BattleWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>A scene built like "Gameplay" under a name that has no start position.</summary>
    public const string UnlistedScene = "Gameplay Practice";

    /// <param name="saved">A save file to start from, as a returning player would; a first run without it.</param>
    /// <param name="network">The advertising network to install; by default one that counts what it shows.</param>
    public BattleWorld(string scene = SceneNames.Gameplay, int selectedPlayer = 0, Action<Runtime>? beforeStart = null, GameDataManager? saved = null, Func<Runtime, IAdService>? network = null)
    {
        GameInstances.Forget();
        Folder = Directory.CreateTempSubdirectory("treadfire-battle-").FullName;
        if (saved != null) Assert.True(new SaveFileStore(Path.Combine(Folder, DataManagement.FileName), new GameLog()).Write(saved));
        Runtime = new Runtime { DataFolder = Folder };
        Runtime.Log.KeepLines = true;
        SceneCatalog.RegisterAll(Runtime.Scenes);
        Runtime.Scenes.Register(UnlistedScene, static r => BattleScene.Build(r, GameplayScene.Look));
        foreach (var name in new[] { SceneNames.Menu, SceneNames.Garage, SceneNames.Environments })
        {
            if (!Runtime.Scenes.Contains(name)) Runtime.Scenes.Register(name, PersistentObjects.Add);
        }
        Network = network?.Invoke(Runtime) ?? new CountingAdNetwork();
        AdServices.Install(Runtime, Network);
        Runtime.LoadSceneNow(scene);
        Data.selectedPlayer = selectedPlayer;
        beforeStart?.Invoke(Runtime);
        Step();
    }

    public string Folder { get; }

    public Runtime Runtime { get; }

    public IAdService Network { get; }

    public CountingAdNetwork Ads => Network as CountingAdNetwork ?? throw new InvalidOperationException("Another advertising network is installed.");

    public DataManagement Data => DataManagement.instance ?? throw new InvalidOperationException("No live game state.");

    public GameplayController Battle => GameplayController.instance ?? throw new InvalidOperationException("No battle controller.");

    public Tank Tank => Tank.instance ?? throw new InvalidOperationException("No tank.");

    public TankShooting Gun => TankShooting.instance ?? throw new InvalidOperationException("No gun.");

    public UiSystem Ui => Runtime.System<UiSystem>();

    public FixedJoystick Joystick => Runtime.FindBehaviour<FixedJoystick>() ?? throw new InvalidOperationException("No joystick.");

    public IReadOnlyList<string> Log => Runtime.Log.Lines;

    /// <summary>The record the save file holds now.</summary>
    public GameDataManager ReadSave()
    {
        Assert.True(Game.State.SaveFile.SaveFileReader.TryRead(File.ReadAllBytes(Path.Combine(Folder, DataManagement.FileName)), out var record));
        return record!;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(Frame);
    }

    public void RunSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Every live object with <paramref name="tag"/>, inactive ones too.</summary>
    public int CountTagged(string tag) => Runtime.Objects.Count(o => !o.IsDestroyed && o.Tag == tag);

    public int CountNamed(string name) => Runtime.Objects.Count(o => !o.IsDestroyed && o.Name == name);

    /// <summary>A small object that the tank's colliders will report, placed at <paramref name="position"/>.</summary>
    public SceneObject Touching(string tag, Vector3 position, bool withPickupTimer = false)
    {
        var obj = Runtime.Create(tag + " Probe");
        obj.Tag = tag;
        obj.Transform.Position = position;
        var body = obj.Add<Engine.Physics.RigidBody>();
        body.IsKinematic = true;
        var trigger = obj.Add<Engine.Physics.SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        if (withPickupTimer) obj.Add<Collectables>();
        return obj;
    }

    /// <summary>A point inside the tank's hull.</summary>
    public Vector3 TankCentre => Tank.Transform.Position + new Vector3(0, 0.6f, 0);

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
