/*
 * Checks how script text becomes a list of actions, and what a bad line reports. Good scripts are
 * compared with whole ScriptAction records, which are equal by value, so a field left out of an
 * expected record must have its default. Bad lines go through one theory that checks the line
 * number and the start of the message. One test goes further and plays the parsed pad lines into a
 * runtime's input.
 */
using System.Numerics;
using Treadfire.Engine.Input;
using Treadfire.Engine.Input.Scripting;

namespace Treadfire.Engine.Tests.Input;

public sealed class InputScriptTests
{
    /// <summary>
    /// The lines stand out of frame order on purpose, and they end in a carriage return and a line
    /// feed. A return left on the line would become part of its last word, as in the name Start.
    /// </summary>
    [Fact]
    public void Parse_ReadsEveryAction_SkipsCommentsAndBlanks_AndOrdersByFrame()
    {
        var script = InputScript.Parse("""
            # a run through the menu
            frame 30 click "PLAY BTN"

            frame 40   press "SHOOT BTN"   # fire
            frame 90 release "SHOOT BTN"
            frame 50 hold w
            frame 80 let W
            frame 50 hold 2
            frame 60 joystick 0.0 -1
            frame 100 screenshot "shots/menu #1.png"
            frame 5 click Start
            """.Replace("\n", "\r\n", StringComparison.Ordinal));

        Assert.Equal(
            [
                new ScriptAction(11, 5, ScriptVerb.Click, "Start"),
                new ScriptAction(2, 30, ScriptVerb.Click, "PLAY BTN"),
                new ScriptAction(4, 40, ScriptVerb.Press, "SHOOT BTN"),
                new ScriptAction(6, 50, ScriptVerb.Hold, Key: Key.W),
                new ScriptAction(8, 50, ScriptVerb.Hold, Key: Key.Digit2),
                new ScriptAction(9, 60, ScriptVerb.Joystick, Stick: new Vector2(0, -1)),
                new ScriptAction(7, 80, ScriptVerb.Let, Key: Key.W),
                new ScriptAction(5, 90, ScriptVerb.Release, "SHOOT BTN"),
                new ScriptAction(10, 100, ScriptVerb.Screenshot, "shots/menu #1.png"),
            ],
            script.Actions);
    }

    /// <summary>
    /// Each row gives a bad line and the start of its message, so long lists and ranges need
    /// spelling out in one row alone. The window rows 319 by 240 and 7680 by 4321 lie one step
    /// outside the limits of 320 to 7680 and 240 to 4320. Button 0 and key 12 show that an enum's
    /// number does not pass for a name, NaN and Infinity are refused where a bounded number is due,
    /// and 0,5 shows that the decimal sign is a point.
    /// </summary>
    [Theory]
    [InlineData("click \"PLAY\"", "expected \"frame N ACTION\", got \"click PLAY\"")]
    [InlineData("frame 10", "expected \"frame N ACTION\", got \"frame 10\"")]
    [InlineData("frame 0 click A", "the frame \"0\" is not a whole number of 1 or more")]
    [InlineData("frame -3 click A", "the frame \"-3\" is not a whole number of 1 or more")]
    [InlineData("frame ten click A", "the frame \"ten\" is not a whole number of 1 or more")]
    [InlineData("frame 10 jump", "unknown action \"jump\"; the actions are click, press, release, hold, let, joystick, stick, trigger, screenshot, time, window, pointer, button, touch, pad, quit")]
    [InlineData("seed", "expected \"seed N\" with a whole number N, got \"seed\"")]
    [InlineData("seed 1.5", "expected \"seed N\" with a whole number N, got \"seed 1.5\"")]
    [InlineData("scene Proving Ground", "expected \"scene NAME\", got \"scene Proving Ground\"; put names with spaces in quotes")]
    [InlineData("frame 10 time -0.1", "the frame time \"-0.1\" is not a number of seconds of 0 or more")]
    [InlineData("frame 10 time Infinity", "the frame time \"Infinity\" is not a number of seconds of 0 or more")]
    [InlineData("frame 10 window 640", "window needs a width and a height")]
    [InlineData("frame 10 window 0 480", "the window size \"0 480\" is not two whole numbers, the width from 320 to 7680 and the height from 240 to 4320")]
    [InlineData("frame 10 window 100000 100000", "the window size \"100000 100000\" is not two whole numbers, the width from 320 to 7680")]
    [InlineData("frame 10 window 2147483647 2147483647", "the window size \"2147483647 2147483647\" is not two whole numbers")]
    [InlineData("frame 10 window 16384 16384", "the window size \"16384 16384\" is not two whole numbers")]
    [InlineData("frame 10 window 319 240", "the window size \"319 240\" is not two whole numbers")]
    [InlineData("frame 10 window 7680 4321", "the window size \"7680 4321\" is not two whole numbers")]
    [InlineData("frame 10 window 640 wide", "the window size \"640 wide\" is not two whole numbers")]
    [InlineData("frame 10 pointer 3 NaN", "the pointer value \"NaN\" is not a number")]
    [InlineData("frame 10 button left", "button needs a button (left, right, middle) and down or up")]
    [InlineData("frame 10 button thumb down", "unknown button \"thumb\"; the buttons are left, right, middle")]
    [InlineData("frame 10 button 0 down", "unknown button \"0\"; the buttons are left, right, middle")]
    [InlineData("frame 10 button left sideways", "a button goes \"down\" or \"up\", not \"sideways\"")]
    [InlineData("frame 10 touch one 1 2 began", "the finger \"one\" is not a whole number")]
    [InlineData("frame 10 touch 1 1 2 hovered", "unknown touch phase \"hovered\"; the phases are began, moved, stationary, ended, cancelled")]
    [InlineData("frame 10 pad 0.5", "pad needs two values X Y")]
    [InlineData("frame 10 quit now", "quit takes nothing, but \"now\" follows")]
    [InlineData("frame 10 click", "click needs a control name")]
    [InlineData("frame 10 click \"\"", "click needs a control name, and \"\" is empty")]
    [InlineData("frame 10 click PLAY BTN", "click takes a control name, but \"BTN\" follows; put names with spaces in quotes")]
    [InlineData("frame 10 press \"PLAY BTN", "a quoted name has no closing quote")]
    [InlineData("frame 10 press \"PLAY\"BTN", "put a space after a closing quote")]
    [InlineData("frame 10 hold Banana", "unknown key \"Banana\"")]
    [InlineData("frame 10 hold 12", "unknown key \"12\"")]
    [InlineData("frame 10 let", "let needs a key")]
    [InlineData("frame 10 joystick 0.5", "joystick needs two values X Y")]
    [InlineData("frame 10 joystick 0.5 1.5", "the joystick value \"1.5\" is not a number from -1 to 1")]
    [InlineData("frame 10 joystick NaN 0", "the joystick value \"NaN\" is not a number from -1 to 1")]
    [InlineData("frame 10 joystick 0,5 0", "the joystick value \"0,5\" is not a number from -1 to 1")]
    [InlineData("frame 10 screenshot", "screenshot needs a file name")]
    [InlineData("frame 10 hold PadZ", "unknown key \"PadZ\"")]
    [InlineData("frame 10 stick up 0 1", "the side \"up\" is neither left nor right")]
    [InlineData("frame 10 stick left 0", "stick needs a side (left or right) and two values X Y")]
    [InlineData("frame 10 stick right 0 -1.5", "the stick value \"-1.5\" is not a number from -1 to 1")]
    [InlineData("frame 10 trigger right -0.2", "the trigger value \"-0.2\" is not a number from 0 to 1")]
    [InlineData("frame 10 trigger left", "trigger needs a side (left or right) and a pull from 0 to 1")]
    public void Parse_NamesTheLineAndTheProblem_OfABadLine(string badLine, string problem)
    {
        // A comment, a blank line and a good line come first, which makes the bad line the fourth
        // only if all three are counted. The good line after it changes nothing: one bad line
        // fails the whole parse.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse($"# header\n\nframe 1 click A\n{badLine}\nframe 99 click B"));
        Assert.Equal(4, e.LineNumber);
        Assert.StartsWith($"input script line 4: {problem}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_ReadsARecordedSession_ItsStartAndWhatTheDevicesGave()
    {
        var script = InputScript.Parse("""
            seed -12
            scene "Gameplay 2"
            frame 1 time 0.016666668
            frame 1 window 960 540
            frame 2 pointer 480.5 -1E-05
            frame 2 button Right down  # on "PLAY BTN"
            frame 3 touch 7 10 20.25 Stationary
            frame 3 pad 0.25 -1.0000001
            frame 4 quit
            """);

        Assert.Equal((-12, "Gameplay 2"), (script.Seed, script.Scene));
        Assert.Equal(
            [
                new ScriptAction(3, 1, ScriptVerb.Time, Seconds: 0.016666668f),
                new ScriptAction(4, 1, ScriptVerb.Window, Stick: new Vector2(960, 540)),
                new ScriptAction(5, 2, ScriptVerb.Pointer, Stick: new Vector2(480.5f, -1e-5f)),
                new ScriptAction(6, 2, ScriptVerb.Button, Button: PointerButton.Right, Down: true),
                new ScriptAction(7, 3, ScriptVerb.Touch, Stick: new Vector2(10, 20.25f), TouchId: 7, Phase: TouchPhase.Stationary),
                new ScriptAction(8, 3, ScriptVerb.Pad, Stick: new Vector2(0.25f, -1.0000001f)),
                new ScriptAction(9, 4, ScriptVerb.Quit),
            ],
            script.Actions);
        // A script without these lines gives null for both, which keeps a missing seed apart from
        // a seed of 0.
        Assert.Equal((null, null), (InputScript.Parse("frame 1 hold W").Seed, InputScript.Parse("frame 1 hold W").Scene));
        // A repeated seed is an error at the second line that has it, so neither value silently
        // wins.
        var twice = Assert.Throws<InputScriptException>(() => InputScript.Parse("seed 1\nscene Menu\nseed 2"));
        Assert.Equal("input script line 3: a second \"seed\" line; a script starts one run", twice.Message);
    }

    [Fact]
    public void PadLines_AreRead_AndPlayedIntoThePadsButtonsSticksAndTriggers()
    {
        var script = InputScript.Parse("""
            frame 1 hold PadA
            frame 1 hold padstart
            frame 1 stick left -0.5 1
            frame 1 stick right 1 0
            frame 1 trigger right 0.8
            frame 1 trigger left 0.3
            frame 2 let PadA
            """);
        // A pad button's name fills Pad and leaves Key at its default, although hold and let serve
        // both kinds. The indexes rely on lines of one frame keeping their order.
        Assert.Equal(new ScriptAction(1, 1, ScriptVerb.Hold, Pad: PadButton.PadA), script.Actions[0]);
        Assert.Equal(new ScriptAction(3, 1, ScriptVerb.PadStick, Stick: new Vector2(-0.5f, 1), Side: PadSide.Left), script.Actions[2]);

        using var runtime = new Treadfire.Engine.Core.Runtime();
        var player = new InputScriptPlayer(script);
        // ApplyFrame writes straight into the input, so the values can be read without running a
        // frame.
        player.ApplyFrame(runtime, 1);
        var input = runtime.Input;
        Assert.True(input.WasPressed(PadButton.PadA) && input.IsHeld(PadButton.PadStart));
        Assert.Equal(new Vector2(-0.5f, 1), input.Stick(PadSide.Left));
        Assert.Equal(new Vector2(1, 0), input.Stick(PadSide.Right));
        // The left stick also drives the two movement axes; the right stick, at 1 and 0, leaves
        // them alone.
        Assert.Equal((-0.5f, 1f), (input.Axis(InputState.Horizontal), input.Axis(InputState.Vertical)));
        Assert.True(input.IsHeld(PadButton.PadRightTrigger), "a trigger pulled past half way holds its button");
        Assert.False(input.IsHeld(PadButton.PadLeftTrigger), "a trigger pulled less than half way does not");
        Assert.False(input.IsHeld(Key.A), "a pad button is no key");
        // No runtime frame runs here, so the input's frame is ended by hand. That closes frame 1,
        // whose presses last for that frame, before the release of frame 2 is applied.
        input.EndFrame();
        player.ApplyFrame(runtime, 2);
        Assert.True(input.WasReleased(PadButton.PadA));
        Assert.False(input.IsHeld(PadButton.PadA));
    }

    /// <summary>
    /// An empty text, or one of comments and white space, is a valid script with an empty list,
    /// neither null nor an error.
    /// </summary>
    [Fact]
    public void Parse_OfAnEmptyScript_HasNothingToDo()
    {
        Assert.Empty(InputScript.Parse("").Actions);
        Assert.Empty(InputScript.Parse("# only a comment\n\n   \n").Actions);
    }
}
