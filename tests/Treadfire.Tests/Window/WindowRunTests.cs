/*
 * Starts the game as a separate process and judges it from outside, by its exit code, its console
 * text and the screenshot it writes. The tests go through RunGame, which adds an environment
 * default and a data folder inside the test's own temporary folder. xUnit makes a new instance per
 * test, so the constructor and Dispose give each test a folder of its own.
 */
using Treadfire.Hosting;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Window;

[Collection("Window")]
public sealed class WindowRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "treadfire-window-" + Guid.NewGuid().ToString("N"));

    public WindowRunTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact]
    public void Menu_WritesAScreenshotOfTheWindowSize_ThatIsNotBlank()
    {
        var shot = Path.Combine(Directory.CreateDirectory(Path.Combine(folder, "shots")).FullName, "menu.png");
        var run = RunGame("--frames", "60", "--size", "960x540", "--screenshot", shot);

        // Checked before the picture is read, so a failed run reports its own error output instead
        // of a missing file.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var image = PngImage.Read(shot);
        Assert.Equal((960, 540), (image.Width, image.Height));
        // One flat colour would give variance 0 and a single distinct colour, so an empty window
        // fails both checks.
        Assert.True(image.BrightnessVariance() > 200, $"brightness variance {image.BrightnessVariance():F0}: the picture is nearly flat");
        Assert.True(image.DistinctColours() > 2000, $"only {image.DistinctColours()} colours: no shaded scene was drawn");
    }

    /// <summary>
    /// A plain Fact, since it needs no display: it runs even where the window tests are skipped.
    /// </summary>
    [Fact]
    public void WithoutADisplay_TheWindowModeExitsAtOnceWithAClearMessage()
    {
        var run = RunGame(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--frames", "5");

        Assert.Equal(WindowHost.NoDisplay, run.ExitCode);
        Assert.Contains("no display", run.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("--headless", run.Error, StringComparison.Ordinal);
    }

    [WindowFact]
    public void WithoutASoundDevice_TheConsoleHasTheGamesOwnLine_AndNoneOfTheSoundLibrarys()
    {
        // A sound setup whose every device is missing, as on a machine without a sound card: the library tries
        // each and complains of each on standard error, unless the game keeps its lines off the console.
        var config = Path.Combine(folder, "asound.conf");
        File.WriteAllText(config, "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        var nowhere = Path.Combine(folder, "nowhere");
        Directory.CreateDirectory(nowhere);
        // An empty home and runtime folder and a socket that does not exist keep the child from
        // reaching a desktop's running sound server, which would give it a working device.
        var run = RunGame(new Dictionary<string, string?>
        {
            ["ALSA_CONFIG_PATH"] = config,
            ["HOME"] = nowhere,
            ["XDG_RUNTIME_DIR"] = nowhere,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(nowhere, "no-server"),
        }, "--frames", "3", "--size", "320x240", "--no-ads");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(WindowHost.NoSoundMessage, run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("ALSA lib", run.Error, StringComparison.Ordinal);
    }

    private AppProcess.Result RunGame(params string[] args) => RunGame(null, args);

    private AppProcess.Result RunGame(Dictionary<string, string?>? environment, params string[] args)
    {
        // TryAdd below keeps a caller's own ALSA_CONFIG_PATH, which the missing-device test relies
        // on; a dictionary passed in is added to in place.
        var env = environment ?? [];
        // No sound card is needed: the game falls back to silence, and ALSA's complaints are kept short.
        env.TryAdd("ALSA_CONFIG_PATH", "/dev/null");
        return AppProcess.Run([.. args, "--data-dir", Path.Combine(folder, "data")], env);
    }
}
