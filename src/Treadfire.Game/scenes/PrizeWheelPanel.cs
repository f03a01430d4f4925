using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Art;
using Treadfire.Game.Menus;

namespace Treadfire.Game.Scenes;

/// <summary>The main menu's prize-wheel panel: the wheel with its eight sectors, the pointer, the spin button and the balances.</summary>
public static class PrizeWheelPanel
{
    public const string WheelName = "Prize Wheel";

    private static readonly Rgba[] SectorColours =
    [
        new(60, 150, 230), new(90, 110, 220), new(240, 170, 40), new(150, 80, 200),
        new(70, 180, 100), new(230, 90, 70), new(240, 200, 60), new(60, 170, 170),
    ];

    public static SceneObject Build(SceneObject canvas, TransitionScenes menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var (cover, box) = MenuWidgets.Modal(canvas, "Spinner Panel", new Vector2(1000, 600), "LUCKY WHEEL");
        MenuWidgets.Close(box, "Close Spinner Button").OnClick(menu, m => m.CloseSpinnerPanel());

        var spinner = BuildWheel(box);

        var side = Widgets.Rect(box, "Wheel Side", Widgets.Right, new Vector2(-40, 30), new Vector2(400, 440)).Owner;
        Widgets.Text(side, "Win Caption", "YOU WIN", 26, Widgets.Top, new Vector2(0, 0), new Vector2(380, 36), new Rgba(190, 200, 220));
        spinner.winText = Widgets.Text(side, "Win Text", "SPIN TO WIN!", 44, Widgets.Top, new Vector2(0, 36), new Vector2(380, 60), new Rgba(255, 214, 90));

        var spin = Widgets.Button(side, "Spin Button", "SPIN", Widgets.Top, new Vector2(0, 120), new Vector2(300, 96), MenuWidgets.Go, 46);
        spin.OnClick(spinner, s => s.SpinButton());
        // Keys and the pad spin the wheel with the focused SPIN: it has the focus when the panel opens.
        cover.Get<FocusScope>()!.First = spin.Owner;
        spin.Owner.FindChild("Text")!.Get<UiRect>()!.Offset = new Vector2(-50, 0);
        Widgets.Icon(spin.Owner, "Spin Gem", Icons.Gem, Widgets.Right, new Vector2(-74, 0), 40);
        Widgets.Text(spin.Owner, "Spin Price", "15", 30, Widgets.Right, new Vector2(-14, 0), new Vector2(56, 40), Rgba.White, TextAlign.Left);
        Widgets.Text(side, "Spin Hint", "Each spin costs 15 gems", 22, Widgets.Top, new Vector2(0, 226), new Vector2(380, 30), new Rgba(190, 200, 220));

        // One row each for money, gems and level, every one wide enough for ten digits.
        var balances = Widgets.Panel(side, "Wheel Balances", Widgets.Bottom, new Vector2(0, 0), new Vector2(380, 150), MenuWidgets.Bar).Owner;
        Widgets.Icon(balances, "Wheel Coin", Icons.Coin, Widgets.TopLeft, new Vector2(18, 10), 36);
        spinner.moneyText = Widgets.Text(balances, "Wheel Money Text", "0", 28, Widgets.TopLeft, new Vector2(68, 8), new Vector2(290, 40), Rgba.White, TextAlign.Left);
        Widgets.Icon(balances, "Wheel Gem", Icons.Gem, Widgets.TopLeft, new Vector2(18, 56), 36);
        spinner.gemText = Widgets.Text(balances, "Wheel Gem Text", "0", 28, Widgets.TopLeft, new Vector2(68, 54), new Vector2(290, 40), Rgba.White, TextAlign.Left);
        menu.gemTextSpinner = spinner.gemText;
        Widgets.Icon(balances, "Wheel Star", Icons.Star, Widgets.TopLeft, new Vector2(18, 102), 36);
        Widgets.Text(balances, "Wheel Level Caption", "LEVEL", 24, Widgets.TopLeft, new Vector2(68, 100), new Vector2(92, 40), new Rgba(190, 200, 220), TextAlign.Left);
        spinner.levelText = Widgets.Text(balances, "Wheel Level Text", "1", 28, Widgets.TopLeft, new Vector2(164, 100), new Vector2(200, 40), Rgba.White, TextAlign.Left);
        return cover;
    }

    /// <summary>
    /// The wheel turns counterclockwise on screen as its angle grows; the sector under the pointer at the top for
    /// angle a is the one drawn a degrees clockwise from the top at angle 0. The wheel starts at 0.
    /// </summary>
    private static Spinner BuildWheel(SceneObject box)
    {
        const float size = 440f;
        var rim = Widgets.Panel(box, "Wheel Rim", Widgets.Left, new Vector2(50, 30), new Vector2(size + 24, size + 24), new Rgba(255, 214, 90), PictureShape.Circle);
        rim.CatchesPointer = false;
        var wheelPicture = Widgets.Panel(rim.Owner, WheelName, Widgets.Centre, Vector2.Zero, new Vector2(size, size), new Rgba(30, 30, 40), PictureShape.Circle);
        wheelPicture.CatchesPointer = false;
        var wheel = wheelPicture.Owner;
        var spinner = wheel.Add<Spinner>();
        for (var i = 0; i < WheelSector.All.Length; i++)
        {
            var clockwise = i * WheelSector.Width;
            var wedge = Widgets.Panel(wheel, $"Sector {i}", Widgets.Centre, Vector2.Zero, new Vector2(size - 8, size - 8), SectorColours[i], PictureShape.Circle);
            wedge.Fill = FillMethod.Radial;
            wedge.FillAmount = 1f / WheelSector.All.Length;
            wedge.CatchesPointer = false;
            // A radial fill starts at the top: turn it back by half a sector so the wedge is centred on its angle.
            wedge.Owner.Transform.LocalEulerAngles = new Vector3(0, 0, Euler.Wrap(WheelSector.Width / 2f - clockwise));
            var sector = WheelSector.All[i];
            var radians = clockwise * MathF.PI / 180f;
            var at = new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
            var icon = sector.Kind switch { WheelPrizeKind.Gems => Icons.Gem, WheelPrizeKind.Money => Icons.Coin, WheelPrizeKind.Level => Icons.Star, _ => Icons.Wheel };
            var prizeIcon = Widgets.Icon(wheel, $"Sector {i} Icon", icon, Widgets.Centre, at * size * 0.36f, 40);
            prizeIcon.Owner.Transform.LocalEulerAngles = new Vector3(0, 0, Euler.Wrap(-clockwise));
            // Two short lines between the hub and the icon, where the wedge is wide enough for "MONEY".
            var label = Widgets.Text(wheel, $"Sector {i} Text", sector.Text.Replace(' ', '\n'), 18, Widgets.Centre, at * size * 0.255f, new Vector2(110, 56), Rgba.White);
            label.Owner.Transform.LocalEulerAngles = new Vector3(0, 0, Euler.Wrap(-clockwise));
        }
        var hub = Widgets.Panel(wheel, "Wheel Hub", Widgets.Centre, Vector2.Zero, new Vector2(64, 64), new Rgba(255, 214, 90), PictureShape.Circle);
        hub.CatchesPointer = false;
        hub.Border = new Rgba(120, 80, 20);
        var pointer = Widgets.Panel(rim.Owner, "Wheel Pointer", Widgets.Top, new Vector2(0, -6), new Vector2(40, 40), new Rgba(235, 60, 50), PictureShape.Rectangle);
        pointer.Owner.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        pointer.CatchesPointer = false;
        pointer.Border = Rgba.White;
        return spinner;
    }
}
