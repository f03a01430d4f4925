using System.Text;

namespace Treadfire.Game.Tests.State;

/// <summary>Builds save streams by hand, byte by byte, as the published format lays them out.</summary>
internal static class Nrbf
{
    /// <summary>Bytes from hex pairs; spaces are ignored.</summary>
    public static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));

    /// <summary>A length-prefixed string of fewer than 128 bytes: one length byte, then the UTF-8 bytes.</summary>
    public static byte[] Str(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length >= 128) throw new ArgumentException("Only short strings are built by hand.", nameof(text));
        return [(byte)bytes.Length, .. bytes];
    }

    /// <summary>Replaces the first occurrence of the bytes <paramref name="find"/> (hex) in place.</summary>
    public static void Patch(byte[] bytes, string find, string replace)
    {
        var from = Hex(find);
        var to = Hex(replace);
        var at = bytes.AsSpan().IndexOf(from);
        if (at < 0 || from.Length != to.Length) throw new ArgumentException($"Cannot patch {find}.", nameof(find));
        to.CopyTo(bytes, at);
    }

    public static byte[] Cat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    public static byte[] Names(params string[] names) => Cat(names.Select(Str).ToArray());

    public const string Header = "00 01000000 FFFFFFFF 01000000 00000000";

    public static readonly string[] MemberNames =
    [
        "isGameStartedFromFirstTime", "isGameStartedFromMenu", "money", "gems", "levelPlayer", "levelProgress",
        "selectedWeapon", "weapons", "selectedPlayer", "players", "selectedEnvironment", "environment",
        "selectedGiftPass", "giftPass", "fireRate", "velocity",
    ];

    /// <summary>The class record of the game's record in member order, naming library 2.</summary>
    public static byte[] ClassInfo(string className = "GameDataManager") => Cat(
        Hex("05 01000000"), Str(className), Hex("10000000"),
        Names(MemberNames),
        Hex("00 00 00 00 00 00 00 07 00 07 00 07 00 07 00 00"),
        Hex("01 01 08 08 08 0B 08 01 08 01 08 01 08 01 0B 0B"),
        Hex("02000000"));

    /// <summary>
    /// A record with both flags set differently, money 1234, gems 100, level 3, progress 30, weapon 2 of
    /// weapons [true, false], tank 5 with no tank array, environment 1 of [false, true, false, false], gift 7 of
    /// an empty array, fire rate 0.25 and shell speed 1.
    /// </summary>
    public static byte[] Sample(string library = "Treadfire.Game", string className = "GameDataManager") => Cat(
        Hex(Header),
        Hex("0C 02000000"), Str(library),
        ClassInfo(className),
        Hex("00 01 D2040000 64000000 03000000 0000F041 02000000 09 03000000 05000000 0A 01000000 09 04000000"),
        Hex("07000000 09 05000000 0000803E 0000803F"),
        Hex("0F 03000000 02000000 01 01 00"),
        Hex("0F 04000000 04000000 01 00 01 00 00"),
        Hex("0F 05000000 00000000 01"),
        Hex("0B"));

    /// <summary>A fresh record: every number zero, both flags false, the four arrays null.</summary>
    public static byte[] Fresh() => Cat(
        Hex(Header),
        Hex("0C 02000000"), Str("Treadfire.Game"),
        ClassInfo(),
        Hex("00 00 00000000 00000000 00000000 00000000 00000000 0A 00000000 0A 00000000 0A 00000000 0A"),
        Hex("00000000 00000000"),
        Hex("0B"));

    /// <summary>
    /// What another writer may produce for the same values as <see cref="Sample"/>: another library name and id,
    /// the members in another order, other array ids, and the arrays in another order.
    /// </summary>
    public static byte[] FromAnotherWriter() => Cat(
        Hex(Header),
        Hex("0C 07000000"), Str("Assembly-Scripts, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"),
        Hex("05 01000000"), Str("GameDataManager"), Hex("10000000"),
        Names("velocity", "giftPass", "environment", "weapons", "players", "money", "gems", "levelPlayer",
            "levelProgress", "selectedWeapon", "selectedPlayer", "selectedEnvironment", "selectedGiftPass",
            "fireRate", "isGameStartedFromMenu", "isGameStartedFromFirstTime"),
        Hex("00 07 07 07 07 00 00 00 00 00 00 00 00 00 00 00"),
        Hex("0B 01 01 01 01 08 08 08 0B 08 08 08 08 0B 01 01"),
        Hex("07000000"),
        Hex("0000803F 09 2A000000 09 14000000 09 0A000000 0A D2040000 64000000 03000000 0000F041"),
        Hex("02000000 05000000 01000000 07000000 0000803E 01 00"),
        Hex("0F 0A000000 02000000 01 01 00"),
        Hex("0F 2A000000 00000000 01"),
        Hex("0F 14000000 04000000 01 00 01 00 00"),
        Hex("0B"));
}
