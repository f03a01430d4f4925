using System.Numerics;
using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>
/// A unit box centred on the origin whose every face is a grid of cells, for large pieces (ground slabs, long
/// walls) whose light and fog are worked out per vertex and need vertices across their faces. Needs an open window.
/// </summary>
public static class GridBoxMesh
{
    // Each face: its outward normal and two edge directions whose cross product is that normal, so the triangles
    // wind counter-clockwise seen from outside in the library's right-handed space.
    private static readonly Vector3 Y = new(0, 1, 0);

    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] Faces =
    [
        (Vector3.UnitX, Y, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Y),
        (Y, Vector3.UnitZ, Vector3.UnitX),
        (-Y, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Y),
        (-Vector3.UnitZ, Y, Vector3.UnitX),
    ];

    public static Mesh Make(int cells)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        var side = cells + 1;
        var positions = new Vector3[Faces.Length * side * side];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        var indices = new List<ushort>(Faces.Length * cells * cells * 6);
        for (var f = 0; f < Faces.Length; f++)
        {
            var (normal, u, v) = Faces[f];
            var first = f * side * side;
            for (var a = 0; a < side; a++)
            {
                for (var b = 0; b < side; b++)
                {
                    var k = first + a * side + b;
                    var s = a / (float)cells;
                    var t = b / (float)cells;
                    positions[k] = normal * 0.5f + u * (s - 0.5f) + v * (t - 0.5f);
                    normals[k] = normal;
                    uvs[k] = new Vector2(s, t);
                }
            }
            for (var a = 0; a < cells; a++)
            {
                for (var b = 0; b < cells; b++)
                {
                    var i00 = first + a * side + b;
                    var i10 = i00 + side;
                    var i01 = i00 + 1;
                    var i11 = i10 + 1;
                    indices.AddRange([(ushort)i00, (ushort)i10, (ushort)i11, (ushort)i00, (ushort)i11, (ushort)i01]);
                }
            }
        }
        return RevolvedMesh.Upload(positions, normals, uvs, indices);
    }
}
