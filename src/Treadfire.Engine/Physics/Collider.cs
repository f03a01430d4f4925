using System.Numerics;
using Jitter2.Collision.Shapes;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

/// <summary>
/// A solid or trigger volume on a scene object. With a <see cref="RigidBody"/> on the object or above it the
/// collider becomes a shape of that body (a tank's hull, turret and tracks make one body); without one it is
/// static level geometry that only moves when code moves its object.
/// </summary>
/// <remarks>
/// A trigger pushes nothing: it reports <see cref="Behaviour.WhenTriggerEntered"/> and
/// <see cref="Behaviour.WhenTriggerLeft"/> to the behaviours of both objects involved, once per pair of colliders.
/// A disabled collider takes part in nothing, and the pairs it was in leave at once. Sizes follow the object's
/// lossy scale; the shape is built when the collider is enabled and rebuilt when a size property changes.
/// </remarks>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private Vector3 center;
    private int crowd;

    [NotCopied] internal ColliderShape? shape;
    [NotCopied] internal BodyLink? link;
    [NotCopied] internal int pairCount;
    [NotCopied] internal int id;
    [NotCopied] internal Vector3 builtScale;
    // The shape of the collider's last time in the world, for its next time (a pooled object taken again): it is
    // taken up again when it still fits, so a shot that comes back builds nothing.
    [NotCopied] internal ColliderShape? keptShape;

    /// <summary>Reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => Reshape(ref isTrigger, value);
    }

    /// <summary>The volume's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => Reshape(ref center, value);
    }

    /// <summary>The body this collider belongs to, or null for static geometry and while disabled.</summary>
    /// <summary>
    /// Colliders of one crowd (any number but 0, the default, which is none) pass through one another: no contact
    /// and no trigger call between them, and the physics never even tests them against each other. For a crowd
    /// whose members meeting means nothing, as enemies walking through each other's hit volumes; each still meets
    /// everything else.
    /// </summary>
    public int Crowd
    {
        get => crowd;
        set => Reshape(ref crowd, value);
    }

    public RigidBody? AttachedBody => link?.Owner;

    /// <summary>True while the collider is part of the physics world.</summary>
    public bool IsInWorld => link != null;

    /// <summary>A number unique to this collider in its world, given as it first joins it; pairs are ordered by it.</summary>
    internal int Id => id;

    /// <summary>Whether the shape is a trigger right now; read by the collision filter.</summary>
    internal volatile bool triggerLive;

    /// <summary>The primitive at its size for the given lossy scale, centred on the origin.</summary>
    internal abstract RigidBodyShape MakePrimitive(Vector3 scale);

    /// <summary>Whether <paramref name="primitive"/> is the one <see cref="MakePrimitive"/> would make for the scale now.</summary>
    internal abstract bool Fits(RigidBodyShape primitive, Vector3 scale);

    /// <summary>The nearest rigid body at or above this object, or null.</summary>
    internal RigidBody? FindBody()
    {
        for (var o = Owner; o != null; o = o.Parent)
        {
            var body = o.Get<RigidBody>();
            if (body != null) return body;
        }
        return null;
    }

    protected internal override void WhenEnabled()
    {
        var physics = Runtime.System<PhysicsWorld>();
        if (id == 0) id = physics.NewColliderId();
        physics.AddCollider(this);
    }

    protected internal override void WhenDisabled() => ownerObject?.Runtime?.SystemIfMade<PhysicsWorld>()?.RemoveCollider(this);

    protected internal override void WhenDestroyed() => ownerObject?.Runtime?.SystemIfMade<PhysicsWorld>()?.RemoveCollider(this);

    protected internal override void AfterCopied()
    {
        shape = null;
        link = null;
        pairCount = 0;
        id = 0;
        triggerLive = false;
        keptShape = null;
    }

    /// <summary>Stores a new value of a field that shapes the volume, putting the change into the world at once.</summary>
    /// <remarks>Setting the value it already has does nothing, so a setter called every frame costs no rebuild.</remarks>
    protected void Reshape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Rebuild();
    }

    /// <summary>Puts a changed size into the world at once.</summary>
    protected void Rebuild()
    {
        if (link == null) return;
        var physics = Runtime.System<PhysicsWorld>();
        physics.RemoveCollider(this);
        physics.AddCollider(this);
    }
}
