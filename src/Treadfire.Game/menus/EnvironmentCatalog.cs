using Treadfire.Game.Scenes;

namespace Treadfire.Game.Menus;

/// <summary>The four battle environments: the scene each loads, its price in gems and the line logged when it is chosen.</summary>
public static class EnvironmentCatalog
{
    public const int Count = 4;

    private static readonly IReadOnlyList<string> Scenes = SceneNames.Battles;
    private static readonly int[] GemPrices = [0, 50, 75, 100];
    private static readonly string?[] ChosenLines = [null, "Scene 2 is ON", "Scene 3 is ON", "Scene 4 is ON"];

    public static string SceneOf(int environment) => Scenes[environment];

    /// <summary>Gems to unlock environment 1 to 3; environment 0 is free.</summary>
    public static int GemPriceOf(int environment) => GemPrices[environment];

    public static string? ChosenLineOf(int environment) => ChosenLines[environment];
}
