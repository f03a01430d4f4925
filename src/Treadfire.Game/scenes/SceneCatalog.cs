using Treadfire.Engine.Scenes;

namespace Treadfire.Game.Scenes;

/// <summary>Every scene of the game, by the name the game loads it by.</summary>
public static class SceneCatalog
{
    public const string Menu = "Menu";

    /// <summary>A measuring scene of 1000 lit cubes for the renderer benchmark.</summary>
    public const string StressCubes = "Stress Cubes";

    public static void RegisterAll(SceneRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(Menu, MenuScene.Build);
        registry.Register(GameplayScene.Name, GameplayScene.Build);
        registry.Register(Gameplay2Scene.Name, Gameplay2Scene.Build);
        registry.Register(Gameplay3Scene.Name, Gameplay3Scene.Build);
        registry.Register(Gameplay4Scene.Name, Gameplay4Scene.Build);
        registry.Register(StressCubes, StressCubesScene.Build);
    }
}
