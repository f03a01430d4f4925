using System.Globalization;
using Treadfire.Game.State.SaveFile;

namespace Treadfire.Game.State;

/// <summary>
/// Values that a save file may hold and read well, but that the game cannot play with: flag arrays shorter than
/// the game's (or missing), a level progress that is not a finite amount of 0 or more, a gun cadence or shell
/// speed that is not finite. Each is read as a new game would have it, keeping whatever the file does hold.
/// </summary>
internal static class LoadedStateRepair
{
    /// <summary>Repairs the live fields just taken from a save.</summary>
    /// <param name="firstRunFireRate">The cadence a new game starts with.</param>
    /// <param name="firstRunVelocity">The shell speed a new game starts with.</param>
    /// <returns>What was repaired, for one log line; null when the save held nothing odd.</returns>
    public static string? Repair(DataManagement live, float firstRunFireRate, float firstRunVelocity)
    {
        List<string>? repaired = null;
        foreach (var array in SaveFileLayout.Arrays)
        {
            ref var flags = ref array.In(live);
            if (flags != null && flags.Length >= array.Length) continue;
            Add(ref repaired, $"{array.Name} had {flags?.Length ?? 0} of {array.Length} entries");
            flags = array.Fitted(flags);
        }
        if (!float.IsFinite(live.levelProgress) || live.levelProgress < 0f)
        {
            Add(ref repaired, $"levelProgress was {Number(live.levelProgress)}");
            live.levelProgress = 0f;
        }
        if (!float.IsFinite(live.fireRate))
        {
            Add(ref repaired, $"fireRate was {Number(live.fireRate)}");
            live.fireRate = firstRunFireRate;
        }
        if (!float.IsFinite(live.velocity))
        {
            Add(ref repaired, $"velocity was {Number(live.velocity)}");
            live.velocity = firstRunVelocity;
        }
        return repaired == null ? null : string.Join("; ", repaired);
    }

    private static void Add(ref List<string>? repaired, string what) => (repaired ??= []).Add(what);

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
