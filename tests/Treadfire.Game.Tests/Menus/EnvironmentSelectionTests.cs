/*
 * Checks the screen on which a battlefield is chosen: unlocking with gems, loading the battle, and
 * the texts shown on cards and in the unlock question. Selection wires an AllScenes component to
 * hand-made controls so that its handlers can be called directly, while two tests build the real
 * EnvironmentScene and click its controls by name. In both cases the save data is set before the
 * first frame, and a scene change is checked one frame after it was asked for. Environments are
 * counted from 0 in the data, but cards and buttons from 1.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus;
using Treadfire.Game.Scenes;

namespace Treadfire.Game.Tests.Menus;

[Collection("Scenes")]
public sealed class EnvironmentSelectionTests
{
    /// <summary>
    /// A minimal selection screen for tests that call the handlers themselves. Create it, adjust
    /// the data if needed, then call Start before choosing anything.
    /// </summary>
    private sealed class Selection : IDisposable
    {
        public Selection()
        {
            World = MenuWorld.Build(r =>
            {
                Scenes = r.Create("Environments").Add<AllScenes>();
                Scenes.moneyText = MenuWorld.Text(r, "Money");
                Scenes.gemText = MenuWorld.Text(r, "Gems");
                // Buttons and locks exist for environments 1 to 3 only, so environment k is found
                // at index k - 1; environment 0 is free and has neither.
                Scenes.unlockBtn = [.. Enumerable.Range(1, 3).Select(i => MenuWorld.Press(r, $"Unlock {i}"))];
                Scenes.lockerPanels = [.. Enumerable.Range(1, 3).Select(i => r.Create($"Lock {i}"))];
                Scenes.noGemsPanel = MenuWorld.Hidden(r, "No Gems");
                Scenes.purchasePanel = MenuWorld.Hidden(r, "Purchase");
                Scenes.yesOpenScene = MenuWorld.Press(r, "Yes", Scenes.purchasePanel.Transform);
                // This handler has to be attached by hand, because the screen here is not built by
                // EnvironmentScene.
                Scenes.yesOpenScene.OnClick(Scenes, s => s.NoYesPurchasePanel());
                Scenes.loadingImg = MenuWorld.Image(r, "Loading");
                Scenes.loadingImg.Owner.SetActive(false);
            });
        }

        public MenuWorld World { get; }

        /// <summary>
        /// Assigned inside the callback given to Build, hence the null-forgiving start value; it
        /// must not be read before that callback has run.
        /// </summary>
        public AllScenes Scenes { get; private set; } = null!;

        /// <summary>
        /// Writes the balance, the selection and the unlocked environments to both memory and the
        /// save, then runs the first frame so that the screen shows them. Environments not listed
        /// in unlocked keep the state they had.
        /// </summary>
        public void Start(int gems, int selected = 0, params int[] unlocked)
        {
            World.Data.gems = gems;
            World.Data.selectedEnvironment = selected;
            foreach (var k in unlocked) World.Data.environment![k] = true;
            World.Data.Save();
            World.Frame();
        }

        public void Choose(int k)
        {
            // The position in the array is the environment's number, so the order must match
            // Gameplay0 to Gameplay3.
            Action[] handlers = [Scenes.Gameplay0, Scenes.Gameplay1, Scenes.Gameplay2, Scenes.Gameplay3];
            handlers[k]();
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 75)]
    [InlineData(3, 100)]
    public void ALockedEnvironment_AsksForMoreGemsOneShort_AndUnlocksOnceAtItsPrice(int k, int price)
    {
        using var selection = new Selection();
        // One gem short of the price, for example 49 for environment 1, which must lead to the
        // refusal and not to the offer.
        selection.Start(gems: price - 1);

        selection.Choose(k);
        Assert.True(selection.Scenes.noGemsPanel!.ActiveSelf);
        Assert.False(selection.Scenes.purchasePanel!.ActiveSelf);
        selection.Scenes.CloseNoGemsPanel();
        Assert.False(selection.Scenes.noGemsPanel.ActiveSelf);

        // Only the balance in memory is raised, so the second attempt shows that the price is
        // checked anew on each choice.
        selection.World.Data.gems = price;
        selection.Choose(k);
        Assert.True(selection.Scenes.purchasePanel.ActiveSelf);
        Assert.False(selection.Scenes.noGemsPanel.ActiveSelf);
        selection.Scenes.yesOpenScene!.Click();
        // The second press comes after the purchase is done. The balance was exactly the price, so
        // a second charge would leave something other than 0.
        selection.Scenes.yesOpenScene.Click();

        Assert.Equal(0, selection.World.Data.gems);
        Assert.True(selection.World.Data.environment![k]);
        Assert.False(selection.Scenes.purchasePanel.ActiveSelf);
        Assert.False(selection.Scenes.lockerPanels[k - 1].ActiveSelf);
        Assert.False(selection.Scenes.unlockBtn[k - 1].Owner.ActiveSelf);
        // Of the three locks just one may disappear, which catches an unlock that hits the wrong
        // index.
        Assert.Equal(2, selection.Scenes.lockerPanels.Count(p => p.ActiveSelf));
        var saved = selection.World.Saved();
        Assert.Equal(0, saved.gems);
        Assert.True(saved.environment![k]);
        selection.World.Frame();
        // The scene is still the test's own after a further frame: unlocking alone does not start
        // the battle.
        Assert.Equal("Test", selection.World.Runtime.ActiveSceneName);
    }

    [Fact]
    public void EnvironmentsUnlockedBefore_ShowNoLockAtStart()
    {
        using var selection = new Selection();
        selection.Start(gems: 0, selected: 0, 1, 3);
        // The entries stand for environments 1, 2 and 3, so with 1 and 3 unlocked only the middle
        // lock remains.
        Assert.Equal([false, true, false], selection.Scenes.lockerPanels.Select(p => p.ActiveSelf));
        Assert.Equal([false, true, false], selection.Scenes.unlockBtn.Select(b => b.Owner.ActiveSelf));
        // The screen holds the same array as the data and not a copy, so an unlock made through
        // one is seen through the other.
        Assert.Same(selection.World.Data.environment, selection.Scenes.environment);
        Assert.Equal("0", selection.Scenes.gemText!.Text);
    }

    [Theory]
    // environment, selected before, scene loaded, line logged
    [InlineData(0, 2, "Gameplay", null)]
    [InlineData(0, 0, "Gameplay", null)]
    [InlineData(1, 0, "Gameplay 2", "Scene 2 is ON")]
    [InlineData(2, 0, "Gameplay 3", "Scene 3 is ON")]
    [InlineData(3, 1, "Gameplay 4", "Scene 4 is ON")]
    [InlineData(3, 3, "Gameplay 4", "Scene 4 is ON")]
    [InlineData(1, 1, "Gameplay 2", "Scene 2 is ON")]
    public void ChoosingAnUnlockedEnvironment_LoadsItsBattle_EvenWhenItIsSelectedAlready(int k, int before, string scene, string? line)
    {
        using var selection = new Selection();
        // All environments are open and there are 500 gems to lose, so the unchanged balance below
        // shows that entering is free.
        selection.Start(500, before, 1, 2, 3);
        // Clicks is a running total; the test compares the difference and does not rely on it
        // starting at zero.
        var clicks = selection.World.Clicks;

        selection.Choose(k);

        Assert.True(selection.Scenes.loadingImg!.Owner.ActiveSelf);
        Assert.Equal(1, selection.World.Clicks - clicks);
        Assert.Equal(k, selection.World.Data.selectedEnvironment);
        Assert.Equal(k, selection.World.Saved().selectedEnvironment);
        Assert.Equal(500, selection.World.Data.gems);
        if (line != null) Assert.Equal(1, selection.World.LogCount(line));
        selection.World.Frame();
        Assert.Equal(scene, selection.World.Runtime.ActiveSceneName);
    }

    [Fact]
    public void AnUnlockedBattlefield_NoLongerAsksForItsGems_OnItsCard()
    {
        using var world = MenuWorld.Build(EnvironmentScene.Build);
        world.Data.gems = 60;
        // Index 3 in the data is card 4 on the screen, which therefore says UNLOCKED from the
        // start.
        world.Data.environment![3] = true;
        world.Frame();
        string Hint(int card) => world.Runtime.FindByName($"Environment {card}")!.FindChild("Environment Hint")!.Get<Label>()!.Text;
        Assert.Equal(["FREE", "50 GEMS TO UNLOCK", "75 GEMS TO UNLOCK", "UNLOCKED"], Enumerable.Range(1, 4).Select(Hint));

        var ui = world.Runtime.System<UiSystem>();
        Assert.True(ui.ClickControl("Unlock Button 2").Succeeded);
        world.Frame();
        Assert.True(ui.ClickControl("Yes Unlock Button").Succeeded);
        world.Frame();

        // Card 2 is environment 1 at 50 gems, so 60 leaves 10.
        Assert.Equal(10, world.Data.gems);
        Assert.Equal(["FREE", "UNLOCKED", "75 GEMS TO UNLOCK", "UNLOCKED"], Enumerable.Range(1, 4).Select(Hint));
    }

    [Fact]
    public void TheUnlockQuestion_NamesTheBattlefieldOffered_AndItsPrice()
    {
        using var world = MenuWorld.Build(EnvironmentScene.Build);
        world.Data.gems = 500;
        world.Frame();
        var ui = world.Runtime.System<UiSystem>();
        // The panel is hidden until an unlock is offered, so the search has to include inactive
        // objects.
        var panel = world.Runtime.FindByName("Unlock Panel", includeInactive: true)!;
        Label Text(string name) => panel.FindChild("Unlock Panel Box")!.FindChild(name)!.Get<Label>()!;

        var asked = new List<(string, string)>();
        // The cards are taken out of order, so a title or price that stayed from the previous
        // offer would show up as a wrong entry in the list.
        foreach (var card in new[] { 3, 2, 4 })
        {
            Assert.True(ui.ClickControl($"Unlock Button {card}").Succeeded);
            world.Frame();
            Assert.True(panel.ActiveSelf);
            asked.Add((Text("Unlock Panel Title").Text, Text("Unlock Text").Text));
            Assert.True(ui.ClickControl("No Unlock Button").Succeeded);
            world.Frame();
        }

        Assert.Equal(
            [("UNLOCK SNOW FIELD?", "Spend 75 gems to open it for good."),
             ("UNLOCK DESERT STORM?", "Spend 50 gems to open it for good."),
             ("UNLOCK NIGHT CITY?", "Spend 100 gems to open it for good.")],
            asked);
        // Each offer was declined, so nothing may have been paid although the balance covered them
        // all.
        Assert.Equal(500, world.Data.gems);
    }

    [Fact]
    public void BackToMenu_LoadsTheMenu()
    {
        using var selection = new Selection();
        selection.Start(0);
        selection.Scenes.BackToMenu();
        selection.World.Frame();
        Assert.Equal("Menu", selection.World.Runtime.ActiveSceneName);
    }
}
