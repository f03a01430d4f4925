/*
 * Checks how the game's state comes up at start: from nothing, from a good save, from a damaged
 * one, without a data folder, and when a second `DataManagement` appears. The tests place a file
 * in the world's folder before `Start`, or save and then `Relaunch`, and compare live state, file,
 * damaged copies and log. Damaged input comes from `Damaged`, which spoils the hand-built record
 * of `Nrbf`.
 */
using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;

namespace Treadfire.Game.Tests.State;

[Collection("Scenes")]
public sealed class DataManagementStartTests
{
    [Theory]
    [InlineData("no file")]
    [InlineData("a record that still says first time")]
    public void FirstRun_WritesTheStartingState_WhenThereIsNoProgressYet(string before)
    {
        using var world = new StateWorld();
        if (before != "no file")
        {
            // A readable file whose flag is still set counts as no progress: its 999 gems give way
            // to the starting 100, and it is not treated as damaged.
            File.WriteAllBytes(world.SavePath, new SaveFileWriter().Write(new GameDataManager { isGameStartedFromFirstTime = true, gems = 999 }).ToArray());
        }

        world.Start();

        var data = world.Data;
        Assert.False(data.isGameStartedFromFirstTime);
        Assert.Equal(100, data.gems);
        Assert.Equal((0, 1, 0f, 0.25f, 1f), (data.money, data.levelPlayer, data.levelProgress, data.fireRate, data.velocity));
        Assert.Equal((0, 0, 0, 0), (data.selectedWeapon, data.selectedPlayer, data.selectedEnvironment, data.selectedGiftPass));
        // The lengths matter as much as the values: 21 players and 16 weapons with only the first
        // owned, then 4 environments and 19 gifts with none.
        Assert.Equal((bool[])[true, .. new bool[20]], data.players);
        Assert.Equal((bool[])[true, .. new bool[15]], data.weapons);
        Assert.Equal(new bool[4], data.environment);
        Assert.Equal(new bool[19], data.giftPass);

        var file = world.ReadFile();
        // The cleared flag must reach the file too, or the next start would reset the progress
        // again.
        Assert.False(file.isGameStartedFromFirstTime);
        Assert.Equal(100, file.gems);
        Assert.Equal(data.players, file.players);
        Assert.Equal(data.weapons, file.weapons);
        Assert.Empty(world.DamagedCopies);
        Assert.Empty(world.Log);
    }

    [Fact]
    public void Relaunch_LoadsTheSavedProgressBackIntoTheLiveState()
    {
        using var world = new StateWorld().Start();
        var data = world.Data;
        data.money = 250;
        data.gems = 40;
        data.levelPlayer = 4;
        data.levelProgress = 30f;
        data.players![3] = true;
        data.selectedPlayer = 3;
        data.environment![2] = true;
        data.giftPass![18] = true;
        data.fireRate = 0.2f;
        data.Save();

        world.Relaunch();

        var again = world.Data;
        Assert.NotSame(data, again);
        Assert.Equal((250, 40, 4, 30f, 3, 0.2f, 1f), (again.money, again.gems, again.levelPlayer, again.levelProgress, again.selectedPlayer, again.fireRate, again.velocity));
        Assert.Equal(data.players, again.players);
        Assert.Equal(data.environment, again.environment);
        Assert.Equal(data.giftPass, again.giftPass);
        // Start-up shares the record's arrays with the live state, whereas a later `Load` builds a
        // record with arrays of its own.
        Assert.Same(again.gameData!.players, again.players);
    }

    /// <summary>A value of its own in every live field, so that a member copied from or into the wrong field shows.</summary>
    [Fact]
    public void EveryLiveField_IsSaved_AndComesBackIntoTheSameField()
    {
        using var world = new StateWorld().Start();
        var n = 0;
        foreach (var field in SaveRecords.Fields)
        {
            // Counted up before use, so it starts at 1 and the remainder below never divides by
            // zero.
            n++;
            var live = typeof(DataManagement).GetField(field.Name)!;
            // The first-time flag has to stay false, or the relaunch would discard the save and
            // start anew; the other flag gets true. Numbers differ through `n`, and arrays differ
            // in length and pattern: for n = 3, 28 entries with each third one true.
            object value = live.FieldType == typeof(bool) ? field.Name != nameof(DataManagement.isGameStartedFromFirstTime)
                : live.FieldType == typeof(int) ? 1000 + n
                : live.FieldType == typeof(float) ? n + 0.5f
                : Enumerable.Range(0, 25 + n).Select(i => i % n == 0).ToArray();
            live.SetValue(world.Data, value);
        }
        // Taken before the relaunch, which puts another object behind `world.Data`.
        var before = SaveRecords.Fields.Select(f => (f.Name, SaveRecords.Shown(typeof(DataManagement).GetField(f.Name)!.GetValue(world.Data)))).ToList();
        world.Data.Save();

        world.Relaunch();

        var after = SaveRecords.Fields.Select(f => (f.Name, SaveRecords.Shown(typeof(DataManagement).GetField(f.Name)!.GetValue(world.Data)))).ToList();
        Assert.Equal(before, after);
        // Checks the file as well, since two mix-ups that cancel out between saving and loading
        // would not show in the live fields.
        Assert.Equal(before, SaveRecords.Fields.Select(f => (f.Name, SaveRecords.Shown(f.GetValue(world.ReadFile())))));
    }

    /// <summary>
    /// Each name must have a case in `Damaged`, which throws for one it doesn't know.
    /// </summary>
    public static TheoryData<string> DamagedFiles =>
    [
        "empty", "truncated", "missing its end", "another class", "a huge array length", "a dangling array reference",
        "random bytes", "random bytes after a valid header", "far too large",
    ];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_IsKeptAside_AndANewGameStarts(string damage)
    {
        var bytes = Damaged(damage);
        using var world = new StateWorld();
        File.WriteAllBytes(world.SavePath, bytes);

        world.Start();

        Assert.Equal(100, world.Data.gems);
        // The sample record holds 100 gems as well, but its player array is null, so the 21
        // entries are what tell a new game from a loaded sample.
        Assert.Equal(21, world.Data.players!.Length);
        Assert.Equal(100, world.ReadFile().gems);
        var copy = Assert.Single(world.DamagedCopies);
        // The copy must match the damaged file byte for byte, and the single log line must name
        // it.
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        var line = Assert.Single(world.Log);
        Assert.Contains(Path.GetFileName(copy), line, StringComparison.Ordinal);
    }

    [Fact]
    public void LeftoverTempFileFromACrash_DoesNotStopLoading_AndTheNextSaveReplacesIt()
    {
        using (var first = new StateWorld().Start())
        {
            first.Data.money = 70;
            first.Data.Save();
            // Stands for a save broken off before its temporary file took the place of the real
            // one.
            File.WriteAllBytes(first.SavePath + ".tmp", [1, 2, 3]);

            first.Relaunch();

            Assert.Equal(70, first.Data.money);
            Assert.Empty(first.DamagedCopies);
            first.Data.money = 71;
            first.Data.Save();
            Assert.False(File.Exists(first.SavePath + ".tmp"));
            Assert.Equal(71, first.ReadFile().money);
        }
    }

    [Fact]
    public void SecondDataManagement_DestroysItself_AndLeavesTheFileAlone()
    {
        using var world = new StateWorld().Start();
        var first = world.Data;
        // Never saved, so the 55 found later can only come from the surviving object.
        first.money = 55;
        // Something the duplicate would notice: a start-up on this file would set it aside and rewrite it.
        var garbage = new byte[] { 9, 9, 9, 9 };
        File.WriteAllBytes(world.SavePath, garbage);
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(world.SavePath, stamp);

        world.Runtime.LoadScene(StateWorld.SceneName);
        // Gives the duplicate from the reloaded scene time to start and remove itself.
        world.Runtime.Frame(1f / 60f);
        world.Runtime.Frame(1f / 60f);

        Assert.Same(first, DataManagement.instance);
        Assert.Equal(55, first.money);
        Assert.Single(world.Runtime.FindAllBehaviours<DataManagement>());
        Assert.Same(first.Owner, world.Runtime.FindByName(DataManagement.ObjectName));
        Assert.Equal(garbage, File.ReadAllBytes(world.SavePath));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(world.SavePath));
        Assert.Empty(world.DamagedCopies);
        Assert.Empty(world.Log);
    }

    [Fact]
    public void Instance_IsCleared_WhenItsObjectIsDestroyed()
    {
        using var world = new StateWorld().Start();
        var data = world.Data;

        world.Runtime.Destroy(data.Owner);
        world.Runtime.Frame(1f / 60f);

        Assert.Null(DataManagement.instance);
    }

    [Fact]
    public void NoDataFolder_StartsANewGameAndWritesNothing()
    {
        using var world = new StateWorld();
        // Has to be cleared before `Start`, since start-up already reads and writes the save.
        world.Runtime.DataFolder = null;

        world.Start();
        world.Data.Save();
        world.Data.Load();

        Assert.Equal(100, world.Data.gems);
        Assert.Empty(Directory.GetFileSystemEntries(world.Folder));
        // Having nowhere to save is not reported as an error.
        Assert.Empty(world.Log);
    }

    private static byte[] Damaged(string damage)
    {
        // Built anew on each call, so the patches below may change it in place.
        var sample = Nrbf.Sample();
        switch (damage)
        {
            case "empty":
                return [];
            case "truncated":
                // The cut falls inside the member name "selectedEnvironment", before any of the
                // values.
                return sample[..200];
            case "missing its end":
                // Drops just the closing byte 0B; all the values are still there.
                return sample[..^1];
            case "another class":
                return Nrbf.Sample(className: "PlayerSettings");
            case "a huge array length":
                // The length is stored low byte first, so the array now claims 2147483647 entries
                // while two follow. Trusting it would mean reserving about 2 GB.
                Nrbf.Patch(sample, "0F 03000000 02000000", "0F 03000000 FFFFFF7F");
                return sample;
            case "a dangling array reference":
                // Points the weapons at id 99 (hex 63), while the arrays in the stream have ids 3,
                // 4 and 5.
                Nrbf.Patch(sample, "09 03000000", "09 63000000");
                return sample;
            case "random bytes":
                return RandomBytes(300);
            case "random bytes after a valid header":
                return Nrbf.Cat(Nrbf.Hex(Nrbf.Header), RandomBytes(300));
            case "far too large":
                // The record in front is complete and valid, so only the 71680 extra bytes give a
                // reason to refuse it.
                return Nrbf.Cat(sample, new byte[70 * 1024]);
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(20240611).NextBytes(bytes);
        return bytes;
    }
}
