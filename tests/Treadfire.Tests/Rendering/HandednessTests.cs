using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Rendering;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Rendering;

/// <summary>
/// The world is left-handed (+x right, +y up, +z forward) and drawn through a right-handed library: a camera
/// looking along +z must see +x on the right of the picture, or every scene is drawn mirrored.
/// </summary>
[Collection("Window")]
public sealed class HandednessTests
{
    private const int Width = 320;
    private const int Height = 180;

    [WindowFact]
    public void ACameraLookingAlongPlusZ_SeesPlusXOnTheRight()
    {
        TestWindow.Open(Width, Height, "handedness test");
        Color[] pixels;
        try
        {
            pixels = Picture();
        }
        finally
        {
            Raylib.CloseWindow();
        }

        var left = Redness(pixels, 0, Width / 3);
        var right = Redness(pixels, Width - Width / 3, Width);
        Assert.True(right > left + 40, $"red less blue: {left:F0} on the left, {right:F0} on the right");
    }

    /// <summary>A red cube at +x and a blue one at -x, seen from behind the origin along +z.</summary>
    private static Color[] Picture()
    {
        using var runtime = new Runtime();
        var camera = runtime.Create("Camera").Add<CameraView>();
        camera.Transform.Position = new Vector3(0f, 0f, -8f);
        camera.Transform.LookAt(Vector3.Zero, WorldAxis.Up);
        runtime.Create("Lighting").Add<SceneLighting>();
        Cube(runtime, new Vector3(5f, 0f, 0f), new Rgba(230, 20, 20));
        Cube(runtime, new Vector3(-5f, 0f, 0f), new Rgba(20, 20, 230));
        runtime.Frame(1f / 60f);
        using var text = new TextPainter();
        using var renderer = new SceneRenderer(text);
        Raylib.BeginDrawing();
        renderer.Draw(runtime, new Vector2(Width, Height));
        var pixels = UiTestScreen.Read(Width, Height);
        Raylib.EndDrawing();
        return pixels;
    }

    private static void Cube(Runtime runtime, Vector3 at, Rgba colour)
    {
        var cube = runtime.Create("Cube");
        cube.Transform.Position = at;
        cube.Transform.LocalScale = new Vector3(3f);
        var mesh = cube.Add<MeshView>();
        mesh.Shape = MeshShape.Cube;
        mesh.Color = colour;
    }

    /// <summary>The mean of red less blue over the picture's columns from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static double Redness(Color[] pixels, int from, int to)
    {
        double sum = 0;
        var count = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = from; x < to; x++)
            {
                var p = pixels[y * Width + x];
                sum += p.R - p.B;
                count++;
            }
        }
        return sum / count;
    }
}
