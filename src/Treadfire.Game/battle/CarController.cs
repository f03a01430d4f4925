/*
 * Each physics step reads the input into fields, then turns those fields into motor torque, brake
 * torque and steering angle on the wheel colliders, and finally copies the collider poses to the
 * wheel models. The reading has to come first, because the later methods take their input only
 * from the fields. A wheel left unassigned is skipped without stopping the others.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Physics;

namespace Treadfire.Game.Battle;

/// <summary>
/// Drives a four-wheeled car from the keyboard axes: front-wheel drive, front-wheel steering, and Space brakes all
/// four wheels. The wheel models follow their colliders after each physics step's settings.
/// </summary>
public sealed class CarController : Behaviour
{
    public float horizontalInput;
    public float verticalInput;
    public float currentSteerAngle;
    public float currentbreakForce;
    public bool isBreaking;

    /// <summary>
    /// These three start at 0, and each scales its input: left at 0, the car gets no drive, no
    /// braking or no steering.
    /// </summary>
    public float motorForce;
    public float breakForce;
    public float maxSteerAngle;

    public WheelCollider? frontLeftWheelCollider;
    public WheelCollider? frontRightWheelCollider;
    public WheelCollider? rearLeftWheelCollider;
    public WheelCollider? rearRightWheelCollider;

    public Transform? frontLeftWheelTransform;
    public Transform? frontRightWheeTransform;
    public Transform? rearLeftWheelTransform;
    public Transform? rearRightWheelTransform;

    protected override void EveryPhysicsStep()
    {
        GetInput();
        HandleMotor();
        HandleSteering();
        UpdateWheels();
    }

    private void GetInput()
    {
        var input = Runtime.Input;
        horizontalInput = input.Axis(InputState.Horizontal);
        verticalInput = input.Axis(InputState.Vertical);
        isBreaking = input.IsHeld(Key.Space);
    }

    private void HandleMotor()
    {
        // Each front wheel gets the full product, not half: input 0.5 with a force of 400 gives
        // 200 on both.
        if (frontLeftWheelCollider != null) frontLeftWheelCollider.MotorTorque = verticalInput * motorForce;
        if (frontRightWheelCollider != null) frontRightWheelCollider.MotorTorque = verticalInput * motorForce;
        // Worked out anew each step, so letting go of Space writes 0 to the wheels and releases
        // them.
        currentbreakForce = isBreaking ? breakForce : 0f;
        ApplyBreaking();
    }

    private void ApplyBreaking()
    {
        if (frontRightWheelCollider != null) frontRightWheelCollider.BrakeTorque = currentbreakForce;
        if (frontLeftWheelCollider != null) frontLeftWheelCollider.BrakeTorque = currentbreakForce;
        if (rearLeftWheelCollider != null) rearLeftWheelCollider.BrakeTorque = currentbreakForce;
        if (rearRightWheelCollider != null) rearRightWheelCollider.BrakeTorque = currentbreakForce;
    }

    private void HandleSteering()
    {
        // The input's sign picks the side: a maximum of 30 with input -0.5 steers to -15.
        currentSteerAngle = maxSteerAngle * horizontalInput;
        if (frontLeftWheelCollider != null) frontLeftWheelCollider.SteerAngle = currentSteerAngle;
        if (frontRightWheelCollider != null) frontRightWheelCollider.SteerAngle = currentSteerAngle;
    }

    private void UpdateWheels()
    {
        UpdateSingleWheel(frontLeftWheelCollider, frontLeftWheelTransform);
        UpdateSingleWheel(frontRightWheelCollider, frontRightWheeTransform);
        UpdateSingleWheel(rearRightWheelCollider, rearRightWheelTransform);
        UpdateSingleWheel(rearLeftWheelCollider, rearLeftWheelTransform);
    }

    private static void UpdateSingleWheel(WheelCollider? wheelCollider, Transform? wheelTransform)
    {
        if (wheelCollider == null || wheelTransform == null) return;
        // The pose is in world space, so it goes to the model's world rotation and position,
        // whatever its parent.
        wheelCollider.GetWorldPose(out var position, out var rotation);
        wheelTransform.Rotation = rotation;
        wheelTransform.Position = position;
    }
}
