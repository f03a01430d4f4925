using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Treadfire.Engine.Physics;

/// <summary>A capsule standing along the object's local y axis: a cylinder with a half ball at each end.</summary>
/// <remarks>
/// <see cref="Height"/> is the whole length, ends included; a height below twice the radius gives a ball.
/// The radius takes the larger of the x and z scales, the height the y scale.
/// </remarks>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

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

    /// <summary>The full length from end to end before the object's scale.</summary>
    public float Height
    {
        get => height;
        set
        {
            value = MathF.Max(value, 0f);
            Reshape(ref height, value);
        }
    }

    internal override RigidBodyShape MakePrimitive(Vector3 scale)
    {
        var (r, length) = SizeAt(scale);
        return length <= 0f ? new SphereShape(r) : new CapsuleShape(r, length);
    }

    internal override bool Fits(RigidBodyShape primitive, Vector3 scale)
    {
        var (r, length) = SizeAt(scale);
        return length <= 0f
            ? primitive is SphereShape s && s.Radius == r
            : primitive is CapsuleShape c && c.Radius == r && c.Length == length;
    }

    private (float Radius, float Length) SizeAt(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        var r = MathF.Max(radius * MathF.Max(a.X, a.Z), 0.001f);
        return (r, MathF.Max(height * a.Y - 2f * r, 0f));
    }
}
