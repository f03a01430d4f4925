using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Rendering;

namespace Treadfire.Rendering;

/// <summary>
/// Moves the game's left-handed world (+z forward) into the graphics library's right-handed space by mirroring z.
/// </summary>
/// <remarks>
/// Models are mirrored on both sides (mirror, world transform, mirror) so their triangles keep their winding and
/// the picture is not flipped left to right.
/// </remarks>
public static class Space
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToDraw(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>The model matrix in drawing space, in the row-vector layout of System.Numerics.</summary>
    public static Matrix4x4 ToDraw(Matrix4x4 world) => Mirror * world * Mirror;

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The colour with its red, green and blue scaled by its alpha, for drawing with premultiplied blending.</summary>
    public static Color ToPremultiplied(Rgba c) => new(c.R * c.A / 255, c.G * c.A / 255, c.B * c.A / 255, c.A);

    public static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>
    /// An instance matrix for the lit shaders: the model matrix (transposed into the library's layout) with the
    /// colour packed into its unused bottom row, which the vertex shader reads back and clears.
    /// </summary>
    public static Matrix4x4 Instance(Matrix4x4 drawModel, Rgba color)
    {
        var m = Matrix4x4.Transpose(drawModel);
        m.M41 = color.R * 65536f + color.G * 256f + color.B;
        m.M42 = color.A / 255f;
        m.M43 = 0f;
        m.M44 = 1f;
        return m;
    }
}
