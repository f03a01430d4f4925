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
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache, ["ALSA_CONFIG_PATH"] = "/dev/null" };

        var headless = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", data], environment);
        Assert.True(headless.ExitCode == 0, headless.ToString());
        Assert.False(Directory.Exists(Path.Combine(cache, "Treadfire")), "a headless run wrote into the cache");

        var window = AppProcess.Run(["--frames", "5", "--size", "640x360", "--no-ads", "--scene", "Gameplay", "--data-dir", data], environment);
        Assert.True(window.ExitCode == 0, window.ToString());
        var notes = new FileInfo(Path.Combine(cache, "Treadfire", StartupProfile.FileName("Gameplay")));
        Assert.True(notes is { Exists: true, Length: > 0 }, $"no notes at {notes.FullName}");
        Assert.Empty(Directory.GetFiles(data, "*.jitprofile", SearchOption.AllDirectories));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
