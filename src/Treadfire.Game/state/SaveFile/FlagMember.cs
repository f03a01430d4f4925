namespace Treadfire.Game.State.SaveFile;

/// <summary>A member that holds one flag.</summary>
/// <remarks>One class for each kind of value rather than one generic class: the compiled code the build ships covers
/// it, where a generic class over a framework number type is compiled again at the first save of every run.</remarks>
internal sealed class FlagMember(string name, MemberKind kind, FieldRef<GameDataManager, bool> inRecord, FieldRef<DataManagement, bool> inLive)
    : SaveMember(name, kind)
{
    public ref bool In(GameDataManager record) => ref inRecord(record);

    public ref bool In(DataManagement live) => ref inLive(live);

    public override void CopyToRecord(DataManagement live, GameDataManager record) => In(record) = In(live);

    public override void CopyToLive(GameDataManager record, DataManagement live) => In(live) = In(record);
}
