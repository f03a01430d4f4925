/*
 * Compares a SceneRenderer that may keep still pictures with one that draws afresh. Both draw the
 * same Runtime in each of ten frames, and their pixels must be equal whether or not the first used
 * its kept picture, which LastFromStillPicture reports. The alpha test needs no window and runs
 * StillPicture.MakeOpaque on plain arrays.
 */
using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Rendering;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Rendering;

/// <summary>
/// A scene that stands still is shown from a kept picture of it after its first still frame, one that moves is
/// drawn afresh, and either way the window shows exactly what drawing it would.
/// </summary>
[Collection("Window")]
public sealed class StillPictureTests
{
    private const int Width = 320;
    private const int Height = 180;

    /// <summary>
    /// The counts lie below, on and past a multiple of eight, so pixels left over after whole
    /// blocks are covered too.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(37)]
    public void MakingTheKeptPictureOpaque_SetsEveryAlpha_AndLeavesTheColours(int count)
    {
        // The mask clears the top bit, so no pixel starts out opaque. Pixel 1 starts as 0x01030507
        // and must end as 0xFF030507.
        var pixels = Enumerable.Range(0, count).Select(i => (uint)(i * 0x01030507) & 0x7FFFFFFF).ToArray();

        StillPicture.MakeOpaque(pixels);

        for (var i = 0; i < count; i++) Assert.Equal(((uint)(i * 0x01030507) & 0x00FFFFFF) | 0xFF000000, pixels[i]);
    }

    [WindowFact]
    public void AStillScene_IsShownFromItsKeptPicture_AndDrawnAfreshWhenSomethingMoves()
    {
        TestWindow.Open(Width, Height, "still picture test");
        // The renderers and the text painter are declared inside the try, so they are disposed
        // while the window and its graphics context still exist.
        try
        {
            using var runtime = new Runtime();
            var camera = runtime.Create("Camera").Add<CameraView>();
            camera.Transform.Position = new Vector3(0, 2, -6);
            camera.Transform.LookAt(Vector3.Zero, WorldAxis.Up);
            var box = runtime.Create("Box").Add<MeshView>();
            box.Color = new Rgba(200, 80, 40);
            var ground = runtime.Create("Ground").Add<MeshView>();
            ground.Shape = MeshShape.Plane;
            ground.Transform.LocalScale = new Vector3(20, 1, 20);
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            // The runtime is stepped only this once, so between the draws below nothing moves but
            // what the loop moves.
            runtime.Frame(1f / 60f);
            using var text = new TextPainter();
            using var kept = new SceneRenderer(text) { KeepsStillPictures = true };
            using var fresh = new SceneRenderer(text);

            var kinds = new List<bool>();
            for (var frame = 0; frame < 10; frame++)
            {
                // The box moves in the sixth frame and stands still again after it.
                if (frame == 5) box.Transform.Position = new Vector3(1.5f, 0, 0);
                var (fromKept, shown) = Draw(kept, runtime);
                var (_, drawn) = Draw(fresh, runtime);
                kinds.Add(fromKept);
                var (off, worst) = Compare(drawn, shown);
                Assert.True(off == 0, $"frame {frame}: {off} pixels differ from drawing the scene afresh, by up to {worst}");
            }

            // Kept once the picture has stayed the same for a few frames, shown from then until it changes.
            var firstKept = StillPicture.FramesBeforeKeeping + 1;
            // Just one kept frame is expected in each stretch of five. With FramesBeforeKeeping at
            // 3, firstKept is 4: frame 4 is the last before the move, and frame 9 the last of the
            // loop. Another value would need another loop length and moving frame.
            Assert.Equal(Enumerable.Range(0, 10).Select(f => f == firstKept || f == 5 + firstKept), kinds);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static (bool Kept, Color[] Pixels) Draw(SceneRenderer renderer, Runtime runtime)
    {
        Raylib.BeginDrawing();
        renderer.Draw(runtime, new Vector2(Width, Height));
        // Read before EndDrawing, which swaps the buffers and leaves the drawn one undefined.
        var pixels = UiTestScreen.Read(Width, Height);
        Raylib.EndDrawing();
        return (renderer.LastFromStillPicture, pixels);
    }

    private static (int Off, int Worst) Compare(Color[] expected, Color[] actual)
    {
        int off = 0, worst = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            Color a = expected[i], b = actual[i];
            // The largest difference of the three colour channels, with alpha left out: (200, 80,
            // 40) against (198, 85, 40) gives 5.
            var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            worst = Math.Max(worst, d);
            if (d > 0) off++;
        }
        return (off, worst);
    }
}
