using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Treadfire.Engine.Physics;

/// <summary>A ball volume around <see cref="Collider.Center"/>.</summary>
/// <remarks>Under an uneven scale the ball stays round and takes the largest axis's scale.</remarks>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>The radius before the object's scale; at least 0.001.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            value = MathF.Max(value, 0.001f);
            Reshape(ref radius, value);
        }
    }

    internal override RigidBodyShape MakePrimitive(Vector3 scale) => new SphereShape(RadiusAt(scale));

    internal override bool Fits(RigidBodyShape primitive, Vector3 scale) => primitive is SphereShape s && s.Radius == RadiusAt(scale);

    private float RadiusAt(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        return MathF.Max(radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 0.001f);
    }
}
