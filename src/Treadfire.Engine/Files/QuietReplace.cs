namespace Treadfire.Engine.Files;

/// <summary>
/// Replaces a file with new bytes through a temporary file beside it, without making a single object, for a file
/// that is written while the game plays (the save, at every kill and coin). Only where the system calls are at
/// hand (Linux); elsewhere, and to learn why a write failed, the caller uses the runtime's file streams.
/// </summary>
public static class QuietReplace
{
    public static bool Available => UnixFiles.Available;

    /// <summary>
    /// Makes <paramref name="temp"/> new (removing whatever sat there without opening it), writes
    /// <paramref name="bytes"/>, waits for the disk when <paramref name="flushToDisk"/>, and renames it over
    /// <paramref name="target"/>.
    /// </summary>
    /// <returns>False when a step failed: the target is then as it was and no file this call made is left.</returns>
    public static bool TryReplace(string temp, string target, ReadOnlySpan<byte> bytes, bool flushToDisk) =>
        Available && UnixFiles.TryReplace(temp, target, bytes, flushToDisk);
}
