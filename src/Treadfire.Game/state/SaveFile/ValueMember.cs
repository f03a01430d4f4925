/*
 * Reaches one value through two accessors, one into the record and one into the live state, so
 * every copy or comparison is a read or write through the refs they return.
 */
namespace Treadfire.Game.State.SaveFile;

/// <summary>A member that holds one flag or number.</summary>
internal sealed class ValueMember<T>(string name, MemberKind kind, FieldRef<GameDataManager, T> inRecord, FieldRef<DataManagement, T> inLive)
    : SaveMember(name, kind)
    where T : struct, IEquatable<T>
{
    /// <summary>
    /// Returned by reference, so assigning to the call's result, as the copies below do, changes
    /// the record itself.
    /// </summary>
    public ref T In(GameDataManager record) => ref inRecord(record);

    public ref T In(DataManagement live) => ref inLive(live);

    public override void CopyToRecord(DataManagement live, GameDataManager record) => In(record) = In(live);

    public override void CopyToLive(GameDataManager record, DataManagement live) => In(live) = In(record);

    public override void CopyBetweenRecords(GameDataManager source, GameDataManager copy) => In(copy) = In(source);

    /// <summary>
    /// Uses Equals because T's constraints offer no ==; for a float, NaN therefore matches NaN, and
    /// 0 matches -0.
    /// </summary>
    public override bool SameIn(GameDataManager a, GameDataManager b) => In(a).Equals(In(b));
}
