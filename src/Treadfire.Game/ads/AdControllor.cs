using System.Collections;
using Treadfire.Engine.Core;
using Treadfire.Engine.Routines;
using Treadfire.Game.State;

namespace Treadfire.Game.Ads;

/// <summary>
/// Shows the video, rewarded-video and banner advertisements; a rewarded video watched to its end grants 5 gems.
/// One lives across every scene.
/// </summary>
/// <remarks>
/// The waits for a placement count real time: the game over and the pause stop game time, and the advertisement
/// must still come. While one wait for a placement runs, asking again for that placement starts no second wait,
/// so one death, game over or pause shows one video rather than a queue of them.
/// </remarks>
public sealed class AdControllor : Behaviour
{
    /// <summary>Gems a finished rewarded video grants.</summary>
    public const int RewardGems = 5;

    public const string ObjectName = "Ad Controller";

    /// <summary>How long the video waits between looks at its placement, in real seconds.</summary>
    public const float VideoPollSeconds = 0.25f;

    /// <summary>One wait for every poll: the poll runs as long as no advertisement is ready, and must not allocate.</summary>
    private static readonly Wait VideoPoll = Wait.ForRealSeconds(VideoPollSeconds);

    public static AdControllor? instance;

    public string gameId = AdSettings.DefaultGameId;
    public string video_ad = "video";
    public string rewardedVideo_ad = "rewardedVideo";
    public string banner_ad = "Banner";

    /// <summary>The test flag this controller starts the network with (from the advertising settings).</summary>
    public bool testMode;

    /// <summary>Where granted gems go instead of the live game state (for tests); null adds them to the live state and saves.</summary>
    public Action<int>? grantGems;

    private Routine? videoWait;
    private Routine? rewardedWait;
    private Routine? bannerWait;

    private IAdService Service => AdServices.For(Runtime);

    protected override void WhenCreated()
    {
        if (instance != null && instance != this && !instance.Owner.IsDestroyed && instance.Owner.Runtime == Runtime)
        {
            Destroy(Owner);
            return;
        }
        instance = this;
        Runtime.KeepAcrossLoads(Owner);
    }

    protected override void BeforeFirstFrame() => Service.Initialize(gameId, testMode);

    public void ShowVideo()
    {
        if (IsRunning(videoWait)) return;
        videoWait = StartRoutine(ShowAdWhenReady());
    }

    public void ShowRewardedVideo()
    {
        if (IsRunning(rewardedWait)) return;
        rewardedWait = StartRoutine(WaitForVideo());
    }

    public void ShowBanner()
    {
        if (IsRunning(bannerWait)) return;
        bannerWait = StartRoutine(WaitForBanner());
    }

    public void VideoFinished(ShowResult result)
    {
        if (result != ShowResult.Finished) return;
        if (grantGems != null)
        {
            grantGems(RewardGems);
            return;
        }
        var data = DataManagement.instance;
        if (data == null)
        {
            Log.Write("Rewarded video finished, but there is no game state to take the gems");
            return;
        }
        data.AddGems(RewardGems);
        // Saved at once: gems the player watched a video for must not be lost if the game closes next.
        data.Save();
    }

    public void BannerFinished(ShowResult result)
    {
    }

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
    }

    private IEnumerator ShowAdWhenReady()
    {
        while (!Service.IsReady(video_ad)) yield return VideoPoll;
        var content = Service.GetContent(video_ad);
        if (content.IsShowable) Service.Show(content.PlacementId);
    }

    private IEnumerator WaitForVideo()
    {
        while (!Service.IsReady(rewardedVideo_ad)) yield return null;
        Service.Show(rewardedVideo_ad, VideoFinished);
    }

    private IEnumerator WaitForBanner()
    {
        while (!Service.IsReady(banner_ad)) yield return null;
        Service.Show(banner_ad, BannerFinished);
    }

    private static bool IsRunning(Routine? routine) => routine is { IsFinished: false };
}
