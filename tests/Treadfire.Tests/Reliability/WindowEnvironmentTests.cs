using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;
using Treadfire.Hosting;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Reliability;

/// <summary>
/// Window runs on a machine short of a display or a sound device: a clear message and a clean exit without a
/// display, one log line and a silent game without sound, and the player's save untouched either way.
/// </summary>
[Collection("Window")]
public sealed class WindowEnvironmentTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-winenv-").FullName;

    private static readonly byte[] Progress = new SaveFileWriter().Write(new GameDataManager
    {
        money = 9876,
        gems = 55,
        levelPlayer = 4,
        levelProgress = 20f,
        players = [true, true],
        weapons = [true],
        environment = [true, false, false, false],
        fireRate = 0.25f,
        velocity = 1f,
    }).ToArray();

    private string SavePath => Path.Combine(folder, DataManagement.FileName);

    [Fact]
    public void WithoutADisplay_TheWindowRunExitsCleanly_AndTheSaveIsUntouched()
    {
        File.WriteAllBytes(SavePath, Progress);

        var run = GameRun.Start(
            ["--frames", "600", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["ALSA_CONFIG_PATH"] = "/dev/null" });

        Assert.True(run.ExitCode == WindowHost.NoDisplay, run.ToString());
        Assert.Contains("no display", run.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(Progress, File.ReadAllBytes(SavePath));
    }

    [WindowFact]
    public void WithoutASoundDevice_TheWindowRunSaysSoOnce_AndPlaysOnSilently()
    {
        File.WriteAllBytes(SavePath, Progress);

        // An empty sound configuration and a sound server address that leads nowhere (so neither a desktop's
        // server nor one started on demand is found): the sound library finds no device at all.
        var noDevice = new Dictionary<string, string?>
        {
            ["ALSA_CONFIG_PATH"] = "/dev/null",
            ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-sound-server"),
        };
        var run = GameRun.Start(["--frames", "90", "--size", "640x360", "--no-ads", "--data-dir", folder], noDevice);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(run.Output.Split('\n'), l => l.Trim() == WindowHost.NoSoundMessage);
        Assert.Equal(Progress, File.ReadAllBytes(SavePath));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
