using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus;

/// <summary>Names the tank and the environment the menu previews.</summary>
public sealed class MenuCaption : Behaviour
{
    public static readonly string[] EnvironmentNames = ["GREEN VALLEY", "DESERT STORM", "SNOW FIELD", "NIGHT CITY"];

    public Label? caption;
    [NotCopied] private int shownPlayer = -1;
    [NotCopied] private int shownPlace = -1;

    protected override void EveryFrame()
    {
        if (caption == null || DataManagement.instance is not { } data) return;
        // Made again only when the choice changes, so a menu left open allocates nothing.
        if (caption.Text.Length > 0 && data.selectedPlayer == shownPlayer && data.selectedEnvironment == shownPlace) return;
        (shownPlayer, shownPlace) = (data.selectedPlayer, data.selectedEnvironment);
        var place = data.selectedEnvironment is >= 0 and < 4 ? EnvironmentNames[data.selectedEnvironment] : "";
        caption.Text = $"TANK {data.selectedPlayer + 1}  -  {place}";
    }
}
