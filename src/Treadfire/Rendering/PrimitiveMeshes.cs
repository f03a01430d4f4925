using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Rendering;

namespace Treadfire.Rendering;

/// <summary>
/// One uploaded mesh a primitive shape, each fitting the unit box centred on its object, plus the flat disc the
/// blob shadows use. Needs an open window.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] meshes;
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
        ShadowDisc = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    /// <summary>A flat unit square in xz with texture coordinates 0..1, for soft round shadows.</summary>
    public Mesh ShadowDisc { get; }

    public Mesh this[MeshShape shape] => meshes[(int)shape];

    /// <summary>The local offset that brings a shape's mesh into its unit box (row-vector layout).</summary>
    public Matrix4x4 BaseOf(MeshShape shape) => bases[(int)shape];

    public void Dispose()
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadMesh(ShadowDisc);
    }

    private static Mesh Make(MeshShape shape) => shape switch
    {
        MeshShape.Cube => Raylib.GenMeshCube(1f, 1f, 1f),
        MeshShape.Sphere => Raylib.GenMeshSphere(0.5f, 16, 24),
        MeshShape.Cylinder => Raylib.GenMeshCylinder(0.5f, 1f, 40),
        MeshShape.Cone => Raylib.GenMeshCone(0.5f, 1f, 40),
        MeshShape.Plane => Raylib.GenMeshPlane(1f, 1f, 1, 1),
        MeshShape.Capsule => RevolvedMesh.Capsule(),
        MeshShape.Hemisphere => Raylib.GenMeshHemiSphere(0.5f, 10, 24),
        MeshShape.Torus => RevolvedMesh.Torus(),
        _ => Raylib.GenMeshCube(1f, 1f, 1f),
    };
}
