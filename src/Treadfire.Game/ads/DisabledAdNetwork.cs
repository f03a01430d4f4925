namespace Treadfire.Game.Ads;

/// <summary>The network when advertisements are turned off: nothing is ever ready, and a show fails at once.</summary>
public sealed class DisabledAdNetwork : IAdService
{
    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId, bool testMode) => IsInitialized = true;

    public bool IsReady(string placementId) => false;

    public AdContent GetContent(string placementId) => new(placementId, false);

    public void Show(string placementId, Action<ShowResult>? whenDone = null) => whenDone?.Invoke(ShowResult.Failed);

    public void SetBannerPosition(BannerPosition position) { }

    public void ShowBanner(string placementId) { }
}
