/*
 * Stands in for an ad network in battle tests, finishing each show at once so that no test waits
 * for a video.
 */
using Treadfire.Game.Ads;

namespace Treadfire.Game.Tests.Battle;

/// <summary>An advertising network whose placements are always ready; it counts what it was asked to show.</summary>
internal sealed class CountingAdNetwork : IAdService
{
    public bool IsInitialized { get; private set; }

    public List<string> Shown { get; } = [];

    public int VideosShown => Shown.Count(static p => p == "video");

    public void Initialize(string gameId, bool testMode) => IsInitialized = true;

    public bool IsReady(string placementId) => true;

    public AdContent GetContent(string placementId) => new(placementId, true);

    public void Show(string placementId, Action<ShowResult>? whenDone = null)
    {
        // The placement is recorded before the callback runs, so code called back already sees
        // this show in the counts.
        Shown.Add(placementId);
        whenDone?.Invoke(ShowResult.Finished);
    }

    public void SetBannerPosition(BannerPosition position)
    {
    }

    public void ShowBanner(string placementId)
    {
    }
}
