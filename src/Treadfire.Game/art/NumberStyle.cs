using System.Globalization;

namespace Treadfire.Game.Art;

/// <summary>
/// How the game writes a number for the player, in every label, price and prize alike: whole numbers with a comma
/// between thousands ("20,000"), the same on every machine whatever its language settings.
/// </summary>
public static class NumberStyle
{
    public static string Of(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
