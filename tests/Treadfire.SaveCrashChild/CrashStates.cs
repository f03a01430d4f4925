using System.Reflection;
using Treadfire.Game.State;

namespace Treadfire.SaveCrashChild;

/// <summary>
/// The progress the saving child writes for each sequence number: every number and every array differs from
/// one step to the next, and the array lengths change too, so that a file cut off or mixed from two saves
/// cannot pass for a whole one.
/// </summary>
public static class CrashStates
{
    public static void Apply(DataManagement data, int seq)
    {
        ArgumentNullException.ThrowIfNull(data);
        var r = For(seq);
        // Every field of the record into the live field of the same name.
        foreach (var field in typeof(GameDataManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var live = typeof(DataManagement).GetField(field.Name) ?? throw new MissingFieldException(nameof(DataManagement), field.Name);
            live.SetValue(data, field.GetValue(r));
        }
    }

    public static GameDataManager For(int seq) => new()
    {
        isGameStartedFromFirstTime = false,
        isGameStartedFromMenu = seq % 2 == 1,
        money = seq * 13,
        gems = 100 + seq % 977,
        levelPlayer = 1 + seq % 50,
        levelProgress = seq % 100 * 0.5f,
        selectedWeapon = seq % 16,
        weapons = Bits(seq, 16 + seq % 5),
        selectedPlayer = seq % 21,
        players = Bits(seq * 31, 21 + seq % 7),
        selectedEnvironment = seq % 4,
        environment = Bits(seq >> 2, 4),
        selectedGiftPass = seq % 19,
        giftPass = seq % 3 == 0 ? null : Bits(~seq, 19 + seq % 11),
        fireRate = 0.25f + seq % 10 * 0.01f,
        velocity = 1f + seq % 7 * 0.125f,
    };

    /// <summary>The lowest bits of <paramref name="value"/>, repeated to <paramref name="length"/>, with entry 0 always set.</summary>
    private static bool[] Bits(int value, int length)
    {
        var bits = new bool[length];
        for (var i = 0; i < length; i++) bits[i] = i == 0 || ((value >> (i % 31)) & 1) == 1;
        return bits;
    }
}
