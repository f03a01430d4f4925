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
}
