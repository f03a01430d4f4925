/*
 * Follows an input script from its file to its effect on a run. Bad scripts are tried at three
 * depths: on the loader, through the app's entry point inside the test process, and in a game
 * process of its own. A good script is then played by the headless host on a runtime built here,
 * where the held keys and the kept log lines show what it did. The files go into a temporary
 * folder, which xUnit's new instance per test case keeps separate.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Hosting;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Hosting;

public sealed class InputScriptRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-input-").FullName;

    [Theory]
    [InlineData("frame 3 hold W\nframe 4 fly away\n", true, "input script line 2: unknown action \"fly\"")]
    [InlineData(null, false, "cannot read")]
    public void ABadScript_IsRefusedWithOneClearMessage(string? text, bool exists, string says)
    {
        var path = Path.Combine(folder, "script.txt");
        // In the case without text the file is left unwritten, so the loader meets a missing path.
        if (exists) File.WriteAllText(path, text);
        var error = new StringWriter();
        Assert.False(InputScriptFile.TryLoad(path, error, out var player));
        Assert.Null(player);
        Assert.Contains(says, error.ToString(), StringComparison.Ordinal);
        // TrimEnd drops the closing line break first, which would otherwise count as a second,
        // empty line.
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
    }

    [Fact]
    public void TheApp_ExitsWithTheUsageCode_OnABadScriptLine()
    {
        var path = Path.Combine(folder, "bad.txt");
        File.WriteAllText(path, "frame 1 click\n");
        // The entry point is called by reflection, so its exit code comes back as a boxed int.
        // With --headless no window is opened in the test process.
        var code = typeof(HeadlessHost).Assembly.EntryPoint!.Invoke(null, [new[] { "--headless", "--frames", "3", "--data-dir", folder, "--input", path }]);
        Assert.Equal(2, code);
    }

    [Theory]
    [InlineData("scene \"Nowhere\"\nframe 1 hold W\n", new[] { "--headless" })]
    [InlineData("frame 1 hold W\n", new[] { "--headless", "--record", "RECORD" })]
    [InlineData("frame 1 hold W\n", new[] { "--record", "RECORD", "--input", "SCRIPT" })]
    public void TheApp_ExitsWithTheUsageCode_OnAScriptItCannotStart_OrARecordingWithoutALiveSession(string text, string[] options)
    {
        var path = Path.Combine(folder, "script.txt");
        File.WriteAllText(path, text);
        // RECORD and SCRIPT stand for paths known only at run time. The match is case-sensitive,
        // so the option --record itself is left as it is.
        var args = options.Select(o => o.Replace("RECORD", Path.Combine(folder, "rec.txt"), StringComparison.Ordinal).Replace("SCRIPT", path, StringComparison.Ordinal)).ToList();
        if (!args.Contains("--input")) args.AddRange(["--input", path]);
        args.AddRange(["--frames", "3", "--data-dir", Path.Combine(folder, "data")]);
        // A game that may open a window readies the display and its environment first, which is no work for a
        // test process with other tests running beside it: this one runs as a game of its own.
        var run = AppProcess.Run(args);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.False(File.Exists(Path.Combine(folder, "rec.txt")), "A refused run wrote a recording.");
    }

    [Fact]
    public void TheHeadlessHost_PlaysTheScript_AndLogsTheScreenshotsItCannotTake()
    {
        var path = Path.Combine(folder, "good.txt");
        File.WriteAllText(path, "frame 2 hold Space\nframe 4 screenshot \"menu.png\"\nframe 5 click \"Nothing Here\"\n");
        Assert.True(InputScriptFile.TryLoad(path, TextWriter.Null, out var player));
        using var runtime = new Runtime();
        runtime.Log.KeepLines = true;
        // The scene has no controls, so the click in the script's third line cannot find its
        // target and must be logged.
        runtime.Scenes.Register("Empty", static _ => { });
        runtime.LoadSceneNow("Empty");
        Assert.Equal(0, HeadlessHost.Run(runtime, 6, player));
        // The script holds Space from frame 2 and has no line to let it go, so it is still down
        // after the six frames.
        Assert.True(runtime.Input.IsHeld(Key.Space));
        Assert.Equal(
            [
                "Screenshot \"menu.png\" skipped: a headless run has no window",
                "input script line 3: there is no control named \"Nothing Here\"",
            ],
            runtime.Log.Lines);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
