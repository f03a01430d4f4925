/*
 * Drives the game's scenes through simulated input and reads back which widget has the focus,
 * whether it is highlighted and which panels are open. Each test starts a BattleWorld on a scene,
 * steps a few frames so the focus settles, then sends input through Tap. Tests that take a device
 * name run the same path once with keys and once with pad buttons. Panels are expected to take the
 * focus when they open, and the extra Step after a Tap gives them a frame to do so.
 */
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Game.Art;
using Treadfire.Game.Scenes;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Menus;

/// <summary>Every screen played from the keyboard and the pad: where the focus starts, where it goes, what Esc and B do.</summary>
[Collection("Scenes")]
public sealed class KeyboardFocusTests
{
    /// <summary>
    /// Pairs each scene with the name of the widget that must hold the focus when it opens.
    /// </summary>
    public static TheoryData<string, string> Screens => new()
    {
        { SceneNames.Menu, "Play Button" },
        { SceneNames.Environments, "Play Environment 1" },
        { SceneNames.Garage, "Play Button" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EachScreen_OpensWithItsMainAction_Focused_AndHighlighted(string scene, string first)
    {
        using var world = new BattleWorld(scene);
        world.Step(2);
        Assert.Equal(first, world.Ui.Focused?.Name);
        var layout = world.Ui.Layout;
        Assert.Equal(WidgetState.Focused, layout.Find(world.Ui.Focused!)!.Value.State);
        // The state alone does not prove that anything is drawn, so the ring is also looked for in
        // the draw list, on the focused widget itself.
        Assert.Contains(layout.DrawList, i => i.Widget == world.Ui.Focused && i.Kind == UiDrawKind.Border && i.Colour == WidgetLook.FocusRing);
    }

    [Fact]
    public void TheEnvironmentSelection_FocusesTheCardLastPlayed()
    {
        using var world = new BattleWorld(SceneNames.Environments, beforeStart: r =>
        {
            var data = Game.State.DataManagement.instance!;
            // The index counts from 0, so 1 is the second card. It is marked as owned too, which
            // gives that card a play button to focus instead of its unlock button.
            data.selectedEnvironment = 1;
            data.environment![1] = true;
        });
        // Loads the scene again so that it opens with the selection made above.
        world.Runtime.LoadSceneNow(SceneNames.Environments);
        world.Step(2);
        Assert.Equal("Play Environment 2", world.Ui.Focused?.Name);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    public void AQuestionPanel_TakesTheFocusToItsConfirmButton_KeepsItInside_AndBackClosesIt(string device)
    {
        // With 500 gems the player can afford the unlock, so the question opens and not the notice
        // about missing gems.
        using var world = new BattleWorld(SceneNames.Environments, beforeStart: _ => Game.State.DataManagement.instance!.gems = 500);
        world.Step(2);
        Tap(world, device == "key" ? Key.Right : null, PadButton.PadRight, device);
        Assert.Equal("Unlock Button 2", world.Ui.Focused?.Name);
        Tap(world, Key.Enter, PadButton.PadA, device);
        world.Step();
        Assert.True(world.Runtime.FindByName("Unlock Panel", includeInactive: true)!.ActiveSelf);
        Assert.Equal("Yes Unlock Button", world.Ui.Focused?.Name);
        // None of these directions has a button to reach inside the panel, so the focus must stay
        // on the confirm button and not slip to the cards behind it. Only Right leads on, to the
        // No button.
        foreach (var way in new[] { (Key.Up, PadButton.PadUp), (Key.Left, PadButton.PadLeft), (Key.Down, PadButton.PadDown) })
        {
            Tap(world, way.Item1, way.Item2, device);
            Assert.StartsWith("Yes", world.Ui.Focused?.Name, StringComparison.Ordinal);
        }
        Tap(world, Key.Right, PadButton.PadRight, device);
        Assert.Equal("No Unlock Button", world.Ui.Focused?.Name);
        Tap(world, Key.Escape, PadButton.PadB, device);
        world.Step();
        Assert.False(world.Runtime.FindByName("Unlock Panel", includeInactive: true)!.ActiveSelf);
        // Backing out counts as No: the gems are unspent and the environment is still locked.
        Assert.Equal(500, world.Data.gems);
        Assert.False(world.Data.environment![1]);
    }

    [Fact]
    public void ANotice_TakesTheFocusToItsCloseButton_AndBClosesIt()
    {
        // With no gems, the same press on the unlock button opens the notice instead of the
        // question.
        using var world = new BattleWorld(SceneNames.Environments, beforeStart: _ => Game.State.DataManagement.instance!.gems = 0);
        world.Step(2);
        Tap(world, null, PadButton.PadRight, "pad");
        Tap(world, null, PadButton.PadA, "pad");
        world.Step();
        var notice = world.Runtime.FindByName("No Gems Panel", includeInactive: true)!;
        Assert.True(notice.ActiveSelf);
        Assert.Equal("Close Gems Button", world.Ui.Focused?.Name);
        Tap(world, null, PadButton.PadB, "pad");
        Assert.False(notice.ActiveSelf);
        // Closing the notice gives the focus back to the button that opened it, so the player
        // carries on from the same card.
        Assert.Equal("Unlock Button 2", world.Ui.Focused?.Name);
    }

    [Fact]
    public void TheGameOverPanel_OpensWithHomeFocused()
    {
        using var world = new BattleWorld();
        world.Step(5);
        world.Battle.DamagePlayer(1000f);
        // The game does not end in the frame of the damage, so the test waits for it, with a limit
        // of 600 frames so that a failure cannot hang the run.
        for (var i = 0; i < 600 && !world.Battle.IsGameOver; i++) world.Step();
        Assert.True(world.Battle.IsGameOver);
        world.Step();
        Assert.Equal(BattleHud.HomeButtonName, world.Ui.Focused?.Name);
    }

    [Fact]
    public void EnterOnTheFocusedConfirm_IsAClick_WithItsSound_AndUnlocks()
    {
        using var world = new BattleWorld(SceneNames.Environments, beforeStart: _ => Game.State.DataManagement.instance!.gems = 500);
        world.Step(2);
        var clicks = Clicks(world);
        // D and Space stand in for Right and Enter here, which covers the second set of keys on
        // the same path.
        Tap(world, Key.D, PadButton.PadRight, "key");
        Tap(world, Key.Space, PadButton.PadA, "key");
        world.Step();
        Tap(world, Key.Enter, PadButton.PadA, "key");
        world.Step();
        Assert.True(world.Data.environment![1]);
        Assert.Equal(500 - 50, world.Data.gems);
        // The count rises by one over the whole exchange, although two buttons are pressed in it:
        // Space opens the question and Enter confirms it.
        Assert.Equal(clicks + 1, Clicks(world));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    public void BackOnAScreen_GoesToThePreviousOne(string device)
    {
        using var world = new BattleWorld(SceneNames.Garage);
        world.Step(2);
        Tap(world, Key.Escape, PadButton.PadB, device);
        // Gives the scene change a few frames to finish before the active scene is read.
        world.Step(3);
        Assert.Equal(SceneNames.Menu, world.Runtime.ActiveSceneName);
    }

    [Fact]
    public void MovingTheMouse_HidesTheHighlight_UntilAKeyIsUsed()
    {
        using var world = new BattleWorld(SceneNames.Menu);
        world.Step(2);
        var play = world.Ui.Focused!;
        // Two different positions on successive frames make sure there is a real movement between
        // them, wherever the pointer began.
        world.Runtime.Input.MousePosition = new System.Numerics.Vector2(5, 700);
        world.Step();
        world.Runtime.Input.MousePosition = new System.Numerics.Vector2(9, 690);
        world.Step();
        Assert.False(world.Ui.FocusShown);
        Assert.Equal(WidgetState.Normal, world.Ui.Layout.Find(play)!.Value.State);
        Assert.DoesNotContain(world.Ui.Layout.DrawList, i => i.Colour == WidgetLook.FocusRing);
        Tap(world, Key.Down, PadButton.PadDown, "key");
        Assert.True(world.Ui.FocusShown);
        // Down leads from the play button to the garage button, so the focus kept its place while
        // the highlight was hidden.
        Assert.Equal("Garage Button", world.Ui.Focused?.Name);
        Assert.Equal(WidgetState.Focused, world.Ui.Layout.Find(world.Ui.Focused!)!.Value.State);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    public void InBattle_PauseOpensOnResume_AndTheSameKeyResumes(string device)
    {
        using var world = new BattleWorld();
        world.Step(5);
        // Nothing is focused while the battle runs; the pause panel brings the focus with it.
        Assert.Null(world.Ui.Focused);
        Tap(world, Key.Escape, PadButton.PadStart, device);
        Assert.True(world.Battle.IsPaused);
        world.Step();
        Assert.Equal(BattleHud.ResumeButtonName, world.Ui.Focused?.Name);
        Tap(world, Key.Down, PadButton.PadDown, device);
        Assert.Equal(BattleHud.HomeButtonName, world.Ui.Focused?.Name);
        // On the keyboard Escape both pauses and resumes. The pad pauses with Start and is resumed
        // here with B; for a key run the pad argument is ignored.
        Tap(world, Key.Escape, device == "pad" ? PadButton.PadB : PadButton.PadStart, device);
        Assert.False(world.Battle.IsPaused);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    public void ASecondPause_OpensOnResumeAgain_WhereverTheFocusWasLeft(string device)
    {
        using var world = new BattleWorld();
        world.Step(5);
        // The first round leaves the focus on Home before resuming, so the second would open there
        // if the panel remembered its last focus.
        for (var pause = 0; pause < 2; pause++)
        {
            Tap(world, Key.Escape, PadButton.PadStart, device);
            Assert.True(world.Battle.IsPaused);
            world.Step();
            Assert.Equal(BattleHud.ResumeButtonName, world.Ui.Focused?.Name);
            Tap(world, Key.Down, PadButton.PadDown, device);
            Assert.Equal(BattleHud.HomeButtonName, world.Ui.Focused?.Name);
            Tap(world, Key.Escape, PadButton.PadB, device);
            Assert.False(world.Battle.IsPaused);
        }
    }

    [Fact]
    public void AQuestionPanelOpenedAgain_OpensOnItsConfirmButton()
    {
        using var world = new BattleWorld(SceneNames.Environments, beforeStart: _ => Game.State.DataManagement.instance!.gems = 500);
        world.Step(2);
        Tap(world, Key.Right, PadButton.PadRight, "key");
        for (var ask = 0; ask < 2; ask++)
        {
            // Checked in both rounds: in the second it shows that closing the question returned
            // the focus to the unlock button, without which the next Enter would press something
            // else.
            Assert.Equal("Unlock Button 2", world.Ui.Focused?.Name);
            Tap(world, Key.Enter, PadButton.PadA, "key");
            world.Step();
            Assert.Equal("Yes Unlock Button", world.Ui.Focused?.Name);
            // Leaves the focus on No before closing, so that the next opening has to move it back
            // to Yes.
            Tap(world, Key.Right, PadButton.PadRight, "key");
            Assert.Equal("No Unlock Button", world.Ui.Focused?.Name);
            Tap(world, Key.Escape, PadButton.PadB, "key");
            Assert.False(world.Runtime.FindByName("Unlock Panel", includeInactive: true)!.ActiveSelf);
        }
    }

    /// <summary>
    /// Gives 0 when there is no click manager or no sound on it, so callers compare two readings
    /// and do not rely on the absolute number.
    /// </summary>
    private static int Clicks(BattleWorld world) => Game.State.ClickManager.instance?.m_ShootingAudio?.TimesPlayed ?? 0;

    /// <summary>Presses and lets go a key, or a pad button, over two frames.</summary>
    private static void Tap(BattleWorld world, Key? key, PadButton pad, string device)
    {
        var input = world.Runtime.Input;
        // The pad button is also used when the device is "key" but no key is given. The release
        // below repeats the same test, so what was pressed is what is let go.
        if (device == "key" && key is { } k) input.Press(k);
        else input.Press(pad);
        // The press needs a frame of its own before the release, or the game would never see the
        // input held down. A tap therefore moves the world on by two frames.
        world.Step();
        if (device == "key" && key is { } k2) input.Release(k2);
        else input.Release(pad);
        world.Step();
    }
}
