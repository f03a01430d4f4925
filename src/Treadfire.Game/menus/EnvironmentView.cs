using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Art;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus;

/// <summary>Marks the card of the environment played last, and says on each card whether it still costs gems.</summary>
public sealed class EnvironmentView : Behaviour
{
    public const string UnlockedHint = "UNLOCKED";

    public SceneObject[] selectedMarks = [];

    /// <summary>The hint under each card's name, indexed by environment.</summary>
    public Label[] hints = [];

    protected override void EveryFrame()
    {
        var data = DataManagement.instance;
        var selected = data?.selectedEnvironment ?? 0;
        for (var i = 0; i < selectedMarks.Length; i++) selectedMarks[i]?.SetActive(i == selected);
        for (var k = 0; k < hints.Length; k++)
        {
            if (hints[k] is { } hint) hint.Text = HintFor(k, data?.environment);
        }
    }

    public static string HintFor(int k, bool[]? unlocked)
    {
        if (k == 0) return "FREE";
        return unlocked != null && k < unlocked.Length && unlocked[k] ? UnlockedHint : $"{NumberStyle.Of(EnvironmentCatalog.GemPriceOf(k))} GEMS TO UNLOCK";
    }
}
