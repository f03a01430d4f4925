using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus;

/// <summary>
/// Dresses the gift pass's claim buttons: green to claim, grey and locked below the level, and gone (showing the
/// card's claimed mark) for a reward the save holds as claimed.
/// </summary>
public sealed class GiftPassView : Behaviour
{
    public static readonly Rgba Ready = new(70, 190, 90);
    public static readonly Rgba Locked = new(90, 100, 124);

    public Button[] claimButtons = [];

    /// <summary>
    /// The panel opens: the menu is built afresh on each visit, so a reward claimed on an earlier one has its claim
    /// button hidden again here, as claiming it did.
    /// </summary>
    protected override void WhenEnabled()
    {
        var claimed = DataManagement.instance?.giftPass;
        if (claimed == null) return;
        for (var i = 0; i < claimButtons.Length && i < claimed.Length; i++)
        {
            if (claimed[i]) claimButtons[i]?.Owner.SetActive(false);
        }
    }

    protected override void EveryFrame() => Dress();

    /// <summary>Colours and captions each claim button still shown for the live level.</summary>
    public void Dress()
    {
        var level = DataManagement.instance?.levelPlayer ?? 0;
        for (var i = 0; i < claimButtons.Length && i < GiftReward.All.Length; i++)
        {
            var button = claimButtons[i];
            if (button == null || !button.Owner.ActiveSelf) continue;
            var reached = level >= GiftReward.All[i].RequiredLevel;
            if (button.Owner.Get<Picture>() is { } picture) picture.Color = reached ? Ready : Locked;
            if (button.Owner.FindChild("Text")?.Get<Label>() is { } caption) caption.Text = reached ? "CLAIM" : "LOCKED";
        }
    }
}
