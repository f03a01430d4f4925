using System.Collections;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Ads;

/// <summary>Shows the banner on its own, at the top centre, when a scene's button asks for it.</summary>
public sealed class BannerController : Behaviour
{
    public static BannerController? bannerController;

    public string gameId = AdSettings.DefaultGameId;
    public string placementId = "Banner";
    public bool testMode = true;

    protected override void WhenCreated() => bannerController = this;

    public void BannerShow()
    {
        var service = AdServices.For(Runtime);
        service.Initialize(gameId, testMode);
        service.SetBannerPosition(BannerPosition.TopCenter);
        StartRoutine(ShowBannerWhenReady(service));
    }

    protected override void WhenDestroyed()
    {
        if (bannerController == this) bannerController = null;
    }

    private IEnumerator ShowBannerWhenReady(IAdService service)
    {
        while (!service.IsReady(placementId)) yield return null;
        service.ShowBanner(placementId);
    }
}
