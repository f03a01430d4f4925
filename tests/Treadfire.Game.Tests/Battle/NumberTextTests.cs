using System.Globalization;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Tests.Battle;

/// <summary>A shown number reads the same whether its text was made ahead or when it was first shown.</summary>
public sealed class NumberTextTests
{
    [Theory]
    [InlineData(99)]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(103)]
    [InlineData(104)]
    [InlineData(-5)]
    public void ANumber_ReadsAsThePrefixAndItself_MadeAheadOrNot(int value)
    {
        var text = new NumberText(": ");
        text.MakeAhead(100, 4);

        Assert.Equal(": " + value.ToString(CultureInfo.CurrentCulture), text.For(value));
    }
}
