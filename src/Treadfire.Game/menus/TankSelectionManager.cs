using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus;

/// <summary>
/// The garage: tapping an owned tank selects it, tapping one not yet owned offers it for money, and four
/// upgrade buttons spend money on the shared fire interval and speed. Every change is saved at once.
/// </summary>
public sealed class TankSelectionManager : Behaviour
{
    public const int UpgradePrice = 5000;
    public const string UpgradeDone = "UPGRADE SUCCESSFULLY";
    public const string NotSelected = "THIS VEHICLE IS NOT SELECTED";
    public const string ShortOfMoney = "YOU DON'T HAVE ENOUGH MONEY, DO YOU WANT TO BUY MONEY?";
    public const string GunAtItsBest = "THE GUN ALREADY FIRES AS FAST AS IT CAN";

    /// <summary>How much a fire upgrade shortens the interval between volleys, in seconds.</summary>
    public const float FireRateStep = 0.1f;

    /// <summary>
    /// Rounding slack: three upgrades of 0.1 from 0.25 land a hair off 0.05 in float arithmetic, which must still
    /// count as reaching the gun's shortest interval rather than passing it.
    /// </summary>
    private const float FloorSlack = 1e-4f;

    /// <summary>Tank 0's fire upgrades need an interval of at least this many seconds.</summary>
    private const float Tank0FireFloor = 0.2f;

    public static TankSelectionManager? instance;

    public bool[] tanks = new bool[20];
    public int selectedPlayer;
    public Label? moneyText;
    public Label? gemText;
    public Picture[] priceTagMoney = [];
    public Picture[] priceTagGems = [];
    public SceneObject? purchase;
    public SceneObject? PromoteTobuyCoins;
    public Button? yesPurchaseTank;
    public Picture[] select = [];
    public float fireRate;
    public Picture[] red = [];
    public float velocity;
    public Picture[] green = [];
    public float durability;
    public Picture[] purple = [];
    public Picture? loadingImg;

    protected override void WhenCreated() => instance = this;

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void BeforeFirstFrame()
    {
        InitializeTanks();
        InitializeUpgrade();
    }

    public void InitializeTanks()
    {
        var data = DataManagement.instance;
        if (data == null) return;
        if (moneyText != null) moneyText.Text = TransitionScenes.Decimal(data.money);
        if (gemText != null) gemText.Text = TransitionScenes.Decimal(data.gems);
        selectedPlayer = data.selectedPlayer;
        if (data.players != null) tanks = data.players;
        for (var i = 0; i + 1 < tanks.Length; i++)
        {
            if (tanks[i + 1] && i < priceTagMoney.Length) priceTagMoney[i]?.Owner.SetActive(false);
        }
        fireRate = data.fireRate;
        velocity = data.velocity;
    }

    public void InitializeUpgrade()
    {
        foreach (var marks in new[] { red, green, purple })
        {
            foreach (var mark in marks) mark?.Owner.SetActive(false);
        }
    }

    public void TankSelectedV1()
    {
        if (selectedPlayer == 0) return;
        Choose(0);
        Log.Write("V1 is ON");
    }

    public void TankSelectedV2() { if (TapTank(1)) Log.Write("V2 is On"); }
    public void TankSelectedV3() => TapTank(2);
    public void TankSelectedV4() => TapTank(3);
    public void TankSelectedV5() => TapTank(4);
    public void TankSelectedV6() => TapTank(5);
    public void TankSelectedV7() => TapTank(6);
    public void TankSelectedV8() => TapTank(7);
    public void TankSelectedV9() => TapTank(8);
    public void TankSelectedV10() => TapTank(9);
    public void TankSelectedV11() => TapTank(10);
    public void TankSelectedV12() => TapTank(11);
    public void TankSelectedV13() => TapTank(12);
    public void TankSelectedV14() => TapTank(13);
    public void TankSelectedV15() => TapTank(14);
    public void TankSelectedV16() => TapTank(15);
    public void TankSelectedV17() => TapTank(16);
    public void TankSelectedV18() => TapTank(17);
    public void TankSelectedV19() => TapTank(18);
    public void TankSelectedV20() => TapTank(19);
    public void TankSelectedV21() => TapTank(20);

    /// <summary>The tap handler of tank <paramref name="tank"/> (0 to 20), as the garage's buttons call it.</summary>
    public void TankSelected(int tank)
    {
        if (tank == 0) TankSelectedV1();
        else if (tank == 1) TankSelectedV2();
        else TapTank(tank);
    }

    public void BuyTank1(int index) => Buy(1);
    public void BuyTank2(int index) => Buy(2);
    public void BuyTank3(int index) => Buy(3);
    public void BuyTank4(int index) => Buy(4);
    public void BuyTank5(int index) => Buy(5);
    public void BuyTank6(int index) => Buy(6);
    public void BuyTank7(int index) => Buy(7);
    public void BuyTank8(int index) => Buy(8);
    public void BuyTank9(int index) => Buy(9);
    public void BuyTank10(int index) => Buy(10);
    public void BuyTank11(int index) => Buy(11);
    public void BuyTank12(int index) => Buy(12);
    public void BuyTank13(int index) => Buy(13);
    public void BuyTank14(int index) => Buy(14);
    public void BuyTank15(int index) => Buy(15);
    public void BuyTank16(int index) => Buy(16);
    public void BuyTank17(int index) => Buy(17);
    public void BuyTank18(int index) => Buy(18);
    public void BuyTank19(int index) => Buy(19);
    public void BuyTank20(int index) => Buy(20);

    /// <summary>
    /// Whether one more fire upgrade would leave the interval at or above the gun's shortest
    /// (<see cref="TankShooting.MinimumInterval"/>); once it would not, the gun is at its best.
    /// </summary>
    public static bool FireCanBeUpgraded(float fireRate) => fireRate - FireRateStep >= TankShooting.MinimumInterval - FloorSlack;

    /// <summary>Whether the fire upgrade of tank 0 (which stops once the interval is below 0.2 s) or tank 1 can go further.</summary>
    public static bool FireCanBeUpgradedOn(int tank, float fireRate) =>
        FireCanBeUpgraded(fireRate) && (tank != 0 || fireRate >= Tank0FireFloor);

    public void TankUpgradeRedV0()
    {
        if (!SelectedIs(0)) return;
        var data = DataManagement.instance!;
        if (GunIsAtItsBest(data)) return;
        if (data.money < UpgradePrice || data.fireRate < Tank0FireFloor)
        {
            Log.Write(ShortOfMoney);
            return;
        }
        Upgrade(() => ShortenFireInterval(data), red);
    }

    public void TankUpgradeGreenV0()
    {
        if (!SelectedIs(0)) return;
        var data = DataManagement.instance!;
        if (data.money < UpgradePrice)
        {
            // The shortage message is only given for the speed the tank starts at upgrades from.
            if (data.velocity == 3.5f) Log.Write(ShortOfMoney);
            return;
        }
        Upgrade(() => data.velocity += 0.5f, green);
    }

    public void TankUpgradeRedV1()
    {
        if (!SelectedIs(1)) return;
        var data = DataManagement.instance!;
        if (GunIsAtItsBest(data)) return;
        if (data.money < UpgradePrice)
        {
            Log.Write(ShortOfMoney);
            return;
        }
        Upgrade(() => ShortenFireInterval(data), red);
    }

    public void TankUpgradeGreenV1()
    {
        if (!SelectedIs(1)) return;
        var data = DataManagement.instance!;
        if (data.money < UpgradePrice)
        {
            Log.Write(ShortOfMoney);
            return;
        }
        Upgrade(() => data.velocity += 0.5f, green);
    }

    public void NoBuyThisWeapon()
    {
        MenuSounds.Click();
        purchase?.SetActive(false);
    }

    public void BuyThisWeapon()
    {
        MenuSounds.Click();
        purchase?.SetActive(false);
    }

    public void NoBuyMoney()
    {
        MenuSounds.Click();
        PromoteTobuyCoins?.SetActive(false);
    }

    public void GoToMenu()
    {
        MenuSounds.Click();
        loadingImg?.Owner.SetActive(true);
        Runtime.LoadScene(SceneNames.Menu);
    }

    public void GoToGameplay()
    {
        MenuSounds.Click();
        loadingImg?.Owner.SetActive(true);
        Time.Scale = 1f;
        Runtime.LoadScene(SceneNames.Environments);
    }

    /// <summary>Tank 1 to 20: offer it when not owned, select it when owned. True when it was newly selected.</summary>
    private bool TapTank(int k)
    {
        var data = DataManagement.instance;
        if (data == null) return false;
        if (!Owned(k))
        {
            if (data.money < TankCatalog.PriceOf(k))
            {
                PromoteTobuyCoins?.SetActive(true);
                return false;
            }
            purchase?.SetActive(true);
            if (yesPurchaseTank != null)
            {
                yesPurchaseTank.RemoveRuntimeActions();
                yesPurchaseTank.AddRuntimeAction(() => BuyTankNumber(k));
            }
            return false;
        }
        if (selectedPlayer == k) return false;
        Choose(k);
        return true;
    }

    private void BuyTankNumber(int k)
    {
        switch (k)
        {
            case 1: BuyTank1(k); break;
            case 2: BuyTank2(k); break;
            case 3: BuyTank3(k); break;
            case 4: BuyTank4(k); break;
            case 5: BuyTank5(k); break;
            case 6: BuyTank6(k); break;
            case 7: BuyTank7(k); break;
            case 8: BuyTank8(k); break;
            case 9: BuyTank9(k); break;
            case 10: BuyTank10(k); break;
            case 11: BuyTank11(k); break;
            case 12: BuyTank12(k); break;
            case 13: BuyTank13(k); break;
            case 14: BuyTank14(k); break;
            case 15: BuyTank15(k); break;
            case 16: BuyTank16(k); break;
            case 17: BuyTank17(k); break;
            case 18: BuyTank18(k); break;
            case 19: BuyTank19(k); break;
            case 20: BuyTank20(k); break;
        }
    }

    private bool Owned(int k) => k < tanks.Length && tanks[k];

    private void Choose(int k)
    {
        var data = DataManagement.instance;
        if (data == null) return;
        selectedPlayer = k;
        MenuSounds.Click();
        data.selectedPlayer = k;
        data.Save();
        if (k < select.Length) select[k]?.Owner.SetActive(false);
    }

    private void Buy(int k)
    {
        var data = DataManagement.instance;
        if (data?.players == null || k >= data.players.Length) return;
        // A confirm pressed twice, or a tank owned already, must not be paid for again.
        if (data.players[k]) return;
        data.players[k] = true;
        data.money -= TankCatalog.PriceOf(k);
        data.Save();
        InitializeTanks();
    }

    private bool SelectedIs(int tank)
    {
        var data = DataManagement.instance;
        if (data == null) return false;
        if (data.selectedPlayer == tank) return true;
        Log.Write(NotSelected);
        return false;
    }

    /// <summary>A fire upgrade that would take the interval below the gun's shortest is refused: nothing is paid.</summary>
    private bool GunIsAtItsBest(DataManagement data)
    {
        if (FireCanBeUpgraded(data.fireRate)) return false;
        Log.Write(GunAtItsBest);
        return true;
    }

    /// <summary>One step shorter; a step that lands within rounding of the shortest interval lands on it.</summary>
    private static void ShortenFireInterval(DataManagement data)
    {
        var next = data.fireRate - FireRateStep;
        data.fireRate = next < TankShooting.MinimumInterval + FloorSlack ? TankShooting.MinimumInterval : next;
    }

    private void Upgrade(Action change, Picture[] marks)
    {
        var data = DataManagement.instance!;
        data.money -= UpgradePrice;
        change();
        data.Save();
        for (var i = 0; i < marks.Length; i += 2) marks[i]?.Owner.SetActive(true);
        InitializeTanks();
        Log.Write(UpgradeDone);
    }
}
