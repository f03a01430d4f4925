using System.Numerics;

namespace Treadfire.Engine.Navigation;

/// <summary>The rectangle of ground, on the x/z plane, that a walkable grid covers.</summary>
public readonly record struct NavBounds(float MinX, float MinZ, float MaxX, float MaxZ)
{
    /// <summary>A rectangle of <paramref name="size"/> (x by z) centred on <paramref name="centre"/>'s x and z.</summary>
    public static NavBounds Around(Vector3 centre, Vector2 size) =>
        new(centre.X - size.X / 2f, centre.Z - size.Y / 2f, centre.X + size.X / 2f, centre.Z + size.Y / 2f);

    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;
}
