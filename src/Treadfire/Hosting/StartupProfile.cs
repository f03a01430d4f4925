using System.Runtime;

namespace Treadfire.Hosting;

/// <summary>
/// Has the runtime note which methods a window start compiles on its way through the first frames, and compile
/// the ones the last such start noted on a spare core, ahead of the window thread asking for them. The game's own
/// code comes compiled ahead of time, but the framework's generic collections made for the game's types do not,
/// and compiling those on the window thread cost a tenth of the start.
/// </summary>
/// <remarks>
/// The notes are a cache, kept apart from the player's data folder (it is not locked yet when they are read), one
/// file for each first scene. A missing, stale or unreadable file only means nothing is compiled ahead; the runtime
/// checks that the notes belong to these very assemblies.
/// </remarks>
internal static class StartupProfile
{
    /// <summary>Starts playing and noting the profile of a window run that begins in <paramref name="firstScene"/>.</summary>
    public static void Begin(string firstScene)
    {
        if (CacheFolder(Environment.GetEnvironmentVariable) is not { } folder) return;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName(firstScene));
    }

    /// <summary>The profile's file name for a first scene: its letters and digits only.</summary>
    internal static string FileName(string firstScene) => $"start-{new string(firstScene.Where(char.IsAsciiLetterOrDigit).ToArray())}.jitprofile";

    /// <summary>
    /// The game's per-user cache folder (Linux: $XDG_CACHE_HOME or ~/.cache, macOS: ~/Library/Caches, Windows: the
    /// temporary folder), plus "Treadfire"; null when there is no home to put it in.
    /// </summary>
    internal static string? CacheFolder(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows()) return Path.Combine(Path.GetTempPath(), "Treadfire");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) return null;
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Caches", "Treadfire");
        var xdg = environment("XDG_CACHE_HOME");
        return Path.Combine(!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache"), "Treadfire");
    }
}
