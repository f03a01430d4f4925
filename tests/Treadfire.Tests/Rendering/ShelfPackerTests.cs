/*
 * Fills a ShelfPacker with random rectangles until it refuses one, then checks that they stay
 * inside and apart, that oversized requests are refused and that Clear frees the whole area.
 */
using Raylib_cs;
using Treadfire.Rendering;

namespace Treadfire.Tests.Rendering;

public sealed class ShelfPackerTests
{
    /// <summary>A square, and a band as wide and a third as tall (the UI atlas packs each band of its texture).</summary>
    [Theory]
    [InlineData(100)]
    [InlineData(30)]
    public void Places_NeverOverlapOrLeaveTheRectangle_UntilItIsFull_AndClearingEmptiesIt(int height)
    {
        // The two heights also pick the two constructors, the square one for 100 and the width and
        // height one for 30.
        var packer = height == 100 ? new ShelfPacker(side: 100, gap: 1) : new ShelfPacker(100, height, gap: 1);
        var placed = new List<Rectangle>();
        // The fixed seed repeats the same sizes in each run. Next excludes its upper bound, so
        // heights run from 1 to 39 in the square and from 1 to 14 in the band.
        var random = new Random(7);
        while (packer.TryPlace(random.Next(1, 40), random.Next(1, Math.Min(40, height / 2)), out var place)) placed.Add(place);

        Assert.True(placed.Count > 5, $"only {placed.Count} rectangles went in");
        foreach (var a in placed)
        {
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= 100 && a.Y + a.Height <= height, $"{a} leaves the rectangle");
            foreach (var b in placed)
            {
                if (a.Equals(b)) continue;
                // Rectangles that merely touch count as apart, so the gap itself is not checked
                // here.
                var apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{a} and {b} overlap");
            }
        }
        Assert.False(packer.TryPlace(101, 1, out _));
        Assert.False(packer.TryPlace(1, height + 1, out _));

        packer.Clear();
        // A rectangle of the full size must fit, so the gap may not be demanded at the outer
        // edges.
        Assert.True(packer.TryPlace(100, height, out var whole));
        Assert.Equal(new Rectangle(0, 0, 100, height), whole);
    }
}
