using System.Numerics;

namespace Treadfire.Rendering;

/// <summary>
/// What a perspective camera can see, in world space: the truncated pyramid between its near and far distances
/// inside its field of view. Used to skip whatever lies wholly outside the picture.
/// </summary>
/// <remarks>
/// The test is conservative: a sphere that only grazes the volume counts as seen. <paramref name="up"/> must be
/// square to <paramref name="forward"/>, and both of unit length (as a transform's axes are).
/// </remarks>
public readonly struct ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float verticalFieldOfView, float aspect, float near, float far)
{
    private readonly Vector3 right = Vector3.Cross(up, forward);
    private readonly (float Sin, float Cos) vertical = HalfAngle(MathF.Tan(verticalFieldOfView * MathF.PI / 360f));
    private readonly (float Sin, float Cos) horizontal = HalfAngle(MathF.Tan(verticalFieldOfView * MathF.PI / 360f) * aspect);

    /// <summary>Whether any part of the sphere at <paramref name="centre"/> with <paramref name="radius"/> may be on screen.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - eye;
        var depth = Vector3.Dot(d, forward);
        if (depth + radius < near || depth - radius > far) return false;
        // Distance outside each pair of side planes, whose outward normals lean back from the axis by the half angle.
        if (MathF.Abs(Vector3.Dot(d, up)) * vertical.Cos - depth * vertical.Sin > radius) return false;
        return MathF.Abs(Vector3.Dot(d, right)) * horizontal.Cos - depth * horizontal.Sin <= radius;
    }

    private static (float Sin, float Cos) HalfAngle(float tangent)
    {
        var cos = 1f / MathF.Sqrt(1f + tangent * tangent);
        return (tangent * cos, cos);
    }
}
