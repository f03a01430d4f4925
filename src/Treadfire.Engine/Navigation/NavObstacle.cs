using System.Numerics;

namespace Treadfire.Engine.Navigation;

/// <summary>
/// Something agents cannot walk through: a box footprint on the ground, turned by <paramref name="YawDegrees"/>
/// about y, that stands from <paramref name="MinY"/> to <paramref name="MaxY"/>.
/// </summary>
/// <param name="Centre">The footprint's centre; only x and z are read.</param>
/// <param name="HalfExtents">Half the footprint's size along its own x (X) and z (Y) axes.</param>
/// <param name="YawDegrees">The turn about y; positive swings the box's forward toward +x.</param>
/// <param name="MinY">The bottom of the box in the world.</param>
/// <param name="MaxY">The top of the box in the world.</param>
public readonly record struct NavObstacle(Vector3 Centre, Vector2 HalfExtents, float YawDegrees, float MinY, float MaxY)
{
    /// <summary>An upright box of full <paramref name="size"/> centred on <paramref name="centre"/>.</summary>
    public static NavObstacle Box(Vector3 centre, Vector3 size, float yawDegrees = 0f) =>
        new(centre, new Vector2(size.X / 2f, size.Z / 2f), yawDegrees, centre.Y - size.Y / 2f, centre.Y + size.Y / 2f);

    /// <summary>How far the ground point (x, z) lies outside the footprint; 0 inside it.</summary>
    public float DistanceOutside(float x, float z)
    {
        var (localX, localZ) = ToLocal(x, z);
        var outX = MathF.Max(MathF.Abs(localX) - HalfExtents.X, 0f);
        var outZ = MathF.Max(MathF.Abs(localZ) - HalfExtents.Y, 0f);
        return MathF.Sqrt(outX * outX + outZ * outZ);
    }

    /// <summary>
    /// The nearest ground point to (x, z) that lies at least <paramref name="margin"/> outside the footprint: the
    /// point itself when it already does; otherwise pushed straight out, through the nearest side from inside.
    /// </summary>
    public Vector2 PushedOut(float x, float z, float margin)
    {
        var (localX, localZ) = ToLocal(x, z);
        var nearX = Math.Clamp(localX, -HalfExtents.X, HalfExtents.X);
        var nearZ = Math.Clamp(localZ, -HalfExtents.Y, HalfExtents.Y);
        var outX = localX - nearX;
        var outZ = localZ - nearZ;
        var distance = MathF.Sqrt(outX * outX + outZ * outZ);
        if (distance >= margin) return new Vector2(x, z);
        if (distance > 1e-5f)
        {
            localX = nearX + outX / distance * margin;
            localZ = nearZ + outZ / distance * margin;
        }
        else if (HalfExtents.X - MathF.Abs(localX) < HalfExtents.Y - MathF.Abs(localZ))
        {
            localX = (localX < 0f ? -1f : 1f) * (HalfExtents.X + margin);
        }
        else
        {
            localZ = (localZ < 0f ? -1f : 1f) * (HalfExtents.Y + margin);
        }
        return FromLocal(localX, localZ);
    }

    private (float Sin, float Cos) Turn => MathF.SinCos(YawDegrees * (MathF.PI / 180f));

    /// <summary>The ground point (x, z) in the box's own axes: its right is (cos, -sin) and its forward (sin, cos).</summary>
    private (float X, float Z) ToLocal(float x, float z)
    {
        var (sin, cos) = Turn;
        var dx = x - Centre.X;
        var dz = z - Centre.Z;
        return (dx * cos - dz * sin, dx * sin + dz * cos);
    }

    /// <summary>Back from the box's own axes to the ground: the inverse of <see cref="ToLocal"/>.</summary>
    private Vector2 FromLocal(float localX, float localZ)
    {
        var (sin, cos) = Turn;
        return new Vector2(Centre.X + localX * cos + localZ * sin, Centre.Z - localX * sin + localZ * cos);
    }

    /// <summary>The smallest x/z rectangle holding the footprint grown by <paramref name="margin"/>.</summary>
    internal NavBounds Reach(float margin)
    {
        var (sin, cos) = Turn;
        var ex = MathF.Abs(cos) * HalfExtents.X + MathF.Abs(sin) * HalfExtents.Y + margin;
        var ez = MathF.Abs(sin) * HalfExtents.X + MathF.Abs(cos) * HalfExtents.Y + margin;
        return new NavBounds(Centre.X - ex, Centre.Z - ez, Centre.X + ex, Centre.Z + ez);
    }
}
