using Treadfire.Engine.Core;

namespace Treadfire.Game.Scenes;

/// <summary>The main menu.</summary>
public static class MenuScene
{
    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        PersistentObjects.Add(runtime);
        runtime.Create("Main Camera").Tag = Tags.MainCamera;
        AdObjects.Add(runtime);
    }
}
