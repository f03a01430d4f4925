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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "mesh detail test");
        try
        {
            using var runtime = new Runtime();
            var camera = runtime.Create("Camera").Add<CameraView>();
            camera.Transform.LookAt(new Vector3(0, 0, 1), WorldAxis.Up);
            // At 180 pixels high and 60 degrees, a metre-wide ball 2 m away is about 52 pixels from its middle to
            // its edge on screen, 6 m away 14 pixels and 40 m away 2 pixels.
            var near = Piece(runtime, MeshShape.Sphere, new Rgba(250, 0, 0), new Vector3(0, 0, 2), Vector3.One);
            var middle = Piece(runtime, MeshShape.Sphere, new Rgba(0, 250, 0), new Vector3(1, 0, 6), Vector3.One);
            var far = Piece(runtime, MeshShape.Sphere, new Rgba(0, 0, 250), new Vector3(2, 0, 40), Vector3.One);
            var farWheel = Piece(runtime, MeshShape.Cylinder, new Rgba(0, 0, 120), new Vector3(-2, 0, 40), Vector3.One);
            var nearWheel = Piece(runtime, MeshShape.Cylinder, new Rgba(120, 0, 0), new Vector3(-0.8f, 0, 2.5f), new Vector3(0.6f, 0.6f, 0.6f));
            var wall = Piece(runtime, MeshShape.Cube, new Rgba(250, 250, 0), new Vector3(0, -3, 30), new Vector3(30, 1, 1));
            var block = Piece(runtime, MeshShape.Cube, new Rgba(120, 120, 0), new Vector3(0, 1, 8), Vector3.One);
            runtime.Frame(1f / 60f);
            using var text = new TextPainter();
            using var renderer = new SceneRenderer(text);

            Raylib.BeginDrawing();
            renderer.Draw(runtime, new Vector2(Width, Height));
            Raylib.EndDrawing();

            int Triangles(Rgba colour) => TrianglesOf(renderer, colour);
            Assert.True(Triangles(near) > Triangles(middle), $"near ball {Triangles(near)} triangles, middle {Triangles(middle)}");
            Assert.True(Triangles(middle) > Triangles(far), $"middle ball {Triangles(middle)} triangles, far {Triangles(far)}");
            Assert.True(Triangles(nearWheel) > Triangles(farWheel), $"near wheel {Triangles(nearWheel)} triangles, far {Triangles(farWheel)}");
            Assert.True(Triangles(wall) > Triangles(block), $"long wall {Triangles(wall)} triangles, block {Triangles(block)}");
            Assert.Equal(12, Triangles(block));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [WindowFact]
    public void EffectSpheres_AreDrawnWithFewerFacesFarAway()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "effect detail test");
        try
        {
            using var runtime = new Runtime();
            var camera = runtime.Create("Camera").Add<CameraView>();
            camera.Transform.LookAt(new Vector3(0, 0, 1), WorldAxis.Up);
            // Puffs of smoke about a hundred pixels from middle to edge near the camera, and half a pixel far away.
            var near = Smoke(runtime, new Rgba(200, 0, 0), new Vector3(0, -1, 4), size: 6f);
            var far = Smoke(runtime, new Rgba(0, 0, 200), new Vector3(0, 0, 60), size: 1f);
            runtime.Frame(1f / 60f);
            using var text = new TextPainter();
            using var renderer = new SceneRenderer(text);

            Raylib.BeginDrawing();
            renderer.Draw(runtime, new Vector2(Width, Height));
            Raylib.EndDrawing();

            var nearTriangles = TrianglesOf(renderer, near);
            var farTriangles = TrianglesOf(renderer, far);
            Assert.True(nearTriangles > farTriangles, $"near smoke {nearTriangles} triangles, far {farTriangles}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Rgba Smoke(Runtime runtime, Rgba colour, Vector3 at, float size)
    {
        var burst = runtime.Create($"Smoke {colour.R} {colour.G} {colour.B}").Add<EffectBurst>();
        burst.Kind = EffectKind.Smoke;
        burst.Color = colour;
        burst.Size = size;
        burst.Duration = 10f;
        burst.Transform.Position = at;
        return colour;
    }

    private static Rgba Piece(Runtime runtime, MeshShape shape, Rgba colour, Vector3 at, Vector3 scale)
    {
        var view = runtime.Create($"{shape} {colour.R} {colour.G} {colour.B}").Add<MeshView>();
        view.Shape = shape;
        view.Color = colour;
        view.Transform.Position = at;
        view.Transform.LocalScale = scale;
        return colour;
    }

    /// <summary>The triangle count of the one mesh the instances of <paramref name="colour"/> were drawn with.</summary>
    private static int TrianglesOf(SceneRenderer renderer, Rgba colour)
    {
        var packed = colour.R * 65536f + colour.G * 256f + colour.B;
        var meshes = renderer.LastDraws
            .Where(d => d.Items.Take(d.Count).Any(m => m.M41 == packed))
            .Select(d => d.Mesh.TriangleCount)
            .ToList();
        return Assert.Single(meshes);
    }
}
