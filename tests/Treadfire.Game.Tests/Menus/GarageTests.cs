/*
 * Checks the garage, where tanks are bought and selected and where fire rate and shell speed are
 * upgraded. The nested Garage class wires a TankSelectionManager to hand-made controls for tests
 * that call its methods directly; the other tests build the real GarageScene and click its buttons
 * by name, one frame per click. All of them put their values into World.Data before the first
 * frame, then compare the data in memory, the save, the log and what the controls show. Fire rate
 * and velocity are shared by the tanks, so an upgrade bought for one also changes what the other's
 * button can still offer.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Menus;
using Treadfire.Game.Scenes;

namespace Treadfire.Game.Tests.Menus;

[Collection("Scenes")]
public sealed class GarageTests
{
    /// <summary>
    /// A garage reduced to the controls the manager needs. Data changed before Start is part of the
    /// opening state; data changed later is seen by the manager only in memory, because nothing
    /// here saves it.
    /// </summary>
    private sealed class Garage : IDisposable
    {
        public Garage()
        {
            World = MenuWorld.Build(r =>
            {
                Manager = r.Create("Garage").Add<TankSelectionManager>();
                Manager.moneyText = MenuWorld.Text(r, "Money");
                Manager.gemText = MenuWorld.Text(r, "Gems");
                // Twenty price tags for tanks 1 to 20, so tank t is at index t - 1. The select
                // marks further down number 21 and start with tank 0, so there tank t is at index
                // t.
                Manager.priceTagMoney = [.. Enumerable.Range(1, 20).Select(i => MenuWorld.Image(r, $"Price {i}"))];
                Manager.purchase = MenuWorld.Hidden(r, "Purchase");
                Manager.yesPurchaseTank = MenuWorld.Press(r, "Yes", Manager.purchase.Transform);
                // Confirming a purchase goes through this button, so the tests press it and do not
                // call BuyThisWeapon themselves.
                Manager.yesPurchaseTank.OnClick(Manager, m => m.BuyThisWeapon());
                Manager.PromoteTobuyCoins = MenuWorld.Hidden(r, "Need Money");
                Manager.select = [.. Enumerable.Range(0, 21).Select(i => MenuWorld.Image(r, $"Select {i}"))];
                // The rows have different lengths, three red marks and two green, so code that
                // lights them must respect the length of its own row.
                Manager.red = [MenuWorld.Image(r, "Red 0"), MenuWorld.Image(r, "Red 1"), MenuWorld.Image(r, "Red 2")];
                Manager.green = [MenuWorld.Image(r, "Green 0"), MenuWorld.Image(r, "Green 1")];
                Manager.purple = [MenuWorld.Image(r, "Purple 0")];
                Manager.loadingImg = MenuWorld.Image(r, "Loading");
                Manager.loadingImg.Owner.SetActive(false);
            });
        }

        public MenuWorld World { get; }

        /// <summary>
        /// Set by the callback given to Build, hence the null-forgiving start value.
        /// </summary>
        public TankSelectionManager Manager { get; private set; } = null!;

        public bool PurchaseOpen => Manager.purchase!.ActiveSelf;

        public bool NeedMoneyOpen => Manager.PromoteTobuyCoins!.ActiveSelf;

        /// <summary>
        /// Saves before the first frame, so that memory and save agree when the manager starts and
        /// a later difference comes from the action under test.
        /// </summary>
        public void Start(int money, int selected = 0)
        {
            World.Data.money = money;
            World.Data.selectedPlayer = selected;
            World.Data.Save();
            World.Frame();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Pairs of tank index and price in money. Tank 0 is missing because it has no price tag and
    /// can be selected without being bought.
    /// </summary>
    public static TheoryData<int, int> Prices() => new()
    {
        { 1, 20000 }, { 2, 20000 }, { 3, 30000 }, { 4, 40000 }, { 5, 80000 }, { 6, 80000 }, { 7, 80000 },
        { 8, 100000 }, { 9, 80000 }, { 10, 150000 }, { 11, 300000 }, { 12, 100000 }, { 13, 60000 },
        { 14, 200000 }, { 15, 350000 }, { 16, 350000 }, { 17, 350000 }, { 18, 350000 }, { 19, 350000 }, { 20, 350000 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void TappingATankNotOwned_OffersItAtItsPrice_AndAskForMoneyOneShort(int tank, int price)
    {
        using var garage = new Garage();
        // One short of the price, for example 19999 for tank 1, has to open the money panel in
        // place of the offer.
        garage.Start(money: price - 1);
        var clicks = garage.World.Clicks;

        garage.Manager.TankSelected(tank);
        Assert.True(garage.NeedMoneyOpen);
        Assert.False(garage.PurchaseOpen);

        garage.Manager.NoBuyMoney();
        Assert.False(garage.NeedMoneyOpen);
        // The balance is raised in memory alone, which is enough because the price is compared
        // with the current data on each tap.
        garage.World.Data.money = price;
        garage.Manager.TankSelected(tank);
        Assert.True(garage.PurchaseOpen);
        Assert.False(garage.NeedMoneyOpen);
        // A single click is counted over the refusal, the closing of its panel and the offer taken
        // together.
        Assert.Equal(1, garage.World.Clicks - clicks);
        // After a refusal and an offer exactly one action may hang on the Yes button; a second
        // would run the purchase twice on one press.
        Assert.Equal(1, garage.Manager.yesPurchaseTank!.RuntimeActionCount);
    }

    [Theory]
    [MemberData(nameof(Prices))]
    public void ConfirmingAPurchase_PaysOnce_HidesThePriceTag_ClosesThePanel_AndDoesNotSelect(int tank, int price)
    {
        using var garage = new Garage();
        // The extra 123 makes the remainder recognisable: exactly that much must be left, in
        // memory and in the save, after two presses.
        garage.Start(money: price + 123);
        garage.Manager.TankSelected(tank);

        garage.Manager.yesPurchaseTank!.Click();
        garage.Manager.yesPurchaseTank.Click();

        Assert.Equal(123, garage.World.Data.money);
        Assert.True(garage.World.Data.players![tank]);
        Assert.False(garage.Manager.priceTagMoney[tank - 1].Owner.ActiveSelf);
        // Looks at a tag that was not bought: the first one, or the second when the first belongs
        // to the tank just bought.
        Assert.True(garage.Manager.priceTagMoney[tank == 1 ? 1 : 0].Owner.ActiveSelf);
        Assert.False(garage.PurchaseOpen);
        // Buying leaves the selection on tank 0; driving the new tank takes another tap.
        Assert.Equal(0, garage.World.Data.selectedPlayer);
        var saved = garage.World.Saved();
        Assert.Equal(123, saved.money);
        Assert.True(saved.players![tank]);
        Assert.Equal(0, saved.selectedPlayer);
    }

    [Fact]
    public void APurchaseOfferedThenReplaced_BuysOnlyTheLastTankOffered()
    {
        using var garage = new Garage();
        // Enough for tank 3 at 30000 and tank 1 at 20000 together, so a lack of money cannot hide
        // a purchase of the declined tank. The 80000 left shows that only tank 1 was paid for.
        garage.Start(money: 100000);
        garage.Manager.TankSelected(3);
        garage.Manager.NoBuyThisWeapon();
        garage.Manager.TankSelected(1);
        garage.Manager.yesPurchaseTank!.Click();

        Assert.True(garage.World.Data.players![1]);
        Assert.False(garage.World.Data.players[3]);
        Assert.Equal(80000, garage.World.Data.money);
    }

    [Theory]
    [InlineData(0, "V1 is ON")]
    [InlineData(1, "V2 is On")]
    [InlineData(7, null)]
    public void TappingAnOwnedTank_SelectsIt_WithASound_SavesIt_AndHidesItsSelectMark(int tank, string? line)
    {
        using var garage = new Garage();
        garage.World.Data.players![1] = true;
        garage.World.Data.players[7] = true;
        // The tapped tank must not be the selected one, since such a tap is ignored. Tank 0 is
        // therefore tested with tank 7 in use, and the others with tank 0.
        garage.Start(money: 0, selected: tank == 0 ? 7 : 0);
        var clicks = garage.World.Clicks;

        garage.Manager.TankSelected(tank);

        Assert.Equal(tank, garage.World.Data.selectedPlayer);
        Assert.Equal(tank, garage.World.Saved().selectedPlayer);
        Assert.Equal(1, garage.World.Clicks - clicks);
        Assert.False(garage.Manager.select[tank].Owner.ActiveSelf);
        // Of 21 marks only that of the tank now in use is hidden.
        Assert.Equal(20, garage.Manager.select.Count(s => s.Owner.ActiveSelf));
        // If a line is expected it must be logged once. For a tank without one, no log line
        // starting with V may exist at all.
        Assert.Equal(line == null ? 0 : 1, line == null ? garage.World.Runtime.Log.Lines.Count(l => l.StartsWith('V')) : garage.World.LogCount(line));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void TappingTheSelectedTank_NeitherSoundsNorSaves(int tank)
    {
        using var garage = new Garage();
        garage.World.Data.players![5] = true;
        garage.Start(money: 999, selected: tank);
        var clicks = garage.World.Clicks;
        var stamp = File.GetLastWriteTimeUtc(garage.World.SavePath);
        var bytes = garage.World.SaveBytes();
        // Memory now differs from the save, so a save triggered by the tap would change the bytes.
        // The time stamp also catches a rewrite with equal content.
        garage.World.Data.money = 5;

        garage.Manager.TankSelected(tank);

        Assert.Equal(clicks, garage.World.Clicks);
        Assert.Equal(bytes, garage.World.SaveBytes());
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(garage.World.SavePath));
        Assert.True(garage.Manager.select[tank].Owner.ActiveSelf);
    }

    [Fact]
    public void OpeningTheGarage_HidesPriceTagsOfOwnedTanks_AndEveryUpgradeMark()
    {
        using var garage = new Garage();
        garage.World.Data.players![4] = true;
        garage.World.Data.players[20] = true;
        garage.Start(money: 0);

        // Turns positions back into tank numbers by adding 1, so that the list can be compared
        // with 1 to 19 without 4; tank 20 is owned as well.
        var shown = garage.Manager.priceTagMoney.Select((p, i) => (p, tank: i + 1)).Where(x => x.p.Owner.ActiveSelf).Select(x => x.tank);
        Assert.Equal(Enumerable.Range(1, 19).Where(t => t != 4), shown);
        Assert.All(garage.Manager.red.Concat(garage.Manager.green).Concat(garage.Manager.purple), m => Assert.False(m.Owner.ActiveSelf));
        // The manager works on the data's own array, so a purchase needs no copying back.
        Assert.Same(garage.World.Data.players, garage.Manager.tanks);
    }

    /// <summary>
    /// Stands for the manager method to call, because attribute arguments must be constants and
    /// cannot hold a delegate. It has to be public since a public test method takes it as a
    /// parameter.
    /// </summary>
    public enum Upgrade { RedV0, GreenV0, RedV1, GreenV1 }

    /// <summary>
    /// The rows put each value on either side of its limit: 4999 and 5000 for the price, 3.5 and 4
    /// for the speed. They also fix which refusal wins: RedV1 with 4999 at an interval of 0.05
    /// reports the gun at its best, not the missing money, and a tank not in use is reported even
    /// with 9000 at hand.
    /// </summary>
    [Theory]
    // upgrade, selected tank, money, fire rate, speed, expected log (null: none), upgraded
    [InlineData(Upgrade.RedV0, 0, 5000, 0.25f, 1f, TankSelectionManager.UpgradeDone, true)]
    [InlineData(Upgrade.RedV0, 0, 5000, 0.2f, 1f, TankSelectionManager.UpgradeDone, true)]
    [InlineData(Upgrade.RedV0, 0, 5000, 0.15f, 1f, TankSelectionManager.ShortOfMoney, false)]
    [InlineData(Upgrade.RedV0, 0, 4999, 0.25f, 1f, TankSelectionManager.ShortOfMoney, false)]
    [InlineData(Upgrade.RedV0, 1, 9000, 0.25f, 1f, TankSelectionManager.NotSelected, false)]
    [InlineData(Upgrade.GreenV0, 0, 5000, 0.25f, 1f, TankSelectionManager.UpgradeDone, true)]
    [InlineData(Upgrade.GreenV0, 0, 4999, 0.25f, 3.5f, TankSelectionManager.ShortOfMoney, false)]
    [InlineData(Upgrade.GreenV0, 0, 4999, 0.25f, 1f, null, false)]
    [InlineData(Upgrade.GreenV0, 2, 9000, 0.25f, 1f, TankSelectionManager.NotSelected, false)]
    [InlineData(Upgrade.RedV1, 1, 5000, 0.15f, 1f, TankSelectionManager.UpgradeDone, true)]
    [InlineData(Upgrade.RedV1, 1, 5000, 0.05f, 1f, TankSelectionManager.GunAtItsBest, false)]
    [InlineData(Upgrade.RedV1, 1, 5000, 0.12f, 1f, TankSelectionManager.GunAtItsBest, false)]
    [InlineData(Upgrade.RedV1, 1, 4999, 0.05f, 1f, TankSelectionManager.GunAtItsBest, false)]
    [InlineData(Upgrade.RedV1, 1, 9000, -0.05f, 1f, TankSelectionManager.GunAtItsBest, false)]
    [InlineData(Upgrade.RedV0, 0, 9000, 0.05f, 1f, TankSelectionManager.GunAtItsBest, false)]
    [InlineData(Upgrade.RedV1, 1, 4999, 0.25f, 1f, TankSelectionManager.ShortOfMoney, false)]
    [InlineData(Upgrade.RedV1, 0, 9000, 0.25f, 1f, TankSelectionManager.NotSelected, false)]
    [InlineData(Upgrade.GreenV1, 1, 5000, 0.25f, 3.5f, TankSelectionManager.UpgradeDone, true)]
    [InlineData(Upgrade.GreenV1, 1, 5000, 0.25f, 4f, TankSelectionManager.ShellsAtTheirBest, false)]
    [InlineData(Upgrade.GreenV1, 1, 9000, 0.25f, 7f, TankSelectionManager.ShellsAtTheirBest, false)]
    [InlineData(Upgrade.GreenV0, 0, 9000, 0.25f, 4f, TankSelectionManager.ShellsAtTheirBest, false)]
    [InlineData(Upgrade.GreenV0, 0, 4999, 0.25f, 4f, TankSelectionManager.ShellsAtTheirBest, false)]
    [InlineData(Upgrade.GreenV1, 1, 4999, 0.25f, 1f, TankSelectionManager.ShortOfMoney, false)]
    [InlineData(Upgrade.GreenV1, 0, 9000, 0.25f, 1f, TankSelectionManager.NotSelected, false)]
    public void Upgrades_SpendMoneyOnTheSharedValues_OnlyForTheirTank(
        Upgrade upgrade, int selected, int money, float fireRate, float speed, string? line, bool upgraded)
    {
        using var garage = new Garage();
        // Tanks 1 and 2 are owned because some rows put them in use.
        garage.World.Data.players![1] = true;
        garage.World.Data.players[2] = true;
        garage.World.Data.fireRate = fireRate;
        garage.World.Data.velocity = speed;
        garage.Start(money, selected);
        var isRed = upgrade is Upgrade.RedV0 or Upgrade.RedV1;
        var marks = isRed ? garage.Manager.red : garage.Manager.green;
        // Measured and not assumed, because marks may already be lit for the fire rate or speed
        // that the row starts with.
        var litBefore = marks.Count(m => m.Owner.ActiveSelf);

        Action act = upgrade switch
        {
            Upgrade.RedV0 => garage.Manager.TankUpgradeRedV0,
            Upgrade.GreenV0 => garage.Manager.TankUpgradeGreenV0,
            Upgrade.RedV1 => garage.Manager.TankUpgradeRedV1,
            _ => garage.Manager.TankUpgradeGreenV1,
        };
        // Called directly, without a frame afterwards, so everything checked below has to be up to
        // date when the method returns.
        act();

        var data = garage.World.Data;
        Assert.Equal(upgraded ? money - 5000 : money, data.money);
        // A red upgrade shortens the interval by 0.1 s and a green one adds 0.5 to the speed. Five
        // decimals are compared because a float subtraction such as 0.25 - 0.1 need not give
        // exactly 0.15.
        Assert.Equal(upgraded && isRed ? fireRate - 0.1f : fireRate, data.fireRate, 5);
        Assert.Equal(upgraded && !isRed ? speed + 0.5f : speed, data.velocity, 5);
        // The manager keeps its own copies of both values, which must follow the data after an
        // upgrade and after a refusal alike.
        Assert.Equal(data.fireRate, garage.Manager.fireRate);
        Assert.Equal(data.velocity, garage.Manager.velocity);
        // The row lights its pips in order: one more for an upgrade taken (while it has room), none for a refusal.
        var litAfter = upgraded ? Math.Min(litBefore + 1, marks.Length) : litBefore;
        Assert.Equal(marks.Select((_, i) => i < litAfter), marks.Select(m => m.Owner.ActiveSelf));
        // Short of money is told on screen; a refusal for another reason has its own sign (BEST) or none.
        var toldShortOfMoney = !upgraded && money < TankSelectionManager.UpgradePrice && line is not (TankSelectionManager.NotSelected or TankSelectionManager.GunAtItsBest or TankSelectionManager.ShellsAtTheirBest);
        // The panel follows the balance and not the log: GreenV0 with 4999 at speed 1 logs nothing
        // and still opens it.
        Assert.Equal(toldShortOfMoney, garage.NeedMoneyOpen);
        // Gathers the lines that could report an upgrade or a refusal, so that comparing the whole
        // list also catches a second, unexpected message.
        var lines = garage.World.Runtime.Log.Lines.Where(l => l.Contains("UPGRADE") || l.Contains("MONEY") || l.Contains("VEHICLE") || l.Contains("GUN") || l.Contains("SHELLS")).ToList();
        Assert.Equal(line == null ? [] : [line], lines);
        if (upgraded) Assert.Equal(data.money, garage.World.Saved().money);
    }

    [Fact]
    public void FireUpgradesOfTank2_StopAtTheGunsShortestInterval_AndChargeOnlyForThoseThatTookEffect()
    {
        using var world = GarageWithTank2InUse(fireRate: 0.25f);
        // The label is looked up once and read again after the presses, so it shows whether the
        // button's caption is refreshed in place.
        var cost = world.Runtime.FindByName("Fire Rate 2 Button")!.FindChild("Cost")!.Get<Label>()!;
        Assert.Equal("5,000", cost.Text);

        var rates = new List<float>();
        // The 20000 would pay for all four presses, so only the gun's limit can stop the last two.
        // Two upgrades at 5000 leave 10000.
        for (var press = 0; press < 4; press++)
        {
            // The click itself succeeds even when the upgrade is refused, because the button stays
            // usable at its limit.
            Assert.True(world.Runtime.System<UiSystem>().ClickControl("Fire Rate 2 Button").Succeeded);
            world.Frame();
            rates.Add(world.Data.fireRate);
        }

        Assert.Equal([0.15f, 0.05f, 0.05f, 0.05f], rates.Select(r => MathF.Round(r, 5)));
        // Compared without rounding, so the stored value has to be the limit itself and not a
        // float close to it.
        Assert.Equal(TankShooting.MinimumInterval, world.Data.fireRate);
        Assert.Equal(10000, world.Data.money);
        Assert.Equal((10000, TankShooting.MinimumInterval), (world.Saved().money, world.Saved().fireRate));
        Assert.Equal(2, world.LogCount(TankSelectionManager.UpgradeDone));
        Assert.Equal(2, world.LogCount(TankSelectionManager.GunAtItsBest));
        Assert.Equal(UpgradeButtonView.AtBestCaption, cost.Text);
        // The button for tank 1 changes too, although it was not pressed, because both tanks read
        // the same fire rate.
        Assert.Equal(UpgradeButtonView.AtBestCaption, world.Runtime.FindByName("Fire Rate 1 Button")!.FindChild("Cost")!.Get<Label>()!.Text);
        Assert.Equal("FIRE INTERVAL 0.05 s   SHELL SPEED 1.0", world.Runtime.FindByName("Stats Text")!.Get<Label>()!.Text);
    }

    [Fact]
    public void SpeedUpgrades_StopAtTheCeiling_AndChargeOnlyForThoseThatTookEffect()
    {
        using var world = MenuWorld.Build(GarageScene.Build);
        world.Data.money = 50000;
        world.Frame();
        string Cost(string button) => world.Runtime.FindByName(button)!.FindChild("Cost")!.Get<Label>()!.Text;
        Assert.Equal("5,000", Cost("Speed 1 Button"));

        var speeds = new List<float>();
        // From 1.0 six steps of 0.5 reach the ceiling of 4.0 and cost 30000. The remaining 20000
        // would pay for the last two presses, so it is the ceiling that refuses them.
        for (var press = 0; press < 8; press++)
        {
            Assert.True(world.Runtime.System<UiSystem>().ClickControl("Speed 1 Button").Succeeded);
            world.Frame();
            speeds.Add(world.Data.velocity);
        }

        Assert.Equal([1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 4f, 4f], speeds);
        Assert.Equal(TankSelectionManager.VelocityCeiling, world.Data.velocity);
        Assert.Equal(20000, world.Data.money);
        Assert.Equal((20000, TankSelectionManager.VelocityCeiling), (world.Saved().money, world.Saved().velocity));
        Assert.Equal(6, world.LogCount(TankSelectionManager.UpgradeDone));
        Assert.Equal(2, world.LogCount(TankSelectionManager.ShellsAtTheirBest));
        Assert.Equal((UpgradeButtonView.AtBestCaption, UpgradeButtonView.AtBestCaption), (Cost("Speed 1 Button"), Cost("Speed 2 Button")));
        // Shell speed being at its best must not affect the captions of the fire upgrades.
        Assert.Equal(("5,000", "5,000"), (Cost("Fire Rate 1 Button"), Cost("Fire Rate 2 Button")));
        Assert.Equal("FIRE INTERVAL 0.25 s   SHELL SPEED 4.0", world.Runtime.FindByName("Stats Text")!.Get<Label>()!.Text);
    }

    /// <summary>
    /// The row with 0.15 tells the two buttons apart: tank 1 can go no further there, while tank 2
    /// still has one step to 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "5,000", "5,000")]
    [InlineData(0.2f, "5,000", "5,000")]
    [InlineData(0.15f, UpgradeButtonView.AtBestCaption, "5,000")]
    [InlineData(0.05f, UpgradeButtonView.AtBestCaption, UpgradeButtonView.AtBestCaption)]
    public void EachFireUpgradeButton_SaysBest_OnceItsOwnUpgradesCanGoNoFurther(float fireRate, string tank1Cost, string tank2Cost)
    {
        // Tank 1's fire upgrades stop below an interval of 0.2 s, tank 2's only at the gun's shortest.
        using var world = MenuWorld.Build(GarageScene.Build);
        world.Data.money = 50000;
        world.Data.fireRate = fireRate;
        world.Frame();

        string Cost(string button) => world.Runtime.FindByName(button)!.FindChild("Cost")!.Get<Label>()!.Text;
        Assert.Equal((tank1Cost, tank2Cost), (Cost("Fire Rate 1 Button"), Cost("Fire Rate 2 Button")));

        // A button that says BEST takes no money when pressed with its tank in use.
        Assert.True(world.Runtime.System<UiSystem>().ClickControl("Fire Rate 1 Button").Succeeded);
        world.Frame();
        Assert.Equal(tank1Cost == UpgradeButtonView.AtBestCaption ? 50000 : 45000, world.Data.money);
    }

    [Fact]
    public void ATankNotOwnedYet_AsksToBeBought_AndOnceBoughtToBeDriven()
    {
        using var world = MenuWorld.Build(GarageScene.Build);
        // Exactly the price of the tank at index 1, which the scene's control names call tank 2.
        world.Data.money = 20000;
        world.Frame();
        var ui = world.Runtime.System<UiSystem>();
        Assert.True(ui.ClickControl("Right Button").Succeeded);
        world.Frame();
        // Held across the purchase, so the second check shows that the same label changes its
        // hint.
        var mark = world.Runtime.FindByName("Select Mark 2")!.FindChild("Mark Text")!.Get<Label>()!;
        Assert.Equal(GarageView.BuyHint, mark.Text);

        // The first tap only makes the offer; the tank is paid for once Yes is pressed a frame
        // later.
        Assert.True(ui.ClickControl("Tank Button 2").Succeeded);
        world.Frame();
        Assert.True(ui.ClickControl("Yes Purchase Button").Succeeded);
        world.Frame();

        Assert.True(world.Data.players![1]);
        Assert.Equal(GarageView.DriveHint, mark.Text);
    }

    [Fact]
    public void ThePips_LightOnePerUpgradeTaken_InOrder()
    {
        // The helper's 20000 covers exactly the four upgrades pressed below, which is why the
        // balance ends at 0.
        using var world = GarageWithTank2InUse(fireRate: 0.25f);
        var ui = world.Runtime.System<UiSystem>();
        // Tries indexes 0 to 7 and lets OfType drop the names that were not found, so the length
        // of the result is the number of marks the row really has. A row longer than eight would
        // be cut off here.
        bool[] Row(string name) => [.. Enumerable.Range(0, 8).Select(i => world.Runtime.FindByName($"{name} Mark {i}", includeInactive: true)).OfType<SceneObject>().Select(m => m.ActiveSelf)];
        void Press(string button)
        {
            Assert.True(ui.ClickControl(button).Succeeded);
            world.Frame();
        }

        // Only what the upgrades change has a row, each as long as the upgrades it can take: the gun two, the
        // shells six (up to the garage's ceiling).
        Assert.Null(world.Runtime.FindByName("Armour Mark 0", includeInactive: true));
        Assert.Equal([false, false], Row("Fire"));
        Assert.Equal([false, false, false, false, false, false], Row("Speed"));

        Press("Fire Rate 2 Button");
        Assert.Equal([true, false], Row("Fire"));
        Press("Fire Rate 2 Button");
        Assert.Equal([true, true], Row("Fire"));
        Press("Speed 2 Button");
        Assert.Equal([true, false, false, false, false, false], Row("Speed"));
        Press("Speed 2 Button");
        Assert.Equal([true, true, false, false, false, false], Row("Speed"));
        Assert.Equal(0, world.Data.money);

    }

    /// <summary>
    /// The expected counts are the steps away from the starting values: (0.25 - rate) / 0.1 for
    /// fire and (velocity - 1) / 0.5 for speed. The last row would give 3 and 16, and is capped at
    /// the row lengths 2 and 6.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, 0, 0)]
    [InlineData(0.15f, 1.5f, 1, 1)]
    [InlineData(0.05f, 2f, 2, 2)]
    [InlineData(-0.05f, 9f, 2, 6)]
    public void OpeningTheGarage_LightsThePipsOfTheUpgradesTakenBefore(float fireRate, float velocity, int fire, int speed)
    {
        using var world = MenuWorld.Build(GarageScene.Build);
        world.Data.fireRate = fireRate;
        world.Data.velocity = velocity;
        world.Frame();

        // Here the length is given and each mark must exist, so a missing one makes the test fail
        // and does not shorten the list.
        bool[] Row(string name, int length) => [.. Enumerable.Range(0, length).Select(i => world.Runtime.FindByName($"{name} Mark {i}", includeInactive: true)!.ActiveSelf)];
        Assert.Equal(Enumerable.Range(0, 2).Select(i => i < fire), Row("Fire", 2));
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i < speed), Row("Speed", 6));
    }

    /// <summary>
    /// Each button is paired with the tank it belongs to; with another tank in use the refusal
    /// would be for that reason and the money panel would stay shut.
    /// </summary>
    [Theory]
    [InlineData("Fire Rate 1 Button", 0)]
    [InlineData("Speed 1 Button", 0)]
    [InlineData("Fire Rate 2 Button", 1)]
    [InlineData("Speed 2 Button", 1)]
    public void AnUpgradeThePlayerCannotPayFor_OpensTheNotEnoughMoneyPanel_AndChargesNothing(string button, int tank)
    {
        using var world = MenuWorld.Build(GarageScene.Build);
        world.Data.players![1] = true;
        world.Data.selectedPlayer = tank;
        world.Data.money = TankSelectionManager.UpgradePrice - 1;
        world.Frame();
        // The panel starts hidden, so it is found only if inactive objects are searched too.
        var panel = world.Runtime.FindByName("Need Money Panel", includeInactive: true)!;
        Assert.False(panel.ActiveSelf);

        Assert.True(world.Runtime.System<UiSystem>().ClickControl(button).Succeeded);
        world.Frame();

        Assert.True(panel.ActiveSelf);
        // The test sets neither 0.25 nor 1; they are the values fresh data starts with, and a
        // refused upgrade leaves them alone.
        Assert.Equal((TankSelectionManager.UpgradePrice - 1, 0.25f, 1f), (world.Data.money, world.Data.fireRate, world.Data.velocity));
        Assert.True(world.Runtime.System<UiSystem>().ClickControl("OK Money Button").Succeeded);
        world.Frame();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void ASaveHoldingANegativeFireRate_ShowsTheGunAtItsBest_AndItsFireUpgradeChargesNothing()
    {
        // An interval of -0.05 lies below the shortest the gun allows, so the limit check has to
        // cover values beyond the limit as well as the limit itself.
        using var world = GarageWithTank2InUse(fireRate: -0.05f);

        Assert.True(world.Runtime.System<UiSystem>().ClickControl("Fire Rate 2 Button").Succeeded);
        world.Frame();

        // The refusal leaves the odd value in the data as it is. Only the text below shows the
        // effective 0.05 s.
        Assert.Equal((20000, -0.05f), (world.Data.money, world.Data.fireRate));
        Assert.Equal(1, world.LogCount(TankSelectionManager.GunAtItsBest));
        Assert.Equal(UpgradeButtonView.AtBestCaption, world.Runtime.FindByName("Fire Rate 2 Button")!.FindChild("Cost")!.Get<Label>()!.Text);
        Assert.Equal("FIRE INTERVAL 0.05 s   SHELL SPEED 1.0", world.Runtime.FindByName("Stats Text")!.Get<Label>()!.Text);
    }

    [Fact]
    public void LeavingTheGarage_ShowsTheLoadingPicture_AndLoadsTheMenuOrTheEnvironmentSelection()
    {
        using var garage = new Garage();
        garage.Start(money: 0);
        // The clock is stopped first so that the test can see GoToGameplay set it running again;
        // otherwise the scale would be 1 in any case.
        garage.World.Runtime.Clock.Scale = 0f;
        garage.Manager.GoToGameplay();
        Assert.True(garage.Manager.loadingImg!.Owner.ActiveSelf);
        Assert.Equal(1f, garage.World.Runtime.Clock.Scale);
        // The picture and the clock change at once, but the new scene becomes active only with the
        // next frame.
        garage.World.Frame();
        Assert.Equal("ChooseScene", garage.World.Runtime.ActiveSceneName);
    }

    [Fact]
    public void GoingBackToTheMenu_LoadsTheMenu()
    {
        using var garage = new Garage();
        garage.Start(money: 0);
        garage.Manager.GoToMenu();
        garage.World.Frame();
        Assert.Equal("Menu", garage.World.Runtime.ActiveSceneName);
    }

    /// <summary>The garage with tank 2 owned and in use, 20000 money and the given fire rate, after one frame.</summary>
    private static MenuWorld GarageWithTank2InUse(float fireRate)
    {
        // The caller owns the returned world and has to dispose it. Index 1 in the data is the
        // tank whose controls carry the number 2.
        var world = MenuWorld.Build(GarageScene.Build);
        world.Data.players![1] = true;
        world.Data.selectedPlayer = 1;
        world.Data.money = 20000;
        world.Data.fireRate = fireRate;
        world.Frame();
        return world;
    }
}
