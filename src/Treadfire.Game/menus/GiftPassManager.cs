/*
 * Drives the gift pass on the state held by DataManagement. Each reward's button leads to Press,
 * which selects a claimed reward, reports a level that is too low, or wires that reward's claim
 * button to Claim. Claim marks the reward as taken, grants it according to its kind, saves and
 * re-reads the state through Initializing. Balances and level are refreshed each frame, while the
 * progress bar is redrawn only at the start and after a reward that adds level progress. Reward
 * numbers run from 1 to 19, and arrays and the saved selection use that number minus 1.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus;

/// <summary>
/// The gift pass: 19 rewards, each claimable once the player reaches its level. A first press arms a reward's
/// claim button, a press of that button claims it; a claimed reward can be selected. Changes are saved at once.
/// </summary>
public sealed class GiftPassManager : Behaviour
{
    public const int RewardCount = 19;
    public const string LevelFillName = "Level IMG Fill";
    public const string AlreadyClaimedText = "ALREADY CLAIMED!";
    public const string LevelShortText = "YOU HAVEN'T REACHED THE REQUIRED LEVEL!";
    public const string LevelShortLine = "YOU HAVEN'T REACHED THE REQUIRED LEVEL";

    public Button[] claimButtons = [];
    /// <summary>
    /// Stands in with nothing claimed until Initializing replaces it with the saved flags; Press
    /// reads this field, whereas Claim checks and writes the saved flags directly.
    /// </summary>
    public bool[] giftPass = new bool[RewardCount];
    /// <summary>
    /// Zero-based, unlike the button numbers: 4 means reward 5.
    /// </summary>
    public int selectedGiftPass;
    /// <summary>
    /// Carries both messages of ShowMessage, the level one as well as the claimed one.
    /// </summary>
    public Label? alreadyClaimed;
    public SceneObject? unlockedReward;
    public Label? moneyText;
    public Label? gemText;
    public Picture? levelImg;
    public Label? levelText;
    [NotCopied] private readonly NumberText moneyShown = new("");
    [NotCopied] private readonly NumberText gemShown = new("");
    [NotCopied] private readonly NumberText levelShown = new(":");

    protected override void BeforeFirstFrame()
    {
        Initializing();
        UnlockedRewardSign();
        // Must come before ShowProgress, which skips the bar while levelImg is null. The lookup
        // replaces whatever was assigned to the field earlier.
        levelImg = FindByName(LevelFillName)?.Get<Picture>();
        ShowProgress();
    }

    protected override void EveryFrame()
    {
        var data = DataManagement.instance;
        if (data == null) return;
        if (moneyText != null) moneyText.Text = moneyShown.For(data.money);
        if (gemText != null) gemText.Text = gemShown.For(data.gems);
        if (levelText != null) levelText.Text = levelShown.For(data.levelPlayer);
    }

    public void Initializing()
    {
        var data = DataManagement.instance;
        if (data == null) return;
        if (data.giftPass != null) giftPass = data.giftPass;
        selectedGiftPass = data.selectedGiftPass;
    }

    /// <summary>Shows the sign when the player's level is one of 20, 40, ..., 360.</summary>
    public void UnlockedRewardSign()
    {
        var level = DataManagement.instance?.levelPlayer ?? 0;
        // The lower bound keeps level 0 out, since 0 % 20 is also 0. Level 40 shows the sign and
        // level 50 does not (50 % 20 is 10). This only turns the sign on; Press is what hides it.
        if (level >= 20 && level <= 360 && level % 20 == 0) unlockedReward?.SetActive(true);
    }

    public void Button1() => Press(1);
    public void Button2() => Press(2);
    public void Button3() => Press(3);
    public void Button4() => Press(4);
    public void Button5() => Press(5);
    public void Button6() => Press(6);
    public void Button7() => Press(7);
    public void Button8() => Press(8);
    public void Button9() => Press(9);
    public void Button10() => Press(10);
    public void Button11() => Press(11);
    public void Button12() => Press(12);
    public void Button13() => Press(13);
    public void Button14() => Press(14);
    public void Button15() => Press(15);
    public void Button16() => Press(16);
    public void Button17() => Press(17);
    public void Button18() => Press(18);
    public void Button19() => Press(19);

    /// <summary>
    /// The index argument of these handlers is ignored; the reward claimed is fixed by the method
    /// itself.
    /// </summary>
    public void Button1Unlocked(int index) => Claim(1);
    public void Button2Unlocked(int index) => Claim(2);
    public void Button3Unlocked(int index) => Claim(3);
    public void Button4Unlocked(int index) => Claim(4);
    public void Button5Unlocked(int index) => Claim(5);
    public void Button6Unlocked(int index) => Claim(6);
    public void Button7Unlocked(int index) => Claim(7);
    public void Button8Unlocked(int index) => Claim(8);
    public void Button9Unlocked(int index) => Claim(9);
    public void Button10Unlocked(int index) => Claim(10);
    public void Button11Unlocked(int index) => Claim(11);
    public void Button12Unlocked(int index) => Claim(12);
    public void Button13Unlocked(int index) => Claim(13);
    public void Button14Unlocked(int index) => Claim(14);
    public void Button15Unlocked(int index) => Claim(15);
    public void Button16Unlocked(int index) => Claim(16);
    public void Button17Unlocked(int index) => Claim(17);
    public void Button18Unlocked(int index) => Claim(18);
    public void Button19Unlocked(int index) => Claim(19);

    /// <summary>The press handler of reward <paramref name="n"/> (1 to 19), as the panel's buttons call it.</summary>
    public void PressReward(int n)
    {
        Action[] handlers =
        [
            Button1, Button2, Button3, Button4, Button5, Button6, Button7, Button8, Button9, Button10,
            Button11, Button12, Button13, Button14, Button15, Button16, Button17, Button18, Button19,
        ];
        handlers[n - 1]();
    }

    /// <summary>
    /// Checks run in a fixed order: claimed first, then level, then arming. A claimed reward
    /// therefore stays selectable whatever the level is, and nothing is granted here.
    /// </summary>
    private void Press(int n)
    {
        var data = DataManagement.instance;
        if (data == null) return;
        var k = n - 1;
        var reward = GiftReward.All[k];
        if (giftPass[k])
        {
            // Pressing the reward already selected only repeats the message, without another save
            // or a change to the sign.
            if (selectedGiftPass != k)
            {
                // Each reward hides the sign at one of two moments: those with SignHidesOnSelect
                // when they are newly selected after being claimed, the others when they are armed
                // below.
                if (reward.SignHidesOnSelect) unlockedReward?.SetActive(false);
                selectedGiftPass = k;
                data.selectedGiftPass = k;
                data.Save();
            }
            ShowMessage(AlreadyClaimedText);
            return;
        }
        if (data.levelPlayer < reward.RequiredLevel)
        {
            ShowMessage(LevelShortText);
            // Reward 1 shows the message on screen but writes no log line.
            if (n > 1) Log.Write(LevelShortLine);
            return;
        }
        if (!reward.SignHidesOnSelect) unlockedReward?.SetActive(false);
        if (k >= claimButtons.Length || claimButtons[k] == null) return;
        // Clearing first keeps one claim action on the button however often the reward is pressed
        // before it is claimed.
        claimButtons[k].RemoveRuntimeActions();
        claimButtons[k].AddRuntimeAction(ClaimAction(n));
    }

    /// <summary>
    /// The default arm serves reward 19, as Press passes only 1 to 19. The number handed to each
    /// handler is the reward's zero-based index.
    /// </summary>
    private Action ClaimAction(int n) => n switch
    {
        1 => () => Button1Unlocked(0),
        2 => () => Button2Unlocked(1),
        3 => () => Button3Unlocked(2),
        4 => () => Button4Unlocked(3),
        5 => () => Button5Unlocked(4),
        6 => () => Button6Unlocked(5),
        7 => () => Button7Unlocked(6),
        8 => () => Button8Unlocked(7),
        9 => () => Button9Unlocked(8),
        10 => () => Button10Unlocked(9),
        11 => () => Button11Unlocked(10),
        12 => () => Button12Unlocked(11),
        13 => () => Button13Unlocked(12),
        14 => () => Button14Unlocked(13),
        15 => () => Button15Unlocked(14),
        16 => () => Button16Unlocked(15),
        17 => () => Button17Unlocked(16),
        18 => () => Button18Unlocked(17),
        _ => () => Button19Unlocked(18),
    };

    /// <summary>
    /// Does not test the level again: Press wires the claim button only once the level is reached,
    /// so any other caller has to make that check first.
    /// </summary>
    private void Claim(int n)
    {
        var data = DataManagement.instance;
        if (data?.giftPass == null) return;
        var k = n - 1;
        // Armed once, the claim button could otherwise be pressed again before it hides.
        if (data.giftPass[k]) return;
        // Flag and grant are both set before the single Save at the end, so one save holds the
        // reward as claimed together with what it gave.
        data.giftPass[k] = true;
        if (k < claimButtons.Length) claimButtons[k]?.Owner.SetActive(false);
        var reward = GiftReward.All[k];
        switch (reward.Kind)
        {
            case GiftRewardKind.Money:
                data.AddMoney(reward.Amount);
                break;
            case GiftRewardKind.Gems:
                data.AddGems(reward.Amount);
                break;
            case GiftRewardKind.LevelProgress:
                // Can pass 100: progress of 70 plus the 50 of reward 3 makes 120. The bar is
                // redrawn only after the conversion below, so it shows the progress left by it.
                data.levelProgress += reward.Amount;
                // A battle raises the level only when the progress lands on 100 exactly, so progress of 100 or
                // more from a reward is turned into whole levels here, the way a battle would have counted it.
                data.TurnFullProgressIntoLevels();
                ShowProgress();
                break;
        }
        data.Save();
        // Takes the flags from the data again, so the next Press on this reward finds it claimed
        // and selects it instead of arming it.
        Initializing();
    }

    private void ShowProgress()
    {
        var data = DataManagement.instance;
        // Progress counts in hundredths of a level, so 45 fills the bar to 0.45.
        if (levelImg != null && data != null) levelImg.FillAmount = data.levelProgress / 100f;
    }

    private void ShowMessage(string text)
    {
        if (alreadyClaimed == null) return;
        // Only switches the label on; nothing in this class hides it again, so the last message
        // stays until something else does.
        alreadyClaimed.Owner.SetActive(true);
        alreadyClaimed.Text = text;
    }
}
