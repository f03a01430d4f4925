using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Rendering;

namespace Treadfire.Rendering;

/// <summary>
/// One uploaded mesh for each primitive shape at each <see cref="MeshDetail"/>, each fitting the unit box centred on
/// its object, and the flat disc the blob shadows use. Needs an open window.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Cells along each edge of a face of the divided shapes.</summary>
    public const int FineCells = 8;

    private readonly Mesh[][] byDetail;
    private readonly List<Mesh> owned = [];
    private readonly Matrix4x4[] bases;
    private readonly Mesh[] domes;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<MeshShape>();
        var full = shapes.Select(shape => Own(Make(shape))).ToArray();
        byDetail = new Mesh[Enum.GetValues<MeshDetail>().Length][];
        byDetail[(int)MeshDetail.Full] = full;
        byDetail[(int)MeshDetail.Divided] = shapes.Select(shape => shape switch
        {
            MeshShape.Cube => Own(GridBoxMesh.Make(FineCells)),
            MeshShape.Plane => Own(Raylib.GenMeshPlane(1f, 1f, FineCells, FineCells)),
            _ => full[(int)shape],
        }).ToArray();
        byDetail[(int)MeshDetail.Reduced] = shapes.Select(shape => Rounded(shape, around: 16, full[(int)shape])).ToArray();
        byDetail[(int)MeshDetail.Least] = shapes.Select(shape => Rounded(shape, around: 8, full[(int)shape])).ToArray();
        bases = shapes.Select(shape => shape is MeshShape.Cylinder or MeshShape.Cone
            ? Matrix4x4.CreateTranslation(0, -0.5f, 0)
            : Matrix4x4.Identity).ToArray();
        ShadowDisc = Own(Raylib.GenMeshPlane(1f, 1f, 1, 1));
        var dome = Own(RevolvedMesh.Dome());
        domes = [dome, dome, Own(RevolvedMesh.Dome(segments: 16, rings: 4)), Own(RevolvedMesh.Dome(segments: 8, rings: 2))];
    }

    /// <summary>A flat unit square in xz with texture coordinates 0..1, for soft round shadows.</summary>
    public Mesh ShadowDisc { get; }

    public Mesh this[MeshShape shape] => For(shape, MeshDetail.Full);

    /// <summary>The shape's mesh at <paramref name="detail"/> (the shape as modelled where that detail changes nothing).</summary>
    public Mesh For(MeshShape shape, MeshDetail detail) => byDetail[(int)detail][(int)shape];

    /// <summary>
    /// Half a sphere at <paramref name="detail"/>, pole up, for the effects' spheres: each is turned to face the eye,
    /// since their own colour is all they show and the half turned away is never drawn.
    /// </summary>
    public Mesh DomeFor(MeshDetail detail) => domes[(int)detail];

    /// <summary>The local offset that brings a shape's mesh into its unit box (row-vector layout).</summary>
    public Matrix4x4 BaseOf(MeshShape shape) => bases[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in owned) Raylib.UnloadMesh(mesh);
        owned.Clear();
    }

    private Mesh Own(Mesh mesh)
    {
        owned.Add(mesh);
        return mesh;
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

    /// <summary>A round shape with <paramref name="around"/> steps round its axis; other shapes stay as modelled.</summary>
    private Mesh Rounded(MeshShape shape, int around, Mesh modelled) => shape switch
    {
        MeshShape.Sphere => Own(RevolvedMesh.Sphere(segments: around, rings: around / 2)),
        MeshShape.Cylinder => Own(RevolvedMesh.Cylinder(segments: around)),
        MeshShape.Cone => Own(RevolvedMesh.Cone(segments: around)),
        MeshShape.Capsule => Own(RevolvedMesh.Capsule(segments: around, capRings: around / 4)),
        MeshShape.Torus => Own(RevolvedMesh.Torus(segments: around, tubeSegments: around / 2)),
        _ => modelled,
    };
}
