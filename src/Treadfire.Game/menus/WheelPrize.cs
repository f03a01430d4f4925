namespace Treadfire.Game.Menus;

/// <summary>What a sector of the prize wheel grants.</summary>
public enum WheelPrizeKind
{
    Gems,
    FreeSpin,
    Level,
    Money,
}
