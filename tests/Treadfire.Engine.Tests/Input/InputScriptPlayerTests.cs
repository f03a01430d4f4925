/*
 * Checks that a parsed script, played frame by frame, reaches the buttons, the joystick, the keys
 * and the list of wanted screenshots at the frames it names. Run applies the script to the coming
 * frame and then runs that frame on the UI fixture's runtime. The last two tests call ApplyFrame
 * alone, because its effect on the input can be read at once.
 */
using System.Numerics;
using Treadfire.Engine.Input;
using Treadfire.Engine.Input.Scripting;
using Treadfire.Engine.Tests.UI;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.Input;

public sealed class InputScriptPlayerTests
{
    /// <summary>
    /// Applying comes before running, so the frame sees the input meant for it. The number passed
    /// is one past the frames counted so far.
    /// </summary>
    private static void Run(UiFixture ui, InputScriptPlayer player, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            player.ApplyFrame(ui.Runtime, ui.Runtime.Clock.FrameCount + 1);
            ui.Runtime.Frame(UiFixture.Frame);
        }
    }

    [Fact]
    public void Player_AppliesEachActionAtTheStartOfItsFrame()
    {
        using var ui = new UiFixture();
        var fire = ui.ButtonAt("SHOOT BTN", 1000, 500);
        var probe = fire.Owner.Add<PointerProbe>();
        var clickedBeforeFrame = new List<long>();
        // The count still stands at 7 when this runs for the release, so the 8 expected below
        // shows that the click came before the clock counted frame 8.
        fire.AddRuntimeAction(() => clickedBeforeFrame.Add(ui.Runtime.Clock.FrameCount + 1));
        var stick = ui.Widget("Joystick", 100, 400, 200, 200).Add<FixedJoystick>();
        var player = new InputScriptPlayer(InputScript.Parse("""
            frame 5 press "SHOOT BTN"
            frame 8 release "SHOOT BTN"
            frame 6 hold W
            frame 9 let W
            frame 7 joystick 0.6 -0.8
            frame 10 joystick 0 0
            frame 10 screenshot "end.png"
            """));
        var start = ui.Runtime.Clock.FrameCount;
        Assert.Equal(1, start);

        // One frame is counted already, so these three are frames 2 to 4 and the next one is frame
        // 5, where the press stands.
        Run(ui, player, 3);
        Assert.False(fire.IsPressed);
        Run(ui, player, 1);
        Assert.True(fire.IsPressed);
        Assert.Equal(1, probe.Pressed);
        Run(ui, player, 1);
        Assert.True(ui.Input.IsHeld(Key.W));
        Run(ui, player, 1);
        Assert.Equal(new Vector2(0.6f, -0.8f), stick.Value);
        Assert.True(stick.IsHeld);
        Assert.Empty(clickedBeforeFrame);
        Run(ui, player, 1);
        Assert.Equal([8L], clickedBeforeFrame);
        Run(ui, player, 1);
        Assert.False(ui.Input.IsHeld(Key.W));
        Assert.Empty(player.PendingScreenshots);
        Run(ui, player, 1);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.False(stick.IsHeld);
        // Taking the names also empties the list, so a caller gets each wanted screenshot once.
        Assert.Equal(["end.png"], player.TakePendingScreenshots());
        Assert.Empty(player.PendingScreenshots);
        Assert.True(player.Finished);
    }

    /// <summary>
    /// A failed action costs a log line and nothing more: the click in frame 4 still counts. The
    /// number in the message is the line in the script, not the frame.
    /// </summary>
    [Fact]
    public void Player_LogsAControlItCannotFind_WithItsLine_AndGoesOn()
    {
        using var ui = new UiFixture();
        ui.Runtime.Log.KeepLines = true;
        var count = 0;
        ui.ButtonAt("PLAY BTN", 100, 100).AddRuntimeAction(() => count++);
        var player = new InputScriptPlayer(InputScript.Parse("""
            frame 2 click "PLAY BUTTON"
            frame 3 release "PLAY BTN"
            frame 4 click "PLAY BTN"
            """));
        Run(ui, player, 5);
        Assert.Equal(
            [
                "input script line 1: there is no control named \"PLAY BUTTON\"",
                "input script line 2: the control \"PLAY BTN\" was not pressed",
            ],
            ui.Runtime.Log.Lines);
        Assert.Equal(1, count);
    }

    /// <summary>
    /// One call for frame 10 applies the actions of frames 3 and 4 together. The one for frame 50
    /// stays waiting, so the player is not finished.
    /// </summary>
    [Fact]
    public void Player_CatchesUpOnFramesItWasNotAskedFor()
    {
        using var ui = new UiFixture();
        var player = new InputScriptPlayer(InputScript.Parse("frame 3 hold A\nframe 4 hold D\nframe 50 let A"));
        player.ApplyFrame(ui.Runtime, 10);
        Assert.True(ui.Input.IsHeld(Key.A));
        Assert.True(ui.Input.IsHeld(Key.D));
        Assert.False(player.Finished);
    }

    [Fact]
    public void Joystick_WithNoneOnScreen_DrivesTheStickAxes()
    {
        using var ui = new UiFixture();
        var player = new InputScriptPlayer(InputScript.Parse("frame 1 joystick -0.5 1"));
        player.ApplyFrame(ui.Runtime, 1);
        Assert.Equal(-0.5f, ui.Input.Axis(InputState.Horizontal));
        Assert.Equal(1f, ui.Input.Axis(InputState.Vertical));
    }
}
