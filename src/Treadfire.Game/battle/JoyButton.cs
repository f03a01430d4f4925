using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

/// <summary>A control that knows whether a pointer holds it down.</summary>
public class JoyButton : Behaviour
{
    protected bool pressed;

    public bool IsPressed => pressed;

    protected override void WhenPointerPressed() => pressed = true;

    protected override void WhenPointerReleased() => pressed = false;
}
