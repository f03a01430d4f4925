using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Ads;

/// <summary>
/// The game's own stand-in advertising network, inside the game window. Each placement becomes ready a short
/// real-time load after <see cref="Initialize"/> (and again after each show). A video covers the window with a
/// countdown and a skip button that appears after <see cref="SkippableAfter"/> seconds; a rewarded video cannot
/// be skipped and finishes at its end; the banner sits at the top centre of the scene that showed it.
/// </summary>
/// <remarks>
/// Everything counts real time, so advertisements load and play while the game is paused (time scale 0). While a
/// video shows, game time is held still and the time scale is left alone. The overlay is made of ordinary UI objects on a modal canvas above every
/// other, kept across scene loads, so the pointer reaches only the advertisement while it shows. The banner is
/// not kept: a scene load takes it away, so it shows only in the scenes that ask for it (the menus), never over a
/// battle's health bar.
/// </remarks>
public sealed class LocalTestAdNetwork : IAdService
{
    public const string VideoPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";
    public const string BannerPlacement = "Banner";
    public const string OverlayName = "Ad Overlay";
    public const string SkipButtonName = "Skip Ad";
    public const string BannerName = "Ad Banner";
    public const string BannerStripName = "Banner Strip";

    /// <summary>The banner's size in reference pixels: a phone banner, small enough to leave the menus' balances clear.</summary>
    public static readonly Vector2 BannerSize = new(320, 50);

    /// <summary>The sort order of the video overlay: above every canvas of the game.</summary>
    public const int OverlaySortOrder = 10000;

    private readonly Runtime runtime;
    private readonly Dictionary<string, double> readyAt = new(StringComparer.Ordinal);
    private AdOverlayPlayer? playing;
    private SceneObject? banner;
    private BannerPosition bannerPosition = BannerPosition.BottomCenter;

    public LocalTestAdNetwork(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
    }

    /// <summary>Real seconds from initialising (or from the end of a show) until a placement is ready.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>Real seconds a video (rewarded or not) plays.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Real seconds into a plain video after which it may be skipped.</summary>
    public float SkippableAfter { get; init; } = 2f;

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    /// <summary>The placement whose video covers the window now, or null.</summary>
    public string? ShowingPlacement => playing?.PlacementId;

    public bool IsBannerShown => banner is { IsDestroyed: false };

    public BannerPosition BannerPosition => bannerPosition;

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        var at = Now + LoadSeconds;
        readyAt[VideoPlacement] = at;
        readyAt[RewardedPlacement] = at;
        readyAt[BannerPlacement] = at;
    }

    public bool IsReady(string placementId)
    {
        if (!IsInitialized || !readyAt.TryGetValue(placementId, out var at) || Now < at) return false;
        return placementId == BannerPlacement || playing == null;
    }

    public AdContent GetContent(string placementId) => new(placementId, IsReady(placementId));

    public void Show(string placementId, Action<ShowResult>? whenDone = null)
    {
        if (!IsReady(placementId))
        {
            whenDone?.Invoke(ShowResult.Failed);
            return;
        }
        if (placementId == BannerPlacement)
        {
            ShowBanner(placementId);
            whenDone?.Invoke(ShowResult.Finished);
            return;
        }
        var skippable = placementId != RewardedPlacement;
        playing = AdOverlayPlayer.Build(runtime, this, placementId, skippable, whenDone);
    }

    /// <summary>Closes a skippable video once its skip button is showing; nothing otherwise.</summary>
    public void Skip()
    {
        if (playing != null && playing.CanSkip) playing.End(ShowResult.Skipped);
    }

    public void SetBannerPosition(BannerPosition position)
    {
        bannerPosition = position;
        if (IsBannerShown) PlaceBanner();
    }

    public void ShowBanner(string placementId)
    {
        if (placementId != BannerPlacement || !IsReady(placementId) || IsBannerShown) return;
        banner = runtime.Create(BannerName);
        banner.Add<UiCanvas>().SortOrder = OverlaySortOrder - 1;
        var strip = runtime.Create(BannerStripName, banner.Transform);
        strip.Add<UiRect>().Size = BannerSize;
        var picture = strip.Add<Picture>();
        picture.Color = new Rgba(250, 196, 40);
        picture.Border = new Rgba(120, 70, 10);
        var text = runtime.Create("Banner Text", strip.Transform);
        text.Add<UiRect>().Stretch = true;
        var label = text.Add<Label>();
        label.Text = "Test banner ad";
        label.FontSize = 24;
        label.Color = new Rgba(60, 30, 0);
        label.Outline = false;
        PlaceBanner();
    }

    /// <summary>Called by the overlay when its video has ended; the placement loads again.</summary>
    internal void Ended(AdOverlayPlayer player)
    {
        if (playing != player) return;
        playing = null;
        readyAt[player.PlacementId] = Now + LoadSeconds;
    }

    private double Now => runtime.Clock.RealTime;

    private void PlaceBanner()
    {
        var rect = banner?.FindChild(BannerStripName)?.Get<UiRect>();
        if (rect == null) return;
        var top = bannerPosition == BannerPosition.TopCenter;
        rect.Anchor = new Vector2(0.5f, top ? 0f : 1f);
        rect.Pivot = rect.Anchor;
        rect.Offset = new Vector2(0, top ? 8 : -8);
    }
}
