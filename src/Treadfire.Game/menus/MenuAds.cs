using Treadfire.Game.Ads;

namespace Treadfire.Game.Menus;

/// <summary>The menus' way to the advertisements; quiet when no ad controller is there.</summary>
internal static class MenuAds
{
    public static void ShowVideo() => AdControllor.instance?.ShowVideo();

    public static void ShowRewardedVideo() => AdControllor.instance?.ShowRewardedVideo();
}
