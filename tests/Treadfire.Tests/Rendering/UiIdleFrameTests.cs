/*
 * Tests what UiRenderer reports after Prepare about the coming frame: ShowsSameAsLastDrawn for one
 * that needs no drawing, and ChangedOnlyIn for one where a single rectangle is enough. Screen
 * builds a panel with a caption, a bar and a loading icon that turns as the runtime advances.
 * DrawFrame runs a complete frame, and what it draws is what the next Prepare is compared with.
 * The tests therefore advance the runtime, prepare, read the two properties, and only then draw.
 */
using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Art;
using Treadfire.Rendering;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Rendering;

/// <summary>
/// A window leaves its shown frame up while the UI draws nothing new, and redraws only the rectangle of an
/// animated icon when that is all that changed: the UI must tell those frames apart from any other change, and
/// the rectangle drawn alone must come out as the whole frame drawn would.
/// </summary>
[Collection("Window")]
public sealed class UiIdleFrameTests
{
    private const int Width = 480;
    private const int Height = 270;
    private static readonly Vector2 Size = new(Width, Height);

    /// <summary>Where the turning icon is on screen: the canvas is drawn at a scale of one.</summary>
    private static readonly ScreenRect SpinnerArea = new(300, 150, 64, 64);

    /// <summary>
    /// Records the two answers for three cases in turn: only the icon has turned, the caption has
    /// changed as well, and nothing moves once the icon is hidden. The assertions come at the end,
    /// on the recorded values.
    /// </summary>
    [WindowFact]
    public void TheUi_TellsAStillFrame_AnAnimatedIconsFrame_AndAnyOtherChangeApart()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "idle frame test");
        try
        {
            var (runtime, label, spinner) = Screen();
            using (runtime)
            {
                using var text = new TextPainter();
                using var ui = new UiRenderer(text);
                // The first frames paint the atlas and the idle frames after them its other rows.
                for (var i = 0; i < 20; i++) DrawFrame(runtime, ui);

                runtime.Frame(1f / 60f);
                ui.Prepare(runtime, Size);
                // Copied before DrawFrame, which prepares again and draws, after which the
                // properties no longer describe this step.
                var turnedOnly = (ui.ShowsSameAsLastDrawn, ui.ChangedOnlyIn);
                // Drawn without advancing, so this exact state becomes the last drawn one and the
                // next step differs from it by one runtime frame.
                DrawFrame(runtime, ui, advance: false);

                label.Text = "CHANGED";
                runtime.Frame(1f / 60f);
                ui.Prepare(runtime, Size);
                var textChanged = (ui.ShowsSameAsLastDrawn, ui.ChangedOnlyIn);
                DrawFrame(runtime, ui, advance: false);

                spinner.Owner.SetActive(false);
                // Hiding the icon is itself a change, so several frames pass before the screen
                // counts as still.
                for (var i = 0; i < 20; i++) DrawFrame(runtime, ui);
                runtime.Frame(1f / 60f);
                ui.Prepare(runtime, Size);
                var still = (ui.ShowsSameAsLastDrawn, ui.ChangedOnlyIn);

                Assert.False(turnedOnly.ShowsSameAsLastDrawn);
                var part = Assert.NotNull(turnedOnly.ChangedOnlyIn);
                var icon = SpinnerArea;
                // The rectangle must contain the icon's 64 by 64 box and, by the next check, be at
                // most 66 each way. Too small would leave old pixels standing; too large would
                // redraw more than needed.
                Assert.True(part.X <= icon.X && part.Y <= icon.Y && part.X + part.Width >= icon.X + icon.Width && part.Y + part.Height >= icon.Y + icon.Height, $"{part} does not cover the icon at {icon}");
                Assert.True(part.Width <= icon.Width + 2 && part.Height <= icon.Height + 2, $"{part} reaches far past the icon at {icon}");
                // False with no rectangle means that the whole frame has to be drawn, although the
                // icon turned in this step too.
                Assert.Equal((false, (ScreenRect?)null), textChanged);
                Assert.Equal((true, (ScreenRect?)null), still);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [WindowFact]
    public void TheAnimatedIconsRectangle_DrawnAlone_LooksAsTheWholeFrameDrawn()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "idle frame test");
        try
        {
            var (runtime, _, _) = Screen();
            using (runtime)
            {
                using var text = new TextPainter();
                using var ui = new UiRenderer(text);
                using var whole = new UiRenderer(text);
                for (var i = 0; i < 20; i++) DrawFrame(runtime, ui);
                runtime.Frame(1f / 60f);
                ui.Prepare(runtime, Size);
                var part = Assert.NotNull(ui.ChangedOnlyIn);

                // The rectangle alone, over what the last frame left in the back buffer and a background cut to it.
                Raylib.BeginDrawing();
                // Magenta takes the place of the old contents, so a pixel in the rectangle that is
                // not redrawn stands out in the comparison.
                Raylib.DrawRectangle(0, 0, Width, Height, Color.Magenta);
                // The scissor also limits the clear inside Background, so the magenta outside the
                // rectangle stays.
                Raylib.BeginScissorMode((int)part.X, (int)part.Y, (int)part.Width, (int)part.Height);
                ui.Clip = part;
                Background();
                ui.Draw(runtime, Size);
                // Clip is a setting on the renderer and outlasts the call, so it is put back to
                // null.
                ui.Clip = null;
                Raylib.EndScissorMode();
                var alone = UiTestScreen.Read(Width, Height);
                Raylib.EndDrawing();
                // Not advancing keeps the icon at the same angle as in the image drawn alone. The
                // second renderer has no earlier frame or clip to lean on.
                var drawn = DrawFrame(runtime, whole, advance: false);

                var off = 0;
                for (var y = (int)part.Y; y < part.Y + part.Height; y++)
                {
                    for (var x = (int)part.X; x < part.X + part.Width; x++)
                    {
                        // Compared exactly, with no allowance for rounding: a redrawn rectangle
                        // that was slightly off would show as a patch against the rest of the
                        // frame.
                        if (!alone[y * Width + x].Equals(drawn[y * Width + x])) off++;
                    }
                }
                Assert.True(off == 0, $"{off} pixels of {part} differ from the whole frame drawn");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A panel with a caption, a cut bar and a turning loading icon drawn over the panel's edge.</summary>
    private static (Runtime Runtime, Label Caption, UiRect Spinner) Screen()
    {
        var runtime = new Runtime();
        var canvas = runtime.Create("Canvas").Add<UiCanvas>();
        canvas.ReferenceSize = Size;
        var panel = UiTestScreen.Widget(runtime, canvas.Owner, 40, 30, 300, 160);
        var back = panel.Owner.Add<Picture>();
        back.Color = new Rgba(20, 30, 60, 200);
        back.Shape = PictureShape.RoundedRectangle;
        back.Border = Rgba.White;
        var caption = UiTestScreen.Widget(runtime, panel.Owner, 10, 10, 280, 40).Owner.Add<Label>();
        caption.Text = "PRIZE WHEEL";
        caption.FontSize = 26;
        var bar = UiTestScreen.Widget(runtime, panel.Owner, 10, 110, 280, 24).Owner.Add<Picture>();
        bar.Color = new Rgba(80, 220, 90);
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = 0.4f;
        // The icon hangs on the canvas, not the panel, so SpinnerArea is in window pixels. It
        // spans 300 to 364 across and 150 to 214 down, while the panel ends at 340 and 190, so its
        // rectangle takes in panel, panel border and bare background.
        var spinner = UiTestScreen.Widget(runtime, canvas.Owner, SpinnerArea.X, SpinnerArea.Y, SpinnerArea.Width, SpinnerArea.Height);
        var icon = spinner.Owner.Add<Picture>();
        icon.Color = Rgba.White;
        icon.Shape = PictureShape.Icon;
        icon.Icon = Icons.Loading;
        runtime.Frame(1f / 60f);
        return (runtime, caption, spinner);
    }

    private static void Background()
    {
        Raylib.ClearBackground(new Color(70, 120, 50, 255));
        for (var x = 0; x < Width; x += 30) Raylib.DrawRectangle(x, 0, 15, Height, new Color(230, 200, 120, 255));
    }

    /// <summary>
    /// Pass advance as false to draw the state as it stands; otherwise the runtime moves on by a
    /// sixtieth of a second and the icon turns. Prepare comes before BeginDrawing and the pixels
    /// are read before EndDrawing, while the frame is still in the back buffer.
    /// </summary>
    private static Color[] DrawFrame(Runtime runtime, UiRenderer ui, bool advance = true)
    {
        if (advance) runtime.Frame(1f / 60f);
        ui.Prepare(runtime, Size);
        Raylib.BeginDrawing();
        Background();
        ui.Draw(runtime, Size);
        var pixels = UiTestScreen.Read(Width, Height);
        Raylib.EndDrawing();
        return pixels;
    }
}
