/*
 * Builds the garage screen in code, once, when Build is called. The stage comes first because the
 * TankLists it returns is what the view reads and the arrow buttons drive; a canvas is then laid
 * over it and handed to the card, upgrade and joystick builders. They share state by storing the
 * widgets they make in fields of one TankSelectionManager and one GarageView, which sit together
 * on the "Garage Controller" object. Presses travel the other way, through click actions bound to
 * the manager or the line-up. Several of those fields are collections read by tank or button
 * position, so the order in which the loops add widgets is part of the contract.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Art;
using Treadfire.Game.Menus;

namespace Treadfire.Game.Scenes;

/// <summary>
/// The garage ("ChooseTank"): the 21 tanks on a turntable, stepped through with arrows, their price tags and
/// buttons, the buy and not-enough-money panels, the four upgrades and the ways back to the menu and on to play.
/// </summary>
public static class GarageScene
{

    /// <summary>How much larger than in battle the smallest tank stands on the turntable, so it still fills it.</summary>
    public const float TankScale = 1.35f;

    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Added before the manager and the view, so the game state object already exists in the
        // runtime when they are attached.
        PersistentObjects.Add(runtime);
        var lists = BuildStage(runtime);
        var manager = runtime.Create("Garage Controller").Add<TankSelectionManager>();
        var view = manager.Owner.Add<GarageView>();
        // The view and both arrow buttons hold the same TankLists, so a step made with an arrow is
        // a step in the line-up the view holds.
        view.lists = lists;
        var canvas = Widgets.Canvas(runtime, "Garage Canvas").Owner;
        (manager.moneyText, manager.gemText) = MenuWidgets.Wallet(canvas);
        // The wallet view is given the very labels the manager holds, so a balance written by
        // either one lands in the same text.
        manager.Owner.Add<WalletView>().Show(manager.moneyText, manager.gemText);
        Widgets.Text(canvas, "Title", "GARAGE", 56, Widgets.Top, new Vector2(0, 64), new Vector2(400, 68), new Rgba(255, 214, 90));
        var back = Widgets.Button(canvas, "Back Button", "MENU", Widgets.TopLeft, new Vector2(24, 20), new Vector2(200, 64), MenuWidgets.Blue, 30, Icons.Home).OnClick(manager, m => m.GoToMenu());
        Widgets.Button(canvas, "Left Button", "", Widgets.Left, new Vector2(24, -40), new Vector2(96, 96), MenuWidgets.Bar, icon: Icons.ArrowLeft).OnClick(lists, l => l.Left());
        // The upgrades panel covers the right edge up to 24 + 320 = 344 units in, so an offset of
        // 360 leaves the arrow 16 units clear of it. Widening that panel means moving this button
        // too.
        Widgets.Button(canvas, "Right Button", "", Widgets.Right, new Vector2(-360, -40), new Vector2(96, 96), MenuWidgets.Bar, icon: Icons.ArrowRight).OnClick(lists, l => l.Right());
        var play = Widgets.Button(canvas, "Play Button", "PLAY", Widgets.BottomRight, new Vector2(-24, -24), new Vector2(300, 96), MenuWidgets.Go, 46, Icons.Play).OnClick(manager, m => m.GoToGameplay());
        // Focus begins on PLAY and the back action goes to MENU. The scope sits on the main
        // canvas, so it is separate from the canvas that carries the purchase panels.
        var focus = canvas.Add<FocusScope>();
        focus.First = play.Owner;
        focus.Back = back;
        BuildCards(canvas, manager, view);
        BuildUpgrades(canvas, manager, view);
        BuildJoystick(canvas);
        BuildPanels(runtime, manager);
        manager.loadingImg = MenuWidgets.Loading(runtime);
        MenuBanner.Add(runtime);
    }

    /// <summary>
    /// Returns the component on the line-up group, the one piece of the stage that the interface
    /// has to reach; camera, light and hall need no further handling by Build.
    /// </summary>
    private static TankLists BuildStage(Runtime runtime)
    {
        // The view aims 1.9 units to the side of the turntable, which stands at the origin, so the
        // tank appears off the middle of the picture.
        ModelBuilder.MainCamera(runtime, new Vector3(-1.0f, 5.2f, -13.5f), new Vector3(1.9f, 1.0f, 0), 38f);

        var light = runtime.Create("Lighting").Add<SceneLighting>();
        // The raw vector is about 1.28 long, so it is scaled to length one to be a pure direction.
        // Its negative y makes the light fall downwards.
        light.SunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.7f));
        light.AmbientColor = new Rgba(100, 106, 130);
        light.SkyTop = new Rgba(40, 52, 84);
        light.SkyHorizon = new Rgba(120, 132, 160);
        // Same colour as the sky's horizon, so whatever the fog swallows blends into the sky
        // without a visible edge. Change the two together.
        light.FogColor = new Rgba(120, 132, 160);
        light.FogStart = 30f;
        light.FogEnd = 120f;

        var hall = ModelBuilder.Root(runtime, "Hall");
        ModelBuilder.Ground(hall, "Floor", new Vector2(120, 120), new Rgba(88, 92, 104));
        ModelBuilder.Part(hall, "Back Wall", MeshShape.Cube, new Vector3(0, 6, 22), new Vector3(80, 14, 1), new Rgba(70, 76, 92));
        // Seven stripes, 10 units apart, from x = -30 to x = 30. Each is centred at 0.02 with a
        // height of 0.05, so it dips slightly into the floor and its top stands at 0.045, which
        // keeps the two surfaces from flickering through each other.
        for (var i = -3; i <= 3; i++)
        {
            ModelBuilder.Part(hall, "Stripe " + i, MeshShape.Cube, new Vector3(i * 10, 0.02f, 8), new Vector3(1.2f, 0.05f, 30), new Rgba(230, 180, 50));
        }

        var turntable = ModelBuilder.Root(runtime, "Turntable");
        ModelBuilder.Part(turntable, "Base", MeshShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(8.6f, 0.4f, 8.6f), new Rgba(70, 74, 84), SurfaceKind.Metal);
        ModelBuilder.Part(turntable, "Rim", MeshShape.Cylinder, new Vector3(0, 0.22f, 0), new Vector3(8.9f, 0.16f, 8.9f), new Rgba(230, 180, 50), SurfaceKind.Shiny);
        for (var i = 0; i < 8; i++)
        {
            // Eight lamps, 45 degrees apart: i = 0 stands at (4.45, 0) and i = 2 at (0, 4.45). The
            // radius is half of the rim's 8.9, so a new rim size needs a new radius.
            var a = i * MathF.PI / 4f;
            ModelBuilder.Part(turntable, "Lamp " + i, MeshShape.Sphere, new Vector3(MathF.Cos(a) * 4.45f, 0.22f, MathF.Sin(a) * 4.45f), new Vector3(0.22f, 0.22f, 0.22f), new Rgba(255, 240, 170), SurfaceKind.Emissive);
        }
        // Placed on the turntable rather than on the line-up, so moving its object carries base,
        // rim, lamps and tanks together.
        turntable.Add<TankListsMove>();
        // The height of 0.4 is the top of the base (centre 0.2, height 0.4), so the tanks stand on
        // the disc instead of sinking into it.
        var lineUp = ModelBuilder.Group(turntable, "Tank Line-up", new Vector3(0, 0.4f, 0), new Vector3(0, 150, 0));
        // Group names count from one and model indexes from zero, so k = 0 is "TANK 1". The groups
        // are all in place before TankLists is added to their parent.
        for (var k = 0; k < TankCatalog.Count; k++) TankModels.AddModel(ModelBuilder.Group(lineUp, $"TANK {k + 1}"), k, TankModels.PreviewScale(k, TankScale));
        return lineUp.Add<TankLists>();
    }

    /// <summary>
    /// Makes one card for each catalogue entry and collects its parts in lists that run in tank
    /// order, then hands them to the manager and the view as a whole.
    /// </summary>
    private static void BuildCards(SceneObject canvas, TankSelectionManager manager, GarageView view)
    {
        var panel = Widgets.Panel(canvas, "Tank Panel", Widgets.Bottom, new Vector2(-150, -24), new Vector2(520, 170), MenuWidgets.Bar).Owner;
        view.name = Widgets.Text(panel, "Tank Name", "TANK 1", 34, Widgets.Top, new Vector2(0, 10), new Vector2(480, 44), Rgba.White);
        // In these lists position k means tank k, except in tags, which has no entry for the first
        // tank.
        var cards = new List<SceneObject>();
        var captions = new List<Label>();
        var buttons = new List<Picture>();
        var tags = new List<Picture>();
        var marks = new List<Picture>();
        var markTexts = new List<Label>();
        for (var k = 0; k < TankCatalog.Count; k++)
        {
            // The cards all take the same spot in the panel and would cover one another if shown
            // together.
            var card = Widgets.Rect(panel, $"Tank Card {k + 1}", Widgets.Bottom, Vector2.Zero, new Vector2(500, 116)).Owner;
            // A copy made inside the loop, because the click action runs long after the loop ends.
            // Capturing k itself would make each button pass the final value, TankCatalog.Count.
            var number = k;
            var button = Widgets.Button(card, $"Tank Button {k + 1}", "SELECT", Widgets.BottomRight, new Vector2(-14, -14), new Vector2(220, 70), MenuWidgets.Go, 32);
            button.OnClick(manager, m => m.TankSelected(number));
            // Relies on the button having a child named "Text" that carries a Label. If either
            // were missing, the null would surface later, where the caption is used or right here
            // for the child.
            captions.Add(button.Owner.FindChild("Text")!.Get<Label>()!);
            buttons.Add(button.Owner.Get<Picture>()!);
            // Sits just above the price tag: the tag reaches 14 + 70 = 84 units up, the mark
            // starts at 88 and ends at 114, inside the card's 116.
            var mark = Widgets.Panel(card, $"Select Mark {k + 1}", Widgets.BottomLeft, new Vector2(14, -88), new Vector2(230, 26), new Rgba(255, 255, 255, 30));
            // Decoration must not take presses meant for what lies beneath it; the price tag and
            // the pips are set the same way.
            mark.CatchesPointer = false;
            markTexts.Add(Widgets.Text(mark.Owner, "Mark Text", GarageView.DriveHint, 20, Widgets.Centre, Vector2.Zero, new Vector2(220, 26), new Rgba(200, 210, 230)));
            marks.Add(mark);
            // The starter tank gets a plain line of text instead of a price, and so adds nothing
            // to tags.
            if (k == 0)
            {
                Widgets.Text(card, "Starter Text", "YOUR FIRST TANK", 22, Widgets.BottomLeft, new Vector2(14, -22), new Vector2(230, 30), new Rgba(190, 200, 220), TextAlign.Left);
            }
            else
            {
                var tag = Widgets.Panel(card, $"Price Tag {k + 1}", Widgets.BottomLeft, new Vector2(14, -14), new Vector2(230, 70), new Rgba(50, 40, 20, 230));
                tag.Border = new Rgba(255, 214, 90, 200);
                tag.CatchesPointer = false;
                Widgets.Icon(tag.Owner, "Price Coin", Icons.Coin, Widgets.Left, new Vector2(10, 0), 46);
                Widgets.Text(tag.Owner, "Price Text", NumberStyle.Of(TankCatalog.PriceOf(k)), 32, Widgets.Left, new Vector2(64, 0), new Vector2(160, 50), Rgba.Gold, TextAlign.Left);
                tags.Add(tag);
            }
            cards.Add(card);
        }
        // One shorter than the other collections and shifted by one: the tag of tank k is at k -
        // 1, so "TANK 2" (k = 1) has entry 0.
        manager.priceTagMoney = [.. tags];
        manager.select = [.. marks];
        // The manager and the view refer to the same marks, so what one changes on a mark the
        // other sees.
        view.selectMarks = manager.select;
        view.markTexts = [.. markTexts];
        view.cards = [.. cards];
        view.captions = [.. captions];
        view.buttons = [.. buttons];
    }

    /// <summary>
    /// Works from a table: each row gives a button's name, caption, action and colour. The loop
    /// turns a row into a button and a view record, and the two pip rows follow below.
    /// </summary>
    private static void BuildUpgrades(SceneObject canvas, TankSelectionManager manager, GarageView view)
    {
        var panel = Widgets.Panel(canvas, "Upgrades Panel", Widgets.Right, new Vector2(-24, -30), new Vector2(320, 420), MenuWidgets.Bar).Owner;
        Widgets.Text(panel, "Upgrades Title", "UPGRADES", 34, Widgets.Top, new Vector2(0, 10), new Vector2(300, 44), new Rgba(255, 214, 90));
        Widgets.Text(panel, "Upgrades Hint", "for TANK 1 or TANK 2 in use", 19, Widgets.Top, new Vector2(0, 52), new Vector2(300, 26), new Rgba(190, 200, 220));
        (string Name, string Caption, Action<TankSelectionManager> Act, Rgba Colour)[] upgrades =
        [
            ("Fire Rate 1 Button", "TANK 1 FIRE", m => m.TankUpgradeRedV0(), new Rgba(210, 70, 60)),
            ("Speed 1 Button", "TANK 1\nSHELL SPEED", m => m.TankUpgradeGreenV0(), new Rgba(60, 170, 80)),
            ("Fire Rate 2 Button", "TANK 2 FIRE", m => m.TankUpgradeRedV1(), new Rgba(210, 70, 60)),
            ("Speed 2 Button", "TANK 2\nSHELL SPEED", m => m.TankUpgradeGreenV1(), new Rgba(60, 170, 80)),
        ];
        var fireUpgrades = new List<UpgradeButtonView>();
        var speedUpgrades = new List<UpgradeButtonView>();
        // Rows are 62 apart from 86, so the fourth starts at 272 and ends at 326, leaving 20 units
        // before the first pip row at 346. A fifth row would run into the pips.
        for (var i = 0; i < upgrades.Length; i++)
        {
            var (name, caption, act, colour) = upgrades[i];
            // A caption of two lines (the shell speed's) takes a smaller size to fit the button's height.
            var button = Widgets.Button(panel, name, caption, Widgets.Top, new Vector2(0, 86 + i * 62), new Vector2(290, 54), colour, caption.Contains('\n', StringComparison.Ordinal) ? 18 : 22);
            button.OnClick(manager, act);
            // The caption is centred in the room left of the price, a clear gap before the coin.
            var label = button.Owner.FindChild("Text")!.Get<UiRect>()!;
            label.Offset = new Vector2(-56, 0);
            label.Size = new Vector2(166, 54);
            // The caption ends 27 units right of the button's centre and the coin starts at 145 -
            // 78 - 28 = 39, which gives a gap of 12.
            var coin = Widgets.Icon(button.Owner, "Cost Coin", Icons.Coin, Widgets.Right, new Vector2(-78, 0), 28);
            var cost = Widgets.Text(button.Owner, "Cost", NumberStyle.Of(TankSelectionManager.UpgradePrice), 20, Widgets.Right, new Vector2(-4, 0), new Vector2(70, 30), Rgba.White, TextAlign.Left);
            // Integer division turns rows 0 and 1 into tank 0 and rows 2 and 3 into tank 1, so the
            // table must keep its pairs together. The next step sorts by the start of the button's
            // name, so renaming a "Fire" button would move it to the speed list.
            var shown = new UpgradeButtonView(i / 2, button.Owner.Get<Picture>()!, colour, coin, cost);
            (name.StartsWith("Fire", StringComparison.Ordinal) ? fireUpgrades : speedUpgrades).Add(shown);
        }
        view.fireUpgrades = [.. fireUpgrades];
        view.speedUpgrades = [.. speedUpgrades];
        // One row for each value the upgrades change, as long as the upgrades it can take.
        manager.red = Pips(panel, "Fire", "FIRE", 346, UpgradePips.FireRowLength, new Rgba(230, 70, 60));
        manager.green = Pips(panel, "Speed", "SHELL SPEED", 378, UpgradePips.ShellSpeedRowLength, new Rgba(80, 210, 100));
        // Belongs to the canvas, not the panel: the panel's lower edge is at -30 + 210 = 180 and
        // this line starts at 185, just beneath it.
        view.stats = Widgets.Text(canvas, "Stats Text", "", 17, Widgets.Right, new Vector2(-24, 200), new Vector2(360, 30), MenuWidgets.Text);
    }

    /// <summary>
    /// Returns the coloured marks, leftmost first. The pale slots behind them are not handed out,
    /// so hiding a mark uncovers its empty slot.
    /// </summary>
    private static Picture[] Pips(SceneObject panel, string name, string caption, float y, int count, Rgba colour)
    {
        Widgets.Text(panel, name + " Marks Caption", caption, 18, Widgets.TopLeft, new Vector2(18, y - 2), new Vector2(130, 24), new Rgba(190, 200, 220), TextAlign.Left);
        var pips = new Picture[count];
        // The pips share the room right of the caption, so a long row still ends inside the panel.
        const float RowStart = 150, RowEnd = 302, MostPitch = 40;
        // Three pips would get 152 / 3 = 50.7 each and are held to 40; eight get 19, and the last
        // ends at 150 + 8 * 19 - 6 = 296. A count of zero yields an empty row.
        var pitch = count == 0 ? MostPitch : MathF.Min(MostPitch, (RowEnd - RowStart) / count);
        // Six units of each pitch are the gap between pips, so the width stays above zero up to 25
        // pips (152 / 25 = 6.08).
        var pip = new Vector2(pitch - 6, 18);
        for (var i = 0; i < pips.Length; i++)
        {
            var slot = Widgets.Panel(panel, $"{name} Slot {i}", Widgets.TopLeft, new Vector2(RowStart + i * pitch, y), pip, new Rgba(255, 255, 255, 30));
            slot.CatchesPointer = false;
            // A child of its slot with the same size and centre, so it covers the slot exactly.
            pips[i] = Widgets.Panel(slot.Owner, $"{name} Mark {i}", Widgets.Centre, Vector2.Zero, pip, colour);
            pips[i].CatchesPointer = false;
        }
        return pips;
    }

    private static void BuildJoystick(SceneObject canvas)
    {
        var stickRect = Widgets.Rect(canvas, "Turn Joystick", Widgets.BottomLeft, new Vector2(40, -40), new Vector2(170, 170));
        stickRect.Owner.Add<FixedJoystick>();
        // The handle is a child of the joystick's rectangle and takes its name from the
        // component's own constant, so the two cannot drift apart.
        var handle = Widgets.Panel(stickRect.Owner, TankListsPressing.HandleName, Widgets.Centre, Vector2.Zero, new Vector2(64, 64), new Rgba(255, 255, 255, 40), PictureShape.Circle);
        handle.Owner.Add<TankListsPressing>();
        // Centred under the stick: 95 + 30 = 125 is also the middle of 40 to 210. Its top, 14 + 26
        // = 40, meets the stick's lower edge.
        Widgets.Text(canvas, "Turn Caption", "TURN", 22, Widgets.BottomLeft, new Vector2(95, -14), new Vector2(60, 26), MenuWidgets.Text);
    }

    /// <summary>
    /// Fills the manager's fields for the purchase question and the money notice, which share a
    /// canvas apart from the main one.
    /// </summary>
    private static void BuildPanels(Runtime runtime, TankSelectionManager manager)
    {
        var canvas = Widgets.Canvas(runtime, "Garage Panels", 10).Owner;
        var (buy, yes, no) = MenuWidgets.Question(canvas, "Purchase", "BUY THIS TANK?", "It is yours for good, ready for battle.", "BUY", 36);
        // The manager keeps the BUY button itself as well as receiving its click, while the
        // refusing button is just wired up.
        manager.yesPurchaseTank = yes.OnClick(manager, m => m.BuyThisWeapon());
        no.OnClick(manager, m => m.NoBuyThisWeapon());
        manager.purchase = buy;

        var (poor, ok, close) = MenuWidgets.Notice(canvas, "Need Money Panel", "NOT ENOUGH MONEY", ("Need Coin", Icons.Coin),
            ("Need Money Text", "Win battles to earn money,\nthen come back for it."), "OK Money Button", "Close Money Button");
        // OK and the close button lead to the same method, so both ways out of the notice have the
        // same effect.
        ok.OnClick(manager, m => m.NoBuyMoney());
        close.OnClick(manager, m => m.NoBuyMoney());
        manager.PromoteTobuyCoins = poor;
    }
}
