/*
 * Tests the start-up profile first by its naming rules, then by real runs of the game. CacheFolder
 * and FileName are called directly, with made-up environment values and scene names. The window
 * tests point XDG_CACHE_HOME into a temporary folder, so the user's own cache is not touched, and
 * afterwards look at the files and the log the game left. They share the "Window" collection,
 * whose tests xUnit does not run beside one another.
 */
using Treadfire.Hosting;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Hosting;

/// <summary>
/// A window start notes what it compiled in the per-user cache folder, one file for its first scene, and never in
/// the player's data folder; a headless run notes nothing.
/// </summary>
[Collection("Window")]
public sealed class StartupProfileTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("treadfire-profile-").FullName;

    public static TheoryData<string?, string?, string?> CacheFolders => new()
    {
        { "/home/ann", null, "/home/ann/.cache/Treadfire" },
        { "/home/ann", "/var/cache/ann", "/var/cache/ann/Treadfire" },
        // A relative XDG_CACHE_HOME is to be ignored; without a home there is nowhere to keep the notes.
        { "/home/ann", "cache", "/home/ann/.cache/Treadfire" },
        { null, "/var/cache/ann", null },
        { "home/ann", null, null },
    };

    [Theory]
    [MemberData(nameof(CacheFolders))]
    public void TheCacheFolder_FollowsHomeAndXdgCacheHome(string? home, string? xdg, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CACHE_HOME"] = xdg };
        // The lookup is handed in as a function, so the test leaves its own process's environment
        // alone. A missing name and a null value both come back as null, the same as an unset
        // variable.
        Assert.Equal(expected, StartupProfile.CacheFolder(name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("Gameplay", "start-Gameplay.jitprofile")]
    [InlineData("../Menu 2", "start-Menu2.jitprofile")]
    public void TheFileName_KeepsOnlyTheScenesLettersAndDigits(string scene, string expected) =>
        Assert.Equal(expected, StartupProfile.FileName(scene));

    [WindowFact]
    public void AWindowStart_NotesItsProfileInTheCache_AndAHeadlessRunNotesNothing()
    {
        var cache = Path.Combine(root, "cache");
        var data = Path.Combine(root, "data");
        // Pointing ALSA at an empty configuration keeps the run from opening a sound device.
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache, ["ALSA_CONFIG_PATH"] = "/dev/null" };

        // The headless run has to come first: once the window run has made the Treadfire folder,
        // its absence could prove nothing.
        var headless = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", data], environment);
        Assert.True(headless.ExitCode == 0, headless.ToString());
        Assert.False(Directory.Exists(Path.Combine(cache, "Treadfire")), "a headless run wrote into the cache");

        var window = AppProcess.Run(["--frames", "5", "--size", "640x360", "--no-ads", "--scene", "Gameplay", "--data-dir", data], environment);
        Assert.True(window.ExitCode == 0, window.ToString());
        var notes = new FileInfo(Path.Combine(cache, "Treadfire", StartupProfile.FileName("Gameplay")));
        Assert.True(notes is { Exists: true, Length: > 0 }, $"no notes at {notes.FullName}");
        Assert.Empty(Directory.GetFiles(data, "*.jitprofile", SearchOption.AllDirectories));
    }

    /// <summary>
    /// The runtime opens the profile's path itself, blocking and following links: a pipe there would hang the start
    /// and a link would have the notes written over its target. Whatever is not a plain file is left as it is, and
    /// the log says so once.
    /// </summary>
    [WindowTheory]
    [InlineData("pipe")]
    [InlineData("link to a file")]
    [InlineData("folder")]
    [InlineData("cache folder a link")]
    public void SomethingOtherThanAPlainFileAtTheProfilesPath_IsLeftAlone_WithOneLogLine(string what)
    {
        var cache = Path.Combine(root, "cache");
        var data = Path.Combine(root, "data");
        // The run below passes no --scene, so this must be the name for the scene the game starts
        // with by itself. If that scene changes, the obstacle would lie at a path the game does
        // not look at.
        var profile = Path.Combine(cache, "Treadfire", StartupProfile.FileName("Menu"));
        var elsewhere = Path.Combine(root, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "precious.txt");
        File.WriteAllText(target, "not a profile");
        Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
        switch (what)
        {
            case "pipe": Assert.True(AppProcess.Tool("mkfifo", profile), "mkfifo failed."); break;
            case "link to a file": File.CreateSymbolicLink(profile, target); break;
            case "folder": Directory.CreateDirectory(profile); break;
            // Here the folder itself is the link. The empty real folder must go before a link can
            // take its name, and profile then names the link, so that the checks before and after
            // look at it and not at a file behind it.
            default:
                Directory.Delete(Path.GetDirectoryName(profile)!);
                Directory.CreateSymbolicLink(Path.Combine(cache, "Treadfire"), elsewhere);
                profile = Path.Combine(cache, "Treadfire");
                break;
        }
        // Only the link and folder bits are compared. GetAttributes looks at a link itself and
        // throws when nothing is there, so a link that was replaced or an obstacle that was
        // deleted fails the test.
        var kindBefore = File.GetAttributes(profile) & (FileAttributes.ReparsePoint | FileAttributes.Directory);
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache, ["ALSA_CONFIG_PATH"] = "/dev/null" };

        var run = AppProcess.Run(["--frames", "5", "--size", "640x360", "--no-ads", "--data-dir", data], environment);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(kindBefore, File.GetAttributes(profile) & (FileAttributes.ReparsePoint | FileAttributes.Directory));
        Assert.Equal("not a profile", File.ReadAllText(target));
        // Notes written through the linked folder would show up here as a second file.
        Assert.Equal(["precious.txt"], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName));
        var log = File.ReadAllLines(Path.Combine(data, "treadfire.log"));
        // The log must hold exactly one such line: none would hide the reason the profile is
        // missing, and two would repeat it.
        Assert.Single(log, l => l.StartsWith("The start-up profile ", StringComparison.Ordinal) && l.Contains("not a plain file", StringComparison.Ordinal));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
