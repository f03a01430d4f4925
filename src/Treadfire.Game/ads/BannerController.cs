using System.Collections;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Ads;

/// <summary>Shows the banner on its own, at the top centre, when a scene's button asks for it.</summary>
public sealed class BannerController : Behaviour
{
    public string gameId = AdSettings.DefaultGameId;
    public string placementId = "Banner";
    public bool testMode = true;

    public void BannerShow()
    {
        var service = AdServices.For(Runtime);
        service.Initialize(gameId, testMode);
        service.SetBannerPosition(BannerPosition.TopCenter);
        StartRoutine(ShowBannerWhenReady(service));
    }

    private IEnumerator ShowBannerWhenReady(IAdService service)
    {
        while (!service.IsReady(placementId)) yield return null;
        service.ShowBanner(placementId);
    }
}
