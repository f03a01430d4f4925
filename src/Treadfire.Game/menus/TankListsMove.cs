using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus;

/// <summary>
/// Turns the garage turntable with the on-screen joystick while the press flag is set, and at any time with Q and
/// E or the game pad's right stick.
/// </summary>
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
        var keys = KeysAndPad();
        if (keys != 0f) Transform.Rotate(new Vector3(0f, keys * TurnRate * Time.FrameTime, 0f));
        if (!isPressing) return;
        var horizontal = joystick?.Horizontal ?? 0f;
        Transform.Rotate(new Vector3(0f, horizontal * TurnRate * Time.FrameTime, 0f));
        Log.Write("Tank is rotating");
    }

    /// <summary>The turn the keys and the pad ask for, -1 (Q, stick left) to 1 (E, stick right).</summary>
    private float KeysAndPad()
    {
        var input = Runtime.Input;
        var turn = input.Stick(PadSide.Right).X;
        if (input.IsHeld(Key.Q)) turn -= 1f;
        if (input.IsHeld(Key.E)) turn += 1f;
        return Math.Clamp(turn, -1f, 1f);
    }

    public void Pressing(bool firing) => isPressing = firing;

    public void StopPressing() => isPressing = false;
}
