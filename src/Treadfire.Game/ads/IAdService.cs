namespace Treadfire.Game.Ads;

/// <summary>
/// The advertising network the game talks to, with named placements ("video", "rewardedVideo", "Banner").
/// </summary>
/// <remarks>
/// Everything is called on the game's main thread, and callbacks come back on it, during a frame. A placement
/// is only ready some time after <see cref="Initialize"/>; showing one that is not ready reports
/// <see cref="ShowResult.Failed"/>.
/// </remarks>
public interface IAdService
{
    /// <summary>True once <see cref="Initialize"/> was called.</summary>
    bool IsInitialized { get; }

    /// <summary>Connects to the network as the game <paramref name="gameId"/>; a second call changes nothing.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>Whether <paramref name="placementId"/> has an advertisement loaded and can show it now.</summary>
    bool IsReady(string placementId);

    /// <summary>The content of <paramref name="placementId"/>; not showable when it is not ready.</summary>
    AdContent GetContent(string placementId);

    /// <summary>
    /// Shows the advertisement of <paramref name="placementId"/>; <paramref name="whenDone"/> (if given) gets how
    /// it ended, exactly once, on a later frame or at once when it fails.
    /// </summary>
    void Show(string placementId, Action<ShowResult>? whenDone = null);

    void SetBannerPosition(BannerPosition position);

    /// <summary>Shows the banner of <paramref name="placementId"/> if it is ready; nothing otherwise.</summary>
    void ShowBanner(string placementId);
}
