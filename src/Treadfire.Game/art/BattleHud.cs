/*
 * Builds the battle screen as a tree of UI objects under one canvas and hands the changing parts
 * to a GameplayController. Build is the only entry point: it makes the canvas, then the readouts,
 * the controls and the panels in a fixed order that also settles what is drawn on top. The section
 * methods place their parts through a few small helpers, which in turn go through Rect. Button
 * presses run back into the controller through bound calls. The class keeps no state between
 * builds; the finished objects live in the runtime and in the controller's fields.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Art;

/// <summary>
/// The battle screen's controls: balances, level and health bars, the pause button, the pause and game-over
/// panels with their leave buttons, the loading picture, the joystick and the fire button.
/// </summary>
public static class BattleHud
{
    /// <summary>
    /// These strings become the scene objects' names. HomeButtonName is also a lookup key, since
    /// GameoverPanel finds its first focused button by it.
    /// </summary>
    public const string CanvasName = "HUD";
    public const string PauseButtonName = "Pause BTN";
    public const string ResumeButtonName = "Resume BTN";
    public const string HomeButtonName = "Home BTN";
    public const string TanksButtonName = "Tanks BTN";
    public const string ChooseSceneButtonName = "Choose Scene BTN";
    public const string PausePanelName = "Pause Panel";
    public const string GameoverPanelName = "Gameover Panel";
    public const string DeadPanelName = "Dead Panel";
    public const string LoadingName = "Loading IMG";
    public const string JoystickName = "Fixed Joystick";

    /// <summary>
    /// Anchors are fractions of the parent with y growing downward, so (1, 1) is the bottom right
    /// corner. The same values serve as pivots, the point of the element that lands on anchor plus
    /// offset. Near the right or bottom edge an offset must therefore be negative to move inward.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 0);
    private static readonly Vector2 Top = new(0.5f, 0);
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 1);
    private static readonly Rgba PanelColor = new(22, 28, 40, 225);
    private static readonly Rgba ChipColor = new(16, 20, 30, 170);

    /// <summary>Builds the screen and wires it into <paramref name="battle"/>.</summary>
    public static void Build(Runtime runtime, GameplayController battle, Rgba accent)
    {
        var canvasObject = runtime.Create(CanvasName);
        canvasObject.Add<UiCanvas>();
        var root = canvasObject;
        Balances(root, battle);
        Health(root);
        LevelBar(root, battle, accent);
        // With its pivot at the centre, an offset of 56 and a half size of 38 leave 18 units to
        // the top and right edges, the same top gap as the balance and health chips.
        var pause = MakeButton(root, PauseButtonName, "", TopRight, new Vector2(-56, 56), new Vector2(76, 76), accent, Icons.Pause);
        pause.Owner.Get<UiRect>()!.Pivot = Centre;
        // The lambda is static and captures nothing; the controller is passed beside it. The text
        // repeats the method's name by hand, so renaming the method means changing both.
        pause.OnClick(battle, static b => b.PauseBtn(), "GameplayController.PauseBtn");
        // Keys and the pad pause and fire by their own buttons; the focus lives only in the panels.
        pause.TakesFocus = false;
        // The controls go in before the panels: a panel is drawn over them and dims them with the battle.
        Joystick(root);
        FireButton(root);
        // Each panel method returns its object already inactive, so from here on the controller's
        // fields are the handles by which a panel can be shown.
        battle.pausePanel = PausePanel(root, battle, accent);
        battle.gameoverPanel = GameoverPanel(root, battle);
        battle.deadPanel = DeadPanel(root);
        // Made last, so the loading picture covers the controls and the other panels whenever it
        // is active.
        battle.loadingImg = Loading(root);
    }

    private static void Balances(SceneObject root, GameplayController battle)
    {
        // Room for the largest balance, ten digits and their commas.
        var chip = Rect(root, "Balances", TopLeft, new Vector2(20, 18), new Vector2(330, 104), TopLeft);
        // The chip is only a backdrop, so it lets the pointer through. Its two rows sit 46 apart,
        // and the texts end at 60 + 262 = 322, inside the width of 330.
        Picture(chip, ChipColor, PictureShape.RoundedRectangle).CatchesPointer = false;
        Icon(chip.Owner, "Coin Icon", Icons.Coin, new Vector2(12, 10), 38);
        battle.moneyText = Text(chip.Owner, "Money Text", ": 0", 30, new Vector2(60, 8), new Vector2(262, 42), Rgba.Gold);
        Icon(chip.Owner, "Gem Icon", Icons.Gem, new Vector2(12, 56), 38);
        battle.gemText = Text(chip.Owner, "Gem Text", ": 0", 30, new Vector2(60, 54), new Vector2(262, 42), new Rgba(120, 220, 255));
    }

    private static void Health(SceneObject root)
    {
        // Anchor and pivot are both the top middle, so a zero x offset keeps the chip centred at
        // whatever width the screen has.
        var chip = Rect(root, "Health", Top, new Vector2(0, 18), new Vector2(420, 56), Top);
        Picture(chip, ChipColor, PictureShape.RoundedRectangle).CatchesPointer = false;
        Icon(chip.Owner, "Heart Icon", Icons.Heart, new Vector2(10, 9), 38, Rgba.Red);
        var track = Rect(chip.Owner, "Health Bar", TopLeft, new Vector2(58, 14), new Vector2(346, 28), TopLeft);
        Picture(track, new Rgba(50, 20, 20, 230), PictureShape.RoundedRectangle).CatchesPointer = false;
        // Nothing is assigned to the controller here; the tie to it is this name, taken from the
        // controller's own constant. The size is zero because Stretch makes the fill follow its
        // track, with the offset of 3 keeping it off the track's edge.
        var fill = Rect(track.Owner, GameplayController.HealthBarName, TopLeft, Vector2.Zero, Vector2.Zero, TopLeft);
        fill.Stretch = true;
        fill.Offset = new Vector2(3, 3);
        var bar = Picture(fill, new Rgba(90, 210, 80), PictureShape.RoundedRectangle);
        bar.Fill = FillMethod.Horizontal;
        bar.CatchesPointer = false;
    }

    private static void LevelBar(SceneObject root, GameplayController battle, Rgba accent)
    {
        // The level's text has room for ten digits and their commas, the largest level a player can reach.
        var chip = Rect(root, "Level", TopLeft, new Vector2(20, 132), new Vector2(456, 52), TopLeft);
        Picture(chip, ChipColor, PictureShape.RoundedRectangle).CatchesPointer = false;
        Icon(chip.Owner, "Level Icon", Icons.Star, new Vector2(10, 7), 38, Rgba.Yellow);
        battle.levelText = Text(chip.Owner, "Level Text", ":1", 28, new Vector2(52, 5), new Vector2(222, 42), Rgba.White);
        // Both fields point at one label, so text written through either of them replaces what the
        // other wrote.
        battle.levelPlayerText = battle.levelText;
        // The text ends at 52 + 222 = 274 and the track runs from 282 to 442 in a chip 456 wide.
        // Widening the text means moving the track as well.
        var track = Rect(chip.Owner, "Level Bar", TopLeft, new Vector2(282, 16), new Vector2(160, 20), TopLeft);
        Picture(track, new Rgba(30, 30, 50, 230), PictureShape.RoundedRectangle).CatchesPointer = false;
        var fill = Rect(track.Owner, GameplayController.LevelBarName, TopLeft, Vector2.Zero, Vector2.Zero, TopLeft);
        fill.Stretch = true;
        fill.Offset = new Vector2(2, 2);
        var bar = Picture(fill, accent, PictureShape.RoundedRectangle);
        bar.Fill = FillMethod.Horizontal;
        // The bar starts empty, matching the starting text of level 1.
        bar.FillAmount = 0f;
        bar.CatchesPointer = false;
    }

    private static SceneObject PausePanel(SceneObject root, GameplayController battle, Rgba accent)
    {
        // The box is centred 30 below the middle, so a height of 470 spans -205 to 265. The title
        // ends at -127, RESUME covers -105 to -35, and the last leave button ends at 212. A
        // further button needs a taller box.
        var panel = Overlay(root, PausePanelName, "PAUSED", 470);
        var resume = MakeButton(panel, ResumeButtonName, "RESUME", Centre, new Vector2(0, -70), new Vector2(340, 70), accent, Icons.Play);
        resume.OnClick(battle, static b => b.ResumeBtn(), "GameplayController.ResumeBtn");
        LeaveButtons(panel, battle, 20);
        // Escape, Start and B resume through the battle's keys, which pause as well.
        panel.Add<FocusScope>().First = resume.Owner;
        // Switched off only after the children and the focus scope are in place, so the panel is
        // complete when it is first shown.
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject GameoverPanel(SceneObject root, GameplayController battle)
    {
        var panel = Overlay(root, GameoverPanelName, "GAME OVER", 400);
        LeaveButtons(panel, battle, -10);
        // LeaveButtons must run first, because this looks up the HOME button it has just added.
        // The search starts from this panel, which matters because the pause panel holds a button
        // of the same name.
        panel.Add<FocusScope>().First = panel.FindChild(HomeButtonName);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject DeadPanel(SceneObject root)
    {
        // Unlike the other two panels this is a bare banner: no dimming layer, no buttons and so
        // no focus scope.
        var panel = Rect(root, DeadPanelName, Centre, Vector2.Zero, new Vector2(420, 90), Centre).Owner;
        Picture(panel.Get<UiRect>()!, PanelColor, PictureShape.RoundedRectangle);
        Text(panel, "Text", "TANK DESTROYED", 40, Vector2.Zero, new Vector2(420, 90), Rgba.Red).Align = TextAlign.Center;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Adds the three ways out of a battle, shared by the pause and game-over panels. The top
    /// argument is the centre of the first button, not its upper edge, as MakeButton pivots on the
    /// centre. Centres are 80 apart and heights 64, leaving gaps of 16: a top of 20 gives centres
    /// at 20, 100 and 180.
    /// </summary>
    private static void LeaveButtons(SceneObject panel, GameplayController battle, float top)
    {
        var home = MakeButton(panel, HomeButtonName, "HOME", Centre, new Vector2(0, top), new Vector2(340, 64), new Rgba(70, 130, 200), Icons.Home);
        home.OnClick(battle, static b => b.HomeBtn(), "GameplayController.HomeBtn");
        var tanks = MakeButton(panel, TanksButtonName, "TANKS", Centre, new Vector2(0, top + 80), new Vector2(340, 64), new Rgba(90, 160, 80), Icons.Tank);
        tanks.OnClick(battle, static b => b.TanksBtn(), "GameplayController.TanksBtn");
        var scenes = MakeButton(panel, ChooseSceneButtonName, "CHOOSE SCENE", Centre, new Vector2(0, top + 160), new Vector2(340, 64), new Rgba(200, 130, 50), Icons.ArrowRight);
        scenes.OnClick(battle, static b => b.ChooseSceneBtn(), "GameplayController.ChooseSceneBtn");
    }

    private static SceneObject Overlay(SceneObject root, string name, string title, float height)
    {
        // The full-screen dimming layer is the panel's root and is what gets returned, so
        // switching it off hides the box and the buttons too. Callers add their buttons to this
        // layer rather than to the box, which is why button offsets count from the middle of the
        // screen.
        var dim = Rect(root, name, TopLeft, Vector2.Zero, Vector2.Zero, TopLeft);
        dim.Stretch = true;
        Picture(dim, new Rgba(0, 0, 0, 150), PictureShape.Rectangle);
        var box = Rect(dim.Owner, "Box", Centre, new Vector2(0, 30), new Vector2(440, height), Centre);
        var boxPicture = Picture(box, PanelColor, PictureShape.RoundedRectangle);
        boxPicture.Border = new Rgba(255, 255, 255, 70);
        Text(box.Owner, "Title", title, 46, new Vector2(0, 18), new Vector2(440, 60), Rgba.White).Align = TextAlign.Center;
        return dim.Owner;
    }

    private static void Joystick(SceneObject root)
    {
        var rect = Rect(root, JoystickName, BottomLeft, new Vector2(150, -150), new Vector2(220, 220), Centre);
        // A dark well with a light rim reads over every ground, snow included.
        var back = Picture(rect, new Rgba(16, 22, 34, 120), PictureShape.Circle);
        back.Border = new Rgba(255, 255, 255, 150);
        // The renderer draws the knob where the stick points; a fixed picture here would sit over it.
        rect.Owner.Add<FixedJoystick>();
    }

    private static void FireButton(SceneObject root)
    {
        var rect = Rect(root, ShootBtn.ObjectName, BottomRight, new Vector2(-150, -150), new Vector2(170, 170), Centre);
        var picture = Picture(rect, new Rgba(210, 60, 45, 220), PictureShape.Circle);
        picture.Border = new Rgba(255, 200, 170, 200);
        // No click is bound here, unlike the buttons from MakeButton; ShootBtn on the same object
        // stands in that place.
        rect.Owner.Add<Button>().TakesFocus = false;
        rect.Owner.Add<ShootBtn>();
        // An icon of 80 in a button of 170 is centred by an x of (170 - 80) / 2 = 45; resizing the
        // button means working this out again.
        Icon(rect.Owner, "Fire Icon", Icons.Fire, new Vector2(45, 22), 80);
        Text(rect.Owner, "Text", "FIRE", 26, new Vector2(0, 106), new Vector2(170, 36), Rgba.White).Align = TextAlign.Center;
    }

    private static SceneObject Loading(SceneObject root)
    {
        var rect = Rect(root, LoadingName, TopLeft, Vector2.Zero, Vector2.Zero, TopLeft);
        rect.Stretch = true;
        Picture(rect, new Rgba(12, 14, 22), PictureShape.Rectangle);
        var icon = Rect(rect.Owner, "Spinner", Centre, new Vector2(0, -30), new Vector2(120, 120), Centre);
        var spinner = Picture(icon, Rgba.White, PictureShape.Icon);
        spinner.Icon = Icons.Loading;
        // Built directly instead of through Text, because Text places by the top-left corner and
        // this label has to stay centred on the screen.
        var label = Rect(rect.Owner, "Text", Centre, new Vector2(0, 70), new Vector2(400, 60), Centre);
        var text = label.Owner.Add<Label>();
        text.Text = "LOADING...";
        text.FontSize = 40;
        rect.Owner.SetActive(false);
        return rect.Owner;
    }

    /// <summary>
    /// The offset places the button's centre. An empty caption gives an icon-only button with no
    /// label object; the caller binds the click on the returned button.
    /// </summary>
    private static Button MakeButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size, Rgba color, string icon)
    {
        var rect = Rect(parent, name, anchor, offset, size, Centre);
        var picture = Picture(rect, color, PictureShape.RoundedRectangle);
        picture.Border = color.Scaled(0.6f);
        var button = rect.Owner.Add<Button>();
        var iconSize = MathF.Min(size.X, size.Y) * 0.6f;
        // Without a caption the icon is centred: a 76 square gives a 45.6 icon at 15.2. With one
        // it sits 16 from the left, so a 340 by 70 button has a 42 icon and a label from 52 to
        // 330.
        var iconX = caption.Length == 0 ? (size.X - iconSize) / 2f : 16f;
        Icon(rect.Owner, "Icon", icon, new Vector2(iconX, (size.Y - iconSize) / 2f), iconSize);
        if (caption.Length > 0)
        {
            var label = Text(rect.Owner, "Text", caption, 30, new Vector2(iconSize + 10, 0), new Vector2(size.X - iconSize - 20, size.Y), Rgba.White);
            label.Align = TextAlign.Center;
        }
        return button;
    }

    private static UiRect Rect(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2 pivot)
    {
        // The parent must already belong to a runtime, since the child is created in that same
        // runtime. Build meets this by starting from an object the runtime made.
        var obj = parent.Runtime!.Create(name, parent.Transform);
        var rect = obj.Add<UiRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.Offset = offset;
        rect.Size = size;
        return rect;
    }

    /// <summary>
    /// The method shares its name with the component type: as a type argument the name means the
    /// component, and when called with arguments it means this helper.
    /// </summary>
    private static Picture Picture(UiRect rect, Rgba color, PictureShape shape)
    {
        var picture = rect.Owner.Add<Picture>();
        picture.Color = color;
        picture.Shape = shape;
        return picture;
    }

    /// <summary>An icon placed by its top-left corner inside its parent.</summary>
    private static void Icon(SceneObject parent, string name, string icon, Vector2 topLeft, float size, Rgba? tint = null)
    {
        var rect = Rect(parent, name, TopLeft, topLeft, new Vector2(size, size), TopLeft);
        var picture = Picture(rect, tint ?? Rgba.White, PictureShape.Icon);
        picture.Icon = icon;
        // Icons lie over buttons, so they must not take the press meant for the button beneath.
        picture.CatchesPointer = false;
    }

    /// <summary>A left-aligned label placed by its top-left corner inside its parent.</summary>
    private static Label Text(SceneObject parent, string name, string text, float fontSize, Vector2 topLeft, Vector2 size, Rgba color)
    {
        var rect = Rect(parent, name, TopLeft, topLeft, size, TopLeft);
        var label = rect.Owner.Add<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Align = TextAlign.Left;
        return label;
    }
}
