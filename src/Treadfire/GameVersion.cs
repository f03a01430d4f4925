using System.Reflection;

namespace Treadfire;

/// <summary>
/// The game's version: the one a download build was made with (publish/run VERSION), or the project's own
/// version for a build from the source tree.
/// </summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var version = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        // Leave out the source revision a build may append after a '+'.
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }
}
