using System.Numerics;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus;
using Treadfire.Game.Scenes;
using Treadfire.Rendering;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Layout;

/// <summary>
/// The prize wheel's sector texts are turned with their sectors, so the label-fit check passes them over: here each
/// line of each text, measured in the UI's font, must lie inside its own wedge, clear of the hub and of the prize
/// icon further out, so that no text runs into its neighbour's.
/// </summary>
[Collection("Window")]
public sealed class WheelLabelTests
{
    private const float HalfSectorDegrees = WheelSector.Width / 2f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void EverySectorText_StaysInsideItsWedge(int width, int height)
    {
        var metrics = GlyphMetrics.ForUiFont();
        Assert.True(metrics != null, "No UI font file on this machine: the game would draw with the built-in font.");
        var window = new Vector2(width, height);
        using var run = new SceneRun(SceneNames.Menu);
        run.Seconds(1f / 60f);
        var layout = run.Runtime.System<UiSystem>().LayOutEverything(window);
        var wheel = Widget(layout, PrizeWheelPanel.WheelName);
        var centre = wheel.Rect.Center;
        var rim = wheel.Rect.Width / 2f;
        var problems = new List<string>();
        var scale = wheel.Scale;
        for (var i = 0; i < WheelSector.All.Length; i++)
        {
            var text = Widget(layout, $"Sector {i} Text");
            var label = text.Widget.Get<Label>()!;
            var icon = Widget(layout, $"Sector {i} Icon").Rect;
            var at = Vector2.Distance(text.Rect.Center, centre);
            var iconInner = Vector2.Distance(icon.Center, centre) - icon.Width / 2f;
            var size = label.FontSize * scale;
            var lines = label.Text.Split('\n');
            for (var j = 0; j < lines.Length; j++)
            {
                // Lines are 1.1 sizes apart, the first one furthest out (the text's top faces the rim).
                var middle = at + ((lines.Length - 1) / 2f - j) * 1.1f * size;
                var (inner, outer) = (middle - size / 2f, middle + size / 2f);
                var halfWidth = metrics.Measure(lines[j], size).X / 2f;
                var spread = MathF.Atan2(halfWidth, inner) * 180f / MathF.PI;
                if (spread > HalfSectorDegrees - 2f) problems.Add($"sector {i} \"{lines[j]}\" spreads {spread:F1}° from the middle of a {WheelSector.Width}° wedge");
                if (outer > iconInner) problems.Add($"sector {i} \"{lines[j]}\" reaches {outer:F0} px out, into its icon at {iconInner:F0} px");
                if (inner < 32f * scale) problems.Add($"sector {i} \"{lines[j]}\" comes within {inner:F0} px of the centre, under the hub");
                if (MathF.Sqrt(outer * outer + halfWidth * halfWidth) > rim) problems.Add($"sector {i} \"{lines[j]}\" runs over the rim");
            }
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>The laid-out widget of that name (the wheel's own objects have names no other widget uses).</summary>
    private static WidgetLayout Widget(UiLayout layout, string name) => layout.Widgets.Single(w => w.Widget.Name == name);
}
