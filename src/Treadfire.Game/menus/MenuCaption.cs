using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus;

/// <summary>Names the tank and the environment the menu previews.</summary>
public sealed class MenuCaption : Behaviour
{
    public static readonly string[] EnvironmentNames = ["GREEN VALLEY", "DESERT STORM", "SNOW FIELD", "NIGHT CITY"];

    public Label? caption;

    protected override void EveryFrame()
    {
        if (caption == null || DataManagement.instance is not { } data) return;
        var place = data.selectedEnvironment is >= 0 and < 4 ? EnvironmentNames[data.selectedEnvironment] : "";
        caption.Text = $"TANK {data.selectedPlayer + 1}  -  {place}";
    }
}
