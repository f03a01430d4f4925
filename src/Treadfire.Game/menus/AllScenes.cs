/*
 * Runs the environment picker on the state held by DataManagement. Initializing takes over the
 * saved unlock flags and selection, hides the locks of environments already bought and places the
 * focus. A card press goes to Gameplay0 or, for environments 1 to 3, to Choose, which either loads
 * the battle scene or opens the confirm panel with Unlock wired to its yes button. Unlock charges
 * the gems, saves and runs Initializing again, so the card opens up without the menu being
 * reloaded.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus;

/// <summary>
/// The environment selection: shows the balances, locks the environments not yet bought, sells environments 1
/// to 3 for gems through a confirm panel and loads the battle scene of the chosen one.
/// </summary>
public sealed class AllScenes : Behaviour
{
    public Label? moneyText;
    public Label? gemText;
    [NotCopied] private readonly NumberText moneyShown = new("");
    [NotCopied] private readonly NumberText gemShown = new("");
    /// <summary>
    /// Indexed by environment number. Slot 0 is not consulted here, because Gameplay0 loads
    /// environment 0 without a lock check.
    /// </summary>
    public bool[] environment = new bool[3];
    public int selectedEnvironment;
    /// <summary>
    /// Shifted by one against the environment number, like lockerPanels: entry 0 belongs to
    /// environment 1.
    /// </summary>
    public Button[] unlockBtn = [];
    public SceneObject[] lockerPanels = [];
    public SceneObject? noGemsPanel;
    public Button? yesOpenScene;
    public SceneObject? purchasePanel;
    public Picture? loadingImg;
    public FocusScope? focus;

    protected override void BeforeFirstFrame() => Initializing();

    protected override void EveryFrame() => ShowBalances();

    public void Initializing()
    {
        var data = DataManagement.instance;
        if (data == null) return;
        ShowBalances();
        if (data.environment != null) environment = data.environment;
        selectedEnvironment = data.selectedEnvironment;
        for (var i = 0; i + 1 < environment.Length; i++)
        {
            if (!environment[i + 1]) continue;
            if (i < lockerPanels.Length) lockerPanels[i]?.SetActive(false);
            if (i < unlockBtn.Length) unlockBtn[i]?.Owner.SetActive(false);
        }
        FocusSelectedCard();
    }

    /// <summary>The selected environment's card has the focus: its PLAY, or its unlock button while it is locked.</summary>
    private void FocusSelectedCard()
    {
        if (focus == null) return;
        var k = selectedEnvironment;
        // The lock is read from the unlock button still being active, so this must run after
        // Initializing has hidden the buttons of bought environments. With environment 2 selected,
        // unlockBtn[1] is tested; once it is hidden, the focus goes to "Play Environment 3", as
        // the card names count from 1.
        var locked = k > 0 && k - 1 < unlockBtn.Length && unlockBtn[k - 1] is { } unlock && unlock.Owner.ActiveSelf;
        focus.First = locked ? unlockBtn[k - 1].Owner : focus.Owner.FindChild($"Play Environment {k + 1}");
    }

    public void Gameplay0()
    {
        MenuSounds.Click();
        loadingImg?.Owner.SetActive(true);
        // Requested before the null check below, so the free environment can be played even when
        // there is no data to save the choice in.
        Runtime.LoadScene(EnvironmentCatalog.SceneOf(0));
        selectedEnvironment = 0;
        var data = DataManagement.instance;
        if (data == null) return;
        data.selectedEnvironment = 0;
        data.Save();
    }

    public void Gameplay1() => Choose(1);
    public void Gameplay2() => Choose(2);
    public void Gameplay3() => Choose(3);

    public void Sence1Unlocked() => Unlock(1);
    public void Sence2Unlocked() => Unlock(2);
    public void Sence3Unlocked() => Unlock(3);

    public void NoYesPurchasePanel()
    {
        MenuSounds.Click();
        purchasePanel?.SetActive(false);
    }

    public void CloseNoGemsPanel()
    {
        MenuSounds.Click();
        noGemsPanel?.SetActive(false);
    }

    public void BackToMenu()
    {
        MenuSounds.Click();
        loadingImg?.Owner.SetActive(true);
        Runtime.LoadScene(SceneNames.Menu);
    }

    private void Choose(int k)
    {
        var data = DataManagement.instance;
        if (data == null) return;
        // An index past the end of the flags counts as locked rather than throwing.
        if (!(k < environment.Length && environment[k]))
        {
            // Holding exactly the price is enough: 50 gems open the confirm panel for environment
            // 1, 49 show the no-gems panel.
            if (data.gems < EnvironmentCatalog.GemPriceOf(k))
            {
                noGemsPanel?.SetActive(true);
                return;
            }
            purchasePanel?.SetActive(true);
            if (yesOpenScene != null)
            {
                // The confirm button is shared by the three paid environments. Without this, an
                // action left from an earlier, declined offer would also run and buy that
                // environment too.
                yesOpenScene.RemoveRuntimeActions();
                yesOpenScene.AddRuntimeAction(k switch { 1 => Sence1Unlocked, 2 => Sence2Unlocked, _ => Sence3Unlocked });
            }
            return;
        }
        // Choosing the environment already selected plays it again, so the last one played can be replayed.
        selectedEnvironment = k;
        MenuSounds.Click();
        loadingImg?.Owner.SetActive(true);
        Runtime.LoadScene(EnvironmentCatalog.SceneOf(k));
        data.selectedEnvironment = k;
        data.Save();
        Log.Write(EnvironmentCatalog.ChosenLineOf(k)!);
    }

    /// <summary>
    /// Does not compare the balance with the price itself; it relies on Choose having done so
    /// before wiring the confirm button.
    /// </summary>
    private void Unlock(int k)
    {
        var data = DataManagement.instance;
        if (data?.environment == null || k >= data.environment.Length) return;
        // Unlocking twice (a second confirm) must not charge twice.
        if (data.environment[k]) return;
        data.environment[k] = true;
        data.gems -= EnvironmentCatalog.GemPriceOf(k);
        data.Save();
        Initializing();
    }

    private void ShowBalances()
    {
        var data = DataManagement.instance;
        if (data == null) return;
        if (moneyText != null) moneyText.Text = moneyShown.For(data.money);
        if (gemText != null) gemText.Text = gemShown.For(data.gems);
    }
}
