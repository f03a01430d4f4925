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
        var yaw = YawDegrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(yaw);
        var dx = x - Centre.X;
        var dz = z - Centre.Z;
        // Into the box's own axes: its right is (cos, -sin) and its forward (sin, cos) on x/z.
        var localX = dx * cos - dz * sin;
        var localZ = dx * sin + dz * cos;
        var outX = MathF.Max(MathF.Abs(localX) - HalfExtents.X, 0f);
        var outZ = MathF.Max(MathF.Abs(localZ) - HalfExtents.Y, 0f);
        return MathF.Sqrt(outX * outX + outZ * outZ);
    }

    /// <summary>The smallest x/z rectangle holding the footprint grown by <paramref name="margin"/>.</summary>
    internal NavBounds Reach(float margin)
    {
        var yaw = YawDegrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(yaw);
        var ex = MathF.Abs(cos) * HalfExtents.X + MathF.Abs(sin) * HalfExtents.Y + margin;
        var ez = MathF.Abs(sin) * HalfExtents.X + MathF.Abs(cos) * HalfExtents.Y + margin;
        return new NavBounds(Centre.X - ex, Centre.Z - ez, Centre.X + ex, Centre.Z + ez);
    }
}
