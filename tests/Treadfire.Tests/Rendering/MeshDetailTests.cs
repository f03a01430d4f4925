using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Rendering;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Rendering;

/// <summary>
/// Round shapes are drawn with fewer faces the smaller they are on screen, and large boxes with divided faces: the
/// renderer picks each piece's mesh by its size in pixels, not by its size in the world.
/// </summary>
[Collection("Window")]
public sealed class MeshDetailTests
{
    private const int Width = 320;
    private const int Height = 180;

    [WindowFact]
    public void EachPiece_IsDrawnWithTheMeshItsSizeOnScreenCallsFor()
    {
        // At 180 pixels high and 60 degrees, a metre-wide ball 2 m away is about 52 pixels from its middle to its
        // edge on screen, 6 m away 14 pixels and 40 m away 2 pixels.
        var near = new Rgba(250, 0, 0);
        var middle = new Rgba(0, 250, 0);
        var far = new Rgba(0, 0, 250);
        var nearWheel = new Rgba(120, 0, 0);
        var farWheel = new Rgba(0, 0, 120);
        var wall = new Rgba(250, 250, 0);
        var block = new Rgba(120, 120, 0);
        var triangles = DrawnTriangles(runtime =>
        {
            Piece(runtime, MeshShape.Sphere, near, new Vector3(0, 0, 2), Vector3.One);
            Piece(runtime, MeshShape.Sphere, middle, new Vector3(1, 0, 6), Vector3.One);
            Piece(runtime, MeshShape.Sphere, far, new Vector3(2, 0, 40), Vector3.One);
            Piece(runtime, MeshShape.Cylinder, farWheel, new Vector3(-2, 0, 40), Vector3.One);
            Piece(runtime, MeshShape.Cylinder, nearWheel, new Vector3(-0.8f, 0, 2.5f), new Vector3(0.6f, 0.6f, 0.6f));
            Piece(runtime, MeshShape.Cube, wall, new Vector3(0, -3, 30), new Vector3(30, 1, 1));
            Piece(runtime, MeshShape.Cube, block, new Vector3(0, 1, 8), Vector3.One);
        }, near, middle, far, nearWheel, farWheel, wall, block);

        Assert.True(triangles[near] > triangles[middle], $"near ball {triangles[near]} triangles, middle {triangles[middle]}");
        Assert.True(triangles[middle] > triangles[far], $"middle ball {triangles[middle]} triangles, far {triangles[far]}");
        Assert.True(triangles[nearWheel] > triangles[farWheel], $"near wheel {triangles[nearWheel]} triangles, far {triangles[farWheel]}");
        Assert.True(triangles[wall] > triangles[block], $"long wall {triangles[wall]} triangles, block {triangles[block]}");
        Assert.Equal(12, triangles[block]);
    }

    [WindowFact]
    public void EffectSpheres_AreDrawnWithFewerFacesFarAway()
    {
        // Puffs of smoke about a hundred pixels from middle to edge near the camera, and half a pixel far away.
        var near = new Rgba(200, 0, 0);
        var far = new Rgba(0, 0, 200);
        var triangles = DrawnTriangles(runtime =>
        {
            Smoke(runtime, near, new Vector3(0, -1, 4), size: 6f);
            Smoke(runtime, far, new Vector3(0, 0, 60), size: 1f);
        }, near, far);

        Assert.True(triangles[near] > triangles[far], $"near smoke {triangles[near]} triangles, far {triangles[far]}");
    }

    /// <summary>
    /// Draws one frame of what <paramref name="place"/> puts before a camera at the origin looking along +z, and
    /// gives the triangle count of the finest mesh each of <paramref name="colours"/> was drawn with.
    /// </summary>
    private static Dictionary<Rgba, int> DrawnTriangles(Action<Runtime> place, params Rgba[] colours)
    {
        TestWindow.Open(Width, Height, "mesh detail test");
        try
        {
            using var runtime = new Runtime();
            var camera = runtime.Create("Camera").Add<CameraView>();
            camera.Transform.LookAt(new Vector3(0, 0, 1), WorldAxis.Up);
            place(runtime);
            runtime.Frame(1f / 60f);
            using var text = new TextPainter();
            using var renderer = new SceneRenderer(text);
            Raylib.BeginDrawing();
            renderer.Draw(runtime, new Vector2(Width, Height));
            Raylib.EndDrawing();
            return colours.ToDictionary(c => c, c => TrianglesOf(renderer, c));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Smoke(Runtime runtime, Rgba colour, Vector3 at, float size)
    {
        var burst = runtime.Create($"Smoke {colour.R} {colour.G} {colour.B}").Add<EffectBurst>();
        burst.Kind = EffectKind.Smoke;
        burst.Color = colour;
        burst.Size = size;
        burst.Duration = 10f;
        burst.Transform.Position = at;
    }

    private static void Piece(Runtime runtime, MeshShape shape, Rgba colour, Vector3 at, Vector3 scale)
    {
        var view = runtime.Create($"{shape} {colour.R} {colour.G} {colour.B}").Add<MeshView>();
        view.Shape = shape;
        view.Color = colour;
        view.Transform.Position = at;
        view.Transform.LocalScale = scale;
    }

    /// <summary>
    /// The triangle count of the finest mesh the instances of <paramref name="colour"/> were drawn with (a burst of
    /// smoke is several puffs, which may take different meshes).
    /// </summary>
    private static int TrianglesOf(SceneRenderer renderer, Rgba colour)
    {
        var packed = colour.R * 65536f + colour.G * 256f + colour.B;
        var meshes = renderer.LastDraws
            .Where(d => d.Items.Take(d.Count).Any(m => m.M41 == packed))
            .Select(d => d.Mesh.TriangleCount)
            .ToList();
        Assert.NotEmpty(meshes);
        return meshes.Max();
    }
}
