using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Physics;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Battle;

/// <summary>
/// Drives a vehicle from the fixed on-screen joystick: every wheel gets the same motor torque, and every wheel
/// (both axles) eases halfway toward the joystick's steering angle each physics step.
/// </summary>
public sealed class WheelsTesting : Behaviour
{
    /// <summary>How far each step closes the gap between the current steer angle and the wanted one.</summary>
    public const float SteerEasing = 0.5f;

    public static WheelsTesting? instance;

    public float maxAcceleration = 20f;
    public float turnSensitivity = 1f;
    public float maxSteerAngle = 45f;
    public List<Wheel> wheels = [];
    public float inputX;
    public float inputY;
    public RigidBody? rb;
    public System.Numerics.Vector3 centerOfMass;
    public FixedJoystick? fixJoy;
    public float moveForward = 500f;

    protected override void WhenCreated()
    {
        fixJoy = FindBehaviour<FixedJoystick>();
        instance = this;
    }

    protected override void BeforeFirstFrame()
    {
        // A joystick built after the vehicle is still found.
        fixJoy ??= FindBehaviour<FixedJoystick>();
        rb = Get<RigidBody>();
        if (rb != null) rb.CenterOfMass = centerOfMass;
    }

    protected override void EveryFrame()
    {
        foreach (var wheel in wheels)
        {
            if (wheel.model == null || wheel.wheelsColliders == null) continue;
            wheel.wheelsColliders.GetWorldPose(out var position, out var rotation);
            wheel.model.Position = position;
            wheel.model.Rotation = rotation;
        }
        inputY = Runtime.Input.Axis(InputState.Vertical);
        inputX = Runtime.Input.Axis(InputState.Horizontal);
    }

    protected override void EveryPhysicsStep()
    {
        Move();
        Turn();
    }

    /// <summary>Sets every wheel's motor torque from the joystick's vertical value.</summary>
    public void Move()
    {
        var torque = JoystickVertical * maxAcceleration * moveForward * Time.FrameTime;
        foreach (var wheel in wheels)
        {
            if (wheel.wheelsColliders != null) wheel.wheelsColliders.MotorTorque = torque;
        }
    }

    private void Turn()
    {
        var wanted = JoystickHorizontal * turnSensitivity * maxSteerAngle;
        foreach (var wheel in wheels)
        {
            var collider = wheel.wheelsColliders;
            if (collider != null) collider.SteerAngle = float.Lerp(collider.SteerAngle, wanted, SteerEasing);
        }
    }

    private float JoystickVertical => fixJoy is { IsActiveAndEnabled: true } ? fixJoy.Vertical : 0f;

    private float JoystickHorizontal => fixJoy is { IsActiveAndEnabled: true } ? fixJoy.Horizontal : 0f;

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
    }
}
