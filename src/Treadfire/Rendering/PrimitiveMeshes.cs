using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Rendering;

namespace Treadfire.Rendering;

/// <summary>
/// One uploaded mesh a primitive shape, each fitting the unit box centred on its object, finely divided versions of
/// the flat-faced shapes for large pieces, and the flat disc the blob shadows use. Needs an open window.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Cells along each edge of a face of the finely divided shapes.</summary>
    public const int FineCells = 8;

    private readonly Mesh[] meshes;
    private readonly Mesh[] fine;
    private readonly Matrix4x4[] bases;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<MeshShape>();
        meshes = new Mesh[shapes.Length];
        bases = new Matrix4x4[shapes.Length];
        foreach (var shape in shapes)
        {
            meshes[(int)shape] = Make(shape);
            bases[(int)shape] = shape is MeshShape.Cylinder or MeshShape.Cone
                ? Matrix4x4.CreateTranslation(0, -0.5f, 0)
                : Matrix4x4.Identity;
        }
        fine = shapes.Select(shape => shape switch
        {
            MeshShape.Cube => GridBoxMesh.Make(FineCells),
            MeshShape.Plane => Raylib.GenMeshPlane(1f, 1f, FineCells, FineCells),
            _ => meshes[(int)shape],
        }).ToArray();
        ShadowDisc = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        CoarseSphere = RevolvedMesh.Sphere(segments: 12, rings: 8);
    }

    /// <summary>A unit sphere of few faces, for specks of light a few pixels across: a sixth of the sphere's triangles.</summary>
    public Mesh CoarseSphere { get; }

    /// <summary>A flat unit square in xz with texture coordinates 0..1, for soft round shadows.</summary>
    public Mesh ShadowDisc { get; }

    public Mesh this[MeshShape shape] => meshes[(int)shape];

    /// <summary>The shape divided into cells across its faces where that matters (box, plane); otherwise the plain mesh.</summary>
    public Mesh Fine(MeshShape shape) => fine[(int)shape];

    /// <summary>The local offset that brings a shape's mesh into its unit box (row-vector layout).</summary>
    public Matrix4x4 BaseOf(MeshShape shape) => bases[(int)shape];

    public void Dispose()
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        foreach (var shape in Enum.GetValues<MeshShape>())
        {
            if (shape is MeshShape.Cube or MeshShape.Plane) Raylib.UnloadMesh(fine[(int)shape]);
        }
        Raylib.UnloadMesh(ShadowDisc);
        Raylib.UnloadMesh(CoarseSphere);
    }

    private static Mesh Make(MeshShape shape) => shape switch
    {
        MeshShape.Cube => Raylib.GenMeshCube(1f, 1f, 1f),
        MeshShape.Sphere => RevolvedMesh.Sphere(),
        MeshShape.Cylinder => RevolvedMesh.Cylinder(),
        MeshShape.Cone => RevolvedMesh.Cone(),
        MeshShape.Plane => Raylib.GenMeshPlane(1f, 1f, 1, 1),
        MeshShape.Capsule => RevolvedMesh.Capsule(),
        MeshShape.Hemisphere => Raylib.GenMeshHemiSphere(0.5f, 10, 24),
        MeshShape.Torus => RevolvedMesh.Torus(),
        _ => Raylib.GenMeshCube(1f, 1f, 1f),
    };
}
