namespace Treadfire.Game.State.SaveFile;

/// <summary>The primitive type codes the save stream uses.</summary>
internal static class PrimitiveCode
{
    public const byte Boolean = 1;
    public const byte Int32 = 8;
    public const byte Single = 11;
}
