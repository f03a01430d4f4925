namespace Treadfire.Game.State.SaveFile;

/// <summary>How a member's type is described in the class record.</summary>
internal static class BinaryTypeCode
{
    public const byte Primitive = 0;
    public const byte PrimitiveArray = 7;
}
