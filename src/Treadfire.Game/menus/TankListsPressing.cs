using Treadfire.Engine.Core;

namespace Treadfire.Game.Menus;

/// <summary>Sets the turntable's press flag from pointer events on its control: cleared on press, set on release of "Handle".</summary>
public sealed class TankListsPressing : Behaviour
{
    public const string HandleName = "Handle";

    protected override void WhenPointerPressed()
    {
        if (TankListsMove.instance != null) TankListsMove.instance.isPressing = false;
    }

    protected override void WhenPointerReleased()
    {
        if (Name == HandleName && TankListsMove.instance != null) TankListsMove.instance.isPressing = true;
    }
}
