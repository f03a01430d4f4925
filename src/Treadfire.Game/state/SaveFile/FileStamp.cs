namespace Treadfire.Game.State.SaveFile;

/// <summary>What tells one version of the save file from another without reading it.</summary>
internal readonly record struct FileStamp(long Length, DateTime LastWriteUtc);
