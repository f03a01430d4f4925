using Treadfire.Game.Ads;

namespace Treadfire.Game.Tests.Menus;

/// <summary>An advertising network whose placements are always ready and whose shows end at once; it notes each show.</summary>
internal sealed class RecordingAdNetwork : IAdService
{
    public List<string> Shown { get; } = [];

    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId, bool testMode) => IsInitialized = true;

    public bool IsReady(string placementId) => true;

    public AdContent GetContent(string placementId) => new(placementId, true);

    public void Show(string placementId, Action<ShowResult>? whenDone = null)
    {
        Shown.Add(placementId);
        whenDone?.Invoke(ShowResult.Skipped);
    }

    public void SetBannerPosition(BannerPosition position) { }

    public void ShowBanner(string placementId) { }
}
