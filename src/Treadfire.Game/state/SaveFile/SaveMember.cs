namespace Treadfire.Game.State.SaveFile;

/// <summary>One member of the stored record: its name in the file and what it holds.</summary>
internal readonly record struct SaveMember(string Name, MemberKind Kind)
{
    /// <summary>The primitive type of the member, or of the entries of an array member.</summary>
    public byte PrimitiveCode => Kind switch
    {
        MemberKind.Int32 => SaveFile.PrimitiveCode.Int32,
        MemberKind.Single => SaveFile.PrimitiveCode.Single,
        _ => SaveFile.PrimitiveCode.Boolean,
    };
}
