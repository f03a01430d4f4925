using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Art;
using Treadfire.Game.Menus;

namespace Treadfire.Game.Scenes;

/// <summary>The main menu's gift-pass panel: 19 reward cards with their claim buttons, the level bar and the messages.</summary>
public static class GiftPassPanel
{
    private const int Columns = 5;
    private const float RowGap = 8;
    private static readonly Vector2 CardSize = new(212, 104);
    private static readonly Vector2 PanelSize = new(1200, 640);

    // The menus' banner strip sits at the top centre over every panel; the gift pass, the one panel
    // nearly as tall as the screen, stands this far lower so the banner never covers its title.
    private static readonly Vector2 BelowTheBanner = new(0, 30);

    public static SceneObject Build(SceneObject canvas, TransitionScenes menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var (cover, box) = MenuWidgets.Modal(canvas, "Gift Pass Panel", PanelSize, "GIFT PASS");
        box.Get<UiRect>()!.Offset = BelowTheBanner;
        MenuWidgets.Close(box, "Close Gift Pass Button").OnClick(menu, m => m.CloseGiftPass());
        var manager = cover.Add<GiftPassManager>();

        var head = Widgets.Rect(box, "Gift Pass Head", Widgets.Top, new Vector2(0, 72), new Vector2(1120, 70)).Owner;
        Widgets.Icon(head, "Gift Star", Icons.Star, Widgets.Left, new Vector2(0, 0), 48);
        Widgets.Text(head, "Gift Level Caption", "LEVEL", 28, Widgets.Left, new Vector2(56, 0), new Vector2(90, 40), new Rgba(190, 200, 220), TextAlign.Left);
        // The level and the balances each have room for ten digits, the largest a player can hold.
        manager.levelText = Widgets.Text(head, "Gift Level Text", ":1", 32, Widgets.Left, new Vector2(146, 0), new Vector2(216, 40), Rgba.White, TextAlign.Left);
        var fill = Widgets.Bar(head, "Level Bar", Widgets.Left, new Vector2(372, 0), new Vector2(230, 28), new Rgba(90, 210, 110), 0f);
        fill.Owner.Name = GiftPassManager.LevelFillName;
        Widgets.Icon(head, "Gift Coin", Icons.Coin, Widgets.Right, new Vector2(-466, 0), 40);
        manager.moneyText = Widgets.Text(head, "Gift Money Text", "0", 30, Widgets.Right, new Vector2(-256, 0), new Vector2(196, 40), Rgba.White, TextAlign.Left);
        Widgets.Icon(head, "Gift Gem", Icons.Gem, Widgets.Right, new Vector2(-206, 0), 40);
        manager.gemText = Widgets.Text(head, "Gift Gem Text", "0", 30, Widgets.Right, new Vector2(0, 0), new Vector2(196, 40), Rgba.White, TextAlign.Left);

        var sign = Widgets.Panel(box, "Unlocked Reward Sign", Widgets.TopLeft, new Vector2(24, 20), new Vector2(250, 50), new Rgba(230, 80, 150));
        Widgets.Icon(sign.Owner, "Sign Gift", Icons.Gift, Widgets.Left, new Vector2(8, 0), 38);
        Widgets.Text(sign.Owner, "Sign Text", "NEW REWARD!", 24, Widgets.Left, new Vector2(52, 0), new Vector2(188, 40), Rgba.White, TextAlign.Left);
        sign.Owner.SetActive(false);
        manager.unlockedReward = sign.Owner;

        var message = Widgets.Text(box, "Gift Message", "", 26, Widgets.Bottom, new Vector2(0, -6), new Vector2(1100, 34), new Rgba(255, 214, 90));
        message.Owner.SetActive(false);
        manager.alreadyClaimed = message;

        var grid = Widgets.Rect(box, "Rewards", Widgets.Top, new Vector2(0, 140), new Vector2(Columns * CardSize.X + (Columns - 1) * 12, 4 * CardSize.Y + 3 * RowGap)).Owner;
        var claims = new List<Button>();
        for (var n = 1; n <= GiftPassManager.RewardCount; n++) claims.Add(Card(grid, manager, n));
        manager.claimButtons = [.. claims];
        var view = cover.Add<GiftPassView>();
        view.claimButtons = manager.claimButtons;
        // Dressed while still hidden, so the pieces painted ahead of the panel are the ones it opens with.
        view.Dress();
        return cover;
    }

    private static Button Card(SceneObject grid, GiftPassManager manager, int n)
    {
        var reward = GiftReward.All[n - 1];
        var column = (n - 1) % Columns;
        var row = (n - 1) / Columns;
        var at = new Vector2(column * (CardSize.X + 12), row * (CardSize.Y + RowGap));
        var card = Widgets.Panel(grid, $"Reward {n}", Widgets.TopLeft, at, CardSize, MenuWidgets.Card.Scaled(1.35f));
        card.Border = new Rgba(255, 255, 255, 50);
        var number = n;
        card.Owner.Add<Button>().OnClick(manager, m => m.PressReward(number));
        Widgets.Text(card.Owner, "Reward Level", $"LV {reward.RequiredLevel}", 22, Widgets.TopLeft, new Vector2(12, 5), new Vector2(90, 28), new Rgba(255, 214, 90), TextAlign.Left);
        var icon = reward.Kind switch { GiftRewardKind.Money => Icons.Coin, GiftRewardKind.Gems => Icons.Gem, _ => Icons.Star };
        Widgets.Icon(card.Owner, "Reward Icon", icon, Widgets.Left, new Vector2(12, -2), 36);
        Widgets.Text(card.Owner, "Reward Amount", reward.AmountText, 26, Widgets.Left, new Vector2(56, -2), new Vector2(150, 34), Rgba.White, TextAlign.Left);
        var done = Widgets.Panel(card.Owner, "Claimed Mark", Widgets.BottomRight, new Vector2(-8, -6), new Vector2(116, 32), new Rgba(40, 120, 60));
        done.CatchesPointer = false;
        Widgets.Text(done.Owner, "Claimed Text", "CLAIMED", 20, Widgets.Centre, Vector2.Zero, new Vector2(100, 30), Rgba.White);
        var claim = Widgets.Button(card.Owner, $"Claim {n}", "CLAIM", Widgets.BottomRight, new Vector2(-8, -6), new Vector2(116, 32), MenuWidgets.Go, 20);
        // One press arms the reward and the action it adds runs in the same click, so one press claims.
        claim.OnClick(manager, m => m.PressReward(number));
        return claim;
    }
}
