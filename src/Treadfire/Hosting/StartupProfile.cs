using System.Runtime;
using Treadfire.Engine.Files;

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
/// checks that the notes belong to these very assemblies. The runtime opens the file itself, blocking and following
/// links, so anything at that path but a plain file (a pipe, a device, a folder, a link) is left alone and the start
/// goes without notes.
/// </remarks>
public static class StartupProfile
{
    /// <summary>The name the game's own starts give their profiles.</summary>
    public const string GameStart = "start";

    /// <summary>
    /// Starts playing and noting the profile of a window run that begins in <paramref name="firstScene"/>; a program
    /// other than the game (a benchmark) names its own profiles with <paramref name="program"/>, so the two never
    /// play each other's notes.
    /// </summary>
    /// <returns>A line for the game's log when the profile is left out because of what sits at its path; otherwise null.</returns>
    public static string? Begin(string firstScene, string program = GameStart)
    {
        if (CacheFolder(Environment.GetEnvironmentVariable) is not { } folder) return null;
        if (RegularFile.KindAt(folder) == FileKind.Link) return LeftOut(folder, FileKind.Link);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var name = FileName(firstScene, program);
        var kind = RegularFile.KindAt(Path.Combine(folder, name));
        if (kind is not (FileKind.Missing or FileKind.Regular)) return LeftOut(Path.Combine(folder, name), kind);
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(name);
        return null;
    }

    private static string LeftOut(string path, FileKind kind)
    {
        var what = kind switch
        {
            FileKind.Link => "a symbolic link",
            FileKind.Folder => "a folder",
            _ => "a pipe, a device or a socket",
        };
        return $"The start-up profile {path} is {what}, not a plain file: it is left alone, and this start compiles nothing ahead";
    }

    /// <summary>The profile's file name for a first scene: its letters and digits only, after the program's name.</summary>
    internal static string FileName(string firstScene, string program = GameStart) => $"{program}-{new string(firstScene.Where(char.IsAsciiLetterOrDigit).ToArray())}.jitprofile";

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
