/*
 * Checks the click sound and the single `ClickManager` behind the static `instance`, using a
 * started `StateWorld`. One test looks at the samples themselves and needs no world.
 */
using Treadfire.Game.Art;
using Treadfire.Game.State;

namespace Treadfire.Game.Tests.State;

[Collection("Scenes")]
public sealed class ClickManagerTests
{
    [Fact]
    public void ClickOnButton_PlaysTheClickThroughItsSource()
    {
        using var world = new StateWorld().Start();
        var click = ClickManager.instance!;
        // Emptied so that finding the clip again proves `ClickOnButton` puts it there.
        click.m_ShootingAudio!.Clip = null;

        click.ClickOnButton();
        click.ClickOnButton();

        Assert.Same(SoundBank.Click, click.m_ShootingAudio.Clip);
        Assert.Equal(2, click.m_ShootingAudio.TimesPlayed);
    }

    [Fact]
    public void SecondClickManager_DestroysItself_AndTheFirstStaysAcrossLoads()
    {
        using var world = new StateWorld().Start();
        var first = ClickManager.instance;

        // Loading the scene again brings a second manager; the frames after it let that one remove
        // itself.
        world.Runtime.LoadScene(StateWorld.SceneName);
        world.Runtime.Frame(1f / 60f);
        world.Runtime.Frame(1f / 60f);

        Assert.NotNull(first);
        Assert.Same(first, ClickManager.instance);
        Assert.Single(world.Runtime.FindAllBehaviours<ClickManager>());

        world.Runtime.Destroy(first.Owner);
        world.Runtime.Frame(1f / 60f);
        Assert.Null(ClickManager.instance);
    }

    [Fact]
    public void ClickSound_IsAShortSoundThatDiesAway()
    {
        var samples = SoundBank.Click.Samples;

        Assert.InRange(SoundBank.Click.Length, 0.01f, 0.2f);
        // Widened to int because `Math.Abs` throws on the lowest short, -32768.
        Assert.Contains(samples[..50], s => Math.Abs((int)s) > 1000);
        Assert.All(samples[^50..], s => Assert.InRange(s, (short)-200, (short)200));
    }
}
