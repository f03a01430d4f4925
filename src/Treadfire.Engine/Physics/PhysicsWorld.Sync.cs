using System.Numerics;

namespace Treadfire.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The longest move a kinematic body glides in one step; a longer one places it.</summary>
    private const float MaxGlide = 2f;

    /// <summary>The largest turn, in radians, a kinematic body glides in one step.</summary>
    private const float MaxGlideAngle = 0.8f;

    private readonly List<Collider> resized = [];

    /// <summary>Static colliders whose objects code moved since the last step go with them.</summary>
    private void SyncStatics()
    {
        for (var i = 0; i < statics.Count; i++)
        {
            var link = statics[i];
            var t = link.Root.Transform;
            if (t.Version == link.SeenVersion) continue;
            var position = t.Position;
            var rotation = t.Rotation;
            link.SeenVersion = t.Version;
            if (t.LossyScale != link.Colliders[0].builtScale)
            {
                resized.Add(link.Colliders[0]);
                continue;
            }
            link.Body.Position = position;
            link.Body.Orientation = rotation;
        }
        if (resized.Count == 0) return;
        foreach (var c in resized)
        {
            RemoveCollider(c);
            AddCollider(c);
        }
        resized.Clear();
    }

    /// <summary>Objects moved by code carry their bodies; pending moves turn into velocities or placements.</summary>
    private void SyncMovingIn(float dt)
    {
        for (var i = 0; i < moving.Count; i++)
        {
            var link = moving[i];
            var rb = link.Owner!;
            if (rb.IsKinematic)
            {
                DriveKinematic(link, rb, dt);
            }
            else
            {
                FollowTransform(link);
                DriveDynamic(link, rb, link.Root.Transform.Rotation, dt);
            }
            rb.moveTarget = null;
            rb.turnTarget = null;
        }
    }

    /// <summary>
    /// A kinematic body goes where its object is (moved by code) or is asked to go (moves and velocities). It
    /// glides there during the step, which costs the world far less than placing the body outright; a jump too
    /// long to glide is placed.
    /// </summary>
    private static void DriveKinematic(BodyLink link, RigidBody rb, float dt)
    {
        var t = link.Root.Transform;
        var asked = rb.moveTarget != null || rb.turnTarget != null || rb.kinematicVelocity != Vector3.Zero || rb.kinematicAngularVelocity != Vector3.Zero;
        if (!asked && t.Version == link.SeenVersion)
        {
            if (link.Gliding) StopGliding(link);
            return;
        }
        var position = t.Position;
        var rotation = t.Rotation;
        link.SeenVersion = t.Version;
        var newPosition = rb.moveTarget ?? position + rb.kinematicVelocity * dt;
        var newRotation = rb.turnTarget ?? Integrate(rotation, rb.kinematicAngularVelocity, dt);
        if (newPosition != position || newRotation != rotation)
        {
            rb.movedThisStep = true;
            link.PlacedPosition = newPosition;
            link.PlacedRotation = newRotation;
        }
        GlideTo(link, newPosition + Vector3.Transform(link.CenterOffset, newRotation), newRotation, dt);
    }

    private static void GlideTo(BodyLink link, Vector3 position, Quaternion rotation, float dt)
    {
        var body = link.Body;
        var move = position - (Vector3)body.Position;
        var turn = Quaternion.Normalize(rotation * Quaternion.Inverse(body.Orientation));
        if (turn.W < 0f) turn = Quaternion.Negate(turn);
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        var sine = axis.Length();
        var angle = 2f * MathF.Atan2(sine, turn.W);
        if (move.LengthSquared() > MaxGlide * MaxGlide || angle > MaxGlideAngle)
        {
            body.Position = position;
            body.Orientation = rotation;
            if (link.Gliding) StopGliding(link);
            return;
        }
        var velocity = move / dt;
        var spin = sine > 1e-9f ? axis / sine * (angle / dt) : Vector3.Zero;
        if (velocity == Vector3.Zero && spin == Vector3.Zero)
        {
            if (link.Gliding) StopGliding(link);
            return;
        }
        body.Velocity = velocity;
        body.AngularVelocity = spin;
        link.Gliding = true;
        if (!body.IsActive) body.SetActivationState(true);
    }

    private static void StopGliding(BodyLink link)
    {
        link.Body.Velocity = Vector3.Zero;
        link.Body.AngularVelocity = Vector3.Zero;
        link.Gliding = false;
    }

    private static void DriveDynamic(BodyLink link, RigidBody rb, Quaternion rotation, float dt)
    {
        var body = link.Body;
        if (rb.turnTarget is { } turn)
        {
            // Turned in place about the centre of mass: ground friction would eat part of a turn made by velocity.
            body.Orientation = turn;
            body.AngularVelocity = Vector3.Zero;
            rb.turnedThisStep = true;
        }
        if (rb.moveTarget is { } target)
        {
            var bodyTarget = target + Vector3.Transform(link.CenterOffset, rb.turnTarget ?? rotation);
            var velocity = (bodyTarget - (Vector3)body.Position) / dt;
            if (rb.UseGravity) velocity.Y += body.Velocity.Y;
            body.Velocity = velocity;
            rb.movedThisStep = true;
        }
        if ((rb.movedThisStep || rb.turnedThisStep) && !body.IsActive) body.SetActivationState(true);
    }

    /// <summary>Dynamic bodies that moved write their pose back; driven bodies lose the velocity of their move.</summary>
    private void SyncMovingOut()
    {
        for (var i = 0; i < moving.Count; i++)
        {
            var link = moving[i];
            var rb = link.Owner!;
            var body = link.Body;
            var placed = rb.movedThisStep && rb.IsKinematic;
            if (!rb.IsKinematic)
            {
                // Spinning on the spot makes ground friction push a little sideways: a driven body keeps none of it.
                if (rb.movedThisStep || rb.turnedThisStep)
                {
                    var v = (Vector3)body.Velocity;
                    body.Velocity = rb.UseGravity ? new Vector3(0f, v.Y, 0f) : Vector3.Zero;
                }
                if (rb.turnedThisStep) body.AngularVelocity = Vector3.Zero;
            }
            var wasDriven = rb.movedThisStep || rb.turnedThisStep;
            rb.movedThisStep = false;
            rb.turnedThisStep = false;
            if (rb.IsKinematic)
            {
                // The object is the truth for a kinematic body; a move asked for lands it exactly where asked.
                if (placed) Place(link, link.PlacedPosition, link.PlacedRotation);
                continue;
            }
            if (!body.IsActive && !wasDriven) continue;
            var rotation = (Quaternion)body.Orientation;
            Place(link, (Vector3)body.Position - Vector3.Transform(link.CenterOffset, rotation), rotation);
        }
    }

    private static void Place(BodyLink link, Vector3 position, Quaternion rotation)
    {
        var t = link.Root.Transform;
        t.Position = position;
        t.Rotation = rotation;
        _ = t.Position;
        link.SeenVersion = t.Version;
    }

    private static Quaternion Integrate(Quaternion rotation, Vector3 angularVelocity, float dt)
    {
        var speed = angularVelocity.Length();
        if (speed < 1e-9f) return rotation;
        var step = Quaternion.CreateFromAxisAngle(angularVelocity / speed, speed * dt);
        return Quaternion.Normalize(step * rotation);
    }
}
