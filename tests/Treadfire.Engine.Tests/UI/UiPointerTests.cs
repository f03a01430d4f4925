/*
 * Checks how mouse, touch and by-name commands reach controls through UiSystem. A press picks the
 * topmost widget that catches the pointer, the control found there keeps that pointer until
 * release, and a click needs the release to land on the same control. PointerProbe components
 * count the calls a control gets, while UiFixture runs a frame per input step. The last tests use
 * PressControl, ReleaseControl and ClickControl, which find a control by name instead of by
 * position.
 */
using System.Numerics;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.UI;

public sealed class UiPointerTests
{
    /// <summary>
    /// The centre of a 100x50 button placed at (100, 100), which is where the tests using it put
    /// theirs.
    /// </summary>
    private static readonly Vector2 OnButton = new(150, 125);

    [Theory]
    [InlineData("none", 1)]
    [InlineData("panel over", 0)]
    [InlineData("inactive panel over", 1)]
    [InlineData("label over", 1)]
    [InlineData("see-through picture over", 1)]
    [InlineData("panel under", 1)]
    [InlineData("higher canvas made earlier", 0)]
    [InlineData("lower canvas made later", 1)]
    public void AClick_ReachesTheButtonOnlyWhenNothingThatCatchesThePointerIsDrawnOverIt(string cover, int clicks)
    {
        // Order 5 leaves room for a canvas with order 1 below this one, whichever was made first.
        using var ui = new UiFixture(sortOrder: 5);
        // Has to be made before the button, because within a canvas later siblings are drawn on
        // top. The same panel made afterwards would be the "panel over" case.
        if (cover == "panel under") ui.Widget("Under", 0, 0, 600, 600).Add<Picture>();
        var button = ui.ButtonAt("Button", 100, 100);
        var count = 0;
        button.AddRuntimeAction(() => count++);
        switch (cover)
        {
            case "panel over":
                ui.Widget("Panel", 0, 0, 600, 600).Add<Picture>();
                break;
            case "inactive panel over":
                var panel = ui.Widget("Panel", 0, 0, 600, 600);
                panel.Add<Picture>();
                panel.SetActive(false);
                break;
            case "label over":
                ui.Widget("Text", 0, 0, 600, 600).Add<Label>().Text = "hello";
                break;
            case "see-through picture over":
                ui.Widget("Glow", 0, 0, 600, 600).Add<Picture>().CatchesPointer = false;
                break;
            case "higher canvas made earlier":
                // The fixture's canvas was made first, so move the button into a later, lower canvas.
                var lower = ui.MakeCanvas("Lower", 1);
                button.Owner.Transform.SetParent(lower.Transform, keepWorldPose: false);
                // Goes on the fixture's canvas, whose order 5 beats the button's new order 1, so
                // it covers the button even though its canvas is older.
                ui.Widget("Blocker", 0, 0, 600, 600).Add<Picture>();
                break;
            case "lower canvas made later":
                var later = ui.MakeCanvas("Later", 1);
                ui.Widget("Blocker", 0, 0, 600, 600, later.Owner).Add<Picture>();
                break;
        }
        ui.Click(OnButton);
        Assert.Equal(clicks, count);
        // HitTest must agree with the click: it gives the button's owner just when the click got
        // through.
        if (clicks == 1) Assert.Same(button.Owner, ui.Ui.HitTest(OnButton));
        else Assert.NotSame(button.Owner, ui.Ui.HitTest(OnButton));
    }

    /// <summary>
    /// OnClick adds the kind of action a scene stores, and AddRuntimeAction adds those made by
    /// code. RemoveRuntimeActions drops the second kind, so one "scene" entry remains. Turning
    /// Interactable off then silences that one too.
    /// </summary>
    [Fact]
    public void AClick_RunsSceneActionsThenRuntimeOnes_AndRemovingRuntimeOnesKeepsTheScenes()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", 100, 100);
        var probe = button.Owner.Add<PointerProbe>();
        var order = new List<string>();
        button.OnClick(probe, p => order.Add("scene"));
        button.AddRuntimeAction(() => order.Add("runtime 1"));
        button.AddRuntimeAction(() => order.Add("runtime 2"));
        ui.Click(OnButton);
        Assert.Equal(["scene", "runtime 1", "runtime 2"], order);

        button.RemoveRuntimeActions();
        order.Clear();
        ui.Click(OnButton);
        Assert.Equal(["scene"], order);

        button.Interactable = false;
        order.Clear();
        ui.Click(OnButton);
        Assert.Empty(order);
    }

    [Fact]
    public void PointerCalls_GoToTheControlPressed_AndTheReleaseComesWhereverThePointerIs()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", 100, 100);
        var probe = button.Owner.Add<PointerProbe>();
        button.AddRuntimeAction(probe.CountClick);

        ui.MouseMove(OnButton);
        Assert.True(button.IsHovered);
        ui.MouseDown(OnButton);
        Assert.Equal((1, 0), (probe.Pressed, probe.Released));
        Assert.True(button.IsPressed);

        // Dragging off the button ends the hover, but the button still owns the pointer. It
        // therefore gets the release at (900, 600), and no click, since the pointer is no longer
        // over it.
        ui.MouseMove(new Vector2(900, 600));
        Assert.False(button.IsHovered);
        ui.MouseUp(new Vector2(900, 600));
        Assert.Equal((1, 1), (probe.Pressed, probe.Released));
        Assert.False(button.IsPressed);
        Assert.Equal(0, probe.Clicks);

        // The reverse case: a press on bare canvas belongs to no control, so letting go over the
        // button adds no press, release or click.
        ui.MouseDown(new Vector2(900, 600));
        ui.MouseMove(OnButton);
        ui.MouseUp(OnButton);
        Assert.Equal((1, 1, 0), (probe.Pressed, probe.Released, probe.Clicks));

        ui.Click(OnButton);
        Assert.Equal((2, 2, 1), (probe.Pressed, probe.Released, probe.Clicks));
    }

    [Fact]
    public void AnIconOnAButton_PassesThePressToTheButton()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", 100, 100);
        var probe = button.Owner.Add<PointerProbe>();
        button.AddRuntimeAction(probe.CountClick);
        // The icon's offset is relative to the button, so it covers 110 to 140 on both axes and
        // the click at (120, 120) lands on it. The icon has no Button of its own, so the press
        // goes up to its parent.
        ui.Widget("Icon", 10, 10, 30, 30, button.Owner).Add<Picture>();
        ui.Click(new Vector2(120, 120));
        Assert.Equal((1, 1, 1), (probe.Pressed, probe.Released, probe.Clicks));
    }

    /// <summary>
    /// The stick is centred on (200, 200) with a reach of 50, and up is positive. Dragging to (200,
    /// 150) gives (200 - 150) / 50 = 1 vertically. The drag to (500, 200) would be 6 and is cut to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(200, 200, 0, 0)]
    [InlineData(250, 200, 1, 0)]
    [InlineData(200, 150, 0, 1)]
    [InlineData(150, 250, -1, -1)]
    [InlineData(500, 200, 1, 0)]
    [InlineData(0, 0, -0.7071, 0.7071)]
    public void TheJoystick_ReadsTheDragInsideTheUnitCircle_AndCentresWhenLetGo(float px, float py, float h, float v)
    {
        using var ui = new UiFixture();
        var stick = ui.Widget("Joystick", 150, 150, 100, 100).Add<FixedJoystick>();
        // The press lands on the exact centre, so the reading comes from the later move alone.
        ui.MouseDown(new Vector2(200, 200));
        Assert.True(stick.IsHeld);
        ui.MouseMove(new Vector2(px, py));
        var expected = new Vector2(h, v);
        // Longer pulls keep their direction but are cut to length 1, so the row (-1, -1) is
        // expected as about (-0.7071, -0.7071).
        if (expected.Length() > 1) expected = Vector2.Normalize(expected);
        Assert.Equal(expected.X, stick.Horizontal, 0.001f);
        Assert.Equal(expected.Y, stick.Vertical, 0.001f);
        Assert.InRange(stick.Value.Length(), 0f, 1.0001f);

        ui.MouseUp(new Vector2(px, py));
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    /// <summary>
    /// The finger's id ties it to the control it first touched, so each is followed on its own.
    /// Finger 1 keeps steering while finger 2 presses and releases "Fire".
    /// </summary>
    [Fact]
    public void TwoFingers_HoldTheJoystickAndAButtonAtOnce()
    {
        using var ui = new UiFixture();
        var stick = ui.Widget("Joystick", 150, 150, 100, 100).Add<FixedJoystick>();
        var fire = ui.ButtonAt("Fire", 1000, 500, 120, 120);
        var probe = fire.Owner.Add<PointerProbe>();
        fire.AddRuntimeAction(probe.CountClick);

        ui.Touches(new Touch(1, new Vector2(200, 200), TouchPhase.Began));
        ui.Touches(new Touch(1, new Vector2(250, 200), TouchPhase.Moved), new Touch(2, new Vector2(1060, 560), TouchPhase.Began));
        Assert.True(stick.IsHeld);
        Assert.Equal(1f, stick.Horizontal, 0.001f);
        Assert.True(fire.IsPressed);
        Assert.Equal(1, probe.Pressed);
        Assert.Equal(2, ui.Ui.HeldPointerCount);

        // Ending finger 2 over the button counts as a click, and the same frame still reads finger
        // 1's move up to (200, 150).
        ui.Touches(new Touch(1, new Vector2(200, 150), TouchPhase.Moved), new Touch(2, new Vector2(1060, 560), TouchPhase.Ended));
        Assert.Equal((1, 1), (probe.Released, probe.Clicks));
        Assert.False(fire.IsPressed);
        Assert.Equal(1f, stick.Vertical, 0.001f);

        // A cancelled touch lets go of the stick and centres it, just as an ended one must.
        ui.Touches(new Touch(1, new Vector2(200, 150), TouchPhase.Cancelled));
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void AModalCanvas_TakesThePointerAndTheKeys_UntilItGoes()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", 100, 100);
        var held = ui.ButtonAt("Held", 400, 400);
        var count = 0;
        button.AddRuntimeAction(() => count++);
        // Holds a button down before the modal canvas exists, to show that opening one takes the
        // press away from a control already held.
        ui.MouseDown(new Vector2(450, 425));
        Assert.True(held.IsPressed);

        var modal = ui.MakeCanvas("Overlay", 100);
        modal.Modal = true;
        var close = ui.ButtonAt("Close", 1100, 600, 100, 50, modal.Owner);
        var closed = 0;
        close.AddRuntimeAction(() => closed++);
        ui.Input.Press(Key.W);
        ui.Runtime.Frame(UiFixture.Frame);
        // The modal canvas hides input from the game: the key and the mouse button are physically
        // down, yet both read as not held and the axis reads 0.
        Assert.False(held.IsPressed);
        Assert.False(ui.Input.IsHeld(Key.W));
        Assert.Equal(0f, ui.Input.Axis(InputState.Vertical));
        Assert.False(ui.Input.IsHeld(PointerButton.Left));
        // Lets go of the real mouse button, so the clicks that follow start with a fresh press.
        ui.MouseUp(new Vector2(450, 425));

        ui.Click(OnButton);
        ui.Click(new Vector2(1150, 625));
        Assert.Equal((0, 1), (count, closed));

        // W was never released, so once the canvas is gone it reads as held again. Modal input is
        // masked, not thrown away.
        ui.Runtime.Destroy(modal.Owner);
        ui.Runtime.Frame(UiFixture.Frame);
        ui.Runtime.Frame(UiFixture.Frame);
        Assert.True(ui.Input.IsHeld(Key.W));
        ui.Click(OnButton);
        Assert.Equal(1, count);
    }

    [Fact]
    public void NamedControls_ArePressedReleasedAndClickedAsAPointerWould()
    {
        using var ui = new UiFixture();
        var fire = ui.ButtonAt("SHOOT BTN", 1000, 500);
        var probe = fire.Owner.Add<PointerProbe>();
        fire.AddRuntimeAction(probe.CountClick);
        // This picture covers the button and would stop a mouse click, but commands by name still
        // get through. What does stop them is a modal canvas, as the next test shows.
        ui.Widget("Panel", 0, 0, 1280, 720).Add<Picture>();

        Assert.True(ui.Ui.PressControl("SHOOT BTN").Succeeded);
        Assert.True(fire.IsPressed);
        // A control already held by name cannot be pressed a second time; it has to be released
        // first.
        Assert.False(ui.Ui.PressControl("SHOOT BTN").Succeeded);
        Assert.True(ui.Ui.ReleaseControl("SHOOT BTN").Succeeded);
        // Releasing by name counts as letting go over the control, so it completes a click.
        // ClickControl does both halves in one call.
        Assert.Equal((1, 1, 1), (probe.Pressed, probe.Released, probe.Clicks));
        Assert.True(ui.Ui.ClickControl("SHOOT BTN").Succeeded);
        Assert.Equal(2, probe.Clicks);

        var stick = ui.Widget("Joystick", 150, 150, 100, 100).Add<FixedJoystick>();
        Assert.True(ui.Ui.PressControl("Joystick").Succeeded);
        Assert.True(stick.IsHeld);
        ui.Ui.ReleaseControl("Joystick");
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void NamedControls_ThatCannotBePressed_GiveAReasonAndChangeNothing()
    {
        using var ui = new UiFixture();
        var hidden = ui.ButtonAt("Hidden", 100, 100);
        var count = 0;
        hidden.AddRuntimeAction(() => count++);
        hidden.Owner.SetActive(false);
        ui.Runtime.Create("Not UI");
        // The modal canvas is up for all the cases, so the more specific reasons (missing,
        // inactive, not UI, not pressed) must win over "covered".
        var modal = ui.MakeCanvas("Ad", 50);
        modal.Modal = true;
        // Added to the fixture's canvas at order 0, so the modal canvas at order 50 lies over it
        // although it was made first.
        ui.ButtonAt("Under", 300, 300).AddRuntimeAction(() => count++);

        var cases = new (string Name, Func<UiCommandResult> Act, string Says)[]
        {
            ("missing", () => ui.Ui.ClickControl("PLAY BTN"), "there is no control named \"PLAY BTN\""),
            ("inactive", () => ui.Ui.PressControl("Hidden"), "the control \"Hidden\" is not active"),
            ("not ui", () => ui.Ui.ClickControl("Not UI"), "\"Not UI\" is not a UI control"),
            ("never pressed", () => ui.Ui.ReleaseControl("Under"), "the control \"Under\" was not pressed"),
            ("covered", () => ui.Ui.ClickControl("Under"), "the control \"Under\" is covered by \"Ad\""),
        };
        foreach (var (name, act, says) in cases)
        {
            var result = act();
            Assert.False(result.Succeeded, name);
            Assert.Equal(says, result.Message);
        }
        Assert.Equal(0, count);
        // A refused press must not leave a pointer registered as held.
        Assert.Equal(0, ui.Ui.HeldPointerCount);
    }
}
