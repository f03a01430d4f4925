namespace Treadfire.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddWheel(WheelCollider wheel)
    {
        if (!wheels.Contains(wheel)) wheels.Add(wheel);
    }

    internal void RemoveWheel(WheelCollider wheel) => wheels.Remove(wheel);

    /// <summary>
    /// Every wheel looks for the ground, then every wheel pushes, all from one velocity snapshot per vehicle:
    /// a wheel that pushed first must not change what the others see.
    /// </summary>
    private void PushWheels(float dt)
    {
        if (wheels.Count == 0) return;
        foreach (var wheel in wheels)
        {
            if (Working(wheel) is not { } link) continue;
            if (link.SnapshotStep != StepCount)
            {
                link.SnapshotStep = StepCount;
                link.SnapshotVelocity = link.Body.Velocity;
                link.SnapshotAngularVelocity = link.Body.AngularVelocity;
                link.GroundedWheels = 0;
            }
            if (wheel.Probe(this, link)) link.GroundedWheels++;
        }
        foreach (var wheel in wheels)
        {
            if (Working(wheel) is { } link) wheel.Push(link, dt);
        }
    }

    /// <summary>The wheel's vehicle when there is work: a resting vehicle with no drive or brake stays asleep.</summary>
    private static BodyLink? Working(WheelCollider wheel)
    {
        if (!wheel.IsActiveAndEnabled || wheel.VehicleLink is not { } link) return null;
        if (!link.Body.IsActive && wheel.MotorTorque == 0f) return null;
        return link;
    }
}
