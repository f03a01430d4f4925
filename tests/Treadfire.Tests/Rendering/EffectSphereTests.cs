using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Rendering;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Rendering;

/// <summary>
/// The glowing spheres of the effects are drawn as halves turned to face the eye: from whichever side one is seen,
/// near or far, it must cover its whole round outline, as a whole sphere would.
/// </summary>
[Collection("Window")]
public sealed class EffectSphereTests
{
    private const int Width = 320;
    private const int Height = 180;
    private const float Radius = 1f;

    public static TheoryData<string, float, float, float> Views => new()
    {
        { "from the side", 0f, 0f, -6f },
        { "from straight above", 0f, 6f, 0f },
        { "from straight below", 0f, -6f, 0f },
        { "from above at a slant", 3f, 4f, 3.5f },
        { "from close by", 1.2f, 1.2f, -2.5f },
    };

    [WindowTheory]
    [MemberData(nameof(Views))]
    public void AGlowSeenFromAnySide_CoversItsWholeOutline(string view, float x, float y, float z)
    {
        var eye = new Vector3(x, y, z);
        var covered = CoveredPixels(eye);

        // The outline is the cone of sight lines touching the sphere, a circle round the middle of the screen; the
        // sphere's sixteen steps round, at this size, cover some 95 % of it, as a whole sphere seen down its axis does.
        var pixelsAtUnitDepth = Height / 2f / MathF.Tan(30f * MathF.PI / 180f);
        var outline = MathF.Tan(MathF.Asin(Radius / eye.Length())) * pixelsAtUnitDepth;
        var circle = MathF.PI * outline * outline;
        var share = covered / circle;
        Assert.True(share is > 0.93f and < 1.04f, $"{view}: {covered} pixels covered of a round outline of {circle:F0}");
    }

    /// <summary>How many pixels a muzzle flash's glow at the origin changes, seen from <paramref name="eye"/>.</summary>
    private static float CoveredPixels(Vector3 eye)
    {
        TestWindow.Open(Width, Height, "effect sphere test");
        try
        {
            var empty = Picture(eye, withGlow: false);
            var glowing = Picture(eye, withGlow: true);
            return empty.Zip(glowing).Count(p => p.First.R != p.Second.R || p.First.G != p.Second.G || p.First.B != p.Second.B);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Color[] Picture(Vector3 eye, bool withGlow)
    {
        using var runtime = new Runtime();
        var camera = runtime.Create("Camera").Add<CameraView>();
        camera.Near = 0.05f;
        camera.Transform.Position = eye;
        var up = MathF.Abs(Vector3.Normalize(eye).Y) > 0.99f ? Vector3.UnitZ : WorldAxis.Up;
        camera.Transform.LookAt(Vector3.Zero, up);
        if (withGlow)
        {
            var flash = runtime.Create("Flash").Add<EffectBurst>();
            flash.Kind = EffectKind.MuzzleFlash;
            flash.Color = new Rgba(255, 0, 0);
            // Twice the radius across, and a run so long that the frame shows it at its start.
            flash.Size = Radius * 2f;
            flash.Duration = 1000f;
        }
        runtime.Frame(1f / 60f);
        using var text = new TextPainter();
        using var renderer = new SceneRenderer(text);
        Raylib.BeginDrawing();
        renderer.Draw(runtime, new Vector2(Width, Height));
        var pixels = UiTestScreen.Read(Width, Height);
        Raylib.EndDrawing();
        return pixels;
    }
}
