namespace Treadfire.Game.State.SaveFile;

/// <summary>The record's members in the order the file stores them, with their kinds.</summary>
internal static class SaveFileLayout
{
    public static readonly SaveMember[] Members =
    [
        new("isGameStartedFromFirstTime", MemberKind.Bool),
        new("isGameStartedFromMenu", MemberKind.Bool),
        new("money", MemberKind.Int32),
        new("gems", MemberKind.Int32),
        new("levelPlayer", MemberKind.Int32),
        new("levelProgress", MemberKind.Single),
        new("selectedWeapon", MemberKind.Int32),
        new("weapons", MemberKind.BoolArray),
        new("selectedPlayer", MemberKind.Int32),
        new("players", MemberKind.BoolArray),
        new("selectedEnvironment", MemberKind.Int32),
        new("environment", MemberKind.BoolArray),
        new("selectedGiftPass", MemberKind.Int32),
        new("giftPass", MemberKind.BoolArray),
        new("fireRate", MemberKind.Single),
        new("velocity", MemberKind.Single),
    ];
}
