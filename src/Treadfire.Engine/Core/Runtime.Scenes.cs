namespace Treadfire.Engine.Core;

public sealed partial class Runtime
{
    private readonly HashSet<SceneObject> keptAcrossLoads = [];
    private readonly List<SceneObject> buildRoots = [];
    private string? pendingScene;
    private bool building;

    /// <summary>True while a scene's builder runs; lifecycle calls wait until it has returned.</summary>
    public bool IsBuildingScene => building;

    /// <summary>Keeps <paramref name="obj"/>'s top-level object alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        keptAcrossLoads.Add(root);
    }

    public bool IsKeptAcrossLoads(SceneObject obj) => keptAcrossLoads.Contains(obj);

    /// <summary>
    /// What loading a scene that does not exist does: throw (the default, so a wrong name fails the test that
    /// reaches it), or, when set (the game), write a log line naming the scene and stay in the scene shown.
    /// </summary>
    public bool KeepSceneOnUnknownLoad { get; set; }

    /// <summary>How many scenes have been loaded so far: a host that sees it change knows a frame loaded one.</summary>
    public int ScenesLoaded { get; private set; }

    /// <summary>Loads the scene <paramref name="name"/> as the next frame begins.</summary>
    /// <exception cref="KeyNotFoundException">No scene has the name, unless <see cref="KeepSceneOnUnknownLoad"/> is set.</exception>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            var message = $"Scene \"{name}\" does not exist; the scenes are {string.Join(", ", Scenes.Names.Select(n => $"\"{n}\""))}";
            if (!KeepSceneOnUnknownLoad) throw new KeyNotFoundException(message);
            Log.Write($"{message}. Staying in \"{ActiveSceneName}\"");
            return;
        }
        pendingScene = name;
    }

    /// <summary>Loads the scene <paramref name="name"/> now; for start-up and tests, outside a frame.</summary>
    public void LoadSceneNow(string name)
    {
        var build = Scenes.Builder(name);
        pendingScene = null;
        SwitchScene(name, build);
    }

    private void SwitchScene(string name) => SwitchScene(name, Scenes.Builder(name));

    private void SwitchScene(string name, Action<Runtime> build)
    {
        foreach (var obj in objects.ToArray())
        {
            if (obj.Parent == null && !obj.IsDestroyed && !keptAcrossLoads.Contains(obj)) Destroy(obj);
        }
        keptAcrossLoads.RemoveWhere(static o => o.IsDestroyed);
        TearDownPending();
        foreach (var s in systems) s.SceneChanged();
        ActiveSceneName = name;
        stepAccumulator = 0f;
        building = true;
        buildRoots.Clear();
        try
        {
            build(this);
        }
        finally
        {
            building = false;
        }
        var roots = buildRoots.ToArray();
        buildRoots.Clear();
        foreach (var root in roots)
        {
            if (root.Parent == null && !root.IsDestroyed) ActivateTree(root);
        }
        TearDownPending();
        for (var i = 0; i < systems.Count; i++) systems[i].SceneLoaded();
        ScenesLoaded++;
    }
}
