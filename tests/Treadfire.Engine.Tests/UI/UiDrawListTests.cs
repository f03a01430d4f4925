/*
 * Builds small screens through UiFixture, runs a frame and reads back where widgets lie, what
 * state they show and what is drawn in which order. Screen holds a panel with a button, a caption,
 * a bar and a joystick, and the tests that use it make their own. FakeTextMeasure gives text fixed
 * sizes, so the expected rectangles can be worked out by hand. The remaining tests use a bare
 * UiFixture to check hit testing after a change and the drawing of turned widgets.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.UI;

/// <summary>The frame's layout: rectangles, states, text lines, fills and the joystick, in drawing order.</summary>
public sealed class UiDrawListTests
{
    private static readonly Rgba PanelColour = new(20, 30, 40, 200);
    private static readonly Rgba PanelBorder = new(255, 255, 255, 90);
    /// <summary>
    /// Must not be a grey: the Disabled case is recognised by equal red, green and blue.
    /// </summary>
    private static readonly Rgba ButtonColour = new(70, 190, 80);

    /// <summary>
    /// Runs one frame at the end of its constructor, so Layout already holds the finished widgets
    /// when a test first reads it.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        public Screen()
        {
            // Set before the frame below lays out any text, so each letter counts 10 pixels.
            Ui.Ui.TextMeasure = new FakeTextMeasure();
            Panel = Ui.Widget("Panel", 100, 50, 400, 300);
            var panel = Panel.Add<Picture>();
            panel.Color = PanelColour;
            panel.Border = PanelBorder;
            Button = Ui.ButtonAt("Go", 20, 20, 200, 60, Panel);
            Button.Owner.Get<Picture>()!.Color = ButtonColour;
            var caption = Ui.Runtime.Create("Caption", Button.Transform).Add<UiRect>();
            caption.Stretch = true;
            Caption = caption.Owner.Add<Label>();
            Caption.Text = "GO\nNOW";
            Caption.FontSize = 20;
            Bar = Ui.Widget("Bar", 20, 100, 200, 20, Panel).Add<Picture>();
            Bar.Shape = PictureShape.Rectangle;
            Bar.Fill = FillMethod.Horizontal;
            Bar.FillAmount = 0.25f;
            Stick = Ui.Widget("Stick", 20, 150, 100, 100, Panel).Add<FixedJoystick>();
            // Pushed fully to the right, so the knob leaves the middle along x alone.
            Stick.SetValue(new Vector2(1, 0));
            Ui.Runtime.Frame(UiFixture.Frame);
        }

        /// <summary>
        /// Property initializers run before the constructor's body, so the fixture is there when
        /// the body adds widgets to it.
        /// </summary>
        public UiFixture Ui { get; } = new();

        public SceneObject Panel { get; }

        public Button Button { get; }

        public Label Caption { get; }

        public Picture Bar { get; }

        public FixedJoystick Stick { get; }

        public UiLayout Layout => Ui.Ui.Layout;

        /// <summary>
        /// Single throws if the widget has no item of that kind or more than one, so each use also
        /// checks that there is exactly one. It does not suit the caption, which has a text item
        /// for each line.
        /// </summary>
        public UiDrawItem Item(SceneObject widget, UiDrawKind kind) => Layout.DrawList.Single(i => i.Widget == widget && i.Kind == kind);

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void EachWidget_IsDrawnBeforeItsChildren_WithMeasuredLinesACutFillAndTheKnobWhereTheStickPoints()
    {
        using var screen = new Screen();
        var layout = screen.Layout;

        Assert.Equal(["Panel", "Go", "Caption", "Bar", "Stick"], layout.Widgets.Select(w => w.Widget.Name));
        // The button's offset of (20, 20) counts from the panel's corner at (100, 50).
        Assert.Equal(new ScreenRect(120, 70, 200, 60), layout.RectOf(screen.Button.Owner));
        Assert.Equal(
            [UiDrawKind.Box, UiDrawKind.Box, UiDrawKind.Border, UiDrawKind.Text, UiDrawKind.Text, UiDrawKind.Rectangle, UiDrawKind.JoystickWell, UiDrawKind.JoystickKnob],
            layout.DrawList.Select(i => i.Kind));
        // The only button has the focus: its ring stands round it, over its face and under its caption.
        var ring = layout.DrawList[2];
        Assert.Equal((screen.Button.Owner, WidgetLook.FocusRing), (ring.Widget, ring.Colour));
        // The ring stands 6 pixels out on every side: 120 - 6 = 114 across, and 200 + 12 = 212
        // wide.
        Assert.Equal(new ScreenRect(114, 64, 212, 72), ring.Area);
        // The panel keeps its border with itself; the caption's two lines sit centred around the button's middle.
        Assert.Equal(PanelBorder, screen.Item(screen.Panel, UiDrawKind.Box).Border);
        var lines = layout.DrawList.Where(i => i.Kind == UiDrawKind.Text).ToArray();
        Assert.Equal(["GO", "NOW"], lines.Select(l => l.Text));
        // Two letters are 20 pixels wide and three are 30, so around the middle at x 220 the lines
        // start at 210 and 205. Together they reach from y 79 to 121, with the middle at 100.
        Assert.Equal(new ScreenRect(210, 79, 20, 20), lines[0].Area);
        Assert.Equal(new ScreenRect(205, 101, 30, 20), lines[1].Area);
        var bar = screen.Item(screen.Bar.Owner, UiDrawKind.Rectangle);
        // A quarter of the bar's 200 pixels, kept from its left edge at 100 + 20 = 120.
        Assert.Equal(new ScreenRect(120, 150, 50, 20), bar.Cut);
        Assert.Equal(0.25f, bar.Value);
        var well = screen.Item(screen.Stick.Owner, UiDrawKind.JoystickWell);
        var knob = screen.Item(screen.Stick.Owner, UiDrawKind.JoystickKnob);
        Assert.Equal(new Vector2(170, 250), well.Area.Center);
        Assert.Equal(100f, well.Area.Width);
        // 50 is half the stick's width. Both the knob's travel and its radius are shares of that
        // half.
        Assert.Equal(new Vector2(170 + 50 * UiLayout.KnobTravel, 250), knob.Area.Center);
        Assert.Equal(2 * 50 * UiLayout.KnobRadius, knob.Area.Width, 0.001f);
    }

    /// <summary>
    /// What a test case does to the button before its state is read.
    /// </summary>
    public enum Poke { None, Focus, Hover, Press, Lock }

    [Theory]
    [InlineData(Poke.None, WidgetState.Normal)]
    [InlineData(Poke.Focus, WidgetState.Focused)]
    [InlineData(Poke.Hover, WidgetState.Hovered)]
    [InlineData(Poke.Press, WidgetState.Pressed)]
    [InlineData(Poke.Lock, WidgetState.Disabled)]
    public void AButtonsState_ShowsInItsColours_AndItsCaptionDimsOnlyWhenLocked(Poke poke, WidgetState expected)
    {
        using var screen = new Screen();
        var centre = screen.Layout.RectOf(screen.Button.Owner).Center;
        // Poke.Focus has no case, because the only button already holds the focus after the first
        // frame.
        switch (poke)
        {
            case Poke.None:
                // The mouse moved off the button: the focus highlight hides.
                screen.Ui.MouseMove(centre + new Vector2(0, 400));
                screen.Ui.MouseMove(centre + new Vector2(0, 410));
                break;
            case Poke.Hover:
                screen.Ui.MouseMove(centre);
                break;
            case Poke.Press:
                screen.Ui.MouseDown(centre);
                break;
            case Poke.Lock:
                screen.Button.Interactable = false;
                // The lock is set from code and not by pointer input, so a frame is run before the
                // layout is read.
                screen.Ui.Runtime.Frame(UiFixture.Frame);
                break;
        }

        var layout = screen.Layout;
        Assert.Equal(expected, layout.Find(screen.Button.Owner)!.Value.State);
        // The caption is the button's child and must show the button's state as its own.
        Assert.Equal(expected, layout.Find(screen.Caption.Owner)!.Value.State);
        // The panel under the button has no button of its own: it shows as it is whatever the button does.
        Assert.Equal(WidgetState.Normal, layout.Find(screen.Panel)!.Value.State);
        Assert.Equal(PanelColour, screen.Item(screen.Panel, UiDrawKind.Box).Colour);
        var fill = screen.Item(screen.Button.Owner, UiDrawKind.Box).Colour;
        var text = layout.DrawList.First(i => i.Kind == UiDrawKind.Text).Colour;
        // The plain sum of the channels is enough to tell lighter from darker, as it is compared
        // only with the same sum for ButtonColour, 340.
        var brightness = fill.R + fill.G + fill.B;
        var normal = ButtonColour.R + ButtonColour.G + ButtonColour.B;
        switch (expected)
        {
            case WidgetState.Normal:
                Assert.Equal(ButtonColour, fill);
                break;
            case WidgetState.Hovered or WidgetState.Focused:
                Assert.True(brightness > normal, $"{expected} {fill} is not lighter than {ButtonColour}");
                break;
            case WidgetState.Pressed:
                Assert.True(brightness < normal, $"pressed {fill} is not darker than {ButtonColour}");
                break;
            case WidgetState.Disabled:
                Assert.True(fill.R == fill.G && fill.G == fill.B, $"locked {fill} is not grey");
                break;
        }
        // Hover, focus and press leave the text white. The locked text is white scaled by 0.7,
        // with an alpha of 204, which is 0.8 of 255.
        Assert.Equal(expected == WidgetState.Disabled ? Rgba.White.Scaled(0.7f).WithAlpha(204) : Rgba.White, text);
    }

    [Fact]
    public void AWidgetMovedOrHiddenBetweenFrames_IsHitWhereTheLayoutNowPutsIt()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Go", 0, 0);
        var clicks = 0;
        button.AddRuntimeAction(() => clicks++);
        ui.Runtime.Frame(UiFixture.Frame);
        var before = ui.Ui.Layout.RectOf(button.Owner).Center;

        // No frame is run between this move and the clicks, so hit testing must not rely on the
        // rectangles of the last frame.
        button.Owner.Get<UiRect>()!.Offset = new Vector2(600, 300);
        ui.Click(before);
        Assert.Equal(0, clicks);
        var after = ui.Ui.Layout.RectOf(button.Owner).Center;
        // The rectangle moves by the full offset, so the second click lands on the button's new
        // middle.
        Assert.Equal(before + new Vector2(600, 300), after);
        ui.Click(after);
        Assert.Equal(1, clicks);

        button.Owner.SetActive(false);
        // Hiding works without a frame as well: the button is out of hit testing and of the layout
        // at once.
        Assert.Null(ui.Ui.HitTest(after));
        ui.Click(after);
        Assert.Equal(1, clicks);
        Assert.Null(ui.Ui.Layout.Find(button.Owner));
    }

    /// <summary>
    /// A full turn of 360 degrees must count as not turned, just like 0, while a negative angle
    /// counts as turned.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(30f, true)]
    [InlineData(-90f, true)]
    [InlineData(360f, false)]
    public void AWidget_IsLaidOutTurned_OnlyWhenItIsTurned(float degrees, bool turned)
    {
        using var ui = new UiFixture();
        var wheel = ui.Widget("Wheel", 100, 100, 200, 200);
        wheel.Add<Picture>();
        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        ui.Runtime.Frame(UiFixture.Frame);

        var turns = ui.Ui.Layout.DrawList.Where(i => i.Widget == wheel && i.Kind == UiDrawKind.BeginTurn).ToList();
        Assert.Equal(turned, turns.Count == 1);
        // The expected angle is read from TurnDegrees and not from the input, so the test says
        // nothing of its own about sign or range.
        if (turned) Assert.Equal(wheel.Get<UiRect>()!.TurnDegrees, turns[0].Value, 3);
    }
}
