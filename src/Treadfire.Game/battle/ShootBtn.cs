using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

/// <summary>The on-screen fire button: the gun fires while it is held.</summary>
public sealed class ShootBtn : Behaviour
{
    public const string ObjectName = "SHOOT BTN";

    protected override void WhenPointerPressed()
    {
        if (Owner.Name == ObjectName && TankShooting.instance != null) TankShooting.instance.firing = true;
    }

    protected override void WhenPointerReleased() => TankShooting.instance?.StopTheFire();
}
