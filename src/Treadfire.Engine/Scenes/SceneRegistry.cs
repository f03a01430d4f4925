using Treadfire.Engine.Core;

namespace Treadfire.Engine.Scenes;

/// <summary>The scenes the game can load, each built by code under its name.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Runtime>> builders = new(StringComparer.Ordinal);
    private readonly List<string> order = [];

    public IReadOnlyList<string> Names => order;

    /// <summary>Registers <paramref name="build"/> as the scene <paramref name="name"/>.</summary>
    /// <remarks>The builder creates the scene's objects with <see cref="Runtime.Create(string, Transform?)"/>; their lifecycle calls start after it returns.</remarks>
    public void Register(string name, Action<Runtime> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (!builders.ContainsKey(name)) order.Add(name);
        builders[name] = build;
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    internal Action<Runtime> Builder(string name) =>
        builders.TryGetValue(name, out var build) ? build : throw new KeyNotFoundException($"No scene is called \"{name}\".");
}
