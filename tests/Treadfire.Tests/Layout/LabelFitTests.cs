using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Ads;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;
using Treadfire.Rendering;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Layout;

/// <summary>
/// Every label of every screen fits: its text inside its own box and inside the panel it sits on, at several window
/// sizes and with the largest balances, measured headless in the UI's own font. Runs with the in-process scenes, one at a time.
/// </summary>
[Collection("Window")]
public sealed class LabelFitTests
{
    private static readonly Vector2 ReferenceSize = new(1280, 720);

    /// <summary>The reference size, a smaller and a squarer window, and a large one: the layout scales and its anchors follow the edges.</summary>
    private static readonly Vector2[] WindowSizes = [ReferenceSize, new(960, 540), new(1024, 768), new(1920, 1080)];

    public static TheoryData<string> Scenes() =>
    [
        SceneNames.Menu, SceneNames.Garage, SceneNames.Environments,
        SceneNames.Gameplay, SceneNames.Gameplay2, SceneNames.Gameplay3, SceneNames.Gameplay4, SceneNames.ProvingGround,
    ];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryLabel_FitsItsBoxAndItsPanel_AtEveryWindowSize_AndWithTheLargestBalances(string scene)
    {
        var metrics = GlyphMetrics.ForUiFont();
        Assert.True(metrics != null, "No UI font file on this machine: the game would draw with the built-in font.");
        var fit = new LabelFit(metrics.Measure);
        using var run = new SceneRun(scene);
        run.Seconds(1.5f);
        var misfits = MisfitsAtEverySize(fit, run);

        // The advertisements' own screens: the video over the scene, then the rewarded one.
        var network = (LocalTestAdNetwork)AdServices.For(run.Runtime);
        foreach (var placement in new[] { LocalTestAdNetwork.VideoPlacement, LocalTestAdNetwork.RewardedPlacement })
        {
            network.Show(placement);
            run.Seconds(0.1f);
            Assert.NotNull(network.ShowingPlacement);
            misfits.AddRange(MisfitsAtEverySize(fit, run));
            run.Seconds(network.VideoSeconds + network.LoadSeconds + 0.2f);
        }

        // The widest balances a player can hold, shown by the screen as it opens with them.
        var data = DataManagement.instance!;
        (data.money, data.gems, data.levelPlayer) = (int.MaxValue, int.MaxValue, int.MaxValue);
        run.Runtime.LoadSceneNow(scene);
        run.Seconds(1.5f);
        misfits.AddRange(MisfitsAtEverySize(fit, run));
        // The menu's gift pass and wheel show their balances while open.
        foreach (var panel in new[] { "Gift Pass Panel", "Spinner Panel" }.Select(name => run.Runtime.FindByName(name)).OfType<SceneObject>())
        {
            panel.SetActive(true);
            run.Seconds(0.1f);
            misfits.AddRange(MisfitsAtEverySize(fit, run));
            panel.SetActive(false);
        }
        if (scene != SceneNames.ProvingGround)
        {
            Assert.Contains(run.Runtime.FindAllBehaviours<Label>(includeInactive: true), l => l.Text.Contains("2,147,483,647", StringComparison.Ordinal));
        }

        Assert.True(misfits.Count == 0, string.Join(Environment.NewLine, misfits.Distinct()));
    }

    [Fact]
    public void TheGaragesUpgradeCaptions_KeepAClearGapBeforeTheirPriceCoin()
    {
        var metrics = GlyphMetrics.ForUiFont()!;
        using var run = new SceneRun(SceneNames.Garage);
        run.Seconds(0.5f);
        var coins = run.Runtime.Objects.Where(o => o.Name == "Cost Coin" && !o.IsDestroyed).ToList();
        Assert.Equal(4, coins.Count);
        foreach (var window in WindowSizes)
        {
            var layout = run.Runtime.System<UiSystem>().LayOut(window);
            foreach (var coin in coins)
            {
                var caption = coin.Parent!.FindChild("Text")!;
                var label = caption.Get<Label>()!;
                var box = layout.RectOf(caption);
                var scale = label.Owner.Get<UiRect>()!.Canvas!.ScaleFor(window);
                // A caption of two lines is as wide as its widest line.
                var width = label.Text.Split('\n').Max(line => metrics.Measure(line, label.FontSize * scale).X);
                var right = box.Center.X + width / 2f;
                var gap = (layout.RectOf(coin).X - right) / scale;
                Assert.True(gap >= 12f, $"At {window.X}x{window.Y} \"{label.Text}\" ends {gap:F1} reference px before its coin.");
            }
        }
    }

    [Fact]
    public void TheBrokenPausePanel_IsCaught()
    {
        // The pause title as it once was: left-aligned at the very edge of its panel, the outline drawn outside it.
        var metrics = GlyphMetrics.ForUiFont()!;
        using var runtime = new Runtime();
        runtime.Scenes.Register("Panel", static r =>
        {
            var canvas = Game.Art.Widgets.Canvas(r, "Canvas").Owner;
            var box = Game.Art.Widgets.Panel(canvas, "Box", Game.Art.Widgets.Centre, Vector2.Zero, new Vector2(440, 470), new Engine.Rendering.Rgba(22, 28, 40, 225)).Owner;
            Game.Art.Widgets.Text(box, "Title", "PAUSED", 46, Game.Art.Widgets.TopLeft, new Vector2(0, 18), new Vector2(440, 60), align: Engine.UI.TextAlign.Left);
            Game.Art.Widgets.Text(box, "Caption", "A CAPTION FAR TOO LONG FOR ITS BOX", 30, Game.Art.Widgets.Centre, Vector2.Zero, new Vector2(200, 40));
        });
        runtime.LoadSceneNow("Panel");
        runtime.Frame(1f / 60f);

        var misfits = new LabelFit(metrics.Measure).Misfits(runtime, ReferenceSize);

        Assert.Equal(2, misfits.Count);
        Assert.Contains(misfits, m => m.Contains("\"PAUSED\" is drawn at", StringComparison.Ordinal) && m.Contains("beyond its panel \"Box\"", StringComparison.Ordinal));
        Assert.Contains(misfits, m => m.Contains("in a box 200 px wide", StringComparison.Ordinal));
    }

    private static List<string> MisfitsAtEverySize(LabelFit fit, SceneRun run) =>
        [.. WindowSizes.SelectMany(window => fit.Misfits(run.Runtime, window).Select(m => $"{window.X}x{window.Y} {m}"))];

    [WindowFact]
    public void HeadlessMeasuring_GivesThePaintersSizes()
    {
        var metrics = GlyphMetrics.ForUiFont()!;
        TestWindow.Open(320, 200, "text measure test");
        try
        {
            using var painter = new TextPainter();
            Assert.True(painter.HasSmoothFont);
            // A line longer than the painter's text buffer starts with, then shorter ones after it.
            var longLine = string.Concat(Enumerable.Repeat("ÄÖÜ ✓ 1,234 ", 40));
            foreach (var text in new[] { "PAUSED", "GAME OVER", "CHOOSE YOUR BATTLEFIELD", longLine, "Test banner ad", "FIRE INTERVAL 0.25 s", "Wi · ll…", "qjy 1,234,567 ✓", "ÄÖÜ ß é" })
            {
                foreach (var size in new[] { 12f, 22f, 30f, 46f, 72f, 96f })
                {
                    var painted = painter.Measure(text, size);
                    var headless = metrics.Measure(text, size);
                    Assert.True(Vector2.Distance(painted, headless) < 0.01f, $"\"{text}\" at {size}: painter {painted}, headless {headless}");
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
