using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Treadfire.Engine.Physics;

/// <summary>A collider's primitive placed in its body's frame; it knows the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    /// <summary>
    /// The collider's crowd, copied as the shape goes into the world (a new crowd rebuilds it): the tree asks for
    /// it of every two shapes whose boxes meet, thousands of times a step in a thick crowd, and it is read here
    /// without going on to the collider.
    /// </summary>
    public int Crowd { get; set; }
}
