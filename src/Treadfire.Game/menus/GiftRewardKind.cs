namespace Treadfire.Game.Menus;

/// <summary>What a gift-pass reward grants.</summary>
public enum GiftRewardKind
{
    Money,
    Gems,
    LevelProgress,
}
