/*
 * Checks how UiSystem moves, limits, hides and uses the focus for keyboard and pad. The tests
 * start from Cross, a fixed layout with the focus on "Middle", then drive it either through
 * InputState and frames or by calling MoveFocus directly. Expected names follow from the button
 * coordinates in Cross, so moving a button there can change the answer in several tests.
 */
using System.Numerics;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.UI;

/// <summary>The keyboard and pad focus: where it starts, where each way takes it, what panels do to it.</summary>
public sealed class UiFocusTests
{
    // A cross of buttons round "Middle", with one far off to the right and a little up, one close but down-right.
    //            Top
    //   Left   Middle   Right            Far
    //            Low      Aside
    private static UiFixture Cross()
    {
        var ui = new UiFixture();
        ui.ButtonAt("Top", 500, 100);
        ui.ButtonAt("Left", 300, 300);
        var middle = ui.ButtonAt("Middle", 500, 300);
        ui.ButtonAt("Right", 700, 300);
        ui.ButtonAt("Far", 1100, 280);
        ui.ButtonAt("Low", 500, 500);
        ui.ButtonAt("Aside", 720, 500);
        // The scope names the starting control, and the frame after it lets the UI take that up
        // before a test looks at Focused. Without First, the tests could not count on starting
        // from "Middle".
        ui.Canvas.Owner.Add<FocusScope>().First = middle.Owner;
        ui.Runtime.Frame(UiFixture.Frame);
        return ui;
    }

    [Theory]
    [InlineData(Key.Up, "Top")]
    [InlineData(Key.W, "Top")]
    [InlineData(Key.Down, "Low")]
    [InlineData(Key.S, "Low")]
    [InlineData(Key.Left, "Left")]
    [InlineData(Key.A, "Left")]
    [InlineData(Key.Right, "Right")]
    [InlineData(Key.D, "Right")]
    public void AKey_MovesTheFocus_ToTheNearestControlThatWay(Key key, string expected)
    {
        using var ui = Cross();
        Assert.Equal("Middle", ui.Ui.Focused?.Name);
        Tap(ui, () => ui.Input.Press(key), () => ui.Input.Release(key));
        Assert.Equal(expected, ui.Ui.Focused?.Name);
    }

    /// <summary>
    /// Stick Y points up, against screen Y, so (0, -1) goes down to "Low". A slanted stick follows
    /// its larger part: (-0.9, 0.2) goes left, not up. A null button marks the rows that use the
    /// stick.
    /// </summary>
    [Theory]
    [InlineData(PadButton.PadUp, 0f, 0f, "Top")]
    [InlineData(PadButton.PadRight, 0f, 0f, "Right")]
    [InlineData(null, 0f, -1f, "Low")]
    [InlineData(null, -0.9f, 0.2f, "Left")]
    public void ThePadsCrossAndLeftStick_MoveTheFocus(PadButton? button, float x, float y, string expected)
    {
        using var ui = Cross();
        if (button is { } b) Tap(ui, () => ui.Input.Press(b), () => ui.Input.Release(b));
        else
        {
            // The stick stays tilted through both frames. "Low" and "Left" are the last controls
            // in their directions, so the expected focus is the same after one step or two.
            ui.Input.SetStick(new Vector2(x, y));
            ui.Runtime.Frame(UiFixture.Frame);
            ui.Runtime.Frame(UiFixture.Frame);
        }
        Assert.Equal(expected, ui.Ui.Focused?.Name);
    }

    [Fact]
    public void AtTheEdge_TheFocusStays_AndFromTheRightItGoesOnToTheFarOne()
    {
        using var ui = Cross();
        // The first Up goes from "Middle" to "Top" and the second finds nothing above, which makes
        // the pair false. A failed first move would also give false, so the name check that
        // follows proves the first step was made.
        Assert.False(ui.Ui.MoveFocus(FocusDirection.Up) && ui.Ui.MoveFocus(FocusDirection.Up));
        Assert.Equal("Top", ui.Ui.Focused?.Name);
        Assert.True(ui.Ui.MoveFocus(FocusDirection.Down));
        Assert.True(ui.Ui.MoveFocus(FocusDirection.Right));
        // From "Right", centred on (750, 325), "Aside" is 20 pixels to the right but 200 down,
        // while "Far" is 400 to the right and only 20 up. Choosing "Far" shows that lying in the
        // asked direction outweighs being close.
        Assert.True(ui.Ui.MoveFocus(FocusDirection.Right));
        Assert.Equal("Far", ui.Ui.Focused?.Name);
        Assert.False(ui.Ui.MoveFocus(FocusDirection.Right));
        Assert.Equal("Far", ui.Ui.Focused?.Name);
    }

    [Fact]
    public void DisabledHiddenAndCoveredControls_AreSkipped()
    {
        using var ui = Cross();
        ui.Runtime.FindByName("Right")!.Get<Button>()!.Interactable = false;
        ui.Runtime.FindByName("Top")!.SetActive(false);
        // Made after the buttons, so it is drawn over them. It spans 450 to 650 across and 450 to
        // 600 down, which hides all of "Low" (500 to 600, 500 to 550) and leaves "Aside" at x 720
        // clear.
        var cover = ui.Widget("Cover", 450, 450, 200, 150);
        cover.Add<Picture>();
        ui.Runtime.Frame(UiFixture.Frame);
        Assert.DoesNotContain(ui.Ui.FocusableControls, w => w.Widget.Name is "Right" or "Top" or "Low");
        Assert.True(ui.Ui.MoveFocus(FocusDirection.Right));
        Assert.Equal("Far", ui.Ui.Focused?.Name);
        // "Top" was the one button higher than "Far", and it is inactive, so there is nowhere to
        // go.
        Assert.False(ui.Ui.MoveFocus(FocusDirection.Up));
    }

    [Fact]
    public void AnOpenPanel_TakesTheFocusToItsFirstControl_KeepsItInside_AndBackClosesIt()
    {
        using var ui = Cross();
        // The panel fills the canvas and carries its own FocusScope, so its First and Back apply
        // in place of the canvas scope while it is open.
        var panel = ui.Widget("Panel", 0, 0, 1280, 720);
        panel.Add<Picture>();
        var yes = ui.ButtonAt("Yes", 400, 400, parent: panel);
        var no = ui.ButtonAt("No", 700, 400, parent: panel);
        var scope = panel.Add<FocusScope>();
        scope.First = yes.Owner;
        scope.Back = no;
        var closed = 0;
        no.AddRuntimeAction(() =>
        {
            closed++;
            panel.SetActive(false);
        });
        ui.Runtime.Frame(UiFixture.Frame);
        Assert.Equal("Yes", ui.Ui.Focused?.Name);
        // Tries each direction in turn from wherever the last one led. The cross is still active
        // behind the panel, so a leak would show up as one of its names.
        foreach (var way in Enum.GetValues<FocusDirection>()) ui.Ui.MoveFocus(way);
        Assert.Contains(ui.Ui.Focused?.Name, new[] { "Yes", "No" });

        // PadB clicks the control set as Back even if the focus is on "Yes". That click hides the
        // panel, and the focus returns to "Middle" in the canvas scope.
        Tap(ui, () => ui.Input.Press(PadButton.PadB), () => ui.Input.Release(PadButton.PadB));
        Assert.Equal(1, closed);
        Assert.Equal("Middle", ui.Ui.Focused?.Name);
    }

    /// <summary>
    /// Null stands for the pad's A button, as the parameter can hold only a Key. The count is taken
    /// after both press and release, so acting on both would give 2.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(null)]
    public void EnterSpaceAndA_ClickTheFocusedControl_Once(Key? key)
    {
        using var ui = Cross();
        var clicks = 0;
        ui.Runtime.FindByName("Middle")!.Get<Button>()!.AddRuntimeAction(() => clicks++);
        if (key is { } k) Tap(ui, () => ui.Input.Press(k), () => ui.Input.Release(k));
        else Tap(ui, () => ui.Input.Press(PadButton.PadA), () => ui.Input.Release(PadButton.PadA));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheMouse_HidesTheHighlight_AndAKeyOrPadButtonShowsItAgain()
    {
        using var ui = Cross();
        var middle = ui.Runtime.FindByName("Middle")!;
        Assert.Equal(WidgetState.Focused, ui.Ui.Layout.Find(middle)!.Value.State);
        // Two different positions guarantee a real movement between frames, wherever the mouse was
        // before. Both lie on bare canvas, so no button becomes hovered.
        ui.MouseMove(new Vector2(5, 5));
        ui.MouseMove(new Vector2(10, 8));
        Assert.False(ui.Ui.FocusShown);
        Assert.Equal(WidgetState.Normal, ui.Ui.Layout.Find(middle)!.Value.State);
        // PadX neither moves the focus nor clicks here, yet it brings the highlight back. "Middle"
        // is highlighted again, so the mouse had hidden the focus without losing it.
        Tap(ui, () => ui.Input.Press(PadButton.PadX), () => ui.Input.Release(PadButton.PadX));
        Assert.True(ui.Ui.FocusShown);
        Assert.Equal(WidgetState.Focused, ui.Ui.Layout.Find(middle)!.Value.State);
    }

    /// <summary>
    /// Runs a frame after each half, so the UI sees the button go down and then come up. With both
    /// in one frame, the press could be missed.
    /// </summary>
    private static void Tap(UiFixture ui, Action down, Action up)
    {
        down();
        ui.Runtime.Frame(UiFixture.Frame);
        up();
        ui.Runtime.Frame(UiFixture.Frame);
    }
}
