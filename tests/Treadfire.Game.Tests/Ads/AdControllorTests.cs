/*
 * Checks the ad controller from request to reward, using a local test network whose videos load,
 * play and end as simulated frames run. A request waits until a video is loaded, then an overlay
 * covers the game and mutes it. The end of the video comes back as a ShowResult, and a finished
 * rewarded video adds gems. Timings are built from the network's own LoadSeconds, VideoSeconds and
 * SkippableAfter with small margins, so fixed waits such as 0.8 or 1.3 seconds depend on the load
 * time staying near one second.
 */
using Treadfire.Game.Ads;

namespace Treadfire.Game.Tests.Ads;

/// <summary>
/// AdControllor.instance is static, and xUnit does not run classes of one collection in parallel,
/// so tests here cannot replace each other's controller.
/// </summary>
[Collection("Scenes")]
public sealed class AdControllorTests
{
    /// <summary>
    /// With a time scale of 0 the game clock stands still, yet loading and playback must go on. The
    /// scale is also checked during and after the video, as showing one must leave it alone.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Video_ShowsOnlyOnceLoaded_AndTheWaitCountsRealTime(float timeScale)
    {
        using var ads = new AdFixture();
        ads.Runtime.Clock.Scale = timeScale;
        ads.Controller.ShowVideo();
        ads.RunSeconds(0.8f);
        Assert.Null(ads.Local.ShowingPlacement);
        Assert.Null(ads.Runtime.FindByName(LocalTestAdNetwork.OverlayName));

        ads.RunSeconds(0.5f);
        Assert.Equal("video", ads.Local.ShowingPlacement);
        Assert.NotNull(ads.Runtime.FindByName(LocalTestAdNetwork.OverlayName));
        Assert.Equal(timeScale, ads.Runtime.Clock.Scale);

        ads.RunSeconds(ads.Local.VideoSeconds + 0.1f);
        Assert.Null(ads.Local.ShowingPlacement);
        Assert.Null(ads.Runtime.FindByName(LocalTestAdNetwork.OverlayName));
        Assert.Equal(timeScale, ads.Runtime.Clock.Scale);
    }

    [Fact]
    public void Video_OffersSkipOnlyAfterItsGracePeriod_AndSkippingClosesIt()
    {
        using var ads = new AdFixture();
        ads.Controller.ShowVideo();
        ads.RunSeconds(1.3f);
        Assert.Null(ads.SkipButton);
        // Skip does nothing before the grace period is over, even when called directly and not
        // through the button.
        ads.Local.Skip();
        Assert.Equal("video", ads.Local.ShowingPlacement);

        // The video was already running at 1.3 seconds, so waiting the full grace period from here
        // is sure to pass its end.
        ads.RunSeconds(ads.Local.SkippableAfter);
        var skip = ads.SkipButton;
        Assert.NotNull(skip);
        skip.Click();
        Assert.Null(ads.Local.ShowingPlacement);
        // The placement clears at once on the click, but the overlay object is looked for only
        // after another frame.
        ads.Runtime.Frame(AdFixture.Frame);
        Assert.Null(ads.Runtime.FindByName(LocalTestAdNetwork.OverlayName));
        Assert.Equal(0, ads.Gems);
    }

    [Fact]
    public void WhileAVideoShows_OnlyItsSkipButtonTakesThePointer()
    {
        using var ads = new AdFixture();
        var game = ads.Runtime.Create("Game UI");
        game.Add<Engine.UI.UiCanvas>();
        var play = ads.Runtime.Create("PLAY BTN", game.Transform);
        play.Add<Engine.UI.UiRect>();
        var clicks = 0;
        play.Add<Engine.UI.Button>().AddRuntimeAction(() => clicks++);
        var ui = ads.Runtime.System<Engine.UI.UiSystem>();
        ads.Controller.ShowVideo();
        ads.RunSeconds(1.5f);

        // The overlay blocks commands by name to the game's button as well. Its own skip button
        // cannot be clicked yet either, as the grace period is still running.
        Assert.False(ui.ClickControl("PLAY BTN").Succeeded);
        Assert.False(ui.ClickControl(LocalTestAdNetwork.SkipButtonName).Succeeded);
        ads.RunSeconds(ads.Local.SkippableAfter);
        Assert.True(ui.ClickControl(LocalTestAdNetwork.SkipButtonName).Succeeded);
        Assert.Null(ads.Local.ShowingPlacement);
        ads.Runtime.Frame(AdFixture.Frame);
        Assert.True(ui.ClickControl("PLAY BTN").Succeeded);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void RewardedVideo_CannotBeSkipped_AndGrantsFiveGemsExactlyOnceAtItsEnd()
    {
        using var ads = new AdFixture();
        ads.Runtime.Clock.Scale = 0f;
        ads.Controller.ShowRewardedVideo();
        ads.RunSeconds(1.1f);
        Assert.Equal("rewardedVideo", ads.Local.ShowingPlacement);

        // Stops shortly before the end: 1.1 + VideoSeconds - 0.5 is less than the load time plus
        // VideoSeconds. The next full second then carries it past the end.
        ads.RunSeconds(ads.Local.VideoSeconds - 0.5f);
        Assert.Null(ads.SkipButton);
        ads.Local.Skip();
        Assert.Equal("rewardedVideo", ads.Local.ShowingPlacement);
        Assert.Equal(0, ads.Gems);

        ads.RunSeconds(1f);
        Assert.Null(ads.Local.ShowingPlacement);
        Assert.Equal(AdControllor.RewardGems, ads.Gems);
        // Runs on after the end to show that the reward is not paid again, and the second request
        // shows that a new video does pay, for 10 in total.
        ads.RunSeconds(3f);
        Assert.Equal(5, ads.Gems);

        ads.Controller.ShowRewardedVideo();
        ads.RunSeconds(ads.Local.LoadSeconds + ads.Local.VideoSeconds + 0.5f);
        Assert.Equal(10, ads.Gems);
    }

    /// <summary>
    /// Calls the result handler directly, with no video, so Failed can be tested without making the
    /// network fail.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Finished, 5)]
    [InlineData(ShowResult.Skipped, 0)]
    [InlineData(ShowResult.Failed, 0)]
    public void VideoFinished_GrantsGemsOnlyForAFinishedVideo(ShowResult result, int gems)
    {
        using var ads = new AdFixture();
        ads.Controller.VideoFinished(result);
        Assert.Equal(gems, ads.Gems);
    }

    /// <summary>
    /// Destroyed means that the overlay object is removed from outside while the video plays.
    /// </summary>
    public enum VideoEnd { Finished, Skipped, Destroyed }

    /// <summary>
    /// There is no rewarded and skipped row, because a rewarded video offers no skip button.
    /// </summary>
    [Theory]
    [InlineData(false, VideoEnd.Finished)]
    [InlineData(false, VideoEnd.Skipped)]
    [InlineData(false, VideoEnd.Destroyed)]
    [InlineData(true, VideoEnd.Finished)]
    [InlineData(true, VideoEnd.Destroyed)]
    public void TheGamesSound_IsMutedOnlyWhileAVideoCoversTheWindow(bool rewarded, VideoEnd end)
    {
        using var ads = new AdFixture();
        var mute = ads.Runtime.AudioMute;
        if (rewarded) ads.Controller.ShowRewardedVideo();
        else ads.Controller.ShowVideo();
        // Waiting for a video to load must not mute the game, only showing it.
        ads.RunSeconds(0.8f);
        Assert.False(mute.IsOn);

        // Long enough for the video to start and its skip button to appear, which the Skipped case
        // needs.
        ads.RunSeconds(0.5f + ads.Local.SkippableAfter);
        Assert.NotNull(ads.Local.ShowingPlacement);
        Assert.True(mute.IsOn);
        switch (end)
        {
            case VideoEnd.Finished: ads.RunSeconds(ads.Local.VideoSeconds); break;
            case VideoEnd.Skipped: ads.SkipButton!.Click(); break;
            default: ads.Runtime.Destroy(ads.Runtime.FindByName(LocalTestAdNetwork.OverlayName)!); break;
        }
        ads.Runtime.Frame(AdFixture.Frame);

        Assert.Null(ads.Local.ShowingPlacement);
        Assert.False(mute.IsOn);
        // The next video mutes again, and its end gives the sound back: the holds do not pile up.
        ads.RunSeconds(ads.Local.LoadSeconds + 0.3f);
        ads.Controller.ShowVideo();
        ads.RunSeconds(0.3f);
        Assert.True(mute.IsOn);
        ads.RunSeconds(ads.Local.VideoSeconds + 0.1f);
        Assert.False(mute.IsOn);
    }

    /// <summary>
    /// Runs past the time the video would have ended, so a reward paid late by a leftover timer
    /// would be caught.
    /// </summary>
    [Fact]
    public void DestroyingTheOverlayMidVideo_ReportsFailure_AndGrantsNothing()
    {
        using var ads = new AdFixture();
        ads.Controller.ShowRewardedVideo();
        ads.RunSeconds(1.5f);
        ads.Runtime.Destroy(ads.Runtime.FindByName(LocalTestAdNetwork.OverlayName)!);
        ads.RunSeconds(ads.Local.VideoSeconds + 1f);
        Assert.Equal(0, ads.Gems);
        Assert.Null(ads.Local.ShowingPlacement);
    }

    [Fact]
    public void AskingTwiceWhileWaiting_ShowsOneVideo()
    {
        using var ads = new AdFixture();
        ads.Controller.ShowRewardedVideo();
        ads.Controller.ShowRewardedVideo();
        ads.RunSeconds(ads.Local.LoadSeconds + ads.Local.VideoSeconds + 0.5f);
        Assert.Equal(5, ads.Gems);
        // A second video queued behind the first would finish in this extra stretch and raise the
        // gems to 10.
        ads.RunSeconds(ads.Local.LoadSeconds + ads.Local.VideoSeconds + 0.5f);
        Assert.Equal(5, ads.Gems);
    }

    [Fact]
    public void NoAds_NeverShowsAnything_AndTheGameRunsOn()
    {
        // The factory swaps in a network that never has an ad, so the three requests must neither
        // show an object nor hold up the clock.
        using var ads = new AdFixture(_ => new DisabledAdNetwork());
        ads.Controller.ShowVideo();
        ads.Controller.ShowRewardedVideo();
        ads.Controller.ShowBanner();
        var before = ads.Runtime.Clock.Time;
        ads.RunSeconds(20f);
        Assert.DoesNotContain(ads.Runtime.Objects, o => o.Name is LocalTestAdNetwork.OverlayName or LocalTestAdNetwork.BannerName);
        Assert.Equal(0, ads.Gems);
        Assert.True(ads.Runtime.Clock.Time - before > 19.9);
        var failed = new List<ShowResult>();
        // The callback is checked with no frame in between, so a refusal has to be reported during
        // the call, and once.
        ads.Service.Show("rewardedVideo", failed.Add);
        Assert.Equal([ShowResult.Failed], failed);
    }

    [Fact]
    public void Controller_IsOneAcrossScenes_AndASecondCopyRemovesItself()
    {
        using var ads = new AdFixture();
        var first = ads.Controller;
        // The "With Ads" scene brings its own controller. The frame gives that copy time to remove
        // itself, leaving the first one in place.
        ads.Runtime.LoadSceneNow("With Ads");
        ads.Runtime.Frame(AdFixture.Frame);
        Assert.Same(first, AdControllor.instance);
        Assert.Single(ads.Runtime.FindAllBehaviours<AdControllor>());
        Assert.Single(ads.Runtime.Objects, o => o.Name == AdControllor.ObjectName && !o.IsDestroyed);

        ads.Runtime.LoadSceneNow("Empty");
        // Loading a scene without a controller must not remove the surviving one. Only destroying
        // its object clears the static instance.
        Assert.Same(first, AdControllor.instance);
        ads.Runtime.Destroy(first.Owner);
        ads.Runtime.Frame(AdFixture.Frame);
        Assert.Null(AdControllor.instance);
    }

    [Fact]
    public void VideoOverlay_SurvivesASceneLoad_AndStillFinishes()
    {
        using var ads = new AdFixture();
        ads.Controller.ShowRewardedVideo();
        ads.RunSeconds(1.5f);
        // The load happens in the middle of the video, so the overlay and the pending reward both
        // have to outlive the old scene.
        ads.Runtime.LoadScene("Empty");
        ads.RunSeconds(ads.Local.VideoSeconds);
        Assert.Equal(5, ads.Gems);
    }

    [Fact]
    public void Banner_ShowsAtTheTopCentre_OnceLoaded()
    {
        using var ads = new AdFixture();
        var holder = ads.Runtime.Create("Banner Holder");
        var banner = holder.Add<BannerController>();
        Assert.Same(banner, ads.Runtime.FindBehaviour<BannerController>());
        banner.BannerShow();
        // One frame is far less than the load time, so the banner must still be waiting here.
        ads.Runtime.Frame(AdFixture.Frame);
        Assert.False(ads.Local.IsBannerShown);
        ads.RunSeconds(1.2f);
        Assert.True(ads.Local.IsBannerShown);
        Assert.Equal(BannerPosition.TopCenter, ads.Local.BannerPosition);
        var strip = ads.Runtime.FindByName("Banner Strip")!;
        var rect = ads.Runtime.System<Engine.UI.UiSystem>().LayOut(new System.Numerics.Vector2(1280, 720)).RectOf(strip);
        // The strip's centre is half of the 1280 window width, and its top edge is within 20
        // pixels of the window's top.
        Assert.Equal(640f, rect.Center.X, 0.01f);
        Assert.True(rect.Y < 20f);
        ads.Runtime.Destroy(holder);
        ads.Runtime.Frame(AdFixture.Frame);
        Assert.Null(ads.Runtime.FindBehaviour<BannerController>());
    }
}

/// <summary>
/// Shares the collection with the tests above because it uses the same static controller instance.
/// </summary>
[Collection("Scenes")]
public sealed class AdRewardSavingTests
{
    [Fact]
    public void AFinishedRewardedVideo_AddsFiveLiveGems_AndSavesThem()
    {
        using var world = new Tests.State.StateWorld().Start();
        // Amounts are compared with the starting gems, so the test does not depend on what a new
        // state holds.
        var before = world.Data.gems;
        AdControllor.instance!.ShowRewardedVideo();
        // 480 frames of 1/60 second make 8 seconds, which has to cover both the loading and the
        // whole video.
        for (var i = 0; i < 60 * 8; i++) world.Runtime.Frame(1f / 60f);
        Assert.Equal(before + AdControllor.RewardGems, world.Data.gems);
        // Reads the saved file as well as the live data. The test never asks for a save, so
        // granting the reward must lead to one.
        Assert.Equal(before + AdControllor.RewardGems, world.ReadFile().gems);
    }
}
