/*
 * Tests the window settings as text and in real runs of the game. Most tests write a settings
 * file, load it with a log that keeps its lines, and compare both the values and the number of
 * lines: a missing file is silent, a damaged one is reported once. The window test instead starts
 * the game several times on one data folder and measures its screenshots. Its runs build on each
 * other, since a run leaves the settings that the next one opens with.
 */
using Treadfire.Engine.Logging;
using Treadfire.Hosting;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Hosting;

/// <summary>The window's size, place and full screen, kept in a file of their own beside the save.</summary>
[Collection("Window")]
public sealed class WindowSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheSettings_ComeBackAsTheyWereKept()
    {
        var log = new GameLog { KeepLines = true };
        // The negative x is deliberate: a window may stand left of the main monitor's edge, so it
        // must survive the round trip.
        var kept = new WindowSettings(1024, 600, -40, 75, true);
        Assert.True(kept.Save(folder, log));
        var back = WindowSettings.Load(folder, log);
        Assert.Empty(log.Lines);
        Assert.Equal(kept, back);
        // Width and height are enough. The place and full screen may be left out and keep their
        // defaults, and 720 is the default height, so only the width differs.
        Assert.Equal(WindowSettings.Default with { Width = 800 }, Read("width 800\nheight 720\n", log));
        Assert.Empty(log.Lines);
        // A folder that does not exist is the normal first start, not damage, so it gives the
        // defaults without a log line.
        Assert.Equal(WindowSettings.Default, WindowSettings.Load(Path.Combine(folder, "none"), log));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// One bad line spoils the whole file, and no good value beside it is kept. The cases are a
    /// missing height, a width too small, x without y, a y out of range, a bad yes or no, a
    /// repeated name, two values on a line, an unknown name and binary rubbish.
    /// </summary>
    [Theory]
    [InlineData("width 1024\n")]
    [InlineData("width 100\nheight 600\n")]
    [InlineData("width 1024\nheight 600\nx 10\n")]
    [InlineData("width 1024\nheight 600\nx 10\ny 9999999\n")]
    [InlineData("width 1024\nheight 600\nfullscreen maybe\n")]
    [InlineData("width 1024\nheight 600\nwidth 800\n")]
    [InlineData("width 1024 600\n")]
    [InlineData("colour red\nwidth 1024\nheight 600\n")]
    [InlineData("\u0000\u0001\u00ff garbage")]
    public void ADamagedFile_GivesTheDefaults_WithOneLogLine_AndLeavesTheSaveAlone(string text)
    {
        var save = Path.Combine(folder, "DataManagement.data");
        File.WriteAllBytes(save, [1, 2, 3]);
        var log = new GameLog { KeepLines = true };
        Assert.Equal(WindowSettings.Default, Read(text, log));
        var line = Assert.Single(log.Lines);
        Assert.Contains("window.settings", line, StringComparison.Ordinal);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(save));
    }

    [Fact]
    public void AFileTooLong_IsNotRead()
    {
        var log = new GameLog { KeepLines = true };
        // The file begins with valid settings, so accepting it would show as 1024 by 600 instead
        // of the defaults.
        Assert.Equal(WindowSettings.Default, Read("width 1024\nheight 600\n" + new string('\n', 10_000), log));
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// The link is put in turn at the settings file's own name and at that name with .tmp, and Save
    /// must write through neither.
    /// </summary>
    public static TheoryData<string> LinksInTheSettingsPlace => [WindowSettings.FileName, WindowSettings.FileName + ".tmp"];

    [Theory]
    [MemberData(nameof(LinksInTheSettingsPlace))]
    public void ALinkInTheSettingsPlace_IsNeitherReadNorWrittenThrough_AndThePlainFileReplacesIt(string linked)
    {
        var letter = Path.Combine(folder, "letter.txt");
        File.WriteAllText(letter, "width 800\nheight 600\n");
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        File.CreateSymbolicLink(Path.Combine(data, linked), letter);
        var log = new GameLog { KeepLines = true };

        // Loading must come before saving, because Save puts a plain file where the link was.
        var loaded = WindowSettings.Load(data, log);
        Assert.True(new WindowSettings(1024, 600, 5, 6, false).Save(data, log));

        if (linked == WindowSettings.FileName)
        {
            Assert.Equal(WindowSettings.Default, loaded);
            Assert.Single(log.Lines, l => l.Contains("cannot be used (it is a symbolic link)", StringComparison.Ordinal));
        }
        // The letter holds valid settings, so reading through the link would have given 800 by
        // 600, and writing through it would have changed this text.
        Assert.Equal("width 800\nheight 600\n", File.ReadAllText(letter));
        var kept = Path.Combine(data, WindowSettings.FileName);
        Assert.Null(new FileInfo(kept).LinkTarget);
        Assert.Equal("width 1024\nheight 600\nx 5\ny 6\nfullscreen no\n", File.ReadAllText(kept));
    }

    [WindowFact]
    public void TheWindow_OpensAtTheSizeItWasLeftAt_UnlessSizeSaysOtherwise()
    {
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "shot.png");
        Run("--size", "800x500");
        var kept = File.ReadAllText(Path.Combine(data, WindowSettings.FileName));
        Assert.Contains("width 800\nheight 500\n", kept, StringComparison.Ordinal);

        // Without --size the window takes the 800 by 500 kept by the run before; the next run
        // shows that --size wins over kept values.
        Run();
        Assert.Equal((800, 500), Size());
        Run("--size", "640x400");
        Assert.Equal((640, 400), Size());

        // A place on a monitor that is gone: the window opens where the system puts it, and that is kept.
        File.WriteAllText(Path.Combine(data, WindowSettings.FileName), "width 640\nheight 400\nx 90000\ny 90000\n");
        // A place of 90000 is still within the range the parser accepts, so the size is used. Had
        // the file been refused, the picture would be 1280 by 720.
        Run();
        Assert.Equal((640, 400), Size());
        Assert.True(WindowSettings.TryParse(File.ReadAllText(Path.Combine(data, WindowSettings.FileName)), out var moved, out _));
        Assert.True(moved.X < 1280 && moved.Y < 720, $"kept off screen at {moved.X}, {moved.Y}");

        File.WriteAllText(Path.Combine(data, WindowSettings.FileName), "width banana\n");
        var damaged = Run();
        // This is the default size, which shows that nothing of the 640 by 400 from the earlier
        // runs lives on once the file is damaged.
        Assert.Equal((1280, 720), Size());
        Assert.Contains("window.settings cannot be used", damaged.Output, StringComparison.Ordinal);

        // Each run writes its picture over the last one at the same path, so Size must be called
        // before the next Run.
        AppProcess.Result Run(params string[] more)
        {
            var run = AppProcess.Run(
                ["--frames", "3", "--no-ads", "--screenshot", shot, "--data-dir", data, .. more],
                new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = "/dev/null" });
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            return run;
        }

        (int, int) Size()
        {
            var image = PngImage.Read(shot);
            return (image.Width, image.Height);
        }
    }

    /// <summary>
    /// Puts the text where Load looks for it, replacing what an earlier call in the same test
    /// wrote.
    /// </summary>
    private WindowSettings Read(string text, GameLog log)
    {
        File.WriteAllText(Path.Combine(folder, WindowSettings.FileName), text);
        return WindowSettings.Load(folder, log);
    }
}
