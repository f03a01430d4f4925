using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus;

/// <summary>Keeps a money and a gem label on the live balances every frame (for screens whose controller sets them only at start).</summary>
public sealed class WalletView : Behaviour
{
    public Label? moneyText;
    public Label? gemText;
    [NotCopied] private readonly NumberText moneyShown = new("");
    [NotCopied] private readonly NumberText gemShown = new("");

    public void Show(Label? money, Label? gems)
    {
        moneyText = money;
        gemText = gems;
    }

    protected override void EveryFrame()
    {
        if (DataManagement.instance is not { } data) return;
        if (moneyText != null) moneyText.Text = moneyShown.For(data.money);
        if (gemText != null) gemText.Text = gemShown.For(data.gems);
    }
}
