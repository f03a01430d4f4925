using System.Numerics;

namespace Treadfire.Engine.Physics;

public sealed partial class PhysicsWorld
{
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
            FollowTransform(link);
            var t = link.Root.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (rb.IsKinematic) MoveKinematic(link, rb, position, rotation, dt);
            else DriveDynamic(link, rb, rotation, dt);
            rb.moveTarget = null;
            rb.turnTarget = null;
        }
    }

    private static void MoveKinematic(BodyLink link, RigidBody rb, Vector3 position, Quaternion rotation, float dt)
    {
        var newPosition = rb.moveTarget ?? position + rb.kinematicVelocity * dt;
        var newRotation = rb.turnTarget ?? Integrate(rotation, rb.kinematicAngularVelocity, dt);
        if (newPosition == position && newRotation == rotation) return;
        link.Body.Position = newPosition + Vector3.Transform(link.CenterOffset, newRotation);
        link.Body.Orientation = newRotation;
        rb.movedThisStep = true;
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
            if (!body.IsActive && !placed && !wasDriven) continue;
            var rotation = (Quaternion)body.Orientation;
            var t = link.Root.Transform;
            t.Position = (Vector3)body.Position - Vector3.Transform(link.CenterOffset, rotation);
            t.Rotation = rotation;
            _ = t.Position;
            link.SeenVersion = t.Version;
        }
    }

    private static Quaternion Integrate(Quaternion rotation, Vector3 angularVelocity, float dt)
    {
        var speed = angularVelocity.Length();
        if (speed < 1e-9f) return rotation;
        var step = Quaternion.CreateFromAxisAngle(angularVelocity / speed, speed * dt);
        return Quaternion.Normalize(step * rotation);
    }
}
