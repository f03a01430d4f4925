/*
 * Checks the real menu scene through the layout that its last frame produced: rectangles, widget
 * states, draw order and hit testing. The tests move the mouse or click a control by name, advance
 * BattleWorld by a step and read the layout again. It has to be fetched anew after a step, since a
 * layout read earlier describes the earlier frame.
 */
using System.Numerics;
using Treadfire.Engine.UI;
using Treadfire.Game.Art;
using Treadfire.Game.Scenes;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Menus;

/// <summary>The main menu as the frame's layout has it, with no window.</summary>
[Collection("Scenes")]
public sealed class MenuLayoutTests
{
    [Fact]
    public void ThePlayButton_SitsInItsPanelWithItsCaption_AndLightsUpUnderTheMouse()
    {
        using var world = new BattleWorld(SceneNames.Menu);
        var layout = world.Ui.Layout;
        var play = world.Runtime.FindByName("Play Button")!;
        var rect = layout.RectOf(play);
        Assert.True(layout.RectOf(world.Runtime.FindByName("Actions Panel")!).Contains(rect));
        // Single also fails if "PLAY" is drawn twice.
        var caption = layout.DrawList.Single(i => i.Kind == UiDrawKind.Text && i.Text == "PLAY");
        Assert.Same(play, caption.Widget.Parent);
        Assert.True(rect.Contains(caption.Area), $"the caption {caption.Area} leaves the button {rect}");
        // PLAY has the focus when the menu opens; once the mouse moves, it shows as it is until hovered.
        Assert.Equal(WidgetState.Focused, layout.Find(play)!.Value.State);
        world.Runtime.Input.MousePosition = new Vector2(4, 700);
        world.Step();
        // A second position away from the button gives the step a real mouse movement, which takes
        // the focus look off PLAY without hovering it.
        world.Runtime.Input.MousePosition = new Vector2(8, 700);
        world.Step();
        Assert.Equal(WidgetState.Normal, world.Ui.Layout.Find(play)!.Value.State);
        Assert.Equal(MenuWidgets.Go, Fill(world, play));

        world.Runtime.Input.MousePosition = rect.Center;
        world.Step();
        Assert.Equal(WidgetState.Hovered, world.Ui.Layout.Find(play)!.Value.State);
        // The caption is a child of the button and must take on its hovered state, so that both
        // light up together.
        Assert.Equal(WidgetState.Hovered, world.Ui.Layout.Find(caption.Widget)!.Value.State);
        var lit = Fill(world, play);
        Assert.True(lit.R > MenuWidgets.Go.R && lit.B > MenuWidgets.Go.B, $"hovered {lit} is not lighter");
    }

    [Fact]
    public void AnOpenPanel_IsDrawnOverTheMenu_AndTakesThePointerThere()
    {
        using var world = new BattleWorld(SceneNames.Menu);
        var play = world.Runtime.FindByName("Play Button")!;
        // Taken before the panel opens and used again afterwards, so both hit tests ask about the
        // same point.
        var centre = world.Ui.Layout.RectOf(play).Center;
        Assert.Same(play, world.Ui.HitTest(centre));

        Assert.True(world.Ui.ClickControl("Sound Button").Succeeded);
        world.Step();
        var layout = world.Ui.Layout;
        var panel = world.Runtime.FindByName("Sound Panel")!;
        var widgets = layout.Widgets.Select(w => w.Widget).ToList();
        // Widgets are listed in drawing order, so a higher index means drawn later and on top.
        Assert.True(widgets.IndexOf(panel) > widgets.IndexOf(play), "the panel is drawn under the menu");
        var hit = world.Ui.HitTest(centre);
        Assert.NotSame(play, hit);
        Assert.NotNull(hit);
    }

    /// <summary>
    /// Reads the colour actually drawn, including any tint for the state. The widget must have
    /// exactly one box in the draw list, or Single throws.
    /// </summary>
    private static Engine.Rendering.Rgba Fill(BattleWorld world, Engine.Core.SceneObject widget) =>
        world.Ui.Layout.DrawList.Single(i => i.Widget == widget && i.Kind == UiDrawKind.Box).Colour;
}
