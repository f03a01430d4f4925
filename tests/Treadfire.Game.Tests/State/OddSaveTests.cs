/*
 * Starts the game on a save holding an odd value, performs the action that uses it, then compares
 * the live state, the file read back and the log. Play picks the case by name from OddSaves, and a
 * second test loads several arrays of the wrong length together. Both run inside Guarded, which
 * moves the work to its own thread and brings a failure back to the test thread. The shared
 * "Scenes" collection keeps these tests from running in parallel with others in it, which matters
 * because scene code is reached through static state such as TransitionScenes.instance.
 */
using System.Runtime.ExceptionServices;
using Treadfire.Game.Battle;
using Treadfire.Game.Menus;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.State;

/// <summary>
/// Saves that read well but hold values the game cannot play with, each started for real and played in the
/// scene where the value matters: the game neither hangs, crashes, wraps a balance round nor loses what the file
/// holds, and says once in the log what it read differently.
/// </summary>
[Collection("Scenes")]
public sealed class OddSaveTests
{
    /// <summary>A guard against a game that never comes back; far longer than any case here takes.</summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(60);

    private const string RepairLine = "The save file held values the game cannot play with";

    /// <summary>A float that one flipped bit of a stored 30 becomes.</summary>
    private static readonly float ThirtyWithABitFlipped = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(30f) ^ 1 << 29);

    /// <summary>
    /// Each name must match a case label in Play letter for letter.
    /// </summary>
    public static TheoryData<string> OddSaves =>
    [
        "level progress of +Infinity, then a kill",
        "level progress of 30 with a bit flipped, then a kill",
        "level progress of 30 with a bit flipped, then a progress reward",
        "a negative level progress, then a kill",
        "money 3 short of the largest, then five coins",
        "the highest level, then the kill that fills the bar",
        "a gift pass of 3 entries, then the last reward claimed",
        "no tank array, then a tank bought",
        "one environment entry, then an environment unlocked",
        "a fire interval of +Infinity, then the fire button held",
        "a shell speed of +Infinity, then a shot",
    ];

    [Theory]
    [MemberData(nameof(OddSaves))]
    public void OddSave_StartsAndPlays_WithoutHangingOrLosingProgress(string odd) => Guarded(() => Play(odd));

    private static void Play(string odd)
    {
        var save = Progressed();
        switch (odd)
        {
            case "level progress of +Infinity, then a kill":
                save.levelProgress = float.PositiveInfinity;
                using (var world = Start(save, SceneNames.Gameplay))
                {
                    world.Battle.LevelUpPlayer();
                    // Infinity counts as unusable: the expected 10 is progress restarted at 0 plus
                    // 10 for the kill, still at the stored level 5.
                    Assert.Equal((5, 10f), (world.Data.levelPlayer, world.Data.levelProgress));
                    // No case calls Save, so the file must hold the new value through what the
                    // game writes by itself.
                    Assert.Equal(10f, world.ReadSave().levelProgress);
                    AssertRepairedOnce(world, "levelProgress");
                }
                break;
            case "level progress of 30 with a bit flipped, then a kill":
                // Flipping bit 29 turns 0x41F00000 into 0x61F00000, about 5.5e20. That is finite,
                // so it is kept and not repaired, yet it holds far more hundreds than an int can
                // count. A loop taking off 100 at a time would not end, because neighbouring
                // floats of that size are about 3.5e13 apart and the subtraction changes nothing.
                save.levelProgress = ThirtyWithABitFlipped;
                using (var world = Start(save, SceneNames.Gameplay))
                {
                    world.Battle.LevelUpPlayer();
                    AssertEveryFullHundredIsALevel(world);
                    AssertNotRepaired(world);
                }
                break;
            case "level progress of 30 with a bit flipped, then a progress reward":
                save.levelProgress = ThirtyWithABitFlipped;
                save.levelPlayer = 50;
                using (var world = Start(save, SceneNames.Menu))
                {
                    // Gains progress through the gift pass instead of a kill, so this path too
                    // must turn the huge value into levels and stop at int.MaxValue.
                    ClaimGift(world, 3);
                    Assert.True(world.Data.giftPass![2]);
                    AssertEveryFullHundredIsALevel(world);
                    AssertNotRepaired(world);
                }
                break;
            case "a negative level progress, then a kill":
                save.levelProgress = -250f;
                using (var world = Start(save, SceneNames.Gameplay))
                {
                    world.Battle.LevelUpPlayer();
                    // Adding the kill to the stored value would give -240; the expected 10 shows
                    // that a negative progress restarts from 0.
                    Assert.Equal((5, 10f), (world.Data.levelPlayer, world.Data.levelProgress));
                    AssertRepairedOnce(world, "levelProgress");
                }
                break;
            case "money 3 short of the largest, then five coins":
                // Only 3 more fit. Plain int addition past the maximum would wrap to a negative
                // balance, so the money has to stop at int.MaxValue.
                save.money = int.MaxValue - 3;
                using (var world = Start(save, SceneNames.Gameplay))
                {
                    for (var i = 0; i < 5; i++)
                    {
                        var coin = world.Touching(Tank.MoneyTag, world.TankCentre);
                        world.Step(3);
                        // Checked for each coin, so one that no longer fits in the balance must
                        // still be picked up.
                        Assert.True(coin.IsDestroyed, "The tank did not pick up a coin.");
                    }
                    Assert.Equal(int.MaxValue, world.Data.money);
                    Assert.Equal(int.MaxValue, world.ReadSave().money);
                    AssertNotRepaired(world);
                }
                break;
            case "the highest level, then the kill that fills the bar":
                (save.levelPlayer, save.levelProgress) = (int.MaxValue, 90f);
                using (var world = Start(save, SceneNames.Gameplay))
                {
                    world.Battle.LevelUpPlayer();
                    // The kill takes the bar from 90 to a full 100, so progress returns to 0,
                    // while the level stays at its maximum instead of wrapping to int.MinValue.
                    Assert.Equal((int.MaxValue, 0f), (world.Data.levelPlayer, world.Data.levelProgress));
                    Assert.Equal(int.MaxValue, world.ReadSave().levelPlayer);
                }
                break;
            case "a gift pass of 3 entries, then the last reward claimed":
                (save.levelPlayer, save.giftPass) = (360, [true, false, true]);
                using (var world = Start(save, SceneNames.Menu))
                {
                    var gems = world.Data.gems;
                    ClaimGift(world, 19);
                    Assert.Equal(gems + GiftReward.All[18].Amount, world.Data.gems);
                    // The 3 stored entries, 15 added as false and the claimed one make 19. Without
                    // the added entries, index 18 would lie outside the array.
                    Assert.Equal([true, false, true, .. new bool[15], true], world.ReadSave().giftPass!);
                    AssertRepairedOnce(world, "giftPass");
                }
                break;
            case "no tank array, then a tank bought":
                (save.players, save.money) = (null, 1_000_000);
                using (var world = Start(save, SceneNames.Garage))
                {
                    world.Runtime.FindBehaviour<TankSelectionManager>()!.BuyTank1(0);
                    Assert.Equal(1_000_000 - TankCatalog.PriceOf(1), world.Data.money);
                    // The missing array becomes 21 entries: entry 1 is the tank just bought, and
                    // entry 0 is expected to be owned although the file held none.
                    Assert.Equal([true, true, .. new bool[19]], world.ReadSave().players!);
                    AssertRepairedOnce(world, "players");
                }
                break;
            case "one environment entry, then an environment unlocked":
                (save.environment, save.gems) = ([true], 500);
                using (var world = Start(save, SceneNames.Environments))
                {
                    world.Runtime.FindBehaviour<AllScenes>()!.Sence1Unlocked();
                    Assert.Equal(500 - EnvironmentCatalog.GemPriceOf(1), world.Data.gems);
                    // The stored entry stays, entry 1 is the unlock, and two more are filled with
                    // false to reach 4.
                    Assert.Equal([true, true, false, false], world.ReadSave().environment!);
                    AssertRepairedOnce(world, "environment");
                }
                break;
            case "a fire interval of +Infinity, then the fire button held":
                save.fireRate = float.PositiveInfinity;
                using (var world = Start(save, SceneNames.Gameplay))
                {
                    var shots = world.Gun.m_ShootingAudio!;
                    Assert.True(world.Ui.PressControl(ShootBtn.ObjectName).Succeeded);
                    world.Step();
                    world.RunSeconds(0.3f);
                    // With the interval back at 0.25 s, one shot comes on the press and one 0.25 s
                    // later; a third would need 0.5 s, so 0.3 s gives exactly 2. An infinite
                    // interval would never let the second one out.
                    Assert.Equal(2, shots.TimesPlayed);
                    Assert.Equal(0.25f, world.ReadSave().fireRate);
                    AssertRepairedOnce(world, "fireRate");
                }
                break;
            case "a shell speed of +Infinity, then a shot":
                save.velocity = float.PositiveInfinity;
                using (var world = Start(save, SceneNames.Gameplay))
                {
                    world.Gun.ShootingFire(true);
                    world.Step();
                    var shell = world.Runtime.Objects.Single(o => !o.IsDestroyed && o.IsActive && o.Name == "Shell(Clone)" && o.Get<PlayerBullet>() == null);
                    // The stored velocity falls back to 1, at which the shell flies at the gun's
                    // own fireSpeed.
                    Assert.Equal(world.Gun.fireSpeed, shell.Get<Engine.Physics.RigidBody>()!.Velocity.Length(), 0.01f);
                    Assert.Equal(1f, world.ReadSave().velocity);
                    AssertRepairedOnce(world, "velocity");
                }
                break;
            default:
                // A name without a case must fail here, since leaving the switch quietly would
                // pass without checking anything.
                throw new ArgumentOutOfRangeException(nameof(odd), odd, null);
        }
    }

    [Fact]
    public void ShortArrays_KeepEveryStoredEntry_AndLongOnesAreKeptWhole()
    {
        Guarded(() =>
        {
            var save = Progressed();
            save.weapons = [false, true];
            save.players = [.. new bool[21], true, true];
            save.giftPass = [];
            save.environment = null;
            using var world = Start(save, SceneNames.Menu);
            // Nothing here changes the state, so an explicit Save puts the loaded arrays into the
            // file.
            world.Data.Save();

            var file = world.ReadSave();
            Assert.Equal([false, true, .. new bool[14]], file.weapons!);
            // These 23 entries are more than the game's 21, yet the extra two are written back,
            // and the log line below must not mention the array.
            Assert.Equal([.. new bool[21], true, true], file.players!);
            Assert.Equal(new bool[19], file.giftPass!);
            Assert.Equal(new bool[4], file.environment!);
            // All three short arrays share one line, in which a missing array counts as 0 entries.
            var line = Assert.Single(world.Log, l => l.StartsWith(RepairLine, StringComparison.Ordinal));
            Assert.Contains("weapons had 2 of 16 entries", line, StringComparison.Ordinal);
            Assert.Contains("giftPass had 0 of 19 entries", line, StringComparison.Ordinal);
            Assert.Contains("environment had 0 of 4 entries", line, StringComparison.Ordinal);
            Assert.DoesNotContain("players", line, StringComparison.Ordinal);
        });
    }

    /// <summary>A player some way into the game: every array at the game's length, a little of everything owned.</summary>
    private static GameDataManager Progressed() => new()
    {
        money = 1000,
        gems = 100,
        levelPlayer = 5,
        levelProgress = 30f,
        weapons = [true, .. new bool[15]],
        players = [true, .. new bool[20]],
        environment = new bool[4],
        giftPass = new bool[19],
        fireRate = 0.25f,
        velocity = 1f,
    };

    private static BattleWorld Start(GameDataManager save, string scene) =>
        new(scene, saved: save);

    /// <summary>Opens the menu's gift pass and presses reward <paramref name="n"/>'s claim button.</summary>
    private static void ClaimGift(BattleWorld world, int n)
    {
        // Needs the Menu scene, as both callers start it. The pass is opened and the world stepped
        // before its manager is looked up and the button pressed; n counts from 1, the buttons
        // from 0.
        TransitionScenes.instance!.OpenGiftPass();
        world.Step();
        var pass = world.Runtime.FindBehaviour<GiftPassManager>()!;
        pass.claimButtons[n - 1].Click();
        world.Step();
    }

    private static void AssertEveryFullHundredIsALevel(BattleWorld world)
    {
        // Progress worth more levels than an int holds ends at the top level, with less than one
        // full level left in the bar.
        Assert.Equal(int.MaxValue, world.Data.levelPlayer);
        Assert.InRange(world.Data.levelProgress, 0f, 99.99f);
        Assert.Equal(int.MaxValue, world.ReadSave().levelPlayer);
    }

    private static void AssertRepairedOnce(BattleWorld world, string member)
    {
        // Single fails on two matches as well as on none, so a repair logged a second time is
        // caught.
        var line = Assert.Single(world.Log, l => l.StartsWith(RepairLine, StringComparison.Ordinal));
        Assert.Contains(member, line, StringComparison.Ordinal);
    }

    private static void AssertNotRepaired(BattleWorld world) =>
        Assert.DoesNotContain(world.Log, l => l.StartsWith(RepairLine, StringComparison.Ordinal));

    /// <summary>Runs <paramref name="play"/> on a thread of its own, so that a game that hangs fails the case instead of the run.</summary>
    private static void Guarded(Action play)
    {
        // Written by the worker thread and read only after Join has returned true, so it needs no
        // lock.
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            // An exception left unhandled on this thread would end the whole test process, so
            // failed assertions are caught here too.
            try
            {
                play();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        { IsBackground = true };
        // Being a background thread, it cannot keep the process alive if it never ends; nothing
        // stops it after the timeout.
        thread.Start();
        Assert.True(thread.Join(HangGuard), "The game did not come back from this save: it hangs.");
        // Rethrows with the worker's stack trace, so the report points at the assertion that
        // failed.
        failure?.Throw();
    }
}
