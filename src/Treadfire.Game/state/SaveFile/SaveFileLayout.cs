namespace Treadfire.Game.State.SaveFile;

/// <summary>
/// The record's members in the order the file stores them: the one list that the writer, the reader and the
/// copies between the live state and the record follow. Each row names the member once as the file spells it
/// and points at the field of that name in the record and in the live state.
/// </summary>
internal static class SaveFileLayout
{
    public static readonly SaveMember[] Members =
    [
        Flag("isGameStartedFromFirstTime", static r => ref r.isGameStartedFromFirstTime, static d => ref d.isGameStartedFromFirstTime),
        Flag("isGameStartedFromMenu", static r => ref r.isGameStartedFromMenu, static d => ref d.isGameStartedFromMenu),
        Whole("money", static r => ref r.money, static d => ref d.money),
        Whole("gems", static r => ref r.gems, static d => ref d.gems),
        Whole("levelPlayer", static r => ref r.levelPlayer, static d => ref d.levelPlayer),
        Real("levelProgress", static r => ref r.levelProgress, static d => ref d.levelProgress),
        Whole("selectedWeapon", static r => ref r.selectedWeapon, static d => ref d.selectedWeapon),
        new ArrayMember("weapons", 16, firstOwned: true, static r => ref r.weapons, static d => ref d.weapons),
        Whole("selectedPlayer", static r => ref r.selectedPlayer, static d => ref d.selectedPlayer),
        new ArrayMember("players", 21, firstOwned: true, static r => ref r.players, static d => ref d.players),
        Whole("selectedEnvironment", static r => ref r.selectedEnvironment, static d => ref d.selectedEnvironment),
        new ArrayMember("environment", 4, firstOwned: false, static r => ref r.environment, static d => ref d.environment),
        Whole("selectedGiftPass", static r => ref r.selectedGiftPass, static d => ref d.selectedGiftPass),
        new ArrayMember("giftPass", 19, firstOwned: false, static r => ref r.giftPass, static d => ref d.giftPass),
        Real("fireRate", static r => ref r.fireRate, static d => ref d.fireRate),
        Real("velocity", static r => ref r.velocity, static d => ref d.velocity),
    ];

    /// <summary>The array members, in member order (the order their array records follow in the file).</summary>
    public static readonly ArrayMember[] Arrays = [.. Members.OfType<ArrayMember>()];

    private static FlagMember Flag(string name, FieldRef<GameDataManager, bool> inRecord, FieldRef<DataManagement, bool> inLive) =>
        new(name, MemberKind.Bool, inRecord, inLive);

    private static WholeMember Whole(string name, FieldRef<GameDataManager, int> inRecord, FieldRef<DataManagement, int> inLive) =>
        new(name, MemberKind.Int32, inRecord, inLive);

    private static RealMember Real(string name, FieldRef<GameDataManager, float> inRecord, FieldRef<DataManagement, float> inLive) =>
        new(name, MemberKind.Single, inRecord, inLive);
}
