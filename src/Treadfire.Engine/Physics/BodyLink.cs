using System.Numerics;
using Treadfire.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Treadfire.Engine.Physics;

/// <summary>
/// One body of the physics library and the scene object whose pose it shares: a <see cref="RigidBody"/> with
/// the colliders at or below its object, or one static collider of the level.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(JBody body, SceneObject root, RigidBody? owner)
    {
        Body = body;
        Root = root;
        Owner = owner;
    }

    public JBody Body { get; }

    /// <summary>The object whose transform follows (or leads) the body.</summary>
    public SceneObject Root { get; private set; }

    /// <summary>The rigid body component, or null for static level geometry.</summary>
    public RigidBody? Owner { get; private set; }

    // Capacity for a tank's hull, turret and tracks from the start, so that a pooled body taken up allocates nothing.
    public List<Collider> Colliders { get; } = new(4);

    public List<WheelCollider> Wheels { get; } = [];

    public bool IsStatic => Owner == null;

    /// <summary>Static, or kinematic: contacts never move it. Read from the collision filter, on worker threads.</summary>
    public volatile bool Immovable;

    /// <summary>The transform version last written or read, to spot objects moved by code.</summary>
    public int SeenVersion = -1;

    /// <summary>Where the body's origin (its centre of mass) sits relative to the object's origin, in the body's frame.</summary>
    public Vector3 CenterOffset;

    /// <summary>The smallest half-extent of the body's shapes, to decide when it moves fast enough to need sweeps.</summary>
    public float SmallestHalfExtent = float.MaxValue;

    /// <summary>A kinematic body given a velocity to glide to its object's pose this step.</summary>
    public bool Gliding;

    /// <summary>Where a kinematic body was asked to move this step, to put its object exactly there after the step.</summary>
    public Vector3 PlacedPosition;
    public Quaternion PlacedRotation = Quaternion.Identity;

    /// <summary>Set when the body was removed from the world; the link is dead.</summary>
    public bool Removed;

    // Velocities taken before the wheels push, so that every wheel of a vehicle sees the same motion.
    public Vector3 SnapshotVelocity;
    public Vector3 SnapshotAngularVelocity;
    public int GroundedWheels;
    public long SnapshotStep = -1;

    /// <summary>Makes a pooled link, with its body, the link of another rigid body (or static collider), as a new one would be.</summary>
    public void Reuse(SceneObject root, RigidBody? owner)
    {
        Root = root;
        Owner = owner;
        Colliders.Clear();
        Wheels.Clear();
        Immovable = false;
        SeenVersion = -1;
        CenterOffset = Vector3.Zero;
        SmallestHalfExtent = float.MaxValue;
        Gliding = false;
        PlacedPosition = Vector3.Zero;
        PlacedRotation = Quaternion.Identity;
        Removed = false;
        SnapshotVelocity = Vector3.Zero;
        SnapshotAngularVelocity = Vector3.Zero;
        GroundedWheels = 0;
        SnapshotStep = -1;
    }
}
