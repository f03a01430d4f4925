using Treadfire.Engine.Core;
using Treadfire.Game.Ads;
using Treadfire.Game.Art;

namespace Treadfire.Game.Scenes;

/// <summary>
/// The banner of the menu screens: a "Banner Controller" whose <see cref="BannerController.BannerShow"/> is bound
/// to the scene's start, set up from the same advertising settings as the ad controller.
/// </summary>
/// <remarks>
/// The screens keep the top centre free for it, between the left-hand panel and the balances. With --no-ads the
/// network is off, so the call shows nothing.
/// </remarks>
public static class MenuBanner
{
    public const string ObjectName = "Banner Controller";

    public static BannerController Add(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var settings = PersistentObjects.AdSettingsOf(runtime);
        var obj = runtime.Create(ObjectName);
        var banner = obj.Add<BannerController>();
        banner.gameId = settings.GameId;
        // The banner's own default is test mode; the settings' test flag wins when they give one.
        banner.testMode = settings.TestMode ?? true;
        obj.Add<CallOnStart>().call = BoundCall.To(banner, static b => b.BannerShow(), "BannerController.BannerShow");
        return banner;
    }
}
