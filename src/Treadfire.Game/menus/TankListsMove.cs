using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus;

/// <summary>Turns the garage turntable with the on-screen joystick while the press flag is set.</summary>
public sealed class TankListsMove : Behaviour
{
    /// <summary>Degrees a second at full deflection; a push to the right turns the display to negative yaw.</summary>
    public const float TurnRate = -20f;

    public static TankListsMove? instance;

    public object? rb;
    public bool isPressing;
    public FixedJoystick? joystick;

    protected override void WhenCreated()
    {
        instance = this;
        joystick = FindBehaviour<FixedJoystick>();
    }

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void EveryFrame()
    {
        if (!isPressing) return;
        var horizontal = joystick?.Horizontal ?? 0f;
        Transform.Rotate(new Vector3(0f, horizontal * TurnRate * Time.FrameTime, 0f));
        Log.Write("Tank is rotating");
    }

    public void Pressing(bool firing) => isPressing = firing;

    public void StopPressing() => isPressing = false;
}
