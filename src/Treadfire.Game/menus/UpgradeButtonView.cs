using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus;

/// <summary>
/// An upgrade button of the garage with its price: once the upgrade can go no further, the button turns grey and
/// says "BEST" where the price was. Each tank's fire upgrade has a limit of its own; both speed upgrades share theirs.
/// </summary>
public sealed class UpgradeButtonView(int tank, Picture button, Rgba colour, Picture coin, Label cost)
{
    public const string AtBestCaption = "BEST";

    private static readonly Rgba Spent = new(96, 100, 112);
    private readonly string price = cost.Text;

    public Label Cost => cost;

    /// <summary>The tank (0 or 1) whose upgrade the button buys.</summary>
    public int Tank => tank;

    public void Show(bool atBest)
    {
        button.Color = atBest ? Spent : colour;
        button.Border = button.Color.Scaled(0.6f);
        coin.Owner.SetActive(!atBest);
        cost.Text = atBest ? AtBestCaption : price;
    }
}
