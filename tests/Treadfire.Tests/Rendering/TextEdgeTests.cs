using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Rendering;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Rendering;

/// <summary>
/// Letters blend into what is under them by their coverage and nothing more: text written in the colour of the
/// panel it lies on leaves the panel's colour untouched, however small the text and however it is turned (the
/// prize wheel's labels). A glyph edge brighter than its coverage, or a clear texel with some colour, shows as
/// lighter specks and a pale box around the letters.
/// </summary>
[Collection("Window")]
public sealed class TextEdgeTests
{
    private const int Width = 640;
    private const int Height = 360;

    /// <summary>Eight-bit rounding through the atlas and the blend.</summary>
    private const int Rounding = 3;

    private static readonly Rgba Panel = new(150, 70, 190);

    /// <summary>Where each label sits, its font size and its turn in degrees: small sizes sample the font's smaller levels.</summary>
    private static readonly (float X, float Y, float Size, float Turn)[] Labels =
    [
        (20, 20, 11, 0),
        (20, 80, 14, 0),
        (20, 150, 24, 0),
        (20, 240, 40, 0),
        (330, 30, 11, 30),
        (330, 110, 14, -57),
        (330, 190, 18, 90),
        (330, 270, 24, 145),
    ];

    [WindowFact]
    public void TextInThePanelsColour_LeavesThePanelUntouched_UprightAndTurned_FromTheAtlasAndPaintedStraight()
    {
        TestWindow.Open(Width, Height, "text edge test");
        try
        {
            using var runtime = PanelOfLabels();
            using var text = new TextPainter();
            Assert.True(text.HasSmoothFont, "the shipped font did not load");
            using var ui = new UiRenderer(text);
            foreach (var straight in new[] { false, true })
            {
                ui.PaintStraight = straight;
                var pixels = Draw(runtime, ui);
                var (off, worst, at) = Off(pixels);
                Assert.True(off == 0, $"{(straight ? "painted straight" : "from the atlas")}: {off} pixels differ from the panel's colour by more than {Rounding} (worst {worst} at {at})");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A panel over the whole window with labels of its own colour, unoutlined, upright and turned.</summary>
    private static Runtime PanelOfLabels()
    {
        var runtime = new Runtime();
        var canvas = runtime.Create("Canvas").Add<UiCanvas>();
        canvas.ReferenceSize = new Vector2(Width, Height);
        var panel = UiTestScreen.Widget(runtime, canvas.Owner, 0, 0, Width, Height);
        var picture = panel.Owner.Add<Picture>();
        picture.Color = Panel;
        picture.Shape = PictureShape.Rectangle;
        foreach (var (x, y, size, turn) in Labels)
        {
            var at = UiTestScreen.Widget(runtime, panel.Owner, x, y, 280, size * 1.6f);
            at.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
            var label = at.Owner.Add<Label>();
            label.Text = "15 GEMS 10000 MONEY XP";
            label.FontSize = size;
            label.Color = Panel;
            label.Outline = false;
            label.Align = TextAlign.Left;
        }
        runtime.Frame(1f / 60f);
        return runtime;
    }

    private static Color[] Draw(Runtime runtime, UiRenderer ui)
    {
        ui.Prepare(runtime, new Vector2(Width, Height));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        ui.Draw(runtime, new Vector2(Width, Height));
        var pixels = UiTestScreen.Read(Width, Height);
        Raylib.EndDrawing();
        return pixels;
    }

    /// <summary>How many pixels are off the panel's colour, by how much at worst, and where the worst is.</summary>
    private static (int Off, int Worst, (int X, int Y) At) Off(Color[] pixels)
    {
        int off = 0, worst = 0;
        var at = (0, 0);
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            var d = Math.Max(Math.Abs(p.R - Panel.R), Math.Max(Math.Abs(p.G - Panel.G), Math.Abs(p.B - Panel.B)));
            if (d > Rounding) off++;
            if (d > worst) (worst, at) = (d, (i % Width, i / Width));
        }
        return (off, worst, at);
    }
}
