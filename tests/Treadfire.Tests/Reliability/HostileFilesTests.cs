/*
 * Starts the game as a separate process on a prepared temporary folder, then judges it by its exit
 * code, its output lines and what is left on disk. Most cases lay out the odd file first, run the
 * game for a few frames and look for exactly one line that names the problem. The two-game case
 * instead keeps a process running in the background while others start beside it. Theory rows
 * carry a descriptive name that also selects the setup in a switch, so a row and its case label
 * must change together.
 */
using System.Diagnostics;
using Treadfire.CommandLine;
using Treadfire.Engine.Files;
using Treadfire.Game.Ads;
using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;
using Treadfire.Hosting;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Reliability;

/// <summary>
/// The built game on a machine that hands it odd files: a save it may not read, a second game on the same folder,
/// pipes and devices where its files go, a console that takes nothing. It never hangs, never crashes, says what is
/// wrong in one line, and keeps the player's progress.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class HostileFilesTests : IDisposable
{
    private static readonly byte[] Progress = new SaveFileWriter().Write(new GameDataManager
    {
        money = 2024,
        gems = 31,
        levelPlayer = 5,
        players = [true, true],
        weapons = [true],
        environment = [true, true, false, false],
    }).ToArray();

    /// <summary>
    /// A new instance, and so a new root, serves each test case; decoy files go here, outside the
    /// data folder, where a stray write to them can be noticed.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("treadfire-hostile-").FullName;

    /// <summary>
    /// Not created here: a test that plants files inside must make it first, and the others leave
    /// that to the game.
    /// </summary>
    private string Folder => Path.Combine(root, "data");

    private string SavePath => Path.Combine(Folder, DataManagement.FileName);

    [Fact]
    public void ASaveThisUserMayNotRead_IsKeptAsItIs_AndNothingIsWrittenOverIt()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(SavePath, Progress);
        // Only the file is closed to the user. The folder stays writable, so replacing the save by
        // a rename would still be permitted, and the game itself has to hold back.
        File.SetUnixFileMode(SavePath, UnixFileMode.None);
        string[] args = ["--headless", "--frames", "60", "--scene", "Gameplay", "--data-dir", Folder];

        // Root reads anything: run as root, the tests play the game as the unprivileged "nobody" instead, from a copy
        // of the build that user may read (the checkout may sit in a folder only its owner can enter).
        AppProcess.Result run;
        if (Environment.UserName == "root")
        {
            // The temporary root is made for its owner only, so "nobody" could not even pass
            // through it; the data folder must also be writable for the log and the lock.
            File.SetUnixFileMode(root, (UnixFileMode)Convert.ToInt32("777", 8));
            File.SetUnixFileMode(Folder, (UnixFileMode)Convert.ToInt32("777", 8));
            var game = CopyForEveryone(Path.GetDirectoryName(typeof(HeadlessHost).Assembly.Location)!, Path.Combine(root, "game"));
            run = AppProcess.RunCommand("setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups", DotnetHost, Path.Combine(game, Path.GetFileName(typeof(HeadlessHost).Assembly.Location)), .. args]);
        }
        else
        {
            run = AppProcess.Run(args);
        }

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(Lines(run.Output), l => l.Contains("cannot be opened (Permission denied)", StringComparison.Ordinal));
        Assert.Equal(Progress, File.ReadAllBytes(SavePath));
        // The exact listing also shows that no temporary file or set-aside copy of the save was
        // left. The expected names must stand in ordinal order, as Entries sorts them.
        Assert.Equal([DataManagement.FileName, DataFolderLock.FileName, "treadfire.log"], Entries(Folder));
    }

    [Fact]
    public void ASecondGameOnTheSameFolder_ExitsWithCode5_TheFirstPlaysOn_AndAKilledGameFreesTheFolder()
    {
        // Returns only once the first save exists, so the first game is well under way before the
        // second one starts.
        using var first = StartLongRun();
        try
        {
            var second = AppProcess.Run(["--headless", "--frames", "30", "--data-dir", Folder]);

            Assert.True(second.ExitCode == GameCommandLine.DataFolderInUse, second.ToString());
            Assert.Contains("is in use by another running game", second.Error, StringComparison.Ordinal);
            // Checked after the second game has ended, so a first game brought down by its rival
            // would show.
            Assert.False(first.HasExited, "The first game stopped.");
            // The folder held no save before the first game, so the 100 gems come from the new
            // state that game wrote.
            Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(SavePath), out var record) && record!.gems == 100);
        }
        finally
        {
            // In the finally block, so a failed check leaves no game running on the folder. The
            // kill gives the process no chance to tidy up, and the wait makes sure it is gone
            // before the third game tries the same folder.
            first.Kill();
            first.WaitForExit();
        }

        var third = AppProcess.Run(["--headless", "--frames", "30", "--data-dir", Folder]);
        Assert.True(third.ExitCode == 0, third.ToString());
    }

    /// <summary>
    /// Each row gives the case, the exit code, the text to look for and the stream that carries it.
    /// An empty stream means that no message is checked, only the outcome.
    /// </summary>
    public static TheoryData<string, int, string, string> EndlessAndSilentFiles => new()
    {
        { "--input /dev/zero", GameCommandLine.UsageError, "--input: cannot read \"/dev/zero\": it is not a regular file", "stderr" },
        { "--input a pipe", GameCommandLine.UsageError, "it is not a regular file", "stderr" },
        { "--input of 5 MiB", GameCommandLine.UsageError, "it is larger than 4 MiB", "stderr" },
        { "ads.json linked to /dev/zero", 0, $"{AdSettings.FileName} cannot be read (it is not a regular file)", "stdout" },
        { "ads.json as a pipe", 0, $"{AdSettings.FileName} cannot be read (it is not a regular file)", "stdout" },
        { "ads.json of 300 KiB", 0, $"{AdSettings.FileName} cannot be read (it is larger than 64 KiB)", "stdout" },
        { "treadfire.log as a pipe", 0, "cannot write the log file", "stderr" },
        { "the save as a pipe", 0, "cannot be opened (it is not a regular file)", "stdout" },
        { "the temporary file as a pipe", 0, "", "" },
    };

    [Theory]
    [MemberData(nameof(EndlessAndSilentFiles))]
    public void FilesThatNeverEndOrNeverAnswer_AreRefusedWithOneLine_AndTheGameNeverHangs(string what, int exitCode, string says, string stream)
    {
        Directory.CreateDirectory(Folder);
        // The ads.json cases play on the menu, where the ad controller and the banner both use the settings.
        var scene = what.StartsWith(AdSettings.FileName, StringComparison.Ordinal) ? "Menu" : "Gameplay";
        List<string> args = ["--headless", "--frames", "60", "--scene", scene, "--data-dir", Folder];
        var script = Path.Combine(root, "script.txt");
        var ads = Path.Combine(Folder, AdSettings.FileName);
        switch (what)
        {
            case "--input /dev/zero": args.AddRange(["--input", "/dev/zero"]); break;
            case "--input a pipe": MakePipe(script); args.AddRange(["--input", script]); break;
            case "--input of 5 MiB":
                // The line is 43 bytes long, so 5,242,880 / 43 gives 121,927 copies, or 5,242,861
                // bytes: a little under 5 MiB and well over the 4 MiB limit. Being comments, the
                // lines give no other cause for refusal.
                File.WriteAllText(script, string.Concat(Enumerable.Repeat("# a long comment line of a generous script\n", 5 * 1024 * 1024 / 43)));
                args.AddRange(["--input", script]);
                break;
            // The expected message speaks of the file's kind and not of a link, so it is the
            // link's target that gets judged.
            case "ads.json linked to /dev/zero": File.CreateSymbolicLink(ads, "/dev/zero"); break;
            case "ads.json as a pipe": MakePipe(ads); break;
            // The padding is spaces before the closing brace, so the JSON stays valid and only its
            // size can be the reason for refusal.
            case "ads.json of 300 KiB": File.WriteAllText(ads, "{ \"gameId\": \"1234567\"" + new string(' ', 300 * 1024) + "}"); break;
            case "treadfire.log as a pipe": MakePipe(Path.Combine(Folder, "treadfire.log")); break;
            case "the save as a pipe": MakePipe(SavePath); break;
            case "the temporary file as a pipe": MakePipe(SavePath + ".tmp"); break;
            default: throw new ArgumentException(what, nameof(what));
        }

        var run = AppProcess.Run(args);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        if (stream != "") Assert.Single(Lines(stream == "stderr" ? run.Error : run.Output), l => l.Contains(says, StringComparison.Ordinal));
        // The pipe must still be a pipe, and reading it here would block the test itself. In the
        // other cases that exit with 0 the game must have saved normally, even with a pipe in the
        // temporary file's place.
        if (what == "the save as a pipe") Assert.Equal(FileKind.Other, RegularFile.KindAt(SavePath));
        else if (exitCode == 0) Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(SavePath), out _), "The save does not decode.");
    }

    public static TheoryData<string> ScreenshotPaths => ["a folder", "a link to the player's file", "a device node", "a folder that does not exist"];

    [Theory]
    [MemberData(nameof(ScreenshotPaths))]
    public void AScreenshotPathThatIsNoPlainFile_ExitsWithCode4_AndIsLeftAsItWas(string what)
    {
        // A folder of its own, so that listing it afterwards shows anything the game added beside
        // the target.
        var pictures = Path.Combine(root, "pictures");
        Directory.CreateDirectory(pictures);
        var path = Path.Combine(pictures, "shot.png");
        var letter = Path.Combine(root, "letter.txt");
        File.WriteAllText(letter, "dear diary");
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(path); break;
            case "a link to the player's file": File.CreateSymbolicLink(path, letter); break;
            case "a folder that does not exist": path = Path.Combine(pictures, "missing", "shot.png"); break;
            // Making a device node needs privileges, so a refusal is reported here and not as a
            // puzzling failure further down.
            default: Assert.True(AppProcess.Tool("mknod", path, "c", "1", "3"), "mknod failed."); break;
        }
        // Taken after the setup and compared after the run, which also covers the path that does
        // not exist: it must still be missing.
        var kind = RegularFile.KindAt(path);

        var run = AppProcess.Run(["--frames", "5", "--no-ads", "--data-dir", Folder, "--screenshot", path]);

        Assert.True(run.ExitCode == WindowHost.ScreenshotFailed, run.ToString());
        Assert.Single(Lines(run.Error), l => l.Contains($"--screenshot: cannot write \"{path}\"", StringComparison.Ordinal));
        Assert.Equal(kind, RegularFile.KindAt(path));
        // In the missing-folder case the empty list shows that the game did not create the folder
        // to get its picture written.
        Assert.Equal(what == "a folder that does not exist" ? [] : ["shot.png"], Entries(pictures));
        Assert.Equal("dear diary", File.ReadAllText(letter));
    }

    /// <summary>
    /// The second value is the start of the reason that follows the path in the message; for the
    /// missing folder only its first words are pinned.
    /// </summary>
    public static TheoryData<string, string> RecordPaths => new()
    {
        { "a pipe", "it is not a regular file" },
        { "a link to the player's file", "it is a symbolic link" },
        { "a dangling link", "it is a symbolic link" },
        { "a folder", "it is a folder" },
        { "a folder that does not exist", "the folder" },
    };

    [Theory]
    [MemberData(nameof(RecordPaths))]
    public void ARecordPathThatIsNoPlainFile_IsRefusedAtOnceWithCode2_AndIsLeftAsItWas(string what, string says)
    {
        var recordings = Directory.CreateDirectory(Path.Combine(root, "recordings")).FullName;
        var path = Path.Combine(recordings, "session.txt");
        var letter = Path.Combine(root, "letter.txt");
        File.WriteAllText(letter, "dear diary");
        // Never created by the test: it is the target of the dangling link, and the last check
        // makes sure the game did not create it either.
        var nowhere = Path.Combine(root, "nowhere.txt");
        switch (what)
        {
            case "a pipe": MakePipe(path); break;
            case "a link to the player's file": File.CreateSymbolicLink(path, letter); break;
            case "a dangling link": File.CreateSymbolicLink(path, nowhere); break;
            case "a folder": Directory.CreateDirectory(path); break;
            default: path = Path.Combine(recordings, "missing", "session.txt"); break;
        }
        var kind = RegularFile.KindAt(path);

        var run = AppProcess.Run(["--frames", "5", "--no-ads", "--data-dir", Folder, "--record", path]);

        Assert.True(run.ExitCode == GameCommandLine.UsageError, run.ToString());
        Assert.Single(Lines(run.Error), l => l.Contains($"--record: cannot write \"{path}\": {says}", StringComparison.Ordinal));
        Assert.Equal(kind, RegularFile.KindAt(path));
        Assert.Equal(what == "a folder that does not exist" ? [] : ["session.txt"], Entries(recordings));
        Assert.Equal("dear diary", File.ReadAllText(letter));
        // Opening a dangling link for writing would normally create its target, so this catches a
        // link that was followed.
        Assert.False(File.Exists(nowhere), "The dangling link's target was made.");
    }

    /// <summary>
    /// The two files report on different streams: a refused log file on stderr, a refused lock file
    /// on stdout.
    /// </summary>
    public static TheoryData<string, string, string> LinksInTheDataFolder => new()
    {
        { "treadfire.log", "a link to a file elsewhere", "stderr" },
        { "treadfire.log", "a dangling link", "stderr" },
        { DataFolderLock.FileName, "a link to a file elsewhere", "stdout" },
        { DataFolderLock.FileName, "a dangling link", "stdout" },
    };

    [Theory]
    [MemberData(nameof(LinksInTheDataFolder))]
    public void ALinkWhereTheGameKeepsItsOwnFile_IsNeverFollowed_AndSaidOnce(string file, string what, string stream)
    {
        Directory.CreateDirectory(Folder);
        var elsewhere = Path.Combine(root, "elsewhere.txt");
        // Left out for the dangling link, whose target must stay missing.
        if (what == "a link to a file elsewhere") File.WriteAllText(elsewhere, "dear diary\n");
        File.CreateSymbolicLink(Path.Combine(Folder, file), elsewhere);

        var run = AppProcess.Run(["--headless", "--frames", "60", "--scene", "Gameplay", "--data-dir", Folder]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(Lines(stream == "stderr" ? run.Error : run.Output), l => l.Contains($"{file}: it is a symbolic link", StringComparison.Ordinal));
        // One comparison serves both cases: null stands for a target that does not exist,
        // otherwise the text must be unchanged.
        Assert.Equal(what == "a dangling link" ? null : "dear diary\n", File.Exists(elsewhere) ? File.ReadAllText(elsewhere) : null);
        // The link itself must survive too, so removing it and putting a real file in its place
        // would fail.
        Assert.Equal(FileKind.Link, RegularFile.KindAt(Path.Combine(Folder, file)));
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(SavePath), out _), "The save does not decode.");
    }

    [Fact]
    public void ARelativeHome_GivesNoDataFolderUnderTheCurrentFolder_ButAClearMessageAndCode2()
    {
        var here = Directory.CreateDirectory(Path.Combine(root, "here")).FullName;

        // The shell takes the first argument after its script as $0, here the folder to enter, and
        // runs the rest as the command. No --data-dir is passed, so the game must work out its
        // folder from the environment; a relative HOME would put it under "here", which must stay
        // empty.
        var run = AppProcess.RunCommand(
            "sh",
            ["-c", "cd \"$0\" && exec \"$@\"", here, Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", typeof(HeadlessHost).Assembly.Location, "--headless", "--frames", "5"],
            new Dictionary<string, string?> { ["HOME"] = "player", ["XDG_DATA_HOME"] = null });

        Assert.True(run.ExitCode == GameCommandLine.UsageError, run.ToString());
        Assert.Single(Lines(run.Error), l => l.Contains("HOME is \"player\", which is not an absolute path", StringComparison.Ordinal));
        Assert.Empty(Entries(here));
    }

    /// <summary>
    /// Writes to /dev/full fail as if the disk were full, and "&gt;&amp;-" starts the game with its
    /// standard output closed.
    /// </summary>
    public static TheoryData<string> RefusingConsoles => [">/dev/full", ">&-"];

    [Theory]
    [MemberData(nameof(RefusingConsoles))]
    public void AConsoleThatTakesNoLines_NeverStopsTheGame_AndTheLogFileStillHasThem(string redirect)
    {
        Directory.CreateDirectory(Folder);
        // Three bytes that are no save give the game something to report, so there is a known line
        // to look for in the log.
        File.WriteAllBytes(SavePath, [0x00, 0x01, 0x02]);

        // The closing "sh" fills $0, so "$@" begins with the dotnet host. The redirection belongs
        // to the exec and so applies to the game.
        var run = Run(["sh", "-c", $"exec \"$@\" {redirect}", "sh"], ["--headless", "--frames", "60", "--scene", "Gameplay", "--data-dir", Folder]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(File.ReadAllLines(Path.Combine(Folder, "treadfire.log")), l => l.Contains("could not be read", StringComparison.Ordinal));
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(SavePath), out _), "No new game was saved.");
    }

    [Fact]
    public void ANewlineInAConfigurationValue_CannotForgeALogLine()
    {
        const string forged = "The save file was deleted";
        // Printed raw, the first value would end a line after 12 and leave the forged sentence as
        // a line of its own. The checks want it inside one quoted value, with the break written as
        // a backslash and an n.
        var run = AppProcess.Run(
            ["--headless", "--frames", "10", "--data-dir", Folder],
            new Dictionary<string, string?> { [AdSettings.GameIdVariable] = $"12\n{forged}", [AdSettings.TestModeVariable] = $"maybe\r\n{forged}" });

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var lines in new[] { Lines(run.Output), File.ReadAllLines(Path.Combine(Folder, "treadfire.log")) })
        {
            Assert.DoesNotContain(forged, lines);
            Assert.Single(lines, l => l.Contains($"\"12\\n{forged}\"", StringComparison.Ordinal));
            Assert.Single(lines, l => l.Contains($"\"maybe\\r\\n{forged}\"", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Runs after each case. The recursive delete removes symbolic links themselves and not their
    /// targets.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>A game that plays a battle until it is killed, once it has saved its first state.</summary>
    private Process StartLongRun()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { typeof(HeadlessHost).Assembly.Location, "--headless", "--frames", "100000000", "--scene", "Gameplay", "--data-dir", Folder }) start.ArgumentList.Add(a);
        // An inherited variable must not compete with the folder given on the command line.
        start.Environment.Remove("TREADFIRE_DATA_DIR");
        var process = Process.Start(start)!;
        // The output is read and thrown away, because a full pipe would block the game in the
        // middle of its run.
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        // Looks every 50 ms until the save appears, the game exits or a minute has passed; the
        // check below tells the first outcome from the other two.
        var waited = Stopwatch.StartNew();
        while (!File.Exists(SavePath) && !process.HasExited && waited.Elapsed < TimeSpan.FromMinutes(1)) Thread.Sleep(50);
        Assert.True(File.Exists(SavePath) && !process.HasExited, "The first game did not get going.");
        return process;
    }

    /// <summary>Runs the game behind <paramref name="wrapper"/> (a command that runs the rest of its arguments).</summary>
    private static AppProcess.Result Run(string[] wrapper, IEnumerable<string> args) =>
        AppProcess.RunCommand(wrapper[0], [.. wrapper[1..], DotnetHost, typeof(HeadlessHost).Assembly.Location, .. args]);

    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "/usr/bin/dotnet";

    /// <summary>Copies the build folder <paramref name="from"/> to <paramref name="to"/>, readable by every user.</summary>
    private static string CopyForEveryone(string from, string to)
    {
        // Folders need the execute bit to be entered, hence 755 for them and 644 for files. The
        // files need no execute bit, as the dotnet host loads the game's assembly.
        var folderMode = (UnixFileMode)Convert.ToInt32("755", 8);
        Directory.CreateDirectory(to, folderMode);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            var copy = Path.Combine(to, Path.GetFileName(file));
            File.Copy(file, copy);
            File.SetUnixFileMode(copy, (UnixFileMode)Convert.ToInt32("644", 8));
        }
        foreach (var folder in Directory.EnumerateDirectories(from)) CopyForEveryone(folder, Path.Combine(to, Path.GetFileName(folder)));
        // The mode given at creation is cut down by the umask, so it is set again outright.
        File.SetUnixFileMode(to, folderMode);
        return to;
    }

    /// <summary>
    /// Trimming and dropping empty lines lets callers count messages without regard to line endings
    /// or blank lines.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Folders and links count as entries, dangling links included. The sort is needed because the
    /// file system promises no order.
    /// </summary>
    private static string[] Entries(string folder) => [.. Directory.GetFileSystemEntries(folder).Select(e => Path.GetFileName(e)!).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Opening a pipe for reading normally waits until someone opens it for writing, which nobody
    /// does here, so a game that opened it carelessly would hang.
    /// </summary>
    private static void MakePipe(string path) => Assert.True(AppProcess.Tool("mkfifo", path), "mkfifo failed.");
}
