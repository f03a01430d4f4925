/*
 * Checks that numbers shown to the player use a comma between thousands, whatever culture the
 * thread runs under. One test covers the formatter itself, and the others compare it with the
 * texts produced by the battle labels, menus, gift rewards, tank prices and prize wheel. The
 * culture test changes the current culture, so it has to put the old one back.
 */
using System.Globalization;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;
using Treadfire.Game.Menus;

namespace Treadfire.Game.Tests.Art;

public sealed class NumberStyleTests
{
    /// <summary>
    /// The rows stand on both sides of the first separator (999 and 1000) and reach the largest
    /// int, which needs three separators. A negative number keeps its sign in front of the
    /// grouping.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(5000, "5,000")]
    [InlineData(20000, "20,000")]
    [InlineData(140000, "140,000")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    [InlineData(-1500, "-1,500")]
    public void ANumber_IsWrittenWithACommaBetweenThousands(int value, string shown) => Assert.Equal(shown, NumberStyle.Of(value));

    [Theory]
    [InlineData(".", ",")]
    [InlineData("\u00a0", ",")]
    [InlineData("'", ".")]
    public void EveryWayTheGameWritesANumber_IsTheSame_WhateverTheMachinesLanguage(string groups, string decimals)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A machine whose language writes thousands its own way (the game runs without the system's cultures).
            var machine = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // The invariant culture is read-only, so its separators can be changed only on a
            // clone.
            machine.NumberFormat.NumberGroupSeparator = groups;
            machine.NumberFormat.NumberDecimalSeparator = decimals;
            CultureInfo.CurrentCulture = machine;
            // The battle's balances, the menus' labels, a gift reward and a price tag all read alike.
            Assert.Equal(": 1,234,567", new NumberText(": ").For(1234567));
            // 1234567 needs two separators, so a text that grouped only once would fail as well.
            Assert.Equal("1,234,567", TransitionScenes.Decimal(1234567));
            Assert.Equal("140,000", GiftReward.All.First(r => r.Amount == 140000).AmountText);
            Assert.Equal("20,000", NumberStyle.Of(TankCatalog.PriceOf(1)));
        }
        finally
        {
            // Restored even when an assertion throws, or later tests on this thread would run
            // under the altered separators.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void ThePrizeWheel_WritesItsMoneyPrizesTheSameWay()
    {
        foreach (var sector in WheelSector.All.Where(s => s.Kind == WheelPrizeKind.Money))
            Assert.Equal(NumberStyle.Of(sector.Amount) + " MONEY", sector.Text);
    }
}
