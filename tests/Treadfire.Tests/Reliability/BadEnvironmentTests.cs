using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;
using Treadfire.Tests.Support;
using Xunit.Abstractions;

namespace Treadfire.Tests.Reliability;

/// <summary>
/// The built game started on a data folder the machine will not let it use. Each time it says so in one clear
/// log line, plays on to the end of its frames, and leaves the old save exactly as it was.
/// </summary>
public sealed class BadEnvironmentTests(ITestOutputHelper output) : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("treadfire-badenv-").FullName;
    private readonly List<Action> undo = [];

    /// <summary>
    /// A save that holds no progress yet: the game replaces it with a new game's state as soon as it starts,
    /// so every run below tries to write.
    /// </summary>
    private static readonly byte[] OldSave = new SaveFileWriter().Write(new GameDataManager { isGameStartedFromFirstTime = true, money = 777 }).ToArray();

    public static TheoryData<string, string> Environments => new()
    {
        { "read-only folder", "could not be saved" },
        { "full disk", "could not be saved" },
        { "missing folder that cannot be made", "cannot be created" },
        { "folder where the save file goes", "could not be saved" },
        { "damaged save in a read-only folder", "could not be read nor set aside" },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void TheGame_SaysWhatIsWrong_PlaysOn_AndKeepsTheOldSave(string environment, string says)
    {
        var (folder, save, before) = Prepare(environment);

        var run = AppProcess.Run(["--headless", "--frames", "30", "--data-dir", folder]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Output.Split('\n').Where(l => l.Contains(says, StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 1, $"Expected one line saying \"{says}\".\n{run}");
        output.WriteLine($"{environment}: {lines[0].Trim()}");
        if (before == null) Assert.False(Path.Exists(save), $"{save} appeared.");
        else if (before.Length == 0) Assert.True(Directory.Exists(save), "The folder in the save file's place was touched.");
        else Assert.Equal(before, File.ReadAllBytes(save));
    }

    public static TheoryData<string, int, string, string> BadScripts => new()
    {
        { "frame 3 hold W\nframe 4 fly away\n", 2, "input script line 2", "stderr" },
        { "frame 2 hold W\nframe 3 click \"No Such Button\"\nframe 4 let W\n", 0, "input script line 2: there is no control named \"No Such Button\"", "stdout" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void AScriptWithErrors_IsReportedByLine_AndTheSaveIsLeftAlone(string script, int exitCode, string says, string stream)
    {
        var folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        var save = Path.Combine(folder, DataManagement.FileName);
        var progress = new SaveFileWriter().Write(new GameDataManager { money = 4321, gems = 12, levelPlayer = 3, players = [true], weapons = [true] }).ToArray();
        File.WriteAllBytes(save, progress);
        var path = Path.Combine(root, "script.txt");
        File.WriteAllText(path, script);

        var run = AppProcess.Run(["--headless", "--frames", "10", "--data-dir", folder, "--input", path]);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        var text = stream == "stderr" ? run.Error : run.Output;
        Assert.True(text.Split('\n').Count(l => l.Contains(says, StringComparison.Ordinal)) == 1, run.ToString());
        Assert.Equal(progress, File.ReadAllBytes(save));
    }

    public void Dispose()
    {
        for (var i = undo.Count - 1; i >= 0; i--) undo[i]();
        Directory.Delete(root, recursive: true);
    }

    /// <returns>The data folder, the save file's path, and what the save held before (null: none; empty: a folder).</returns>
    private (string Folder, string Save, byte[]? Before) Prepare(string environment)
    {
        var folder = Path.Combine(root, "data");
        var save = Path.Combine(folder, DataManagement.FileName);
        switch (environment)
        {
            case "read-only folder":
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(save, OldSave);
                MakeImmutable(folder);
                return (folder, save, OldSave);
            case "damaged save in a read-only folder":
                Directory.CreateDirectory(folder);
                byte[] damaged = [.. OldSave[..^20]];
                File.WriteAllBytes(save, damaged);
                MakeImmutable(folder);
                return (folder, save, damaged);
            case "full disk":
                Directory.CreateDirectory(folder);
                MountTinyDisk(folder);
                File.WriteAllBytes(save, OldSave);
                FillUp(folder);
                return (folder, save, OldSave);
            case "missing folder that cannot be made":
                var file = Path.Combine(root, "file");
                File.WriteAllText(file, "a file where a folder would have to be");
                var under = Path.Combine(file, "sub");
                return (under, Path.Combine(under, DataManagement.FileName), null);
            case "folder where the save file goes":
                Directory.CreateDirectory(save);
                File.WriteAllText(Path.Combine(save, "keep.txt"), "mine");
                return (folder, save, []);
            default:
                throw new ArgumentException(environment, nameof(environment));
        }
    }

    /// <summary>
    /// Tests run as root, which ignores permission bits; an immutable folder refuses even root any new file,
    /// rename or removal inside it.
    /// </summary>
    private void MakeImmutable(string folder)
    {
        Assert.True(AppProcess.Tool("chattr", "+i", folder), "chattr +i is not available here: the read-only folder cannot be made.");
        undo.Add(() => AppProcess.Tool("chattr", "-i", folder));
    }

    private void MountTinyDisk(string folder)
    {
        Assert.True(AppProcess.Tool("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder), "A small tmpfs cannot be mounted here: the full disk cannot be made.");
        undo.Add(() => AppProcess.Tool("umount", folder));
    }

    /// <summary>Fills the disk to its last byte.</summary>
    private static void FillUp(string folder)
    {
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        var block = new byte[512];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // No space left: what this test needs.
        }
        try
        {
            while (true) filler.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
    }
}
