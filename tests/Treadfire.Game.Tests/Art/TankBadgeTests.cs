/*
 * Paints the badge at three sizes and samples single pixels to see that its layout scales. The
 * sample points are fractions of the size, and the colour checks are ranges or comparisons between
 * channels, so shading and smoothing may vary a little.
 */
using Treadfire.Game.Art;

namespace Treadfire.Game.Tests.Art;

/// <summary>The icon badge at the sizes the platforms ask for: round, gold-rimmed, the tank at its heart.</summary>
public sealed class TankBadgeTests
{
    [Theory]
    [InlineData(24)]
    [InlineData(48)]
    [InlineData(512)]
    public void TheBadge_IsRound_GoldRimmed_WithAnOliveTankInTheMiddle(int size)
    {
        var pixels = TankBadge.Paint(size);

        Assert.Equal(size * size * 4, pixels.Length);
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(0, At(pixels, size, x, y).A);
        // The fraction is cut to a whole row: 0.05 gives row 1 at size 24 and row 25 at size 512.
        var rim = At(pixels, size, size / 2, (int)(size * 0.05f));
        Assert.True(rim is { A: 255, R: > 200, G: > 170, B: < 140 }, $"rim {rim}");
        var hull = At(pixels, size, size / 2, (int)(size * 0.535f));
        Assert.True(hull.A == 255 && hull.G > hull.R + 20 && hull.G > hull.B + 40, $"hull {hull}");
        var sky = At(pixels, size, size / 2, (int)(size * 0.2f));
        Assert.True(sky.A == 255 && sky.B > sky.R && sky.B < 100, $"badge ground {sky}");
    }

    private static (byte R, byte G, byte B, byte A) At(byte[] pixels, int size, int x, int y)
    {
        // Pixels lie row by row, four bytes each in the order R, G, B, A. At size 24 the point
        // (12, 1) starts at byte (24 + 12) * 4 = 144.
        var i = (y * size + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }
}
