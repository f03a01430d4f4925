namespace Treadfire.Engine.Files;

/// <summary>What sits at a path.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Link,

    /// <summary>A pipe, a device or a socket.</summary>
    Other,
}
