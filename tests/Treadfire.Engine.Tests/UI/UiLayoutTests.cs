/*
 * Checks the rectangles that UiSystem.LayOut computes for a given window size, with no input
 * involved. Sizes and offsets are in reference pixels of a 1280x720 canvas, and the layout
 * multiplies them by one scale for both axes. Anchors are taken against the real window or the
 * parent's rectangle, not against the reference size.
 */
using System.Numerics;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.UI;

public sealed class UiLayoutTests
{
    // A 200x100 widget 20 reference pixels in from the bottom-right corner, and a stretched one inset by 10.
    [Theory]
    [InlineData(1280, 720, 1.0f, 1060, 600)]
    [InlineData(640, 360, 0.5f, 530, 300)]
    [InlineData(1920, 1080, 1.5f, 1590, 900)]
    [InlineData(1280, 1024, 1.0f, 1060, 904)]
    [InlineData(2560, 720, 1.0f, 2340, 600)]
    public void Widgets_ScaleByTheSmallerRatio_AndFollowTheRealWindowEdges(float w, float h, float scale, float x, float y)
    {
        using var ui = new UiFixture();
        var corner = ui.Runtime.Create("Corner", ui.Canvas.Transform).Add<UiRect>();
        corner.Anchor = new Vector2(1, 1);
        // With anchor and pivot both at the bottom right, Offset runs from the window's corner to
        // the widget's. At 1920x1080 the scale is 1.5, so x is 1920 - 1.5 * (20 + 200) = 1590.
        corner.Pivot = new Vector2(1, 1);
        corner.Offset = new Vector2(-20, -20);
        corner.Size = new Vector2(200, 100);
        var fill = ui.Runtime.Create("Fill", ui.Canvas.Transform).Add<UiRect>();
        fill.Stretch = true;
        fill.Offset = new Vector2(10, 10);
        var window = new Vector2(w, h);

        // The scale is the smaller of w / 1280 and h / 720: for 2560x720 that is min(2, 1) = 1, so
        // the extra width moves the corner widget but does not enlarge it.
        Assert.Equal(scale, ui.Canvas.ScaleFor(window), 0.001f);
        var layout = ui.Ui.LayOut(window);
        Assert.Equal(new ScreenRect(x, y, 200 * scale, 100 * scale), Round(layout.RectOf(corner.Owner)));
        Assert.Equal(new ScreenRect(10 * scale, 10 * scale, w - 20 * scale, h - 20 * scale), Round(layout.RectOf(fill.Owner)));
    }

    [Fact]
    public void AChild_IsPlacedInsideItsParentsRectangle()
    {
        using var ui = new UiFixture();
        var panel = ui.Widget("Panel", 100, 50, 400, 300);
        var child = ui.Runtime.Create("Child", panel.Transform).Add<UiRect>();
        // Anchored to the panel's top-right corner at (500, 50), so x is 500 - 40 = 460. At
        // 640x360 each number halves.
        child.Anchor = new Vector2(1, 0);
        child.Pivot = new Vector2(1, 0);
        child.Size = new Vector2(40, 20);
        Assert.Equal(new ScreenRect(460, 50, 40, 20), ui.Ui.LayOut(new Vector2(1280, 720)).RectOf(child.Owner));
        Assert.Equal(new ScreenRect(230, 25, 20, 10), ui.Ui.LayOut(new Vector2(640, 360)).RectOf(child.Owner));
    }

    /// <summary>
    /// ScreenRect is compared exactly, so float error from scaling is rounded away first.
    /// </summary>
    private static ScreenRect Round(ScreenRect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
