using System.Numerics;
using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>
/// Builds meshes by turning a profile (radius, height, normal) around the y axis: the capsule and the torus, which
/// the graphics library does not offer in the shape the game needs, and the sphere, cylinder and cone, whose
/// library versions repeat every vertex for each of its triangles (three times the vertex work for the same shape).
/// </summary>
public static class RevolvedMesh
{
    /// <summary>One point of a profile: distance from the axis, height, and the outward normal in the (r, y) plane.</summary>
    public readonly record struct ProfilePoint(float Radius, float Height, Vector2 Normal);

    /// <summary>A capsule filling the unit box: radius 0.5, round ends of height 0.25 each.</summary>
    public static Mesh Capsule(int segments = 24, int capRings = 8)
    {
        var profile = new List<ProfilePoint>();
        const float a = 0.5f, b = 0.25f;
        for (var i = 0; i <= capRings; i++)
        {
            var phi = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            profile.Add(new(a * MathF.Cos(phi), -0.25f + b * MathF.Sin(phi), Vector2.Normalize(new(MathF.Cos(phi) / a, MathF.Sin(phi) / b))));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var phi = MathF.PI / 2f * i / capRings;
            profile.Add(new(a * MathF.Cos(phi), 0.25f + b * MathF.Sin(phi), Vector2.Normalize(new(MathF.Cos(phi) / a, MathF.Sin(phi) / b))));
        }
        return Revolve(profile, segments);
    }

    /// <summary>A ring in the xz plane filling the unit box across: outer radius 0.5, tube radius 0.15.</summary>
    public static Mesh Torus(int segments = 32, int tubeSegments = 12)
    {
        const float tube = 0.15f, centre = 0.35f;
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= tubeSegments; i++)
        {
            var a = MathF.PI * 2f * i / tubeSegments;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile.Add(new(centre + tube * n.X, tube * n.Y, n));
        }
        return Revolve(profile, segments);
    }

    /// <summary>
    /// A sphere of radius 0.5 on the origin. With half as many rings as steps round, the steps are the same angle
    /// both ways, so neither strays further from the true outline than the other.
    /// </summary>
    public static Mesh Sphere(int segments = 24, int rings = 12)
    {
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= rings; i++)
        {
            var phi = -MathF.PI / 2f + MathF.PI * i / rings;
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add(new(0.5f * n.X, 0.5f * n.Y, n));
        }
        return Revolve(profile, segments);
    }

    /// <summary>
    /// The upper half of <see cref="Sphere"/> with the same steps, open at its rim: turned to face the eye, it
    /// covers all of a sphere that can be seen from there, in half the triangles.
    /// </summary>
    public static Mesh Dome(int segments = 24, int rings = 6)
    {
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI / 2f * i / rings;
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add(new(0.5f * n.X, 0.5f * n.Y, n));
        }
        return Revolve(profile, segments);
    }

    /// <summary>A closed cylinder of radius 0.5 standing on y = 0, height 1.</summary>
    public static Mesh Cylinder(int segments = 40)
    {
        Vector2 down = new(0, -1), side = new(1, 0), up = new(0, 1);
        return Revolve(
        [
            new(0f, 0f, down), new(0.5f, 0f, down),
            new(0.5f, 0f, side), new(0.5f, 1f, side),
            new(0.5f, 1f, up), new(0f, 1f, up),
        ], segments);
    }

    /// <summary>A closed cone of base radius 0.5 on y = 0, point up at y = 1.</summary>
    public static Mesh Cone(int segments = 40)
    {
        Vector2 down = new(0, -1);
        var slant = Vector2.Normalize(new Vector2(1f, 0.5f));
        return Revolve([new(0f, 0f, down), new(0.5f, 0f, down), new(0.5f, 0f, slant), new(0f, 1f, slant)], segments);
    }

    /// <summary>Turns <paramref name="profile"/> once around y in <paramref name="segments"/> steps and uploads the mesh.</summary>
    public static Mesh Revolve(IReadOnlyList<ProfilePoint> profile, int segments)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var rings = profile.Count;
        var vertexCount = rings * (segments + 1);
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        for (var i = 0; i < rings; i++)
        {
            var p = profile[i];
            for (var j = 0; j <= segments; j++)
            {
                var t = MathF.PI * 2f * j / segments;
                var (s, c) = MathF.SinCos(t);
                var k = i * (segments + 1) + j;
                positions[k] = new Vector3(p.Radius * c, p.Height, p.Radius * s);
                normals[k] = Vector3.Normalize(new Vector3(p.Normal.X * c, p.Normal.Y, p.Normal.X * s) + new Vector3(0, 1e-6f, 0));
                uvs[k] = new Vector2(j / (float)segments, i / (float)(rings - 1));
            }
        }
        var indices = new List<ushort>();
        for (var i = 0; i < rings - 1; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = i * (segments + 1) + j;
                var b = a + 1;
                var c = a + segments + 1;
                var d = c + 1;
                AddFacing(indices, positions, normals, a, c, b);
                AddFacing(indices, positions, normals, b, c, d);
            }
        }
        return Upload(positions, normals, uvs, indices);
    }

    /// <summary>Adds a triangle wound counter-clockwise as seen from the side its normals point to.</summary>
    private static void AddFacing(List<ushort> indices, Vector3[] p, Vector3[] n, int a, int b, int c)
    {
        var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Copies the arrays into library memory and uploads the mesh.</summary>
    internal static unsafe Mesh Upload(Vector3[] positions, Vector3[] normals, Vector2[] uvs, List<ushort> indices)
    {
        var mesh = new Mesh
        {
            VertexCount = positions.Length,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(positions.Length * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(positions.Length * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(positions.Length * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        for (var i = 0; i < positions.Length; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X;
            mesh.Vertices[i * 3 + 1] = positions[i].Y;
            mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[i * 3 + 1] = normals[i].Y;
            mesh.Normals[i * 3 + 2] = normals[i].Z;
            mesh.TexCoords[i * 2] = uvs[i].X;
            mesh.TexCoords[i * 2 + 1] = uvs[i].Y;
        }
        for (var i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
