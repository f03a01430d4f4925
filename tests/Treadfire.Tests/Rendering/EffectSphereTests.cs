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

    /// <summary>
    /// A puff of smoke fades out toward its edge rather than ending at a hard rim: of the pixels it changes, a good
    /// share changes by little, and its middle by much.
    /// </summary>
    [WindowFact]
    public void APuffOfSmoke_FadesTowardItsEdge()
    {
        TestWindow.Open(Width, Height, "effect sphere test");
        try
        {
            var eye = new Vector3(0f, 1.5f, -7f);
            var empty = Picture(eye, burst: null);
            var smoky = Picture(eye, burst: EffectKind.Smoke);
            var changes = empty.Zip(smoky).Select(p => Math.Abs(p.First.R - p.Second.R) + Math.Abs(p.First.G - p.Second.G) + Math.Abs(p.First.B - p.Second.B)).Where(d => d > 0).ToList();
            Assert.NotEmpty(changes);
            var most = changes.Max();
            var faint = changes.Count(d => d < most * 0.3f);
            Assert.True(most > 150, $"the smoke's middle changed its pixels by {most} at most");
            Assert.True(faint > changes.Count / 5, $"{faint} of the {changes.Count} pixels the smoke changes are faint (under 30 % of {most})");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>How many pixels a muzzle flash's glow at the origin changes, seen from <paramref name="eye"/>.</summary>
    private static float CoveredPixels(Vector3 eye)
    {
        TestWindow.Open(Width, Height, "effect sphere test");
        try
        {
            var empty = Picture(eye, burst: null);
            var glowing = Picture(eye, burst: EffectKind.MuzzleFlash);
            return empty.Zip(glowing).Count(p => p.First.R != p.Second.R || p.First.G != p.Second.G || p.First.B != p.Second.B);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The picture from <paramref name="eye"/> of a burst of <paramref name="burst"/> at the origin at its start, or of none.</summary>
    private static Color[] Picture(Vector3 eye, EffectKind? burst)
    {
        using var runtime = new Runtime();
        var camera = runtime.Create("Camera").Add<CameraView>();
        camera.Near = 0.05f;
        camera.Transform.Position = eye;
        var up = MathF.Abs(Vector3.Normalize(eye).Y) > 0.99f ? Vector3.UnitZ : WorldAxis.Up;
        camera.Transform.LookAt(Vector3.Zero, up);
        if (burst is { } kind)
        {
            var flash = runtime.Create("Burst").Add<EffectBurst>();
            flash.Kind = kind;
            flash.Color = kind == EffectKind.Smoke ? new Rgba(0, 0, 0) : new Rgba(255, 0, 0);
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
