/*
 * Checks that UiLayout.Over merges two translucent colours into one that looks the same as
 * painting both in turn. Blend paints one layer, so the test applies it twice for the separate
 * layers and once for the merged colour, then compares the results on each of Grounds.
 */
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Xunit;

namespace Treadfire.Tests.Rendering;

public sealed class LayeredColourTests
{
    private static readonly Rgba[] Grounds = [new(0, 0, 0), new(255, 255, 255), new(90, 200, 60), new(200, 150, 90)];

    private static Rgba Blend(Rgba top, Rgba ground)
    {
        // The ground counts as opaque, since its own alpha is not read. Red 255 at alpha 128 over
        // 0 gives 255 * 128 / 255 = 128.
        var a = top.A / 255f;
        byte Mix(byte t, byte g) => (byte)MathF.Round(t * a + g * (1f - a));
        return new Rgba(Mix(top.R, ground.R), Mix(top.G, ground.G), Mix(top.B, ground.B));
    }

    [Theory]
    [InlineData(20, 25, 35, 90, 255, 255, 255, 60)]   // the joystick's shade over its white backing
    [InlineData(255, 0, 0, 128, 0, 0, 255, 128)]      // two halves
    [InlineData(10, 200, 30, 255, 255, 255, 255, 200)] // an opaque top hides what is under it
    [InlineData(10, 200, 30, 0, 240, 180, 40, 170)]   // a clear top leaves the under colour as it was
    public void Over_BlendsOntoAnyGround_AsTheTwoLayersDrawnInTurn(int tr, int tg, int tb, int ta, int ur, int ug, int ub, int ua)
    {
        var top = new Rgba((byte)tr, (byte)tg, (byte)tb, (byte)ta);
        var under = new Rgba((byte)ur, (byte)ug, (byte)ub, (byte)ua);
        var one = UiLayout.Over(top, under);
        foreach (var ground in Grounds)
        {
            var layered = Blend(top, Blend(under, ground));
            var single = Blend(one, ground);
            // Bytes are rounded at each blend and again in the merged colour, so the two ways may
            // differ by a step or two.
            Assert.InRange(Math.Abs(layered.R - single.R), 0, 2);
            Assert.InRange(Math.Abs(layered.G - single.G), 0, 2);
            Assert.InRange(Math.Abs(layered.B - single.B), 0, 2);
        }
    }

    [Fact]
    public void Over_IsClear_WhenBothLayersAre()
    {
        Assert.Equal(0, UiLayout.Over(new Rgba(1, 2, 3, 0), new Rgba(4, 5, 6, 0)).A);
    }
}
