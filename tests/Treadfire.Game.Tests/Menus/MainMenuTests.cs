/*
 * Tests the main menu's controller, TransitionScenes, and the MenuCaption label in headless
 * runtimes. Many tests build the nested Menu fixture, whose constructor wires a controller to
 * hand-made labels, panels and buttons, then call Start to store a record and run one frame. After
 * that they call the controller's methods or change the live data, run another frame where the
 * result needs one, and read labels, active flags, the click count or the active scene. Two tests
 * load the real menu scene through BattleWorld, to check that prizes from the wheel and the gift
 * pass reach the menu's level display.
 */
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus;

namespace Treadfire.Game.Tests.Menus;

/// <summary>
/// The worlds reach the save data through static instances, and xUnit runs the classes of one
/// collection one after another, so two worlds of this collection do not overwrite each other's
/// state.
/// </summary>
[Collection("Scenes")]
public sealed class MainMenuTests
{
    /// <summary>
    /// A scene with only what TransitionScenes refers to. Call Start after construction, because
    /// the constructor loads the scene but runs no frame.
    /// </summary>
    private sealed class Menu : IDisposable
    {
        public Menu()
        {
            // Build runs this lambda while it loads the scene, after the persistent objects are
            // added, so the controller is created when the save data object already exists.
            World = MenuWorld.Build(r =>
            {
                var obj = r.Create("Menu Controller");
                var music = obj.Add<AudioSource>();
                // The clip holds 176,400 zero samples, so it is silent, and it loops so that
                // IsPlaying does not turn false merely because a test ran past its end.
                music.Clip = new AudioClip("Music", new short[44100 * 4]);
                music.Loop = true;
                music.PlayWhenEnabled = true;
                Controller = obj.Add<TransitionScenes>();
                Controller.moneyText = MenuWorld.Text(r, "Money");
                Controller.gemText = MenuWorld.Text(r, "Gems");
                Controller.gemTextSpinner = MenuWorld.Text(r, "Wheel Gems");
                Controller.environments = [.. Enumerable.Range(0, 4).Select(i =>
                {
                    var place = r.Create($"Place {i}");
                    // The index becomes the X position, so a copy can be matched to its original:
                    // Place 3 stands at (3, 0, 0).
                    place.Transform.Position = new Vector3(i, 0, 0);
                    return place;
                })];
                // Indices 0 to 20 are the valid values of selectedPlayer here. These tanks are
                // made with the constructor, whereas the places are created in the runtime's
                // scene.
                Controller.tanks = [.. Enumerable.Range(0, 21).Select(i => new SceneObject($"Tank {i}"))];
                Controller.levelRanks = [.. Enumerable.Range(0, 4).Select(i => r.Create($"Badge {i}"))];
                Controller.levelRanksText = [MenuWorld.Text(r, "Level A"), MenuWorld.Text(r, "Level B")];
                Controller.spinnerPanel = MenuWorld.Hidden(r, "Wheel Panel");
                Controller.giftPass = MenuWorld.Hidden(r, "Gift Panel");
                Controller.soundPanel = MenuWorld.Hidden(r, "Sound Panel");
                Controller.soundIsOn = MenuWorld.Press(r, "Sound On");
                // The music starts on, so the button that turns it on starts hidden and the one
                // that turns it off stays visible.
                Controller.soundIsOn.Owner.SetActive(false);
                Controller.soundIsOff = MenuWorld.Press(r, "Sound Off");
                Controller.loadingImg = MenuWorld.Image(r, "Loading");
                Controller.loadingImg.Owner.SetActive(false);
            });
        }

        public MenuWorld World { get; }

        /// <summary>
        /// Assigned by the scene lambda during Build, so it is set once the constructor has
        /// returned.
        /// </summary>
        public TransitionScenes Controller { get; private set; } = null!;

        /// <summary>
        /// Writes the record before the first frame, because the tests expect that frame to show
        /// it. Save also puts the file on disk, which the music test needs in order to compare its
        /// bytes and time.
        /// </summary>
        public void Start(int level = 1, int tank = 0, int place = 0)
        {
            World.Data.levelPlayer = level;
            World.Data.selectedPlayer = tank;
            World.Data.selectedEnvironment = place;
            World.Data.money = 250;
            World.Data.gems = 30;
            World.Data.Save();
            World.Frame();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The rows sit on both sides of the band edges: levels 1 to 100 have badge 0, 101 to 200 badge
    /// 1, 201 to 300 badge 2, and 301 upwards badge 3. Level 5000 also shows that the label groups
    /// thousands.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "1")]
    [InlineData(100, 0, "100")]
    [InlineData(101, 1, "101")]
    [InlineData(200, 1, "200")]
    [InlineData(201, 2, "201")]
    [InlineData(300, 2, "300")]
    [InlineData(301, 3, "301")]
    [InlineData(5000, 3, "5,000")]
    public void TheMenu_ShowsExactlyTheBadgeOfThePlayersLevelBand_AndTheLevel(int level, int badge, string shown)
    {
        using var menu = new Menu();
        menu.Start(level);
        // Comparing all four flags catches a surplus badge as well as a missing one: badge 1
        // expects false, true, false, false.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == badge), menu.Controller.levelRanks.Select(b => b.ActiveSelf));
        Assert.All(menu.Controller.levelRanksText, l => Assert.Equal(shown, l.Text));
    }

    /// <summary>
    /// Covers the first and last index of the 21 tanks and of the 4 environments, and a pair in
    /// between.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(20, 3)]
    [InlineData(7, 2)]
    public void TheMenu_PreviewsTheSelectedTankAtItsPose_AndTheSelectedEnvironment(int tank, int place)
    {
        using var menu = new Menu();
        menu.Start(tank: tank, place: place);

        // The preview is a copy, recognised by the "(Clone)" suffix, and its pose is the same for
        // the three tanks tried.
        var preview = menu.World.Runtime.FindByName($"Tank {tank}(Clone)")!;
        Assert.Equal(new Vector3(640, 200, -560), preview.Transform.Position);
        Assert.Equal(160f, preview.Transform.EulerAngles.Y, 2);
        var copy = menu.World.Runtime.FindByName($"Place {place}(Clone)")!;
        Assert.True(copy.IsActive);
        Assert.Equal(new Vector3(place, 0, 0), copy.Transform.Position);
        // The originals must all be hidden, or they would show beside the copy.
        Assert.All(menu.Controller.environments, e => Assert.False(e.ActiveSelf));
        // Exactly one tank copy may exist, so a preview made twice fails here.
        Assert.Single(menu.World.Runtime.Objects, o => o.Name.EndsWith("(Clone)", StringComparison.Ordinal) && o.Name.StartsWith("Tank", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCaption_FollowsTheTankAndEnvironmentChosenWhileTheMenuShows()
    {
        Label? caption = null;
        using var world = MenuWorld.Build(r =>
        {
            caption = MenuWorld.Text(r, "Caption");
            r.Create("Caption View").Add<MenuCaption>().caption = caption;
        });
        world.Data.selectedPlayer = 2;
        world.Data.selectedEnvironment = 1;
        world.Frame();
        Assert.Equal("TANK 3  -  DESERT STORM", caption!.Text);
        // Changes the environment alone, then the tank alone, then nothing, so the caption must
        // follow either value and stay put when neither moves. The indices count from zero: player
        // 2 reads "TANK 3".
        foreach (var (player, place, expected) in new[] { (2, 3, "TANK 3  -  NIGHT CITY"), (0, 3, "TANK 1  -  NIGHT CITY"), (0, 3, "TANK 1  -  NIGHT CITY") })
        {
            (world.Data.selectedPlayer, world.Data.selectedEnvironment) = (player, place);
            world.Frame();
            Assert.Equal(expected, caption.Text);
        }
    }

    [Fact]
    public void BalancesChangedWhileTheMenuShows_AppearInAllThreeLabelsOnTheNextFrame()
    {
        using var menu = new Menu();
        menu.Start();
        Assert.Equal(("250", "30", "30"), (menu.Controller.moneyText!.Text, menu.Controller.gemText!.Text, menu.Controller.gemTextSpinner!.Text));
        // The fields are set directly, with no save and no call to the menu, so the labels pass
        // only if a frame reads the live data again.
        menu.World.Data.money = 9;
        menu.World.Data.gems = 45;
        menu.World.Frame();
        Assert.Equal(("9", "45", "45"), (menu.Controller.moneyText.Text, menu.Controller.gemText.Text, menu.Controller.gemTextSpinner.Text));
    }

    /// <summary>
    /// Takes the expected badge from RankFor, so it checks that the menu agrees with that method
    /// and not where the bands lie. The level is formatted without a thousands separator, so use it
    /// for levels below 1000.
    /// </summary>
    private static void AssertMenuShowsLevel(TransitionScenes menu, int level)
    {
        Assert.All(menu.levelRanksText, l => Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), l.Text));
        var badge = TransitionScenes.RankFor(level);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == badge), menu.levelRanks.Select(b => b.ActiveSelf));
    }

    [Fact]
    public void AnXpPrizeOfTheWheel_ShowsAtOnceInTheMenusLevelAndBadge()
    {
        using var world = new Battle.BattleWorld(Scenes.SceneNames.Menu, beforeStart: _ =>
        {
            // Level 100 is the last of badge 0, so one level from the wheel gives 101 and must
            // change both the text and the badge. The 15 gems pay for exactly one spin.
            Game.State.DataManagement.instance!.levelPlayer = 100;
            Game.State.DataManagement.instance.gems = 15;
        });
        var menu = TransitionScenes.instance!;
        AssertMenuShowsLevel(menu, 100);
        menu.OpenSpinnerPanel();
        world.Step();
        var wheel = world.Runtime.FindBehaviour<Spinner>()!;
        wheel.SpinButton();
        // The steps left end on the "XP" sector.
        var left = wheel.randomvalue - wheel.StepsTaken;
        // Turns the wheel back by the steps still to come, so that they end at 135 degrees: with
        // 20 steps left it is set 20 steps before 135. Wrap brings a negative result back into the
        // range of a turn.
        wheel.Transform.LocalEulerAngles = new(0, 0, Euler.Wrap(135f - left * Spinner.StepDegrees));
        // The limit of 2000 frames, 20 seconds of game time, makes a wheel that does not stop fail
        // the checks below instead of hanging the test.
        for (var i = 0; i < 2000 && wheel.IsSpinning; i++) world.Runtime.Frame(0.01f);
        Assert.Equal("XP", wheel.winText!.Text);
        Assert.Equal(101, world.Data.levelPlayer);

        // The prize is already in the data; this step lets the menu redraw from it.
        world.Step();
        AssertMenuShowsLevel(menu, 101);
    }

    [Fact]
    public void AGiftPassClaimThatLevelsUp_ShowsAtOnceInTheMenusLevel()
    {
        using var world = new Battle.BattleWorld(Scenes.SceneNames.Menu, beforeStart: _ =>
        {
            Game.State.DataManagement.instance!.levelPlayer = 50;
            // The level is half complete, so a reward of 50 progress fills it and the level goes
            // from 50 to 51.
            Game.State.DataManagement.instance.levelProgress = 50f;
        });
        var menu = TransitionScenes.instance!;
        AssertMenuShowsLevel(menu, 50);
        menu.OpenGiftPass();
        world.Step();
        // The third reward: 50 level progress, from level 50; its card arms the claim button.
        var pass = world.Runtime.FindBehaviour<GiftPassManager>()!;
        pass.Button3();
        // The array counts from zero, so index 2 is the claim button that belongs to Button3.
        pass.claimButtons[2].Click();
        Assert.Equal(51, world.Data.levelPlayer);

        world.Step();
        AssertMenuShowsLevel(menu, 51);
    }

    [Fact]
    public void ThePanels_OpenAndClose_WithAClickEach_AndTheGiftPassAsksForAVideoFirst()
    {
        using var menu = new Menu();
        menu.Start();
        var c = menu.Controller;
        // Clicks are compared as a difference, so sounds played before this point do not count.
        var clicks = menu.World.Clicks;
        (Action open, Action close, SceneObject panel)[] panels =
        [
            (c.OpenSpinnerPanel, c.CloseSpinnerPanel, c.spinnerPanel!),
            (c.OpenGiftPass, c.CloseGiftPass, c.giftPass!),
            (c.OpenSoundSettings, c.CloseSoundSettings, c.soundPanel!),
        ];
        foreach (var (open, close, panel) in panels)
        {
            open();
            Assert.True(panel.ActiveSelf);
            close();
            Assert.False(panel.ActiveSelf);
        }
        // Three panels, opened and closed once each, make six clicks.
        Assert.Equal(6, menu.World.Clicks - clicks);
        // The advertisement is read after a frame has run. The list holds a single entry although
        // three panels were opened, so the other two must ask for none.
        menu.World.Frame();
        Assert.Equal(["video"], menu.World.Ads.Shown);
    }

    [Fact]
    public void SwitchingTheMusicOffAndOn_SwapsTheButtons_WithoutSoundOrSaving()
    {
        using var menu = new Menu();
        menu.Start();
        var music = menu.Controller.audioSource!;
        Assert.True(music.IsPlaying);
        var bytes = menu.World.SaveBytes();
        // The time is compared as well as the bytes, because saving an unchanged record would
        // leave the bytes equal.
        var stamp = File.GetLastWriteTimeUtc(menu.World.SavePath);
        var clicks = menu.World.Clicks;

        menu.Controller.SoundOff();
        menu.World.Frame();
        Assert.False(music.IsPlaying);
        Assert.Equal((true, false), (menu.Controller.soundIsOn!.Owner.ActiveSelf, menu.Controller.soundIsOff!.Owner.ActiveSelf));

        menu.Controller.SoundOn();
        menu.World.Frame();
        Assert.True(music.IsPlaying);
        Assert.Equal((false, true), (menu.Controller.soundIsOn.Owner.ActiveSelf, menu.Controller.soundIsOff.Owner.ActiveSelf));

        Assert.Equal(clicks, menu.World.Clicks);
        Assert.Equal(bytes, menu.World.SaveBytes());
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(menu.World.SavePath));
    }

    [Theory]
    [InlineData(true, "ChooseScene")]
    [InlineData(false, "ChooseTank")]
    public void TheWaysOut_ShowTheLoadingPicture_AndLoadTheirScene(bool play, string scene)
    {
        using var menu = new Menu();
        menu.Start();
        // A scale other than 1 shows which way out resets the clock: going to gameplay must
        // restore 1, while going to the tank choice must leave 0.5.
        menu.World.Runtime.Clock.Scale = 0.5f;
        if (play) menu.Controller.GoToGameplay();
        else menu.Controller.GoToChooseTank();
        // The picture must be up before another frame runs, since the scene is replaced during the
        // frame that follows.
        Assert.True(menu.Controller.loadingImg!.Owner.ActiveSelf);
        Assert.Equal(play ? 1f : 0.5f, menu.World.Runtime.Clock.Scale);
        menu.World.Frame();
        Assert.Equal(scene, menu.World.Runtime.ActiveSceneName);
    }

    [Fact]
    public void Quit_AsksTheAppToQuit()
    {
        using var menu = new Menu();
        menu.Start();
        menu.Controller.QuitBtn();
        Assert.True(menu.World.Runtime.QuitRequested);
    }
}
