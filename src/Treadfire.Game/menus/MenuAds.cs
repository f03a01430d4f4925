namespace Treadfire.Game.Menus;

/// <summary>The menus' way to the advertisements; quiet when the ad controller is not in the scene.</summary>
internal static class MenuAds
{
    public static void ShowVideo()
    {
    }

    public static void ShowRewardedVideo()
    {
    }
}
