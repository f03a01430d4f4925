/*
 * Builds the main menu in code around one TransitionScenes component, which holds the scene's
 * state and receives the clicks of its buttons. Build sets up the persistent objects and the
 * stage, creates that component beside the music source, and fills its tank and environment
 * arrays. The canvas and panel builders then store their labels, badges and panels in its fields
 * and bind their buttons back to its methods. They take the component as an argument, so it has to
 * exist before either of them runs.
 */
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Art;
using Treadfire.Game.Menus;

namespace Treadfire.Game.Scenes;

/// <summary>
/// The main menu: the selected tank on the selected environment's stage, the balances, the level badge, the ways
/// to play and to the garage, and the prize-wheel, gift-pass and sound panels.
/// </summary>
public static class MenuScene
{
    /// <summary>How much larger than in battle the smallest tank is shown on the stage.</summary>
    public const float TankScale = 1.4f;

    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Goes first so that the game state object is in the runtime before the menu component is
        // attached.
        PersistentObjects.Add(runtime);
        BuildStage(runtime);
        var controllerObject = runtime.Create("Menu Controller");
        var music = controllerObject.Add<AudioSource>();
        music.Clip = SoundBank.MenuMusic;
        music.Loop = true;
        music.Volume = 0.5f;
        // The music starts by itself with its object, which is why the sound panel opens with its
        // "ON" button showing.
        music.PlayWhenEnabled = true;
        var menu = controllerObject.Add<TransitionScenes>();
        menu.tanks = new SceneObject[TankCatalog.Count];
        // One model for each catalogue entry, not just the selected tank, so a position in this
        // array is a tank index.
        for (var k = 0; k < menu.tanks.Length; k++) menu.tanks[k] = TankModels.BuildModel(k, TankModels.PreviewScale(k, TankScale));
        menu.environments = new SceneObject[4];
        // Each of the four stages is built around the same point where the tank is shown, so
        // whichever one is on view fits the tank and the camera. The array position is the
        // environment index.
        for (var i = 0; i < menu.environments.Length; i++) menu.environments[i] = Dioramas.Build(runtime, i, TransitionScenes.TankPreviewPosition);
        BuildCanvas(runtime, menu);
        BuildPanels(runtime, menu);
        menu.loadingImg = MenuWidgets.Loading(runtime);
        MenuBanner.Add(runtime);
    }

    /// <summary>
    /// Camera and backdrop are placed relative to the preview position, as the environments are, so
    /// changing that one constant moves the whole set together.
    /// </summary>
    private static void BuildStage(Runtime runtime)
    {
        var pose = TransitionScenes.TankPreviewPosition;
        // The aim is 1.8 units to the side of the tank, which puts it off the middle of the
        // picture.
        ModelBuilder.MainCamera(runtime, pose + new Vector3(-1.5f, 4.6f, -13.5f), pose + new Vector3(1.8f, 1.2f, 0), 40f);

        var light = runtime.Create("Lighting").Add<SceneLighting>();
        // Scaled to length one, as the raw vector is about 1.27 long; the negative y sends the
        // light downwards.
        light.SunDirection = Vector3.Normalize(new Vector3(0.5f, -1f, 0.6f));
        light.SunColor = new Rgba(255, 240, 215);
        light.AmbientColor = new Rgba(96, 106, 134);
        light.SkyTop = new Rgba(52, 104, 196);
        light.SkyHorizon = new Rgba(196, 216, 238);
        // Matches the horizon colour. The ground reaches 200 units from the preview position while
        // the fog is complete at 140, so the ground's edge melts into the sky instead of showing
        // as a line.
        light.FogColor = new Rgba(196, 216, 238);
        light.FogStart = 30f;
        light.FogEnd = 140f;
        var backdrop = ModelBuilder.Root(runtime, "Backdrop", pose);
        ModelBuilder.Ground(backdrop, "Far Ground", new Vector2(400, 400), new Rgba(112, 140, 96), top: -1.2f);
    }

    private static void BuildCanvas(Runtime runtime, TransitionScenes menu)
    {
        var canvas = Widgets.Canvas(runtime, "Menu Canvas").Owner;
        (menu.moneyText, menu.gemText) = MenuWidgets.Wallet(canvas);

        var level = Widgets.Panel(canvas, "Level Panel", Widgets.TopLeft, new Vector2(24, 20), new Vector2(400, 100), MenuWidgets.Bar).Owner;
        var ranks = new List<SceneObject>();
        var texts = new List<Label>();
        // The four rank badges lie on the same spot, each with its own level label, so they are
        // meant to be seen one at a time. Badge pictures are numbered from one, array positions
        // from zero.
        for (var i = 0; i < 4; i++)
        {
            var badge = Widgets.Icon(level, $"Rank {i + 1}", Icons.Badge(i + 1), Widgets.Left, new Vector2(10, 0), 84);
            texts.Add(Widgets.Text(badge.Owner, "Rank Level Text", "1", 26, Widgets.Centre, new Vector2(0, 4), new Vector2(70, 36), Rgba.White));
            ranks.Add(badge.Owner);
        }
        menu.levelRanks = [.. ranks];
        Widgets.Text(level, "Level Caption", "PLAYER LEVEL", 22, Widgets.TopLeft, new Vector2(104, 16), new Vector2(190, 30), new Rgba(255, 214, 90), TextAlign.Left);
        // Room for the largest level, ten digits.
        texts.Add(Widgets.Text(level, "Level Text", "1", 44, Widgets.TopLeft, new Vector2(104, 44), new Vector2(286, 48), Rgba.White, TextAlign.Left));
        // Five labels against four badges: entries 0 to 3 belong to the badges in order and entry
        // 4 is the large level number. Code that walks both arrays cannot use one length for the
        // two.
        menu.levelRanksText = [.. texts];

        // Below the banner's strip at the top centre, and below the balances on its right.
        Widgets.Text(canvas, "Title", "TREADFIRE", 64, Widgets.Top, new Vector2(0, 86), new Vector2(520, 72), new Rgba(255, 214, 90));

        // The four round buttons are 124 apart, so the last starts at 372 and has 88 of the 460
        // units left.
        var side = Widgets.Rect(canvas, "Side Buttons", Widgets.Left, new Vector2(30, 40), new Vector2(100, 460)).Owner;
        MenuWidgets.RoundButton(side, "Gift Pass Button", Icons.Gift, "GIFT PASS", Widgets.Top, new Vector2(0, 0), new Rgba(200, 90, 170)).OnClick(menu, m => m.OpenGiftPass());
        MenuWidgets.RoundButton(side, "Spinner Button", Icons.Wheel, "LUCKY WHEEL", Widgets.Top, new Vector2(0, 124), new Rgba(230, 150, 40)).OnClick(menu, m => m.OpenSpinnerPanel());
        MenuWidgets.RoundButton(side, "Sound Button", Icons.SoundOn, "SOUND", Widgets.Top, new Vector2(0, 248), new Rgba(60, 130, 220)).OnClick(menu, m => m.OpenSoundSettings());
        MenuWidgets.RoundButton(side, "Quit Button", Icons.Close, "QUIT", Widgets.Top, new Vector2(0, 372), new Rgba(150, 60, 60)).OnClick(menu, m => m.QuitBtn());

        var actions = Widgets.Panel(canvas, "Actions Panel", Widgets.BottomRight, new Vector2(-24, -24), new Vector2(360, 250), MenuWidgets.Bar).Owner;
        var play = Widgets.Button(actions, "Play Button", "PLAY", Widgets.Top, new Vector2(0, 20), new Vector2(320, 100), MenuWidgets.Go, 50, Icons.Play).OnClick(menu, m => m.GoToGameplay());
        // Focus starts on PLAY, so a player without a pointer can begin at once.
        canvas.Add<FocusScope>().First = play.Owner;
        Widgets.Button(actions, "Garage Button", "GARAGE", Widgets.Bottom, new Vector2(0, -20), new Vector2(320, 90), MenuWidgets.Blue, 38, Icons.Tank).OnClick(menu, m => m.GoToChooseTank());
        // The component goes on the controller object, while its panel and text live on the
        // canvas. The panel is assigned first because the text is created inside it.
        var notice = menu.Owner.Add<SaveProblemNotice>();
        notice.panel = Widgets.Panel(canvas, "Save Problem Notice", Widgets.Top, new Vector2(0, 136), new Vector2(980, 36), MenuWidgets.Bar).Owner;
        notice.notice = Widgets.Text(notice.panel, "Save Problem Text", "", 20, Widgets.Centre, Vector2.Zero, new Vector2(960, 32), new Rgba(255, 150, 120));
        menu.Owner.Add<MenuCaption>().caption = Widgets.Text(canvas, "Preview Caption", "", 26, Widgets.Bottom, new Vector2(-150, -34), new Vector2(560, 40), MenuWidgets.Text);
    }

    /// <summary>
    /// The three panels share a canvas separate from the menu's own. The wheel and gift-pass
    /// builders return the object that the menu keeps; the sound builder stores its own.
    /// </summary>
    private static void BuildPanels(Runtime runtime, TransitionScenes menu)
    {
        var canvas = Widgets.Canvas(runtime, "Menu Panels", 10).Owner;
        menu.spinnerPanel = PrizeWheelPanel.Build(canvas, menu);
        menu.giftPass = GiftPassPanel.Build(canvas, menu);
        BuildSoundPanel(canvas, menu);
    }

    private static void BuildSoundPanel(SceneObject canvas, TransitionScenes menu)
    {
        // The cover is the whole panel and is what the menu keeps; the box inside it is the parent
        // for the widgets.
        var (cover, box) = MenuWidgets.Modal(canvas, "Sound Panel", new Vector2(520, 320), "SOUND");
        menu.soundPanel = cover;
        MenuWidgets.Close(box, "Close Sound Button").OnClick(menu, m => m.CloseSoundSettings());
        Widgets.Text(box, "Music Caption", "MUSIC", 34, Widgets.Left, new Vector2(50, 20), new Vector2(200, 50), MenuWidgets.Text, TextAlign.Left);
        // The button shown while the music plays switches it off, and the other way round.
        menu.soundIsOff = Widgets.Button(box, "Music Off Button", "ON", Widgets.Right, new Vector2(-50, 20), new Vector2(200, 80), MenuWidgets.Go, 34, Icons.SoundOn);
        menu.soundIsOff.OnClick(menu, m => m.SoundOff());
        // Takes exactly the same place as the button above, so one of the two has to be inactive
        // at any time.
        menu.soundIsOn = Widgets.Button(box, "Music On Button", "OFF", Widgets.Right, new Vector2(-50, 20), new Vector2(200, 80), MenuWidgets.Muted, 34, Icons.SoundOff);
        menu.soundIsOn.OnClick(menu, m => m.SoundOn());
        // Hidden at first because the music begins switched on, leaving the button that calls
        // SoundOff in view.
        menu.soundIsOn.Owner.SetActive(false);
        Widgets.Text(box, "Sound Hint", "Tap to switch the menu music", 22, Widgets.Bottom, new Vector2(0, -28), new Vector2(460, 30), new Rgba(190, 200, 220));
    }
}
