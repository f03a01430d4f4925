using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Treadfire.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Treadfire.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The most bodies each body pool keeps; past it, a body leaving the world is removed from it.</summary>
    private const int BodyPoolCapacity = 256;

    /// <summary>How long a body in play stays still before it sleeps: the library's own default.</summary>
    private static readonly TimeSpan AwakeWhileStill = TimeSpan.FromSeconds(1);

    /// <summary>
    /// How long a pooled body stays still before it sleeps. A load pools hundreds at once; left to the default, they
    /// would all fall asleep in one step just after the battle's first second, and the library's list of the islands
    /// that change state in a step would grow then. Soon after the load, that growth lands in the first frames.
    /// </summary>
    private static readonly TimeSpan PooledAwakeWhileStill = TimeSpan.FromSeconds(0.2);

    private readonly List<Collider> adoptBuffer = [];
    // Bodies that left the world wait in a pool for the next one to join, without shapes, static and asleep: shells
    // and shots come and go several times a second, and the library makes every new body afresh. Both pools have
    // their full capacity from the start, so pooling a body never grows them in the middle of a battle.
    private readonly Stack<BodyLink> bodyPool = new(BodyPoolCapacity);
    // Static pickups come and go as well: their bodies are pooled apart, never having had a rigid body's settings.
    private readonly Stack<BodyLink> staticBodyPool = new(BodyPoolCapacity);

    internal void AddBody(RigidBody rb)
    {
        if (rb.link != null || !rb.IsActiveAndEnabled || disposed) return;
        if (DeferIfStepping(Change.AddBody, rb)) return;
        var link = TakeLink(rb);
        var body = link.Body;
        rb.link = link;
        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var centre = t.TransformPoint(rb.CenterOfMass);
        link.CenterOffset = Vector3.Transform(centre - position, Quaternion.Inverse(rotation));
        body.Position = centre;
        body.Orientation = rotation;
        link.SeenVersion = t.Version;
        ApplySettings(link);
        moving.Add(link);
        EnsureTriggerCapacity();
        AdoptColliders(rb, link);
        RefreshMass(rb);
        if (!rb.IsKinematic && rb.kinematicVelocity != Vector3.Zero) body.Velocity = rb.kinematicVelocity;
    }

    /// <summary>A link and body for a rigid body joining the world: a pooled pair made like new, else a new pair.</summary>
    private BodyLink TakeLink(RigidBody rb)
    {
        if (!bodyPool.TryPop(out var link)) return NewLink(rb);
        link.Reuse(rb.Owner, rb);
        var body = link.Body;
        body.MotionType = MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.EnableCcd = false;
        body.DeactivationTime = AwakeWhileStill;
        body.SetActivationState(true);
        return link;
    }

    /// <summary>A link and static body for a collider without a rigid body: a pooled pair, else a new pair.</summary>
    private BodyLink TakeStaticLink(SceneObject root)
    {
        if (!staticBodyPool.TryPop(out var link)) return NewStaticLink(root);
        link.Reuse(root, null);
        link.Immovable = true;
        return link;
    }

    /// <summary>
    /// Adds <paramref name="count"/> bodies (up to the pool's capacity) to the pool that rigid bodies joining the
    /// world take theirs from: what a load does for those a fight adds all at once (a wreck's thrown pieces).
    /// </summary>
    /// <param name="count">How many bodies to add.</param>
    /// <param name="owner">The object the bodies stand for until they are taken (the one that asks).</param>
    public void PrewarmBodies(int count, SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (disposed) return;
        for (var i = 0; i < count && bodyPool.Count < BodyPoolCapacity; i++)
        {
            var body = world.CreateRigidBody();
            Rest(body);
            var link = new BodyLink(body, owner, null) { Removed = true };
            body.Tag = link;
            bodyPool.Push(link);
        }
        // Capacity in the list of moving bodies for every pooled one back in the world at once.
        moving.EnsureCapacity(moving.Count + bodyPool.Count);
        EnsureTriggerCapacity();
    }

    /// <summary>Pooled bodies made to touch in a row, in the load's contacts: about as many as pile up round the player.</summary>
    private const int PrewarmGroupSize = 16;

    /// <summary>Contacts made between each two neighbours of a row: each body then has as many as a body in a pile.</summary>
    private const int PrewarmTouchesPerNeighbour = 6;

    /// <summary>
    /// How many pooled bodies the rows are made of: those on top of the pool, which a battle takes and gives back
    /// again and again. A row of every pooled body grows nothing more and costs the first step more.
    /// </summary>
    private const int PrewarmRowBodies = 4 * PrewarmGroupSize;

    /// <summary>
    /// Readies the library for <paramref name="count"/> contacts at once, and for the piles they make. It keeps a record
    /// for each pair of bodies' shapes that touch, in a table that grows whenever a battle reaches a new most (enemies
    /// piling up, a wreck's pieces), and a body keeps a set of its contacts, a list of the bodies it touches and the
    /// group of touching bodies it is in, each grown as a body reaches a new most. Contacts are made in the load for
    /// the first step to take in and, finding no points in them, end: <paramref name="count"/> between the widest
    /// static body (the ground everything lies on) and the pooled bodies, and rows of the pooled bodies taken first
    /// touching their neighbours. The library grows all of that in the battle's first step, and keeps the records of the ended
    /// contacts for the next ones.
    /// </summary>
    /// <param name="count">How many contacts the world holds at once without growing.</param>
    public void PrewarmContacts(int count)
    {
        if (disposed || bodyPool.Count < 2) return;
        var pooled = bodyPool.Select(link => link.Body).ToArray();
        // Numbers counted down from the top, where no shape's number reaches: the library counts those up from one.
        var id = ulong.MaxValue;
        void Touch(JBody first, JBody second)
        {
            world.GetOrCreateArbiter(id - 1, id, first, second, out _);
            id -= 2;
        }
        var rowBodies = Math.Min(PrewarmRowBodies, pooled.Length);
        for (var start = 0; start < rowBodies; start += PrewarmGroupSize)
        {
            var end = Math.Min(start + PrewarmGroupSize, rowBodies);
            for (var i = start + 1; i < end; i++)
            {
                for (var k = 0; k < PrewarmTouchesPerNeighbour; k++) Touch(pooled[i - 1], pooled[i]);
            }
        }
        if (WidestStatic() is { } ground)
        {
            for (var i = 0; i < count; i++) Touch(ground, pooled[i % pooled.Length]);
        }
    }

    /// <summary>The static body spreading widest across the ground, or null in a world without static bodies.</summary>
    private JBody? WidestStatic()
    {
        JBody? widest = null;
        var most = 0f;
        foreach (var link in statics)
        {
            foreach (var shape in link.Body.Shapes)
            {
                var box = shape.WorldBoundingBox;
                var area = (box.Max.X - box.Min.X) * (box.Max.Z - box.Min.Z);
                if (area <= most) continue;
                most = area;
                widest = link.Body;
            }
        }
        return widest;
    }

    private BodyLink NewLink(RigidBody rb)
    {
        var made = world.CreateRigidBody();
        var link = new BodyLink(made, rb.Owner, rb);
        made.Tag = link;
        return link;
    }

    private BodyLink NewStaticLink(SceneObject root)
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var link = new BodyLink(body, root, null) { Immovable = true };
        body.Tag = link;
        return link;
    }

    /// <summary>Whether a leaving body goes to <paramref name="pool"/> for the next one to join, rather than out of the world.</summary>
    private bool CanPool(BodyLink link, Stack<BodyLink> pool) => !disposed && pool.Count < BodyPoolCapacity && link.Body.Constraints.Count == 0;

    /// <summary>Pools a leaving body whose colliders' shapes were taken off: without shapes and asleep, it meets nothing.</summary>
    private void ReturnToPool(BodyLink link)
    {
        var body = link.Body;
        for (var i = body.Shapes.Count - 1; i >= 0; i--) body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        Rest(body);
        bodyPool.Push(link);
        // Capacity in the list of moving bodies for every pooled one back at once: it never grows in a fight.
        moving.EnsureCapacity(moving.Count + bodyPool.Count);
    }

    /// <summary>
    /// Stills a pooled body, still dynamic, and lets it fall asleep by itself: one made static, or put to sleep, and
    /// stepped over is not woken by the library when taken again, and would hang in the air for its next taker.
    /// </summary>
    private static void Rest(JBody body)
    {
        body.MotionType = MotionType.Dynamic;
        body.AffectedByGravity = false;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.DeactivationTime = PooledAwakeWhileStill;
    }

    internal void RemoveBody(RigidBody rb)
    {
        var link = rb.link;
        if (link == null) return;
        if (DeferIfStepping(Change.RemoveBody, rb)) return;
        var pool = CanPool(link, bodyPool);
        for (var i = link.Colliders.Count - 1; i >= 0; i--)
        {
            var c = link.Colliders[i];
            TriggersGone(c);
            if (pool && c.shape != null) KeepShape(c, c.shape, link);
            c.link = null;
            c.shape = null;
        }
        link.Colliders.Clear();
        link.Removed = true;
        rb.link = null;
        SwapRemove(moving, link);
        if (pool) ReturnToPool(link);
        else if (!disposed) world.Remove(link.Body);
    }

    /// <summary>Takes a collider's shape off its body and keeps it for the collider's next time in the world.</summary>
    private static void KeepShape(Collider c, ColliderShape shape, BodyLink link)
    {
        link.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.keptShape = shape;
    }

    internal void RebuildBody(RigidBody rb)
    {
        if (rb.link == null) return;
        RemoveBody(rb);
        AddBody(rb);
    }

    internal void RefreshSettings(RigidBody rb)
    {
        if (rb.link != null) ApplySettings(rb.link);
    }

    internal void RefreshMass(RigidBody rb) => SetMass(rb);

    private static void SetMass(RigidBody rb)
    {
        if (rb.link is not { Removed: false } link) return;
        if (rb.IsKinematic)
        {
            // No inverse mass nor inertia: contacts cannot change how a kinematic body glides.
            var none = JSymmetricMatrix.Zero;
            link.Body.SetMassInertia(in none, 0f, setAsInverse: true);
        }
        else
        {
            link.Body.SetMassInertia(rb.Mass);
        }
    }

    internal void AddCollider(Collider c)
    {
        if (c.link != null || !c.IsActiveAndEnabled || disposed) return;
        if (DeferIfStepping(Change.AddCollider, c)) return;
        var rb = c.FindBody();
        if (rb != null)
        {
            // A body that is not in the world yet takes its colliders when it joins; the shape is made now, while
            // the collider waits (a wreck's piece, in the load), so that the joining builds none.
            if (rb.link is not { Removed: false } link)
            {
                c.keptShape ??= new ColliderShape(c, c.MakePrimitive(c.Transform.LossyScale), JVector.Zero, JMatrix.Identity);
                return;
            }
            AttachCollider(c, link);
            RefreshMass(rb);
            return;
        }
        var t = c.Transform;
        var staticLink = TakeStaticLink(c.Owner);
        var body = staticLink.Body;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        staticLink.SeenVersion = t.Version;
        statics.Add(staticLink);
        EnsureTriggerCapacity();
        AttachCollider(c, staticLink);
    }

    internal void RemoveCollider(Collider c)
    {
        var link = c.link;
        if (link == null) return;
        if (DeferIfStepping(Change.RemoveCollider, c)) return;
        TriggersGone(c);
        link.Colliders.Remove(c);
        var shape = c.shape;
        c.link = null;
        c.shape = null;
        if (link.Removed || disposed) return;
        if (link.IsStatic)
        {
            link.Removed = true;
            SwapRemove(statics, link);
            if (CanPool(link, staticBodyPool))
            {
                if (shape != null) KeepShape(c, shape, link);
                staticBodyPool.Push(link);
                statics.EnsureCapacity(statics.Count + staticBodyPool.Count);
            }
            else
            {
                world.Remove(link.Body);
            }
            return;
        }
        if (shape != null) KeepShape(c, shape, link);
        RefreshMass(link.Owner!);
    }

    private void AttachCollider(Collider c, BodyLink link)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var spare = c.keptShape;
        c.keptShape = null;
        var primitive = spare != null && c.Fits(spare.OriginalShape, scale) ? spare.OriginalShape : c.MakePrimitive(scale);
        Vector3 translation;
        Quaternion relative;
        if (link.IsStatic)
        {
            translation = c.Center * scale;
            relative = Quaternion.Identity;
        }
        else
        {
            FollowTransform(link);
            var inverse = Quaternion.Inverse(link.Body.Orientation);
            translation = Vector3.Transform(t.TransformPoint(c.Center) - (Vector3)link.Body.Position, inverse);
            relative = Quaternion.Normalize(inverse * t.Rotation);
        }
        var rotation = JMatrix.CreateFromQuaternion(relative);
        ColliderShape shape;
        if (spare != null && ReferenceEquals(spare.OriginalShape, primitive))
        {
            spare.Translation = translation;
            spare.Transformation = rotation;
            shape = spare;
        }
        else
        {
            shape = new ColliderShape(c, primitive, translation, rotation);
        }
        c.shape = shape;
        c.link = link;
        c.builtScale = scale;
        c.triggerLive = c.IsTrigger;
        shape.Crowd = c.Crowd;
        link.Colliders.Add(c);
        link.SmallestHalfExtent = MathF.Min(link.SmallestHalfExtent, HalfExtent(primitive));
        link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Puts the body where its object is, if code moved the object since the body last looked.</summary>
    private static void FollowTransform(BodyLink link)
    {
        var t = link.Root.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (t.Version == link.SeenVersion) return;
        link.Body.Position = position + Vector3.Transform(link.CenterOffset, rotation);
        link.Body.Orientation = rotation;
        link.SeenVersion = t.Version;
    }

    private void AdoptColliders(RigidBody rb, BodyLink link)
    {
        adoptBuffer.Clear();
        CollectColliders(rb.Owner, adoptBuffer);
        foreach (var c in adoptBuffer)
        {
            if (!c.IsActiveAndEnabled || c.FindBody() != rb) continue;
            if (c.link != null) RemoveCollider(c);
            AttachCollider(c, link);
        }
        adoptBuffer.Clear();
    }

    private static void CollectColliders(SceneObject obj, List<Collider> into)
    {
        foreach (var b in obj.behaviours)
        {
            if (b is Collider c) into.Add(c);
        }
        foreach (var child in obj.Transform.ChildList) CollectColliders(child.Owner, into);
    }

    private static void ApplySettings(BodyLink link)
    {
        var rb = link.Owner!;
        var body = link.Body;
        // A kinematic body may move every way: it glides to where code put its object at the velocity that
        // reaches it in one step, and having no inverse mass nothing else moves it.
        var allowed = rb.IsKinematic ? MotionAxes.All
            : rb.FreezeRotation ? MotionAxes.Linear
            : rb.KeepUpright ? MotionAxes.Linear | MotionAxes.AngularY
            : MotionAxes.All;
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;
        body.AffectedByGravity = rb.UseGravity && !rb.IsKinematic;
        body.Damping = rb.IsKinematic ? (0f, 0f) : (rb.LinearDamping, rb.AngularDamping);
        if (body.AffectedByGravity && !body.IsActive) body.SetActivationState(true);
        body.Friction = rb.Friction;
        body.Restitution = rb.Bounciness;
        var wasImmovable = link.Immovable;
        link.Immovable = rb.IsKinematic;
        if (wasImmovable != link.Immovable) SetMass(rb);
    }

    private static float HalfExtent(RigidBodyShape primitive) => primitive switch
    {
        BoxShape box => 0.5f * MathF.Min(box.Size.X, MathF.Min(box.Size.Y, box.Size.Z)),
        SphereShape sphere => sphere.Radius,
        CapsuleShape capsule => capsule.Radius,
        _ => 0.05f,
    };
}
