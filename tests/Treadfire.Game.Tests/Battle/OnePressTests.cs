/*
 * Checks that a press used by a panel does not also reach the gun, for keys, pad and mouse. The
 * tests hold a button across a pause, a resume or a death video and compare the number of volleys
 * or clicks before and after. A button must be seen released for a step before its next press
 * counts as new, which is why releases are followed by a step. Volleys and clicks are both counted
 * by how often their sounds played.
 */
using Treadfire.Engine.Input;
using Treadfire.Game.Ads;
using Treadfire.Game.Art;
using Treadfire.Game.Scenes;

namespace Treadfire.Game.Tests.Battle;

/// <summary>One press, one action: a press on a battle's panel works the panel and never fires the gun as well.</summary>
[Collection("Scenes")]
public sealed class OnePressTests
{
    private static int Volleys(BattleWorld world) => world.Gun.m_ShootingAudio!.TimesPlayed;

    /// <summary>
    /// Sets whichever of the key and the pad button is given, so one test body serves both devices.
    /// </summary>
    private static void Hold(BattleWorld world, Key? key, PadButton? pad, bool down)
    {
        var input = world.Runtime.Input;
        if (key is { } k) input.SetKey(k, down);
        if (pad is { } p) input.SetPadButton(p, down);
    }

    /// <summary>
    /// Leaves the battle paused with Escape already up again, so the caller's next input is the
    /// first press the panel gets.
    /// </summary>
    private static void PauseWithResumeFocused(BattleWorld world)
    {
        world.Step(5);
        world.Runtime.Input.Press(Key.Escape);
        world.Step();
        world.Runtime.Input.Release(Key.Escape);
        world.Step();
        Assert.True(world.Battle.IsPaused);
        Assert.Equal(BattleHud.ResumeButtonName, world.Ui.Focused?.Name);
    }

    [Theory]
    [InlineData(Key.Space, null)]
    [InlineData(Key.Enter, null)]
    [InlineData(null, PadButton.PadA)]
    public void ThePressOnResume_ResumesWithoutFiring_AndTheNextPressFires(Key? key, PadButton? pad)
    {
        using var world = new BattleWorld();
        PauseWithResumeFocused(world);
        var volleys = Volleys(world);

        Hold(world, key, pad, true);
        // The button stays down long after the battle has resumed, so a gun that reads the held
        // state rather than a new press would fire here.
        world.RunSeconds(0.5f);
        Assert.False(world.Battle.IsPaused);
        Assert.Equal(volleys, Volleys(world));
        Hold(world, key, pad, false);
        world.Step();

        // Space and A fire again once pressed anew; Enter never fires.
        Hold(world, key, pad, true);
        world.RunSeconds(0.1f);
        Hold(world, key, pad, false);
        Assert.Equal(key == Key.Enter ? volleys : volleys + 1, Volleys(world));
    }

    [Fact]
    public void FireHeldWithTheMouse_StopsAtAPause_AndDoesNotStartAgainAtResume()
    {
        using var world = new BattleWorld();
        world.Step(5);
        var input = world.Runtime.Input;
        // The middle of the window is clear of the HUD's corner controls, so the press goes to the
        // gun.
        input.MousePosition = input.WindowSize / 2f;
        input.Press(PointerButton.Left);
        world.Step();
        Assert.True(world.Gun.firing);

        input.Press(Key.Escape);
        world.Step();
        input.Release(Key.Escape);
        world.Step();
        Assert.True(world.Battle.IsPaused);
        Assert.False(world.Gun.firing);
        input.Press(Key.Escape);
        world.Step();
        input.Release(Key.Escape);
        var volleys = Volleys(world);
        // The left button has been down since before the pause. Half a second after resuming, it
        // must still not have started the gun.
        world.RunSeconds(0.5f);

        Assert.False(world.Battle.IsPaused);
        Assert.Equal(volleys, Volleys(world));
        input.Release(PointerButton.Left);
        world.Step();
        input.Press(PointerButton.Left);
        world.Step();
        Assert.Equal(volleys + 1, Volleys(world));
    }

    [Fact]
    public void SpaceHeldThroughTheDeathVideo_PressesNothing_AndTheNextSpacePressesHomeOnce()
    {
        // This network plays its video over time, so Space can be held through it.
        // `CountingAdNetwork` finishes at once and leaves no such span.
        using var world = new BattleWorld(network: r => new LocalTestAdNetwork(r));
        var ads = (LocalTestAdNetwork)world.Network;
        world.Step(5);
        Hold(world, Key.Space, null, true);
        world.Step(3);
        world.Battle.DamagePlayer(1000f);
        // Both loops have a step limit, so a video that never starts or never ends fails the check
        // after it instead of hanging the test.
        for (var i = 0; i < 120 && ads.ShowingPlacement == null; i++) world.Step();
        Assert.Equal(LocalTestAdNetwork.VideoPlacement, ads.ShowingPlacement);
        for (var i = 0; i < 600 && ads.ShowingPlacement != null; i++) world.Step();
        Assert.Null(ads.ShowingPlacement);
        world.RunSeconds(0.5f);
        Assert.Equal(SceneNames.Gameplay, world.Runtime.ActiveSceneName);
        Assert.Equal(BattleHud.HomeButtonName, world.Ui.Focused?.Name);

        Hold(world, Key.Space, null, false);
        world.Step();
        var clicks = Game.State.ClickManager.instance!.m_ShootingAudio!.TimesPlayed;
        Hold(world, Key.Space, null, true);
        world.Step();
        Hold(world, Key.Space, null, false);
        world.Step(3);
        Assert.Equal(SceneNames.Menu, world.Runtime.ActiveSceneName);
        // The instance is read again because the menu scene has been loaded since. Its count
        // carries on from the battle, and a rise of exactly one shows that HOME was pressed once.
        Assert.Equal(clicks + 1, Game.State.ClickManager.instance!.m_ShootingAudio!.TimesPlayed);
    }
}
