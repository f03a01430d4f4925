namespace Treadfire.Game.State.SaveFile;

/// <summary>
/// One member of the stored record: its name in the file, what it holds, and where it lives in the record and in
/// the live state, so that the file, the record and the live fields all follow one list.
/// </summary>
internal abstract class SaveMember(string name, MemberKind kind)
{
    public string Name { get; } = name;

    public MemberKind Kind { get; } = kind;

    /// <summary>The primitive type of the member, or of the entries of an array member.</summary>
    public byte PrimitiveCode => Kind switch
    {
        MemberKind.Int32 => SaveFile.PrimitiveCode.Int32,
        MemberKind.Single => SaveFile.PrimitiveCode.Single,
        _ => SaveFile.PrimitiveCode.Boolean,
    };

    /// <summary>How the class record describes the member's type.</summary>
    public byte BinaryType => Kind == MemberKind.BoolArray ? BinaryTypeCode.PrimitiveArray : BinaryTypeCode.Primitive;

    /// <summary>Puts the live value into the record, which never shares an array with the live state.</summary>
    public abstract void CopyToRecord(DataManagement live, GameDataManager record);

    /// <summary>Puts the record's value into the live state (an array by reference).</summary>
    public abstract void CopyToLive(GameDataManager record, DataManagement live);
}
