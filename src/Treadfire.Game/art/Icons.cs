namespace Treadfire.Game.Art;

/// <summary>The names of the painted pictures a <see cref="Engine.UI.Picture"/> can show: the app paints each by its name.</summary>
public static class Icons
{
    public const string Coin = "coin";
    public const string Gem = "gem";
    public const string Heart = "heart";
    public const string Star = "star";
    public const string Lock = "lock";
    public const string Pause = "pause";
    public const string Play = "play";
    public const string Home = "home";
    public const string Tank = "tank";
    public const string Gear = "gear";
    public const string Gift = "gift";

    /// <summary>The prize wheel: it turns as time goes.</summary>
    public const string Wheel = "wheel";

    public const string SoundOn = "sound-on";
    public const string SoundOff = "sound-off";
    public const string ArrowLeft = "arrow-left";
    public const string ArrowRight = "arrow-right";
    public const string Fire = "fire";
    public const string Check = "check";
    public const string Close = "close";
    public const string Trophy = "trophy";

    /// <summary>The spinner of a loading screen: it turns as time goes.</summary>
    public const string Loading = "loading";

    /// <summary>The player-level badges, 1 to <see cref="BadgeCount"/>.</summary>
    public const int BadgeCount = 4;

    // Before the list of all names: static fields are set in the order they are written.
    private static readonly string[] BadgeNames = ["badge-1", "badge-2", "badge-3", "badge-4"];

    /// <summary>Every name, badges included.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Coin, Gem, Heart, Star, Lock, Pause, Play, Home, Tank, Gear, Gift, Wheel, SoundOn, SoundOff, ArrowLeft,
        ArrowRight, Fire, Check, Close, Trophy, Badge(1), Badge(2), Badge(3), Badge(4), Loading,
    ];

    /// <summary>The badge of player rank <paramref name="rank"/> (1 to <see cref="BadgeCount"/>).</summary>
    public static string Badge(int rank) => rank is >= 1 and <= BadgeCount
        ? BadgeNames[rank - 1]
        : throw new ArgumentOutOfRangeException(nameof(rank), rank, $"Ranks run from 1 to {BadgeCount}.");
}
