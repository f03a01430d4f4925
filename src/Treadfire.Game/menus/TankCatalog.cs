namespace Treadfire.Game.Menus;

/// <summary>The garage's price list: what each of the 21 tanks costs in money (tank 0 comes with the game).</summary>
public static class TankCatalog
{
    public const int Count = 21;

    private static readonly int[] Prices =
    [
        0, 20000, 20000, 30000, 40000, 80000, 80000, 80000, 100000, 80000, 150000,
        300000, 100000, 60000, 200000, 350000, 350000, 350000, 350000, 350000, 350000,
    ];

    /// <summary>The price of tank <paramref name="tank"/> (0 to 20); tank 0 costs nothing.</summary>
    public static int PriceOf(int tank) => Prices[tank];
}
