namespace Treadfire.Game.Menus;

/// <summary>One sector of the prize wheel: the text it shows and what it grants.</summary>
public readonly record struct WheelSector(string Text, WheelPrizeKind Kind, int Amount)
{
    /// <summary>Sector width in degrees; the wheel stops on multiples of it.</summary>
    public const int Width = 45;

    /// <summary>The sectors by final angle / 45: sector i is under the pointer when the wheel has turned i × 45 degrees.</summary>
    public static readonly WheelSector[] All =
    [
        new("15 GEMS", WheelPrizeKind.Gems, 15),
        new("15 GEMS", WheelPrizeKind.Gems, 15),
        new("FREE SPIN", WheelPrizeKind.FreeSpin, 0),
        new("XP", WheelPrizeKind.Level, 1),
        new("50 MONEY", WheelPrizeKind.Money, 50),
        new("10,000 MONEY", WheelPrizeKind.Money, 10000),
        new("20,000 MONEY", WheelPrizeKind.Money, 20000),
        new("50 MONEY", WheelPrizeKind.Money, 50),
    ];

    /// <summary>The sector for a final angle in whole degrees, or null when the angle is between sectors.</summary>
    /// <remarks>A full turn (360) is the same as 0.</remarks>
    public static WheelSector? At(int finalAngle)
    {
        if (finalAngle == 360) finalAngle = 0;
        if (finalAngle < 0 || finalAngle >= 360 || finalAngle % Width != 0) return null;
        return All[finalAngle / Width];
    }
}
