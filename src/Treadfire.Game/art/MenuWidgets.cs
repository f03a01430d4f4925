using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Art;

/// <summary>The pieces every menu screen shares: colours, the wallet, modal panels, close buttons, the loading cover.</summary>
public static class MenuWidgets
{
    public static readonly Rgba Bar = new(16, 22, 36, 200);
    public static readonly Rgba Card = new(28, 38, 62, 235);
    public static readonly Rgba Dim = new(6, 10, 20, 170);
    public static readonly Rgba Go = new(70, 190, 90);
    public static readonly Rgba Blue = new(60, 130, 220);
    public static readonly Rgba Warn = new(220, 80, 60);
    public static readonly Rgba Muted = new(90, 100, 124);
    public static readonly Rgba Text = new(235, 240, 250);

    /// <summary>
    /// A wallet in the top right: coin and money, gem and gems. Returns the two labels. Each label holds the largest
    /// balance (ten digits and their commas), and the wallet stays clear of the banner at the top centre in a 4:3 window.
    /// </summary>
    public static (Label Money, Label Gems) Wallet(SceneObject canvas, string prefix = "")
    {
        var wallet = Widgets.Panel(canvas, prefix + "Wallet", Widgets.TopRight, new Vector2(-20, 20), new Vector2(456, 64), Bar).Owner;
        Widgets.Icon(wallet, "Coin Icon", Icons.Coin, Widgets.Left, new Vector2(14, 0), 42);
        var money = Widgets.Text(wallet, prefix + "Money Text", "0", 23, Widgets.Left, new Vector2(60, 0), new Vector2(176, 50), Rgba.White, TextAlign.Left);
        Widgets.Icon(wallet, "Gem Icon", Icons.Gem, Widgets.Left, new Vector2(238, 0), 40);
        var gems = Widgets.Text(wallet, prefix + "Gem Text", "0", 23, Widgets.Left, new Vector2(282, 0), new Vector2(172, 50), Rgba.White, TextAlign.Left);
        return (money, gems);
    }

    /// <summary>A window-filling dimmed cover that takes every press, with a rounded box in its middle. Starts hidden.</summary>
    public static (SceneObject Cover, SceneObject Box) Modal(SceneObject canvas, string name, Vector2 size, string title)
    {
        var cover = Widgets.Panel(canvas, name, Widgets.Centre, Vector2.Zero, new Vector2(1280, 720), Dim, PictureShape.Rectangle);
        cover.Owner.Get<UiRect>()!.Stretch = true;
        cover.Owner.Get<UiRect>()!.Offset = Vector2.Zero;
        var box = Widgets.Panel(cover.Owner, name + " Box", Widgets.Centre, Vector2.Zero, size, Card);
        box.Border = new Rgba(255, 214, 90, 160);
        Widgets.Text(box.Owner, name + " Title", title, 34, Widgets.Top, new Vector2(0, 20), new Vector2(size.X - 150, 52), new Rgba(255, 214, 90));
        // The focus stays in the panel while it is open; its close button (or its "no") takes it back.
        cover.Owner.Add<FocusScope>();
        cover.Owner.SetActive(false);
        return (cover.Owner, box.Owner);
    }

    /// <summary>
    /// A hidden question panel "{word} Panel": <paramref name="title"/>, one line of <paramref name="text"/>
    /// ("{word} Text"), a confirm button "Yes {word} Button" on the left and "No {word} Button" on the right.
    /// </summary>
    /// <remarks>The caller wires both buttons; each should close the panel, so a price cannot be paid twice.</remarks>
    public static (SceneObject Cover, Button Yes, Button No) Question(SceneObject canvas, string word, string title, string text, string yesCaption, int captionSize)
    {
        // Wide enough for the longest question title ("UNLOCK THIS BATTLEFIELD?") beside the close button's corner.
        var (cover, box) = Modal(canvas, word + " Panel", new Vector2(660, 300), title);
        Widgets.Text(box, word + " Text", text, 24, Widgets.Centre, new Vector2(0, -10), new Vector2(500, 40), Text);
        var yes = Widgets.Button(box, $"Yes {word} Button", yesCaption, Widgets.BottomLeft, new Vector2(40, -30), new Vector2(220, 80), Go, captionSize, Icons.Check);
        var no = Widgets.Button(box, $"No {word} Button", "NO", Widgets.BottomRight, new Vector2(-40, -30), new Vector2(220, 80), Warn, captionSize, Icons.Close);
        var scope = cover.Get<FocusScope>()!;
        scope.First = yes.Owner;
        scope.Back = no;
        return (cover, yes, no);
    }

    /// <summary>
    /// A hidden notice panel <paramref name="name"/>: <paramref name="title"/>, an icon beside two lines of text,
    /// an OK button at the bottom and a close button in the corner. The caller wires both to close it.
    /// </summary>
    public static (SceneObject Cover, Button Ok, Button Close) Notice(SceneObject canvas, string name, string title,
        (string Name, string Icon) picture, (string Name, string Text) message, string okName, string closeName)
    {
        var (cover, box) = Modal(canvas, name, new Vector2(560, 300), title);
        Widgets.Icon(box, picture.Name, picture.Icon, Widgets.Centre, new Vector2(-200, -10), 60);
        Widgets.Text(box, message.Name, message.Text, 24, Widgets.Centre, new Vector2(30, -10), new Vector2(420, 70), Text);
        var ok = Widgets.Button(box, okName, "OK", Widgets.Bottom, new Vector2(0, -30), new Vector2(220, 80), Blue, 36);
        var close = Close(box, closeName);
        cover.Get<FocusScope>()!.First = close.Owner;
        return (cover, ok, close);
    }

    /// <summary>A round red close button in the top right corner of <paramref name="box"/>.</summary>
    public static Button Close(SceneObject box, string name)
    {
        var button = Widgets.Button(box, name, "", Widgets.TopRight, new Vector2(-14, 14), new Vector2(64, 64), Warn, icon: Icons.Close);
        button.Owner.Get<Picture>()!.Shape = PictureShape.Circle;
        if (box.Parent?.Get<FocusScope>() is { } scope) scope.Back ??= button;
        return button;
    }

    /// <summary>A round icon button with a caption under it.</summary>
    public static Button RoundButton(SceneObject parent, string name, string icon, string caption, Vector2 anchor, Vector2 offset, Rgba colour)
    {
        var button = Widgets.Button(parent, name, "", anchor, offset, new Vector2(84, 84), colour, icon: icon);
        button.Owner.Get<Picture>()!.Shape = PictureShape.Circle;
        Widgets.Text(button.Owner, "Caption", caption, 20, Widgets.Bottom, new Vector2(0, 24), new Vector2(150, 26), Text);
        return button;
    }

    /// <summary>The loading cover, on its own canvas above the rest; starts hidden.</summary>
    public static Picture Loading(Runtime runtime)
    {
        var canvas = Widgets.Canvas(runtime, "Loading Canvas", 500).Owner;
        var cover = Widgets.Panel(canvas, "Loading Image", Widgets.Centre, Vector2.Zero, new Vector2(1280, 720), new Rgba(10, 14, 26), PictureShape.Rectangle);
        cover.Owner.Get<UiRect>()!.Stretch = true;
        Widgets.Icon(cover.Owner, "Loading Icon", Icons.Loading, Widgets.Centre, new Vector2(0, -30), 120);
        Widgets.Text(cover.Owner, "Loading Text", "LOADING...", 40, Widgets.Centre, new Vector2(0, 70), new Vector2(400, 60), new Rgba(255, 214, 90));
        cover.Owner.SetActive(false);
        return cover;
    }
}
