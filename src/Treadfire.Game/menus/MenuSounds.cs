using Treadfire.Game.State;

namespace Treadfire.Game.Menus;

internal static class MenuSounds
{
    /// <summary>The shared button click, when the click manager is there.</summary>
    public static void Click() => ClickManager.instance?.ClickOnButton();
}
