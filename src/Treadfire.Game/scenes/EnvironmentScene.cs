/*
 * Builds the battlefield menu in one pass and wires it to two components on one object: AllScenes,
 * which receives the presses, and EnvironmentView, which gets the hint labels and marks. Build
 * loops over the catalogue, has Preview paint each card's picture, and collects parts in lists
 * that become the components' arrays after the loop. BuildPanels then adds the unlock question and
 * the no-gems notice on a canvas of their own. Cards, handlers, colours and lists are matched by
 * position, so their order matters.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Art;
using Treadfire.Game.Menus;

namespace Treadfire.Game.Scenes;

/// <summary>
/// The environment selection ("ChooseScene"): four cards with a picture of each battlefield, locks and gem prices
/// on those not yet bought, the unlock and no-gems panels and the way back to the menu.
/// </summary>
public static class EnvironmentScene
{

    /// <summary>
    /// One sky per card, read by index in Preview. Like the choose array in Build, it needs an
    /// entry for each k below EnvironmentCatalog.Count, or the indexing throws.
    /// </summary>
    private static readonly Rgba[] Skies = [new(110, 170, 235), new(245, 196, 120), new(170, 200, 230), new(24, 28, 60)];

    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        PersistentObjects.Add(runtime);
        var camera = ModelBuilder.Root(runtime, "Main Camera", new Vector3(0, 3, -10));
        camera.Tag = Tags.MainCamera;
        camera.Add<CameraView>();
        var light = runtime.Create("Lighting").Add<SceneLighting>();
        light.SkyTop = new Rgba(30, 40, 72);
        light.SkyHorizon = new Rgba(70, 90, 140);
        light.FogColor = light.SkyHorizon;

        var scenes = runtime.Create("Environment Controller").Add<AllScenes>();
        var view = scenes.Owner.Add<EnvironmentView>();
        var canvas = Widgets.Canvas(runtime, "Environment Canvas").Owner;
        (scenes.moneyText, scenes.gemText) = MenuWidgets.Wallet(canvas);
        Widgets.Text(canvas, "Title", "CHOOSE YOUR BATTLEFIELD", 46, Widgets.Top, new Vector2(0, 100), new Vector2(760, 60), new Rgba(255, 214, 90));
        var back = Widgets.Button(canvas, "Back Button", "MENU", Widgets.TopLeft, new Vector2(24, 20), new Vector2(200, 64), MenuWidgets.Blue, 30, Icons.Home).OnClick(scenes, s => s.BackToMenu());
        // The MENU button has to exist before this, because the scope takes it as its Back target.
        scenes.focus = canvas.Add<FocusScope>();
        scenes.focus.Back = back;

        // The card, its PLAY button and its unlock button share the handler choose[k], so it is
        // AllScenes that has to tell playing from buying, not the button pressed.
        Action<AllScenes>[] choose = [s => s.Gameplay0(), s => s.Gameplay1(), s => s.Gameplay2(), s => s.Gameplay3()];
        var locks = new List<SceneObject>();
        var unlocks = new List<Button>();
        var marks = new List<SceneObject>();
        var hints = new List<Label>();
        for (var k = 0; k < EnvironmentCatalog.Count; k++)
        {
            // Subtracting 1.5 centres a row of four: x is -444, -148, 148 and 444, and the step of
            // 296 leaves a gap of 20 between cards 276 wide. Another number of cards needs another
            // centre.
            var card = Widgets.Panel(canvas, $"Environment {k + 1}", Widgets.Centre, new Vector2((k - 1.5f) * 296, 70), new Vector2(276, 420), MenuWidgets.Card);
            card.Border = new Rgba(255, 255, 255, 60);
            // The card's PLAY or unlock button does what a press on the card does; the focus goes to those.
            card.Owner.Add<Button>().OnClick(scenes, choose[k]).TakesFocus = false;
            Preview(card.Owner, k);
            Widgets.Text(card.Owner, "Environment Name", MenuCaption.EnvironmentNames[k], 28, Widgets.Top, new Vector2(0, 250), new Vector2(260, 40), Rgba.White);
            hints.Add(Widgets.Text(card.Owner, "Environment Hint", EnvironmentView.HintFor(k, null), 20, Widgets.Top, new Vector2(0, 290), new Vector2(260, 30), new Rgba(190, 200, 220)));
            var mark = Widgets.Panel(card.Owner, "Selected Mark", Widgets.Top, new Vector2(0, -14), new Vector2(170, 36), MenuWidgets.Go);
            mark.CatchesPointer = false;
            Widgets.Text(mark.Owner, "Selected Text", "LAST PLAYED", 20, Widgets.Centre, Vector2.Zero, new Vector2(160, 30), Rgba.White);
            marks.Add(mark.Owner);
            Widgets.Button(card.Owner, $"Play Environment {k + 1}", "PLAY", Widgets.Bottom, new Vector2(0, -16), new Vector2(220, 64), MenuWidgets.Go, 32, Icons.Play).OnClick(scenes, choose[k]);
            // The first card gets no lock and no unlock button, so those two lists are one shorter
            // than marks and hints and shifted by one: with four cards they hold three entries,
            // and entry 0 belongs to the card with k = 1. Code that reads lockerPanels or
            // unlockBtn has to subtract one from the card's index.
            if (k == 0) continue;
            // The lock covers the picture only: the name and the price under it stay as readable as on an open card.
            var locker = Widgets.Panel(card.Owner, $"Lock Panel {k + 1}", Widgets.Top, new Vector2(0, 18), new Vector2(250, 220), new Rgba(8, 12, 24, 190), PictureShape.Rectangle);
            Widgets.Icon(locker.Owner, "Lock Icon", Icons.Lock, Widgets.Top, new Vector2(0, 62), 100);
            Widgets.Text(locker.Owner, "Locked Text", "LOCKED", 30, Widgets.Top, new Vector2(0, 172), new Vector2(240, 40), Rgba.White);
            locks.Add(locker.Owner);
            // Has the same anchor, offset and size as PLAY, so the two buttons fill one spot on
            // the card and showing one properly depends on hiding the other.
            var unlock = Widgets.Button(card.Owner, $"Unlock Button {k + 1}", NumberStyle.Of(EnvironmentCatalog.GemPriceOf(k)), Widgets.Bottom, new Vector2(0, -16), new Vector2(220, 64), new Rgba(120, 80, 210), 32, Icons.Gem);
            unlock.OnClick(scenes, choose[k]);
            unlocks.Add(unlock);
        }
        scenes.lockerPanels = [.. locks];
        scenes.unlockBtn = [.. unlocks];
        view.selectedMarks = [.. marks];
        view.hints = [.. hints];
        BuildPanels(runtime, scenes);
        scenes.loadingImg = MenuWidgets.Loading(runtime);
        MenuBanner.Add(runtime);
    }

    /// <summary>A small painted picture of the battlefield: sky, ground and a few of its landmarks.</summary>
    private static void Preview(SceneObject card, int k)
    {
        // Has the same offset and size as the lock panel in Build; change them together, or the
        // lock no longer covers the picture exactly. Every part painted here turns CatchesPointer
        // off, so that the picture does not take presses meant for the card's own button.
        var frame = Widgets.Panel(card, "Preview", Widgets.Top, new Vector2(0, 18), new Vector2(250, 220), Skies[k], PictureShape.Rectangle);
        frame.CatchesPointer = false;
        var ground = Widgets.Panel(frame.Owner, "Preview Ground", Widgets.Bottom, Vector2.Zero, new Vector2(250, 80), Dioramas.Floors[k], PictureShape.Rectangle);
        ground.CatchesPointer = false;
        // The fourth picture shows a night, so its disc is a pale moon instead of a yellow sun.
        var sun = Widgets.Panel(frame.Owner, "Preview Sun", Widgets.TopRight, new Vector2(-20, 18), new Vector2(44, 44), k == 3 ? new Rgba(240, 240, 220) : new Rgba(255, 230, 120), PictureShape.Circle);
        sun.CatchesPointer = false;
        for (var i = 0; i < 4; i++)
        {
            // Puts the four shapes at x = -90, -32, 26 and 84. Their feet are raised 60 to 66
            // above the frame's bottom, less than the ground's height of 80, so they stand in the
            // ground instead of floating on the horizon. Towers alternate between 80 and 120 high
            // through i % 2.
            var x = -90 + i * 58;
            Picture shape = k switch
            {
                0 => Widgets.Panel(frame.Owner, "Tree", Widgets.Bottom, new Vector2(x, -62), new Vector2(34, 70), new Rgba(50, 120, 60), PictureShape.RoundedRectangle),
                1 => Widgets.Panel(frame.Owner, "Cactus", Widgets.Bottom, new Vector2(x, -66), new Vector2(16, 56), new Rgba(70, 140, 70), PictureShape.RoundedRectangle),
                2 => Widgets.Panel(frame.Owner, "Snow Pine", Widgets.Bottom, new Vector2(x, -62), new Vector2(36, 66), new Rgba(40, 96, 80), PictureShape.RoundedRectangle),
                _ => Widgets.Panel(frame.Owner, "Tower", Widgets.Bottom, new Vector2(x, -60), new Vector2(44, 80 + (i % 2) * 40), new Rgba(46, 50, 70), PictureShape.Rectangle),
            };
            shape.CatchesPointer = false;
            if (k == 3)
            {
                var window = Widgets.Panel(shape.Owner, "Windows", Widgets.Top, new Vector2(0, 16), new Vector2(28, 10), new Rgba(255, 214, 120), PictureShape.Rectangle);
                window.CatchesPointer = false;
            }
            if (k == 2)
            {
                // The cap is a child of the pine and as wide as it, 36, so a change to the pine's
                // width has to be made here too.
                var cap = Widgets.Panel(shape.Owner, "Snow Cap", Widgets.Top, Vector2.Zero, new Vector2(36, 18), new Rgba(245, 248, 252));
                cap.CatchesPointer = false;
            }
        }
        var tank = Widgets.Icon(frame.Owner, "Preview Tank", Icons.Tank, Widgets.Bottom, new Vector2(0, -10), 90);
        tank.CatchesPointer = false;
    }

    private static void BuildPanels(Runtime runtime, AllScenes scenes)
    {
        var canvas = Widgets.Canvas(runtime, "Environment Panels", 10).Owner;
        var (buy, yes, no) = MenuWidgets.Question(canvas, "Unlock", "UNLOCK THIS BATTLEFIELD?", "Spend your gems to open it for good.", "UNLOCK", 32);
        // Finds the labels by the names that MenuWidgets.Question gives its parts. A name that
        // does not match leaves the field null with no error here, so a renamed part must be
        // renamed in these lookups as well.
        scenes.purchaseTitle = buy.FindChild("Unlock Panel Box")?.FindChild("Unlock Panel Title")?.Get<Label>();
        scenes.purchaseText = buy.FindChild("Unlock Panel Box")?.FindChild("Unlock Text")?.Get<Label>();
        scenes.yesOpenScene = yes.OnClick(scenes, s => s.NoYesPurchasePanel());
        no.OnClick(scenes, s => s.NoYesPurchasePanel());
        scenes.purchasePanel = buy;

        var (poor, ok, close) = MenuWidgets.Notice(canvas, "No Gems Panel", "NOT ENOUGH GEMS", ("Need Gem", Icons.Gem),
            ("No Gems Text", "Spin the lucky wheel or claim\ngift-pass rewards for gems."), "OK Gems Button", "Close Gems Button");
        ok.OnClick(scenes, s => s.CloseNoGemsPanel());
        close.OnClick(scenes, s => s.CloseNoGemsPanel());
        scenes.noGemsPanel = poor;
    }
}
