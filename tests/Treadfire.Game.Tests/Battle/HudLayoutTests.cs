/*
 * Checks the battle HUD through the layout's rectangles, its draw list and its hit test, with no
 * drawing involved. Each test sets the window or the battle, steps the world so that the layout is
 * built again, and then looks widgets up by name. Positions are window pixels with y running down,
 * and the draw list is read in drawing order, so a later item covers an earlier one. Rectangles
 * and items read before a step describe the earlier state, which some tests keep on purpose for
 * comparison.
 */
using System.Numerics;
using Treadfire.Engine.UI;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Tests.Battle;

/// <summary>The battle HUD as the frame's layout has it, with no window: where things are, how they show.</summary>
[Collection("Scenes")]
public sealed class HudLayoutTests
{
    /// <summary>
    /// The scales agree with the smaller of width/1280 and height/720: a 2560 by 720 window is
    /// twice as wide but keeps scale 1, and the controls just move out with the corners.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.0f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 720, 1.0f)]
    public void TheCornerControls_FollowTheWindowsCorners_AtTheCanvasScale(float w, float h, float s)
    {
        using var world = new BattleWorld();
        world.Runtime.Input.WindowSize = new Vector2(w, h);
        world.Step();
        var layout = world.Ui.Layout;

        // The distances from the corner grow with the scale. At 1920 by 1080 the pause button's
        // centre is 56 × 1.5 = 84 pixels in from the right and the top, at (1836, 84).
        AssertNear(new Vector2(w - 56 * s, 56 * s), layout.RectOf(Named(world, BattleHud.PauseButtonName)).Center);
        AssertNear(new Vector2(w - 150 * s, h - 150 * s), layout.RectOf(Named(world, ShootBtn.ObjectName)).Center);
        var well = layout.DrawList.Single(i => i.Kind == UiDrawKind.JoystickWell);
        AssertNear(new Vector2(150 * s, h - 150 * s), well.Area.Center);
        Assert.Equal(220 * s, well.Area.Width, 0.01f);
        // The pointer meets the controls where they are drawn.
        Assert.Same(Named(world, BattleHud.PauseButtonName), world.Ui.HitTest(new Vector2(w - 56 * s, 56 * s)));
    }

    [Fact]
    public void HealthMoneyAndTheStick_ShowWhatTheBattleHolds()
    {
        using var world = new BattleWorld();
        var money = Named(world, "Money Text");
        var moneyRect = world.Ui.Layout.RectOf(money);
        var line = world.Ui.Layout.DrawList.Single(i => i.Kind == UiDrawKind.Text && i.Widget == money);
        Assert.Equal(money.Get<Label>()!.Text, line.Text);
        Assert.Equal(moneyRect.X, line.Area.X);
        Assert.Equal(moneyRect.Center.Y, line.Area.Center.Y, 0.01f);

        var health = Named(world, GameplayController.HealthBarName);
        var full = world.Ui.Layout.DrawList.Single(i => i.Widget == health);
        Assert.Equal(new ScreenRect(491, 35, 340, 22), full.Area);
        Assert.False(full.HasCut);
        // Damage of 40 out of 100 leaves 0.6 of the bar, so the cut is 340 × 0.6 = 204 pixels wide
        // while the item keeps its full area.
        world.Battle.DamagePlayer(40f);
        world.Joystick.SetValue(new Vector2(0, 1));
        world.Step();
        var hurt = world.Ui.Layout.DrawList.Single(i => i.Widget == health);
        Assert.Equal(0.6f, hurt.Value, 0.001f);
        Assert.Equal(full.Area with { Width = 340 * 0.6f }, hurt.Cut);
        var knob = world.Ui.Layout.DrawList.Single(i => i.Kind == UiDrawKind.JoystickKnob);
        // The well's centre is at (150, 720 − 150 = 570) and its radius is 220 / 2 = 110. A stick
        // pushed fully up moves the knob by that radius times `KnobTravel`, subtracted because y
        // runs down.
        AssertNear(new Vector2(150, 570 - 110 * UiLayout.KnobTravel), knob.Area.Center);
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(640, 360, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(1280, 720, true)]
    public void ThePausedAndTheLostBattle_DrawTheirPanelOverTheStickAndFire_WhichTheyDimAndCover(float w, float h, bool lost)
    {
        using var world = new BattleWorld();
        world.Runtime.Input.WindowSize = new Vector2(w, h);
        world.Step();
        var fire = Named(world, ShootBtn.ObjectName);
        // Taken while the battle still runs, so the press tested at the end lands where the player
        // saw FIRE.
        var fireCentre = world.Ui.Layout.RectOf(fire).Center;
        if (lost)
        {
            world.Battle.DamagePlayer(1000f);
            // The game-over panel comes after the wreck has been shown, so the wait must outlast
            // `ShownFor`.
            world.RunSeconds(TankWreck.ShownFor + 0.1f);
        }
        else
        {
            world.Battle.PauseBtn();
        }
        world.Step();

        var panel = lost ? world.Battle.gameoverPanel! : world.Battle.pausePanel!;
        var items = world.Ui.Layout.DrawList;
        // The index of the last item drawn for the panel itself, or −1 if it has none, which the
        // next check turns into a failure.
        var dim = items.Select((item, index) => item.Widget == panel ? index : -1).Max();
        Assert.True(dim >= 0);
        Assert.All(
            items.Select((item, index) => (item, index)).Where(x => x.item.Kind is UiDrawKind.JoystickWell or UiDrawKind.JoystickKnob || x.item.Widget == fire),
            x => Assert.True(x.index < dim, $"{x.item.Kind} of {x.item.Widget?.Name} is drawn over the panel's dimming"));
        // A press on FIRE meets the panel's cover, not FIRE.
        Assert.NotSame(fire, world.Ui.HitTest(fireCentre));
    }

    [Fact]
    public void ThePausePanel_IsLaidOutOnlyOncePaused_WithItsTitleInItsBox()
    {
        using var world = new BattleWorld();
        // The closed panel is inactive, so a plain search by name would miss it and `Named` would
        // throw.
        Assert.Null(world.Ui.Layout.Find(Named(world, BattleHud.PausePanelName, includeInactive: true)));
        Assert.DoesNotContain(world.Ui.Layout.DrawList, i => i.Text == "PAUSED");

        // The fire button is pressed and released first, so that the end of the test can show it
        // going back to normal under the open panel.
        Assert.True(world.Ui.PressControl(ShootBtn.ObjectName).Succeeded);
        world.Step();
        Assert.Equal(WidgetState.Pressed, world.Ui.Layout.Find(Named(world, ShootBtn.ObjectName))!.Value.State);
        Assert.True(world.Ui.ReleaseControl(ShootBtn.ObjectName).Succeeded);
        Assert.True(world.Ui.ClickControl(BattleHud.PauseButtonName).Succeeded);
        world.Step();

        var layout = world.Ui.Layout;
        var panel = Named(world, BattleHud.PausePanelName);
        var title = layout.DrawList.Single(i => i.Text == "PAUSED");
        Assert.True(layout.RectOf(title.Widget.Parent!).Contains(title.Area), $"the title {title.Area} leaves its box");
        Assert.True(layout.RectOf(panel).Contains(layout.RectOf(Named(world, BattleHud.ResumeButtonName))));
        // The panel opens with RESUME focused; the fire button, let go, shows as it is.
        Assert.Equal(WidgetState.Focused, layout.Find(Named(world, BattleHud.ResumeButtonName))!.Value.State);
        Assert.Equal(WidgetState.Normal, layout.Find(Named(world, ShootBtn.ObjectName))!.Value.State);
    }

    /// <summary>
    /// Throws with the missing name, so a renamed widget fails here and not as a null further on.
    /// </summary>
    private static Engine.Core.SceneObject Named(BattleWorld world, string name, bool includeInactive = false) =>
        world.Runtime.FindByName(name, includeInactive) ?? throw new InvalidOperationException($"no \"{name}\"");

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
