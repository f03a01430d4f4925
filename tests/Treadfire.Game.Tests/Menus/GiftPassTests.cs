/*
 * Checks the gift pass rules: a reward must be reached by level, armed by pressing it, then
 * claimed once by its own button. Most tests use Pass, which wires a GiftPassManager to bare
 * widgets, sets the player's balances through Start and then presses rewards directly. Results are
 * read from the live data and again from the save, so a claim that was not written is caught. The
 * last test plays the whole menu through its controls instead, leaving for the garage and coming
 * back.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus;

namespace Treadfire.Game.Tests.Menus;

[Collection("Scenes")]
public sealed class GiftPassTests
{
    /// <summary>
    /// Holds one world and one hand-built panel per test. A test may change World.Data before
    /// calling Start, which saves it and runs the first frame; disposing the fixture disposes the
    /// world.
    /// </summary>
    private sealed class Pass : IDisposable
    {
        public Pass()
        {
            World = MenuWorld.Build(r =>
            {
                var panel = r.Create("Gift Pass");
                Manager = panel.Add<GiftPassManager>();
                // Names count from 1 but the array counts from 0, so reward n is claimButtons[n -
                // 1] here and giftPass[n - 1] in the data.
                Manager.claimButtons = [.. Enumerable.Range(1, 19).Select(i => MenuWorld.Press(r, $"Claim {i}", panel.Transform))];
                Manager.alreadyClaimed = MenuWorld.Text(r, "Message", panel.Transform);
                // The message and the sign both begin hidden, so a test that finds either one
                // showing knows it was turned on afterwards.
                Manager.alreadyClaimed.Owner.SetActive(false);
                Manager.unlockedReward = r.Create("Sign", panel.Transform);
                Manager.unlockedReward.SetActive(false);
                Manager.moneyText = MenuWorld.Text(r, "Money", panel.Transform);
                Manager.gemText = MenuWorld.Text(r, "Gems", panel.Transform);
                Manager.levelText = MenuWorld.Text(r, "Level", panel.Transform);
                // The fill picture is not assigned to the manager here; its name is the only link,
                // so it must stay LevelFillName.
                MenuWorld.Image(r, GiftPassManager.LevelFillName, panel.Transform);
            });
        }

        public MenuWorld World { get; }

        public GiftPassManager Manager { get; private set; } = null!;

        /// <summary>
        /// Null means the message is hidden, whatever text the label still holds.
        /// </summary>
        public string? Message => Manager.alreadyClaimed!.Owner.ActiveSelf ? Manager.alreadyClaimed.Text : null;

        public bool SignShown => Manager.unlockedReward!.ActiveSelf;

        /// <summary>
        /// Fixes the balances at 1000 money and 100 gems, which the tests' expected sums build on.
        /// The data must be set before the frame, because the sign is decided from the level when
        /// the manager starts.
        /// </summary>
        public void Start(int level, float progress = 0f)
        {
            World.Data.levelPlayer = level;
            World.Data.levelProgress = progress;
            World.Data.money = 1000;
            World.Data.gems = 100;
            World.Data.Save();
            World.Frame();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Serves both as test cases and as the expected content of GiftReward.All, which the locked
    /// test compares row by row. A change to a reward has to be made in both places.
    /// </summary>
    public static TheoryData<int, int, GiftRewardKind, int, bool> Rewards() => new()
    {
        // reward, required level, kind, amount, sign hides on select (else on arming)
        { 1, 20, GiftRewardKind.Money, 2000, false },
        { 2, 40, GiftRewardKind.Gems, 20, false },
        { 3, 50, GiftRewardKind.LevelProgress, 50, true },
        { 4, 60, GiftRewardKind.Money, 50000, true },
        { 5, 80, GiftRewardKind.LevelProgress, 20, true },
        { 6, 100, GiftRewardKind.Gems, 10, false },
        { 7, 120, GiftRewardKind.Money, 80000, false },
        { 8, 140, GiftRewardKind.LevelProgress, 100, false },
        { 9, 160, GiftRewardKind.Gems, 25, false },
        { 10, 180, GiftRewardKind.Gems, 40, false },
        { 11, 200, GiftRewardKind.LevelProgress, 50, false },
        { 12, 220, GiftRewardKind.Money, 140000, false },
        { 13, 240, GiftRewardKind.Gems, 50, false },
        { 14, 260, GiftRewardKind.LevelProgress, 100, false },
        { 15, 280, GiftRewardKind.Money, 150000, false },
        { 16, 300, GiftRewardKind.LevelProgress, 100, false },
        { 17, 320, GiftRewardKind.Gems, 40, false },
        { 18, 340, GiftRewardKind.Money, 180000, false },
        { 19, 360, GiftRewardKind.Gems, 50, false },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void ARewardBelowItsLevel_StaysLocked_WithTheMessageShownAndItsLine(int n, int level, GiftRewardKind kind, int amount, bool onSelect)
    {
        using var pass = new Pass();
        // One level short is the nearest failing case: reward 1 needs 20 and is tried at 19.
        pass.Start(level - 1);

        pass.Manager.PressReward(n);
        pass.Manager.claimButtons[n - 1].Click();

        Assert.Equal(GiftPassManager.LevelShortText, pass.Message);
        // Reward 1 shows the message without logging the line; the other eighteen log it once.
        Assert.Equal(n == 1 ? 0 : 1, pass.World.LogCount(GiftPassManager.LevelShortLine));
        // No action on the button means the press did not arm it, which is why the click above
        // left the balances alone.
        Assert.Equal(0, pass.Manager.claimButtons[n - 1].RuntimeActionCount);
        Assert.False(pass.World.Data.giftPass![n - 1]);
        Assert.Equal((1000, 100), (pass.World.Data.money, pass.World.Data.gems));
        Assert.Equal(GiftReward.All[n - 1], new GiftReward(level, kind, amount, onSelect));
    }

    [Theory]
    [MemberData(nameof(Rewards))]
    public void AReward_IsArmedAtItsLevel_ClaimedOnceByItsButton_ThenOnlySelected(int n, int level, GiftRewardKind kind, int amount, bool onSelect)
    {
        using var pass = new Pass();
        pass.Start(level);
        // The sign is turned on by hand because not every reward level shows it, level 50 for one,
        // and the checks below need to see it being hidden.
        pass.Manager.unlockedReward!.SetActive(true);
        var k = n - 1;

        pass.Manager.PressReward(n);
        Assert.Equal(1, pass.Manager.claimButtons[k].RuntimeActionCount);
        // Arming hides the sign for most rewards; those with onSelect set leave it up until the
        // claimed reward is selected.
        Assert.Equal(onSelect, pass.SignShown);
        Assert.Null(pass.Message);

        pass.Manager.claimButtons[k].Click();
        // The second click must pay nothing: reward 1 ends at 3000 money, not 5000.
        pass.Manager.claimButtons[k].Click();

        var data = pass.World.Data;
        Assert.True(data.giftPass![k]);
        Assert.False(pass.Manager.claimButtons[k].Owner.ActiveSelf);
        Assert.Equal(kind == GiftRewardKind.Money ? 1000 + amount : 1000, data.money);
        Assert.Equal(kind == GiftRewardKind.Gems ? 100 + amount : 100, data.gems);
        var progress = kind == GiftRewardKind.LevelProgress ? amount : 0;
        // A hundred points of progress make one level. Reward 8 takes level 140 to 141 with 0 left
        // over, while reward 3 stays at level 50 with progress 50 and a half-filled bar.
        Assert.Equal(level + progress / 100, data.levelPlayer);
        Assert.Equal(progress % 100, data.levelProgress);
        Assert.Equal(data.levelProgress / 100f, pass.World.Runtime.FindByName(GiftPassManager.LevelFillName)!.Get<Picture>()!.FillAmount);
        var saved = pass.World.Saved();
        Assert.True(saved.giftPass![k]);
        Assert.Equal((data.money, data.gems, data.levelPlayer), (saved.money, saved.gems, saved.levelPlayer));

        // Selects some other reward first, so that finding k selected afterwards proves the press
        // changed it.
        data.selectedGiftPass = k == 0 ? 1 : 0;
        pass.Manager.Initializing();
        pass.Manager.unlockedReward.SetActive(true);
        pass.Manager.PressReward(n);
        Assert.Equal(GiftPassManager.AlreadyClaimedText, pass.Message);
        Assert.Equal(k, data.selectedGiftPass);
        Assert.Equal(k, pass.World.Saved().selectedGiftPass);
        // The reverse of the arming check: with the sign shown again, selecting a claimed reward
        // hides it only where onSelect is set.
        Assert.Equal(!onSelect, pass.SignShown);
    }

    [Fact]
    public void PressingAClaimedAndSelectedReward_SavesNothing()
    {
        using var pass = new Pass();
        // Claimed and selected are set before Start so that they are already in the save when its
        // bytes are taken.
        pass.World.Data.giftPass![0] = true;
        pass.World.Data.selectedGiftPass = 0;
        pass.Start(20);
        var bytes = pass.World.SaveBytes();
        var stamp = File.GetLastWriteTimeUtc(pass.World.SavePath);
        // This change lives in memory only, so a stray save would alter the bytes. The write time
        // also catches a rewrite with equal content.
        pass.World.Data.money = 1;

        pass.Manager.Button1();

        Assert.Equal(GiftPassManager.AlreadyClaimedText, pass.Message);
        Assert.Equal(bytes, pass.World.SaveBytes());
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(pass.World.SavePath));
    }

    /// <summary>
    /// The sign follows multiples of 20 and not the reward list: 50 has a reward but no sign, and
    /// 380 is a multiple past the last reward.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(40, true)]
    [InlineData(180, true)]
    [InlineData(360, true)]
    [InlineData(19, false)]
    [InlineData(21, false)]
    [InlineData(50, false)]
    [InlineData(380, false)]
    [InlineData(1, false)]
    public void TheRewardSign_ShowsAtStartOnEveryTwentiethLevelTo360(int level, bool shown)
    {
        using var pass = new Pass();
        pass.Start(level);
        Assert.Equal(shown, pass.SignShown);
    }

    [Fact]
    public void TheLabels_ShowTheBalances_AndTheLevelAfterAColon()
    {
        using var pass = new Pass();
        pass.Start(120, 30f);
        // Changing the gems after the start shows that the labels follow the data from frame to
        // frame.
        pass.World.Data.gems = 7;
        pass.World.Frame();
        Assert.Equal(("1,000", "7", ":120"), (pass.Manager.moneyText!.Text, pass.Manager.gemText!.Text, pass.Manager.levelText!.Text));
        Assert.Equal(0.3f, pass.Manager.levelImg!.FillAmount, 4);
        // The manager must hold the data's own array and not a copy, so that a claim marked
        // through one is seen through the other.
        Assert.Same(pass.World.Data.giftPass, pass.Manager.giftPass);
    }

    [Fact]
    public void AClaimedReward_ShowsAsClaimed_WhenThePanelOpensOnALaterVisitToTheMenu()
    {
        using var world = new Battle.BattleWorld("Menu");
        // Level 40 reaches rewards 1 and 2, so with only the first claimed, the second must still
        // offer its button later.
        world.Data.levelPlayer = 40;
        world.Data.Save();
        var ui = world.Ui;
        Assert.True(ui.ClickControl("Gift Pass Button").Succeeded);
        world.Step();
        Assert.True(ui.ClickControl("Claim 1").Succeeded);
        world.Step();
        Assert.True(ui.ClickControl("Close Gift Pass Button").Succeeded);
        // Going to the garage and back makes the menu load afresh, so the claimed look has to come
        // from the data and not from widgets left over.
        Assert.True(ui.ClickControl("Garage Button").Succeeded);
        world.Step(2);
        Assert.Equal(Scenes.SceneNames.Garage, world.Runtime.ActiveSceneName);
        Assert.True(ui.ClickControl("Back Button").Succeeded);
        world.Step(2);
        Assert.Equal("Menu", world.Runtime.ActiveSceneName);

        Assert.True(ui.ClickControl("Gift Pass Button").Succeeded);
        world.Step();
        Assert.Equal(2000, world.ReadSave().money);
        var claim1 = world.Runtime.FindByName("Reward 1")!.FindChild("Claim 1")!;
        Assert.False(claim1.ActiveSelf);
        Assert.True(world.Runtime.FindByName("Reward 1")!.FindChild("Claimed Mark")!.IsActive);
        Assert.True(world.Runtime.FindByName("Claim 2")!.IsActive);
        // A hidden button refuses the click, and the money stays at the 2000 that was paid once.
        Assert.False(ui.ClickControl("Claim 1").Succeeded);
        Assert.Equal(2000, world.Data.money);
    }
}
