namespace Treadfire.Game.State;

/// <summary>Where the player's progress lives: the persistent data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TREADFIRE_DATA_DIR";
    public const string AppFolderName = "Treadfire";

    /// <summary>
    /// The folder to use: <paramref name="fromCommandLine"/> if given, else $TREADFIRE_DATA_DIR, else the
    /// platform's per-user data folder plus "Treadfire" (Linux: $XDG_DATA_HOME or ~/.local/share; Windows: local
    /// application data; macOS: Application Support).
    /// </summary>
    /// <returns>The folder, or null when it would hang off a home folder that is not an absolute path (a relative
    /// HOME, which the per-user cache folder ignores too): such a folder would move with the current folder.</returns>
    public static string? Resolve(string? fromCommandLine, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return PlatformBase(environment) is { } platform ? Path.Combine(platform, AppFolderName) : null;
    }

    /// <summary>Why <see cref="Resolve"/> found no folder, for the player.</summary>
    public static string NoFolderMessage(Func<string, string?>? environment = null) =>
        $"HOME is \"{(environment ?? Environment.GetEnvironmentVariable)("HOME")}\", which is not an absolute path, so there is no per-user data folder; set HOME to your home folder, or give --data-dir or {EnvironmentVariable}.";

    /// <summary>Creates the folder if it is missing.</summary>
    /// <returns>Null on success, else why it could not be made.</returns>
    public static string? Ensure(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }

    private static string? PlatformBase(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var rooted = Path.IsPathRooted(home);
        if (OperatingSystem.IsMacOS()) return rooted ? Path.Combine(home, "Library", "Application Support") : null;
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return rooted ? Path.Combine(home, ".local", "share") : null;
    }
}
