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
    public static string Resolve(string? fromCommandLine, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return Path.Combine(PlatformBase(environment), AppFolderName);
    }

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

    private static string PlatformBase(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support");
        var xdg = environment("XDG_DATA_HOME");
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
    }
}
