/*
 * Puts real file system obstacles at the save's path or at its ".tmp" path, runs the game state
 * over them, and checks both the state and what is left on disk. Place and MakePipe build the
 * obstacles, and a lock lasts as long as the stream Place returns. For the save's own path the
 * obstacle must be there before the world starts, because that is when the save is opened; for the
 * temporary path it is added afterwards, so that it meets the next Save. The pipe cases need the
 * mkfifo command.
 */
using System.Diagnostics;
using Treadfire.Engine.Files;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;

namespace Treadfire.Game.Tests.State;

/// <summary>
/// A save that is there but cannot be opened is kept exactly as it is and never written this session; a save
/// that is a symbolic link is written through to its file; the temporary file is always made new.
/// </summary>
[Collection("Scenes")]
public sealed class SaveFileAccessTests
{
    /// <summary>
    /// Its 5150 money and 42 gems differ from a new game's values, so a test can tell a loaded save
    /// from a fresh start.
    /// </summary>
    private static readonly byte[] Progress = new SaveFileWriter().Write(new GameDataManager
    {
        money = 5150,
        gems = 42,
        levelPlayer = 6,
        players = [true, true, true],
        weapons = [true, true],
        environment = [true, true, false, false],
    }).ToArray();

    /// <summary>
    /// The second value is the reason that must appear both in the log line and in SaveProblem.
    /// </summary>
    public static TheoryData<string, string> Obstacles => new()
    {
        { "locked by another program", "locked by another program" },
        { "a pipe", "not a regular file" },
        { "links in a loop", "Too many levels of symbolic links" },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void ASaveThatCannotBeOpened_IsKeptAsItIs_AndNothingIsWrittenThisSession(string obstacle, string says)
    {
        using var world = new StateWorld();
        using var hold = Place(obstacle, world.SavePath);

        world.Start();
        world.Data.money = 99;
        world.Data.players![3] = true;
        world.Data.Save();
        for (var i = 0; i < 5; i++) world.Runtime.Frame(1f / 60f);
        // Releases the lock so that the next Save could succeed; the file must still stay
        // untouched, because the refusal holds for the session. It also lets the test read the
        // file below.
        hold?.Dispose();
        world.Data.Save();

        // The file holds 42 gems, so 100 shows that the game started fresh instead of loading it.
        Assert.Equal(100, world.Data.gems);
        Assert.Empty(world.DamagedCopies);
        Assert.False(Path.Exists(world.SavePath + ".tmp"), "A temporary file was left or made.");
        // A pipe is checked by its kind only, since reading one that nobody writes to would block.
        if (obstacle == "a pipe") Assert.Equal(FileKind.Other, RegularFile.KindAt(world.SavePath));
        else if (obstacle == "links in a loop") Assert.Equal(world.SavePath + ".other", new FileInfo(world.SavePath).LinkTarget);
        else Assert.Equal(Progress, File.ReadAllBytes(world.SavePath));
        // One line in all, although Save ran twice and five frames passed.
        var line = Assert.Single(world.Log);
        Assert.Contains("cannot be opened", line, StringComparison.Ordinal);
        Assert.Contains(says, line, StringComparison.Ordinal);
        Assert.Contains(says, world.Data.SaveProblem, StringComparison.Ordinal);
    }

    [Fact]
    public void TheMenu_ShowsThatProgressCannotBeSaved_OnlyWhenItCannot()
    {
        foreach (var locked in new[] { false, true })
        {
            using var world = new StateWorld();
            File.WriteAllBytes(world.SavePath, Progress);
            using var hold = locked ? Place("locked by another program", world.SavePath) : null;
            world.Runtime.Scenes.Register("Menu", MenuScene.Build);
            world.Runtime.LoadSceneNow("Menu");
            world.Runtime.Frame(1f / 60f);

            // The panel is inactive when saving works, so the search has to include inactive
            // objects to find it in both rounds.
            var panel = world.Runtime.FindByName("Save Problem Notice", includeInactive: true)!;
            var text = world.Runtime.FindByName("Save Problem Text", includeInactive: true)!.Get<Label>()!.Text;
            Assert.Equal(locked, panel.ActiveSelf);
            if (locked) Assert.Equal("Progress cannot be saved: the save file cannot be opened (it is locked by another program)", text);
            else Assert.Equal("", text);
        }
    }

    [Fact]
    public void ASymlinkedSave_IsWrittenThroughToItsFile_AndStaysALink()
    {
        using var world = new StateWorld();
        // A folder apart from the world's own, so the finally block has to delete it.
        var elsewhere = Directory.CreateTempSubdirectory("treadfire-linked-").FullName;
        try
        {
            var target = Path.Combine(elsewhere, "progress.data");
            File.WriteAllBytes(target, Progress);
            File.CreateSymbolicLink(world.SavePath, target);

            world.Start();
            Assert.Equal(5150, world.Data.money);
            world.Data.money = 6000;
            world.Data.Save();
            world.Relaunch();

            Assert.Equal(6000, world.Data.money);
            // Moving a new file over the save's path would have replaced the link with a regular
            // file.
            Assert.Equal(target, new FileInfo(world.SavePath).LinkTarget);
            Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(target), out var onDisk));
            Assert.Equal(6000, onDisk!.money);
            // Only the target may be in its folder: no temporary file or copy is left beside it.
            Assert.Equal([Path.GetFileName(target)], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName));
            Assert.Empty(world.Log);
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    public static TheoryData<string> TempObstacles => ["a link to the player's own file", "a pipe", "a leftover file"];

    [Theory]
    [MemberData(nameof(TempObstacles))]
    public void WhateverSitsAtTheTemporaryPath_IsNeverWrittenThrough(string obstacle)
    {
        // Started before the obstacle is placed, so that Save is what runs into it.
        using var world = new StateWorld().Start();
        var temp = world.SavePath + ".tmp";
        var users = Path.Combine(world.Folder, "letter.txt");
        File.WriteAllText(users, "dear diary");
        switch (obstacle)
        {
            case "a link to the player's own file": File.CreateSymbolicLink(temp, users); break;
            case "a pipe": MakePipe(temp); break;
            default: File.WriteAllBytes(temp, [1, 2, 3]); break;
        }

        world.Data.money = 321;
        world.Data.Save();

        Assert.Equal(321, world.ReadFile().money);
        // Writing through the link would have overwritten this text.
        Assert.Equal("dear diary", File.ReadAllText(users));
        Assert.False(Path.Exists(temp) || new FileInfo(temp).LinkTarget != null, "Something is still at the temporary path.");
        Assert.Empty(world.Log);
    }

    /// <summary>Puts the obstacle at the save's path; the returned handle holds a lock until disposed.</summary>
    private static FileStream? Place(string obstacle, string save)
    {
        // Any name other than the two tested here gets the lock.
        if (obstacle == "a pipe")
        {
            MakePipe(save);
            return null;
        }
        if (obstacle == "links in a loop")
        {
            // The two links point at each other, so following either one never reaches a file.
            File.CreateSymbolicLink(save, save + ".other");
            File.CreateSymbolicLink(save + ".other", save);
            return null;
        }
        // The bytes must be written before the lock is taken, because FileShare.None would refuse
        // this second opening. The caller owns the returned stream.
        File.WriteAllBytes(save, Progress);
        // Another program's exclusive lock on the file.
        return new FileStream(save, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        // ExitCode can be read only once the process has ended.
        mkfifo.WaitForExit();
        Assert.True(mkfifo.ExitCode == 0, "mkfifo failed.");
    }
}
