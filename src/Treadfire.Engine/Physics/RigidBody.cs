using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Time;

namespace Treadfire.Engine.Physics;

/// <summary>
/// Makes its object (and every collider at or below it) one moving body of the physics world. A dynamic body
/// falls, collides and is pushed; a kinematic one moves only as code tells it and pushes dynamic bodies aside.
/// </summary>
/// <remarks>
/// <para>The object's transform follows the body after every physics step. Moving the object by code between
/// steps places the body there (a teleport: it passes through walls). To move a dynamic body so that it stops at
/// walls, call <see cref="MovePosition"/> and <see cref="MoveRotation"/> every step.</para>
/// <para>Kinematic bodies still see every trigger and every static collider (unlike the library's own kinematic
/// kind); their solid shapes go through static geometry and other kinematic bodies.</para>
/// <para>Settings can be made before the body exists (on a template); they are applied when it joins the world.</para>
/// </remarks>
public sealed class RigidBody : Behaviour
{
    /// <summary>The impulse (N·s) an explosion of force 1 gives at its centre: one physics step's worth.</summary>
    public const float ExplosionImpulsePerForce = Clock.FixedStep;

    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool keepUpright;
    private bool freezeRotation;
    private float linearDamping = 0.002f;
    private float angularDamping = 0.005f;
    private float friction = 0.4f;
    private float bounciness;
    private Vector3 centerOfMass;

    [NotCopied] internal BodyLink? link;
    [NotCopied] internal Vector3 kinematicVelocity;
    [NotCopied] internal Vector3 kinematicAngularVelocity;
    [NotCopied] internal Vector3? moveTarget;
    [NotCopied] internal Quaternion? turnTarget;
    [NotCopied] internal bool movedThisStep;
    [NotCopied] internal bool turnedThisStep;

    /// <summary>Mass in kilograms, shared by all the body's colliders in proportion to their volume.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            value = float.IsFinite(value) ? MathF.Max(value, 0.001f) : 1f;
            if (mass == value) return;
            mass = value;
            Physics?.RefreshMass(this);
        }
    }

    /// <summary>Whether gravity pulls a dynamic body (kinematic bodies never fall).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            Physics?.RefreshSettings(this);
        }
    }

    /// <summary>
    /// A kinematic body ignores gravity, contacts and impulses and moves only by code: <see cref="Velocity"/>,
    /// <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform.
    /// </summary>
    /// <remarks>Switching either way leaves the body at rest where it is.</remarks>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            kinematicVelocity = Vector3.Zero;
            kinematicAngularVelocity = Vector3.Zero;
            Physics?.RefreshSettings(this);
            if (link != null)
            {
                link.Body.Velocity = Vector3.Zero;
                link.Body.AngularVelocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Only turning about the world's up axis is allowed (tanks, enemies): the body cannot tip over.</summary>
    public bool KeepUpright
    {
        get => keepUpright;
        set
        {
            if (keepUpright == value) return;
            keepUpright = value;
            Physics?.RefreshSettings(this);
        }
    }

    /// <summary>The body does not turn at all from contacts or impulses (it still turns by <see cref="MoveRotation"/> on a kinematic body).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation == value) return;
            freezeRotation = value;
            Physics?.RefreshSettings(this);
        }
    }

    /// <summary>Fraction of the linear velocity lost every physics step, 0 to 1. Shells use 0 to keep their speed.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (linearDamping == value) return;
            linearDamping = value;
            Physics?.RefreshSettings(this);
        }
    }

    /// <summary>Fraction of the angular velocity lost every physics step, 0 to 1.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (angularDamping == value) return;
            angularDamping = value;
            Physics?.RefreshSettings(this);
        }
    }

    /// <summary>Sliding friction against other bodies, 0 (ice) upward.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            value = MathF.Max(float.IsFinite(value) ? value : 0f, 0f);
            if (friction == value) return;
            friction = value;
            Physics?.RefreshSettings(this);
        }
    }

    /// <summary>How much of the speed into a contact comes back out, 0 (none) to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (bounciness == value) return;
            bounciness = value;
            Physics?.RefreshSettings(this);
        }
    }

    /// <summary>The point the body turns about, in the object's local space; the object's origin by default.</summary>
    /// <remarks>A low centre of mass keeps a vehicle from rolling over. Changing it rebuilds the body's shapes.</remarks>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (centerOfMass == value) return;
            centerOfMass = value;
            Physics?.RebuildBody(this);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => link != null ? (Vector3)link.Body.Position : Transform.TransformPoint(centerOfMass);

    /// <summary>Linear velocity in world units a second.</summary>
    /// <remarks>Setting it on a sleeping dynamic body wakes it.</remarks>
    public Vector3 Velocity
    {
        get => isKinematic || link == null ? kinematicVelocity : link.Body.Velocity;
        set
        {
            if (!IsFinite(value)) return;
            if (isKinematic || link == null)
            {
                kinematicVelocity = value;
                return;
            }
            link.Body.Velocity = value;
            if (value != Vector3.Zero) link.Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians a second about the world axes (the vector's direction is the axis).</summary>
    public Vector3 AngularVelocity
    {
        get => isKinematic || link == null ? kinematicAngularVelocity : link.Body.AngularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            if (isKinematic || link == null)
            {
                kinematicAngularVelocity = value;
                return;
            }
            link.Body.AngularVelocity = value;
            if (value != Vector3.Zero) link.Body.SetActivationState(true);
        }
    }

    /// <summary>True while the body rests and the world skips it; any push, move or velocity wakes it.</summary>
    public bool IsSleeping => link != null && !link.Body.IsActive;

    /// <summary>True while the body is part of the physics world.</summary>
    public bool IsInWorld => link != null;

    /// <summary>
    /// Moves the body to <paramref name="position"/> (the object's world position) during the next physics step.
    /// </summary>
    /// <remarks>
    /// A dynamic body gets the velocity that reaches the target in one step, so walls and other bodies stop it
    /// on the way; after the step its sideways velocity is zero again (it keeps falling under gravity), so a body
    /// that is no longer moved stands still. A kinematic body is placed at the target. Call it every step to drive
    /// a body; the last call before a step wins.
    /// </remarks>
    public void MovePosition(Vector3 position)
    {
        if (IsFinite(position)) moveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> (the object's world rotation) during the next physics step.</summary>
    /// <remarks>
    /// The body turns about its centre of mass at the start of the step, dynamic or kinematic; the step's contacts
    /// then push it clear of anything the turn swung it into. A dynamic body keeps no spin and, as after
    /// <see cref="MovePosition"/>, no sideways velocity after the step.
    /// </remarks>
    public void MoveRotation(Quaternion rotation)
    {
        if (float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W) &&
            rotation.LengthSquared() > 1e-12f)
        {
            turnTarget = Quaternion.Normalize(rotation);
        }
    }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / mass (N·s), pushing at the centre of mass.</summary>
    /// <remarks>Does nothing on a kinematic body or one not in the world. Wakes a sleeping body.</remarks>
    public void ApplyImpulse(Vector3 impulse)
    {
        if (isKinematic || link == null || !IsFinite(impulse)) return;
        link.Body.ApplyImpulse(impulse, true);
    }

    /// <summary>Changes velocity and spin at once as a push of <paramref name="impulse"/> (N·s) at world point <paramref name="point"/>.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 point)
    {
        if (isKinematic || link == null || !IsFinite(impulse) || !IsFinite(point)) return;
        link.Body.ApplyImpulse(impulse, point, true);
    }

    /// <summary>
    /// Throws the body away from an explosion at <paramref name="position"/>: an impulse of
    /// <c>force × <see cref="ExplosionImpulsePerForce"/> × (1 − distance / radius)</c> N·s, pointing from the
    /// explosion to the body's centre of mass, and nothing beyond <paramref name="radius"/>.
    /// </summary>
    /// <param name="force">The blast's strength; 600 with radius 5 is a barrel.</param>
    /// <param name="position">The blast's centre in world space.</param>
    /// <param name="radius">How far the blast reaches.</param>
    /// <param name="lift">
    /// Metres to lower the point the push comes from (the distance is still measured from
    /// <paramref name="position"/>), so that pieces on the ground fly up instead of sliding away.
    /// </param>
    /// <remarks>
    /// A blast of 600 with radius 5 gives a 1 kg piece 2.5 m away 6 m/s, enough to fly a few metres; the same piece
    /// at the centre gets 12 m/s. A body exactly at the centre is thrown straight up. Does nothing on a kinematic body.
    /// </remarks>
    /// <returns>Whether the body was within reach and got pushed.</returns>
    public bool AddExplosionForce(float force, Vector3 position, float radius, float lift = 0f)
    {
        if (isKinematic || link == null || !float.IsFinite(force) || !IsFinite(position) || !(radius > 0f) || !float.IsFinite(lift)) return false;
        var centre = (Vector3)link.Body.Position;
        var distance = Vector3.Distance(centre, position);
        if (distance > radius) return false;
        var away = centre - (position - new Vector3(0f, lift, 0f));
        var length = away.Length();
        var direction = length > 1e-4f ? away / length : WorldAxis.Up;
        var impulse = direction * (force * ExplosionImpulsePerForce * (1f - distance / radius));
        link.Body.ApplyImpulse(impulse, true);
        return true;
    }

    /// <summary>Puts the body to rest at the start of the next step (it wakes again when pushed or moved).</summary>
    public void Sleep() => link?.Body.SetActivationState(false);

    /// <summary>Wakes the body at the start of the next step.</summary>
    public void WakeUp() => link?.Body.SetActivationState(true);

    protected internal override void WhenEnabled() => Runtime.System<PhysicsWorld>().AddBody(this);

    protected internal override void WhenDisabled() => Physics?.RemoveBody(this);

    protected internal override void WhenDestroyed() => Physics?.RemoveBody(this);

    protected internal override void AfterCopied()
    {
        link = null;
        kinematicVelocity = Vector3.Zero;
        kinematicAngularVelocity = Vector3.Zero;
        moveTarget = null;
        turnTarget = null;
    }

    private PhysicsWorld? Physics => link == null ? null : ownerObject?.Runtime?.SystemIfMade<PhysicsWorld>();

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
