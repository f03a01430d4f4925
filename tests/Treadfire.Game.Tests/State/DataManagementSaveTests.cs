/*
 * Checks when the save file is written, what `Load` hands back and how failing or overlapping
 * saves behave. The tests mostly go through `DataManagement` in a `StateWorld`, comparing live
 * fields, the loaded `gameData` record and the bytes on disk; one drives `SaveFileStore` directly
 * to hold its writer in mid-save. Rewrites are detected by setting the file's time far back, and
 * writing off the game thread needs a wait or the end of the run before the disk is inspected.
 */
using Treadfire.Engine.Logging;
using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;

namespace Treadfire.Game.Tests.State;

[Collection("Scenes")]
public sealed class DataManagementSaveTests
{
    /// <summary>
    /// A time no write during a test can produce, so finding it unchanged means the file was not
    /// rewritten. It is in UTC to match the file calls it is compared with.
    /// </summary>
    private static readonly DateTime LongAgo = new(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Save_WritesNothing_WhileTheFileAlreadyHoldsTheSameState()
    {
        using var world = new StateWorld().Start();
        var data = world.Data;
        var bytes = File.ReadAllBytes(world.SavePath);
        // Date the file back and let the game read it again, so that any rewrite would show in its time.
        File.SetLastWriteTimeUtc(world.SavePath, LongAgo);
        data.Load();

        for (var i = 0; i < 10; i++)
        {
            data.Save();
            data.Load();
        }

        Assert.Equal(LongAgo, File.GetLastWriteTimeUtc(world.SavePath));
        Assert.Equal(bytes, File.ReadAllBytes(world.SavePath));
    }

    [Theory]
    [InlineData("a number")]
    [InlineData("an entry of an array")]
    public void Save_WritesTheFile_WhenTheStateChanged(string change)
    {
        using var world = new StateWorld().Start();
        var data = world.Data;
        File.SetLastWriteTimeUtc(world.SavePath, LongAgo);
        data.Load();
        // Nothing has changed yet, so this save leaves the old date standing, and a new date below
        // belongs to the save after the change.
        data.Save();

        if (change == "a number") data.money = 9;
        else data.weapons![5] = true;
        data.Save();

        Assert.NotEqual(LongAgo, File.GetLastWriteTimeUtc(world.SavePath));
        var file = world.ReadFile();
        Assert.Equal(data.money, file.money);
        Assert.Equal(data.weapons, file.weapons);
        Assert.False(File.Exists(world.SavePath + ".tmp"));
    }

    [Fact]
    public void Save_WritesAgain_WhenTheFileWasChangedOrRemovedBehindIt()
    {
        using var world = new StateWorld().Start();
        var data = world.Data;
        data.gems = 321;
        data.Save();

        // The live state stays the same from here on, so a save may be skipped only while the file
        // still holds that state, not merely because nothing changed in memory.
        File.WriteAllBytes(world.SavePath, [1, 2, 3]);
        data.Save();
        Assert.Equal(321, world.ReadFile().gems);

        File.Delete(world.SavePath);
        data.Save();
        Assert.Equal(321, world.ReadFile().gems);
    }

    [Fact]
    public void Load_GivesAFreshRecordEachTime_AndSeesChangesMadeBehindIt()
    {
        using var world = new StateWorld().Start();
        var data = world.Data;

        data.Load();
        var first = data.gameData!;
        // Marks the loaded record; if a later load reused the record or its array, the mark would
        // still be there.
        first.players![7] = true;
        data.Load();
        var second = data.gameData!;

        Assert.NotSame(first, second);
        Assert.NotSame(first.players, second.players);
        Assert.NotSame(data.players, second.players);
        Assert.False(second.players![7]);
        Assert.Equal(100, second.gems);

        var other = world.ReadFile();
        other.gems = 555;
        File.WriteAllBytes(world.SavePath, new Treadfire.Game.State.SaveFile.SaveFileWriter().Write(other).ToArray());
        // Moves the file's time backwards, so a check that only looks for newer files would miss
        // the new content.
        File.SetLastWriteTimeUtc(world.SavePath, LongAgo);
        data.Load();

        Assert.Equal(555, data.gameData!.gems);
        // `Load` replaces `gameData` only; the live fields keep their values.
        Assert.Equal(100, data.gems);
    }

    [Fact]
    public void Load_LeavesTheRecordAsItWas_WhenTheFileCannotBeRead()
    {
        using var world = new StateWorld().Start();
        var data = world.Data;
        var record = data.gameData;

        File.WriteAllBytes(world.SavePath, [0, 1, 2]);
        data.Load();
        Assert.Same(record, data.gameData);

        File.Delete(world.SavePath);
        data.Load();
        Assert.Same(record, data.gameData);
        // Unlike start-up, a failed `Load` does not set the unreadable file aside.
        Assert.Empty(world.DamagedCopies);
    }

    /// <summary>
    /// The flag selects writing off the game thread, so each obstacle is met in both modes.
    /// </summary>
    public static TheoryData<string, bool> Obstacles => new()
    {
        { "a folder where the save goes", false },
        { "a folder where the temporary file goes", false },
        { "a folder where the save goes", true },
        { "a folder where the temporary file goes", true },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void FailingSave_IsReportedOnce_AndKeepsTheOldSaveAndTheLiveState(string obstacle, bool offGameThread)
    {
        using var world = new StateWorld(writesOffGameThread: offGameThread).Start();
        var data = world.Data;
        data.money = 10;
        data.Save();
        // Waits for the background write; without it the bytes read next might not yet be those of
        // this save.
        data.FinishSaving();
        var saved = File.ReadAllBytes(world.SavePath);
        if (obstacle == "a folder where the save goes")
        {
            File.Delete(world.SavePath);
            Directory.CreateDirectory(world.SavePath);
        }
        else
        {
            Directory.CreateDirectory(world.SavePath + ".tmp");
        }

        for (var i = 0; i < 20; i++)
        {
            // A new amount each round keeps the save from being skipped as unchanged, so all 20
            // attempts meet the obstacle. The last one sets 11 + 19 = 30.
            data.money = 11 + i;
            data.Save();
        }
        // Ends the run before the checks, so that saves still pending off the game thread have
        // been tried and reported.
        world.Runtime.Dispose();

        Assert.Equal(30, data.money);
        Assert.Single(world.Log);
        Assert.Contains(DataManagement.FileName, world.Log[0], StringComparison.Ordinal);
        // In the first case the old file was deleted to make room for the folder, so only the
        // folder can be checked; in the other the earlier save must be intact.
        if (obstacle == "a folder where the save goes") Assert.True(Directory.Exists(world.SavePath));
        else Assert.Equal(saved, File.ReadAllBytes(world.SavePath));
    }

    [Fact]
    public void SavesOffTheGameThread_ReadAsHandedOver_AndTheRunsEndLeavesTheLastOnTheDisk()
    {
        using var world = new StateWorld(writesOffGameThread: true).Start();
        var data = world.Data;

        for (var i = 1; i <= 40; i++)
        {
            data.money = i;
            // Entries 0 to 9 are last set by rounds 31 to 40, so 3, 6 and 9 end up true and the
            // rest of them false.
            data.weapons![i % 10] = i % 3 == 0;
            data.Save();
            // Must return the state just handed over even if the writer has not reached the disk
            // yet.
            data.Load();
            Assert.Equal(i, data.gameData!.money);
            Assert.Equal(data.weapons, data.gameData.weapons);
        }
        var weapons = data.weapons!.ToArray();
        world.Relaunch();

        Assert.Equal(40, world.ReadFile().money);
        Assert.Equal(40, world.Data.money);
        Assert.Equal(weapons, world.Data.weapons);
        Assert.False(File.Exists(world.SavePath + ".tmp"));
        Assert.Empty(world.Log);
    }

    [Fact]
    public void SavesWhileOneIsBeingWritten_ReturnAtOnce_AndTheFileEndsWithTheNewest()
    {
        var folder = Directory.CreateTempSubdirectory("treadfire-save-").FullName;
        // Both signals are declared outside the store's block, so they outlive its writer, which
        // uses them.
        using var writing = new SemaphoreSlim(0);
        using var gate = new ManualResetEventSlim();
        using var log = new GameLog { KeepLines = true };
        var path = Path.Combine(folder, DataManagement.FileName);
        var writes = 0;
        try
        {
            // The callback runs on the writer just before it writes: it counts the write, tells
            // the test it has begun and then blocks until the gate opens.
            using (var store = new SaveFileStore(path, log, writeInBackground: true, beforeBackgroundWrite: () =>
            {
                Interlocked.Increment(ref writes);
                writing.Release();
                gate.Wait();
            }))
            {
                try
                {
                    var record = new GameDataManager { money = 1, players = [true, false] };
                    Assert.True(store.Write(record));
                    // The time limit turns a writer that never starts into a failed test instead
                    // of a hang.
                    Assert.True(writing.Wait(TimeSpan.FromSeconds(10)), "the writer never took the first save");
                    // The writer is held in the middle of the first save; the game goes on saving and loading.
                    Exception? failed = null;
                    // Runs on its own thread so that a blocking `Write` or `Read` shows as a
                    // timeout in `Join` and does not hang the test. Exceptions are carried back by
                    // hand, because one left unhandled on a thread would end the test process.
                    var game = new Thread(() =>
                    {
                        try
                        {
                            for (var money = 2; money <= 5; money++)
                            {
                                record.money = money;
                                // Flips on each round, so consecutive saves differ in the array as
                                // well; the last, with money 5, leaves it false.
                                record.players[1] = money % 2 == 0;
                                Assert.True(store.Write(record));
                                Assert.Equal(LoadOutcome.Loaded, store.Read(record, out var read));
                                Assert.Equal(money, read!.money);
                            }
                        }
                        catch (Exception e)
                        {
                            failed = e;
                        }
                    });
                    game.Start();
                    Assert.True(game.Join(TimeSpan.FromSeconds(10)), "a save waited for the one being written");
                    Assert.Null(failed);
                }
                finally
                {
                    // Let go of the writer before the store waits for it, whatever happened above.
                    gate.Set();
                }
            }

            // The saves handed over while the writer was held are skipped but for the newest.
            Assert.Equal(2, writes);
            // A new store has no handed-over save in memory, so this reads what really reached the
            // disk.
            Assert.Equal(LoadOutcome.Loaded, new SaveFileStore(path, log).Read(out var onDisk));
            Assert.Equal((5, false), (onDisk!.money, onDisk.players![1]));
            Assert.False(File.Exists(path + ".tmp"));
            Assert.Empty(log.Lines);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void StartUp_WithAFolderWhereTheSaveGoes_PlaysOnWithANewGame()
    {
        using var world = new StateWorld();
        // Made before the start, so start-up itself already meets the folder.
        Directory.CreateDirectory(world.SavePath);

        world.Start();
        world.Data.Save();

        Assert.Equal(100, world.Data.gems);
        Assert.True(Directory.Exists(world.SavePath));
        Assert.Empty(world.DamagedCopies);
        // Start-up and the later save both run into the folder, yet only one line is logged.
        Assert.Single(world.Log);
    }
}
