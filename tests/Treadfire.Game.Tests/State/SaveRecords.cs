using System.Globalization;
using System.Reflection;
using CsCheck;
using Treadfire.Game.State;

namespace Treadfire.Game.Tests.State;

/// <summary>
/// The save tests' random records and their comparison, both found from the record's own fields (not from the
/// game's list of members, which they check): every field drawn by its type, a flag array of 0 to 40 entries or none.
/// </summary>
internal static class SaveRecords
{
    /// <summary>The record's fields in declaration order, which is the file's member order.</summary>
    public static readonly FieldInfo[] Fields = typeof(GameDataManager).GetFields(BindingFlags.Public | BindingFlags.Instance);

    private static readonly Gen<bool[]?> FlagArray = Gen.Select(Gen.Int[0, 3], Gen.Bool.Array[0, 40], (k, a) => k == 0 ? null : a);

    public static readonly Gen<GameDataManager> Any = Gen.Select(
        Gen.Bool.Array[Count<bool>(), Count<bool>()],
        Gen.Int.Array[Count<int>(), Count<int>()],
        Gen.Float.Array[Count<float>(), Count<float>()],
        FlagArray.Array[Count<bool[]>(), Count<bool[]>()],
        Build);

    /// <summary>Every field of the record, floats bit for bit and arrays entry by entry, named where they differ.</summary>
    public static void AssertSame(GameDataManager expected, GameDataManager actual)
    {
        foreach (var field in Fields)
        {
            Assert.Equal((field.Name, Shown(field.GetValue(expected))), (field.Name, Shown(field.GetValue(actual))));
        }
    }

    /// <summary>A value as text that tells every bit pattern apart (a float by its bits, an array by its entries).</summary>
    public static string Shown(object? value) => value switch
    {
        null => "none",
        float f => BitConverter.SingleToInt32Bits(f).ToString("X8", CultureInfo.InvariantCulture),
        bool[] flags => string.Concat(flags.Select(b => b ? '1' : '0')) + $" ({flags.Length})",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private static int Count<T>() => Fields.Count(f => f.FieldType == typeof(T));

    private static GameDataManager Build(bool[] flags, int[] wholes, float[] reals, bool[]?[] arrays)
    {
        var record = new GameDataManager();
        var (f, w, r, a) = (0, 0, 0, 0);
        foreach (var field in Fields)
        {
            object? value = field.FieldType == typeof(bool) ? flags[f++]
                : field.FieldType == typeof(int) ? wholes[w++]
                : field.FieldType == typeof(float) ? reals[r++]
                : arrays[a++];
            field.SetValue(record, value);
        }
        return record;
    }
}
