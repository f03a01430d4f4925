using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

/// <summary>
/// One wheel of a vehicle: put it on a child object of the vehicle's <see cref="RigidBody"/>, at the top of the
/// wheel's travel. Every physics step it casts a ray down (along the object's down axis) for the ground and pushes
/// the vehicle with its spring and damper, its motor, its brake and the grip of its tyre.
/// </summary>
/// <remarks>
/// <para>The wheel has no solid shape of its own: give the chassis a collider for hitting things. The suspension
/// pushes where the tyre touches the ground; the tyre's forward and sideways pushes act at the height of the
/// centre of mass, so hard cornering does not roll the vehicle over. All wheels of a vehicle work from the
/// velocities the vehicle had before any of them pushed.</para>
/// <para>Forces are in newtons, torques in newton-metres, the step is the fixed physics step. A grip is a friction
/// coefficient: the tyre pushes at most grip × the load on it.</para>
/// </remarks>
public sealed class WheelCollider : Behaviour
{
    private float radius = 0.4f;
    private float suspensionDistance = 0.3f;

    [NotCopied] internal RigidBody? vehicle;
    [NotCopied] private float compression;
    [NotCopied] private Vector3 contactPoint;
    [NotCopied] private Vector3 contactNormal;
    [NotCopied] private float spin;
    [NotCopied] private float suspensionLength = float.NaN;

    /// <summary>The tyre's radius in metres.</summary>
    public float Radius
    {
        get => radius;
        set => radius = float.IsFinite(value) ? MathF.Max(value, 0.01f) : radius;
    }

    /// <summary>How far the wheel can drop below its mount, in metres.</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = float.IsFinite(value) ? MathF.Max(value, 0f) : suspensionDistance;
    }

    /// <summary>Spring stiffness in N/m of compression.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damping in N per m/s of compression speed.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Drive torque in N·m; positive drives forward (+z of the wheel's object).</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in N·m (not below 0); it stops the wheel rolling, up to the tyre's grip.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the wheel's up axis; positive turns toward +x (right).</summary>
    public float SteerAngle { get; set; }

    /// <summary>Friction coefficient for driving and braking.</summary>
    public float ForwardGrip { get; set; } = 1f;

    /// <summary>Friction coefficient against sliding sideways.</summary>
    public float SidewaysGrip { get; set; } = 1f;

    /// <summary>Rolling loss as a fraction of the load: what slows a vehicle that coasts.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>True when the tyre touched the ground in the last step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the tyre touched the ground in the last step (valid while <see cref="IsGrounded"/>).</summary>
    public Vector3 ContactPoint => contactPoint;

    /// <summary>The wheel's spin in radians a second; positive rolls forward.</summary>
    public float AngularSpeed { get; private set; }

    /// <summary>The wheel's spin in turns a minute.</summary>
    public float Rpm => AngularSpeed * 60f / (2f * MathF.PI);

    /// <summary>The load on the tyre in the last step, in newtons.</summary>
    public float Load { get; private set; }

    /// <summary>How far the wheel's centre sits below its mount, between 0 and <see cref="SuspensionDistance"/>.</summary>
    public float SuspensionLength => float.IsNaN(suspensionLength) ? suspensionDistance : suspensionLength;

    /// <summary>Where the wheel's model goes: its centre, and its rotation with steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var mount = t.Rotation;
        position = t.Position - Vector3.Transform(WorldAxis.Up, mount) * SuspensionLength;
        rotation = Quaternion.Normalize(mount * SteerRotation() * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin));
    }

    protected internal override void WhenEnabled()
    {
        vehicle = FindVehicle();
        Runtime.System<PhysicsWorld>().AddWheel(this);
    }

    protected internal override void WhenDisabled()
    {
        ownerObject?.Runtime?.SystemIfMade<PhysicsWorld>()?.RemoveWheel(this);
        IsGrounded = false;
    }

    protected internal override void AfterCopied()
    {
        vehicle = null;
        compression = 0f;
        spin = 0f;
        suspensionLength = float.NaN;
        IsGrounded = false;
        AngularSpeed = 0f;
        Load = 0f;
    }

    /// <summary>The vehicle's body if it is in the world and moved by physics.</summary>
    internal BodyLink? VehicleLink => vehicle?.link is { Removed: false } link && !vehicle.IsKinematic ? link : null;

    /// <summary>Looks for the ground under the wheel; true when the tyre touches it.</summary>
    internal bool Probe(PhysicsWorld physics, BodyLink link)
    {
        var t = Transform;
        var up = t.Up;
        var reach = suspensionDistance + radius;
        if (physics.CastPast(link.Body, t.Position, -up, reach, out var hit))
        {
            IsGrounded = true;
            compression = reach - hit.Distance;
            contactPoint = hit.Point;
            contactNormal = hit.Normal == Vector3.Zero ? up : hit.Normal;
            suspensionLength = Math.Clamp(hit.Distance - radius, 0f, suspensionDistance);
            return true;
        }
        IsGrounded = false;
        compression = 0f;
        suspensionLength = suspensionDistance;
        return false;
    }

    /// <summary>Pushes the vehicle for one step from the velocities taken before any wheel pushed.</summary>
    internal void Push(BodyLink link, float dt)
    {
        if (!IsGrounded)
        {
            AngularSpeed = BrakeTorque > 0f ? 0f : AngularSpeed * 0.98f;
            spin = WrapAngle(spin + AngularSpeed * dt);
            Load = 0f;
            return;
        }
        var body = link.Body;
        var centre = (Vector3)body.Position;
        var up = Transform.Up;
        var pointVelocity = link.SnapshotVelocity + Vector3.Cross(link.SnapshotAngularVelocity, contactPoint - centre);

        var load = MathF.Max(0f, Spring * compression - Damper * Vector3.Dot(pointVelocity, up));
        Load = load;
        var wake = MotorTorque != 0f;
        body.ApplyImpulse(up * (load * dt), contactPoint, wake);

        var heading = Vector3.Transform(Vector3.UnitZ, Transform.Rotation * SteerRotation());
        var forward = heading - contactNormal * Vector3.Dot(heading, contactNormal);
        if (forward.LengthSquared() < 1e-8f) return;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(contactNormal, forward);
        var along = Vector3.Dot(pointVelocity, forward);
        var across = Vector3.Dot(pointVelocity, right);
        var share = link.Owner!.Mass / Math.Max(1, link.GroundedWheels);

        var drive = MotorTorque / radius * dt;
        var hold = (MathF.Max(BrakeTorque, 0f) / radius + RollingResistance * load) * dt;
        var longitudinal = drive + Math.Clamp(-along * share - drive, -hold, hold);
        var grip = MathF.Max(ForwardGrip, 0f) * load * dt;
        longitudinal = Math.Clamp(longitudinal, -grip, grip);
        var sideGrip = MathF.Max(SidewaysGrip, 0f) * load * dt;
        var lateral = Math.Clamp(-across * share, -sideGrip, sideGrip);

        var atCentreHeight = contactPoint + up * Vector3.Dot(centre - contactPoint, up);
        body.ApplyImpulse(forward * longitudinal + right * lateral, atCentreHeight, wake);

        AngularSpeed = along / radius;
        spin = WrapAngle(spin + AngularSpeed * dt);
    }

    private Quaternion SteerRotation() => Quaternion.CreateFromAxisAngle(WorldAxis.Up, SteerAngle * (MathF.PI / 180f));

    private RigidBody? FindVehicle()
    {
        for (var o = Owner; o != null; o = o.Parent)
        {
            var body = o.Get<RigidBody>();
            if (body != null) return body;
        }
        return null;
    }

    private static float WrapAngle(float angle)
    {
        const float turn = 2f * MathF.PI;
        angle %= turn;
        return angle < 0f ? angle + turn : angle;
    }
}
