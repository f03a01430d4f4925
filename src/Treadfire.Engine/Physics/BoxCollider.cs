using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Treadfire.Engine.Physics;

/// <summary>A box volume: <see cref="Size"/> is its full extent along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full width, height and depth before the object's scale; each at least 0.001.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            value = Vector3.Max(value, new Vector3(0.001f));
            Reshape(ref size, value);
        }
    }

    internal override RigidBodyShape MakePrimitive(Vector3 scale)
    {
        var s = SizeAt(scale);
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override bool Fits(RigidBodyShape primitive, Vector3 scale) => primitive is BoxShape box && (Vector3)box.Size == SizeAt(scale);

    private Vector3 SizeAt(Vector3 scale) => Vector3.Max(size * Vector3.Abs(scale), new Vector3(0.001f));
}
