namespace Treadfire.Game.Scenes;

/// <summary>The names the game loads its scenes by: saved progress, scripts and the command line use them as they stand.</summary>
public static class SceneNames
{
    public const string Menu = "Menu";

    /// <summary>The garage.</summary>
    public const string Garage = "ChooseTank";

    /// <summary>The environment selection.</summary>
    public const string Environments = "ChooseScene";

    public const string Gameplay = "Gameplay";

    public const string Gameplay2 = "Gameplay 2";

    public const string Gameplay3 = "Gameplay 3";

    public const string Gameplay4 = "Gameplay 4";

    /// <summary>A test track for the wheeled vehicles and the swipe lanes, reached only by name.</summary>
    public const string ProvingGround = "Proving Ground";

    /// <summary>The four battlefields, in the order the environment selection shows them.</summary>
    public static readonly IReadOnlyList<string> Battles = [Gameplay, Gameplay2, Gameplay3, Gameplay4];
}
