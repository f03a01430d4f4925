using System.Globalization;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus;

/// <summary>
/// Shows the garage card of the tank on the turntable, names what its button does (select, in use, buy), and
/// shows the shared fire interval and speed.
/// </summary>
public sealed class GarageView : Behaviour
{
    public const string DriveHint = "TAP TO DRIVE IT";
    public const string BuyHint = "TAP TO BUY IT";

    public TankLists? lists;
    public SceneObject[] cards = [];
    public Label[] captions = [];
    public Picture[] buttons = [];
    public Label? name;
    public Label? stats;
    public Picture[] selectMarks = [];

    /// <summary>The text on each tank's select mark: drive it when owned, buy it when not.</summary>
    public Label[] markTexts = [];
    public UpgradeButtonView[] fireUpgrades = [];
    public UpgradeButtonView[] speedUpgrades = [];
    [NotCopied] private int nameShownFor = -1;
    [NotCopied] private (float FireRate, float Velocity)? statsShownFor;

    protected override void BeforeFirstFrame()
    {
        // The tank in use has no select mark, as if it had just been tapped.
        var selected = DataManagement.instance?.selectedPlayer ?? 0;
        if (selected >= 0 && selected < selectMarks.Length) selectMarks[selected]?.Owner.SetActive(false);
    }

    protected override void EveryFrame()
    {
        var data = DataManagement.instance;
        var shown = lists?.tankIndex ?? 0;
        for (var i = 0; i < cards.Length; i++) cards[i]?.SetActive(i == shown);
        // Texts are made again only when what they show changes, so a garage left open allocates nothing.
        if (name != null && nameShownFor != shown)
        {
            nameShownFor = shown;
            name.Text = $"TANK {shown + 1}  ({shown + 1}/{cards.Length})";
        }
        if (data == null) return;
        if (shown < captions.Length && captions[shown] != null)
        {
            var owned = data.players != null && shown < data.players.Length && data.players[shown];
            if (shown < markTexts.Length && markTexts[shown] != null) markTexts[shown].Text = owned ? DriveHint : BuyHint;
            captions[shown].Text = !owned ? "BUY" : data.selectedPlayer == shown ? "IN USE" : "SELECT";
            if (shown < buttons.Length && buttons[shown] != null)
                buttons[shown].Color = !owned ? new Rgba(230, 150, 40) : data.selectedPlayer == shown ? new Rgba(90, 100, 124) : new Rgba(70, 190, 90);
        }
        if (stats != null && statsShownFor != (data.fireRate, data.velocity))
        {
            statsShownFor = (data.fireRate, data.velocity);
            stats.Text = string.Create(CultureInfo.InvariantCulture, $"FIRE INTERVAL {TankShooting.IntervalFor(data.fireRate):0.00} s   SHELL SPEED {data.velocity:0.0}");
        }
        foreach (var upgrade in fireUpgrades) upgrade.Show(!TankSelectionManager.FireCanBeUpgradedOn(upgrade.Tank, data.fireRate));
        foreach (var upgrade in speedUpgrades) upgrade.Show(!TankSelectionManager.SpeedCanBeUpgraded(data.velocity));
    }
}
