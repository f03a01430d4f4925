/*
 * Drives the menu's tank turntable in small worlds made by `MenuWorld.Build` and checks the
 * visible entry, the yaw and the press flag. Stepping calls go straight to `TankLists`, while
 * rotation and the handle are set up first and then show their effect as frames run. The rotation
 * tests play 50 frames of 0.02 s, one second in all, so the expected yaw is simply the speed in
 * degrees per second.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus;

namespace Treadfire.Game.Tests.Menus;

[Collection("Scenes")]
public sealed class TurntableTests
{
    /// <summary>
    /// With three entries the index wraps at both ends: four steps left from 0 go 2, 1, 0, 2, and
    /// three steps right come back to 0.
    /// </summary>
    [Theory]
    // steps (+1 right, -1 left) from the start, expected shown entry
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 1, 1, 1 }, 0)]
    [InlineData(new[] { -1 }, 2)]
    [InlineData(new[] { -1, -1, -1, -1 }, 2)]
    [InlineData(new[] { 1, -1, -1 }, 2)]
    public void SteppingThroughTheTanks_WrapsBothWays_AndShowsExactlyOne(int[] steps, int shown)
    {
        TankLists lists = null!;
        using var world = MenuWorld.Build(r =>
        {
            lists = r.Create("Turntable").Add<TankLists>();
            for (var i = 0; i < 3; i++) r.Create($"Tank {i}", lists.Transform);
        });
        world.Frame();
        // Before a step is taken only entry 0 is active, which is the start the cases count from.
        Assert.Equal([true, false, false], lists.tankList.Select(t => t.ActiveSelf));

        foreach (var step in steps)
        {
            if (step > 0) lists.Right();
            else lists.Left();
        }

        Assert.Equal(shown, lists.tankIndex);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), lists.tankList.Select(t => t.ActiveSelf));
    }

    /// <summary>
    /// Full deflection to the right gives -20 degrees after one second, read back as 340; half
    /// deflection gives 350. Without the press flag the same deflection leaves the yaw at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 340f)]
    [InlineData(-1f, true, 20f)]
    [InlineData(0.5f, true, 350f)]
    [InlineData(1f, false, 0f)]
    public void TheTurntable_TurnsAgainstTheJoystickAt20DegreesASecond_WhilePressing(float deflection, bool pressing, float yaw)
    {
        TankListsMove move = null!;
        FixedJoystick stick = null!;
        using var world = MenuWorld.Build(r =>
        {
            var canvas = r.Create("Canvas");
            canvas.Add<UiCanvas>();
            stick = r.Create("Joystick", canvas.Transform).Add<FixedJoystick>();
            stick.Owner.Add<UiRect>();
            move = r.Create("Turntable").Add<TankListsMove>();
        });
        // The test never hands the stick over, so `TankListsMove` must have found it by itself by
        // the time the world is built.
        Assert.Same(stick, move.joystick);
        move.Pressing(pressing);
        stick.SetValue(new Vector2(deflection, 0f));

        for (var i = 0; i < 50; i++) world.Frame(0.02f);

        // Signed difference between the two angles, wrapped into -180 to 180. A yaw of 359.999
        // against an expected 0 gives -0.001 and passes, where a plain subtraction would be off by
        // nearly 360.
        var off = (move.Transform.LocalEulerAngles.Y - yaw + 540f) % 360f - 180f;
        Assert.InRange(off, -0.01f, 0.01f);
        // The line is logged once per frame that turns, hence 50 or none.
        Assert.Equal(pressing ? 50 : 0, world.LogCount("Tank is rotating"));
        move.StopPressing();
        Assert.False(move.isPressing);
    }

    [Theory]
    [InlineData("E", 340f)]
    [InlineData("Q", 20f)]
    [InlineData("right stick", 340f)]
    [InlineData("right stick left half", 10f)]
    public void QEAndThePadsRightStick_TurnTheTurntable_WithoutTheJoystick(string device, float yaw)
    {
        TankListsMove move = null!;
        using var world = MenuWorld.Build(r => move = r.Create("Turntable").Add<TankListsMove>());
        var input = world.Runtime.Input;
        switch (device)
        {
            case "E":
                input.Press(Engine.Input.Key.E);
                break;
            case "Q":
                input.Press(Engine.Input.Key.Q);
                break;
            case "right stick":
                input.SetStick(Engine.Input.PadSide.Right, new Vector2(1f, 0f));
                break;
            default:
                // Only the horizontal part counts: -0.5 turns by +10 degrees in the second, and
                // the 0.3 upwards changes nothing.
                input.SetStick(Engine.Input.PadSide.Right, new Vector2(-0.5f, 0.3f));
                break;
        }

        for (var i = 0; i < 50; i++) world.Frame(0.02f);

        var off = (move.Transform.LocalEulerAngles.Y - yaw + 540f) % 360f - 180f;
        Assert.InRange(off, -0.01f, 0.01f);
        Assert.False(move.isPressing);
    }

    /// <summary>
    /// Releasing sets the flag only for the control named "Handle"; under another name the same
    /// component leaves it cleared.
    /// </summary>
    [Theory]
    [InlineData("Handle", true)]
    [InlineData("Knob", false)]
    public void TheHandle_SetsThePressFlagWhenReleased_AndAPressClearsIt(string name, bool setOnRelease)
    {
        TankListsMove move = null!;
        using var world = MenuWorld.Build(r =>
        {
            var canvas = r.Create("Canvas");
            canvas.Add<UiCanvas>();
            var control = r.Create(name, canvas.Transform);
            control.Add<UiRect>().Size = new Vector2(200, 200);
            control.Add<Picture>();
            control.Add<TankListsPressing>();
            move = r.Create("Turntable").Add<TankListsMove>();
        });
        world.Frame();
        var ui = world.Runtime.System<UiSystem>();

        // Raised by hand first, so that the check after the press proves the press lowered it.
        move.isPressing = true;
        Assert.True(ui.PressControl(name).Succeeded);
        world.Frame();
        Assert.False(move.isPressing);

        Assert.True(ui.ReleaseControl(name).Succeeded);
        world.Frame();
        Assert.Equal(setOnRelease, move.isPressing);
    }
}
