namespace Treadfire.Game.State.SaveFile;

/// <summary>What tells one version of the save file from another without reading it.</summary>
internal readonly record struct FileStamp(long Length, DateTime LastWriteUtc)
{
    // Written out: the generated comparison goes through the framework's comparer of dates, which is compiled anew
    // in every run at its first save.
    public bool Equals(FileStamp other) => Length == other.Length && LastWriteUtc == other.LastWriteUtc;

    public override int GetHashCode() => HashCode.Combine(Length, LastWriteUtc);
}
