/*
 * Ties each scene name to the static method that builds it; the methods are handed over uncalled,
 * so registering creates no scene objects here. A new scene needs a line in RegisterAll as well as
 * its constant in SceneNames.
 */
using Treadfire.Engine.Scenes;

namespace Treadfire.Game.Scenes;

/// <summary>Every scene of the game, by the name the game loads it by.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(SceneNames.Menu, MenuScene.Build);
        registry.Register(SceneNames.Garage, GarageScene.Build);
        registry.Register(SceneNames.Environments, EnvironmentScene.Build);
        registry.Register(SceneNames.Gameplay, GameplayScene.Build);
        registry.Register(SceneNames.Gameplay2, Gameplay2Scene.Build);
        registry.Register(SceneNames.Gameplay3, Gameplay3Scene.Build);
        registry.Register(SceneNames.Gameplay4, Gameplay4Scene.Build);
        registry.Register(SceneNames.ProvingGround, ProvingGroundScene.Build);
    }
}
