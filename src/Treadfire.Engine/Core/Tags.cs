namespace Treadfire.Engine.Core;

/// <summary>Tag values the engine itself knows about.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
}
