using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Scenes;

namespace Treadfire.Game.Menus;

/// <summary>
/// The garage's upgrade pips: a row lights one pip for each upgrade taken, in order from the first. The count is
/// read from the shared value itself, against what a new game starts with, so it is right after every load too.
/// </summary>
public static class UpgradePips
{
    /// <summary>The most upgrades a row counts: far more than any tank can take.</summary>
    private const int MostCounted = 1000;

    /// <summary>How many fire upgrades the gun can take from a new game's interval to its shortest.</summary>
    public static int FireRowLength => FireUpgradesTaken(TankShooting.MinimumInterval);

    /// <summary>How many speed upgrades the shells can take from a new game's speed to the garage's ceiling.</summary>
    public static int ShellSpeedRowLength => ShellSpeedUpgradesTaken(TankSelectionManager.VelocityCeiling);

    public static int FireUpgradesTaken(float fireRate) =>
        Steps(PersistentObjects.FirstRunFireRate - fireRate, TankSelectionManager.FireRateStep);

    public static int ShellSpeedUpgradesTaken(float velocity) =>
        Steps(velocity - PersistentObjects.FirstRunVelocity, TankSelectionManager.ShellSpeedStep);

    /// <summary>Lights the first <paramref name="taken"/> pips of a row and puts out the rest.</summary>
    public static void Show(Picture[] row, int taken)
    {
        for (var i = 0; i < row.Length; i++) row[i]?.Owner.SetActive(i < taken);
    }

    private static int Steps(float change, float step)
    {
        // A little slack for float steps: three of 0.1 below 0.25 land a hair above 0.05 and still count as two.
        var steps = MathF.Floor(change / step + 0.01f);
        return float.IsFinite(steps) ? (int)Math.Clamp(steps, 0f, MostCounted) : 0;
    }
}
