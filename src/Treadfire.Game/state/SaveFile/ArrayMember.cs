namespace Treadfire.Game.State.SaveFile;

/// <summary>
/// A member that holds ownership or claim flags, one per tank, weapon, environment or reward. The file stores
/// the array at whatever length it has, or none; the game plays with <see cref="Length"/> entries.
/// </summary>
internal sealed class ArrayMember(string name, int length, bool firstOwned, FieldRef<GameDataManager, bool[]?> inRecord, FieldRef<DataManagement, bool[]?> inLive)
    : SaveMember(name, MemberKind.BoolArray)
{
    /// <summary>How many entries the game has.</summary>
    public int Length { get; } = length;

    public ref bool[]? In(GameDataManager record) => ref inRecord(record);

    public ref bool[]? In(DataManagement live) => ref inLive(live);

    /// <summary>The flags of a new game: all false but entry 0 of what the player owns from the start.</summary>
    public bool[] FirstRun()
    {
        var flags = new bool[Length];
        flags[0] = firstOwned;
        return flags;
    }

    /// <summary>
    /// <paramref name="stored"/> itself when it has at least the game's length; otherwise a full array that keeps
    /// every stored entry and holds the first run's flags after them.
    /// </summary>
    public bool[] Fitted(bool[]? stored)
    {
        if (stored != null && stored.Length >= Length) return stored;
        var flags = FirstRun();
        stored?.AsSpan().CopyTo(flags);
        return flags;
    }

    public override void CopyToRecord(DataManagement live, GameDataManager record) => In(record) = Copied(In(live), In(record));

    public override void CopyToLive(GameDataManager record, DataManagement live) => In(live) = In(record);

    /// <summary>
    /// The record's own copy of another's array: the record's array refilled when it has the length (so that the
    /// every-frame save allocates nothing), a new one otherwise.
    /// </summary>
    private static bool[]? Copied(bool[]? live, bool[]? into)
    {
        if (live == null) return null;
        if (into == null || ReferenceEquals(into, live) || into.Length != live.Length) return (bool[])live.Clone();
        live.AsSpan().CopyTo(into);
        return into;
    }
}
