/*
 * Draws small screens of widgets through UiRenderer and compares the pixels read back, mostly
 * against the same screen with PaintStraight set. Each test opens its own window, builds a runtime
 * with EmptyScreen or SampleUi, and fills it through Paint and Write. Changes to the widgets are
 * mostly followed by a runtime frame before Draw renders them and returns the pixels for Compare.
 * Renderer counters such as LastPainted describe the latest drawing, so they are read before that
 * renderer draws again. The renderers and the text painter are disposed before the window closes
 * in the finally block.
 */
using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Rendering;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Rendering;

/// <summary>
/// The UI drawn from its atlas of painted entries must look as the same UI painted straight onto the screen: same
/// colours over a busy background (premultiplied blending), right way up, nothing clipped by an entry's margin.
/// </summary>
[Collection("Window")]
public sealed class UiAtlasDrawingTests
{
    /// <summary>
    /// The canvases take this size as their reference size, so widget coordinates are window pixels
    /// and the tests can work out where a shape lands.
    /// </summary>
    private const int Width = 640;
    private const int Height = 360;

    /// <summary>Upright widgets land on whole pixels and sample the atlas texel for pixel: only rounding may differ.</summary>
    private const int Rounding = 6;

    /// <summary>The turned widget's box, left out of the exact comparison: turned, the atlas is filtered.</summary>
    private static readonly (int X, int Y, int W, int H) TurnedBox = (470, 190, 140, 140);

    /// <summary>
    /// Five ways through the atlas are held against one image painted straight: newly painted,
    /// already held, in an atlas too small for everything, prepared before the frame, and spread
    /// over several rows. No runtime frame runs between the drawings, so the widgets' state is the
    /// same in all of them.
    /// </summary>
    [WindowFact]
    public void FromTheAtlas_TheUiLooksAsPaintedStraight_FreshHeldPreparedFirstAndWhenTheAtlasFills()
    {
        TestWindow.Open(Width, Height, "atlas test");
        try
        {
            using var runtime = SampleUi();
            using var text = new TextPainter();
            using var ui = new UiRenderer(text);
            using var small = new UiRenderer(text, atlasSide: 256);
            using var preparing = new UiRenderer(text);
            using var banded = new UiRenderer(text, atlasSide: 400, atlasRow: 130);

            ui.PaintStraight = true;
            var straight = Draw(runtime, ui);
            ui.PaintStraight = false;
            var fresh = Draw(runtime, ui);
            // Both counters are copied here because the next drawing with this renderer replaces
            // LastPainted and might add rows.
            var painted = ui.LastPainted;
            var rowsAtFirst = ui.AtlasRowsMade;
            // Nothing has changed since the last drawing, so the entries should come from the
            // atlas and LastPainted should drop to 0.
            var held = Draw(runtime, ui);
            var crowded = Draw(runtime, small);
            var preparedFirst = Draw(runtime, preparing, prepareFirst: true);
            var inRows = Draw(runtime, banded);

            Assert.True(painted > 5, $"only {painted} entries painted into the atlas");
            Assert.Equal(0, ui.LastPainted);
            Assert.True(small.AtlasWipes > 0, "the small atlas never filled up");
            // Preparing first must paint as many entries as drawing without it did: the work moves
            // ahead of the frame but does not grow.
            Assert.Equal(painted, preparing.LastPainted);
            Assert.True(banded.AtlasRowsMade > 1, $"the banded atlas held {banded.HeldEntries} entries in {banded.AtlasRowsMade} row");
            // The first frame makes only the row its entries need, and a frame with nothing new makes none ahead.
            Assert.Equal(1, rowsAtFirst);
            Assert.Equal(1, ui.AtlasRowsMade);
            foreach (var (name, image) in new[] { ("fresh", fresh), ("held", held), ("crowded", crowded), ("prepared first", preparedFirst), ("in rows", inRows) })
            {
                var (off, worst) = Compare(straight, image, outsideTurned: true);
                Assert.True(off == 0, $"{name}: {off} pixels differ by more than {Rounding} (worst {worst}) from painting straight");
                // A turned icon is filtered when sampled from the atlas, so its edges may differ.
                // A tenth of the 140 by 140 box, 1960 pixels, is the limit.
                var (turnedOff, _) = Compare(straight, image, outsideTurned: false);
                Assert.True(turnedOff < TurnedBox.W * TurnedBox.H / 10, $"{name}: the turned widget differs in {turnedOff} pixels");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [WindowFact]
    public void AHiddenPanel_IsPaintedInTheIdleFramesBeforeItOpens_AndOpensPaintingNothing()
    {
        TestWindow.Open(Width, Height, "atlas test");
        try
        {
            using var runtime = SampleUi();
            var panel = UiTestScreen.Widget(runtime, runtime.FindByName("Canvas")!, 100, 60, 300, 200);
            Paint(panel, new Rgba(30, 40, 90, 230), border: Rgba.White);
            Write(UiTestScreen.Widget(runtime, panel.Owner, 20, 20, 260, 40), "PRIZE WHEEL", TextAlign.Center, 28);
            Paint(UiTestScreen.Widget(runtime, panel.Owner, 120, 90, 60, 60), Rgba.White, PictureShape.Icon, "coin");
            // The panel is hidden before the first drawing, so this renderer has never shown it
            // and its entries can come only from the idle frames.
            panel.Owner.SetActive(false);
            using var text = new TextPainter();
            using var ui = new UiRenderer(text);

            Draw(runtime, ui);
            var listedInFirst = ui.PanelEntriesLeft;
            var heldInFirst = ui.HeldEntries;
            // Frame 0 runs unconditionally because PanelEntriesLeft is still 0 before the listing
            // has been made, which would otherwise end the loop at once. After that the loop stops
            // when no entries are left, or at 200 frames so that a stuck count fails the assertion
            // below instead of hanging.
            for (var frame = 0; frame < 200 && (frame == 0 || ui.PanelEntriesLeft > 0); frame++) Draw(runtime, ui);
            var left = ui.PanelEntriesLeft;
            var heldIdle = ui.HeldEntries - heldInFirst;
            panel.Owner.SetActive(true);
            var opened = Draw(runtime, ui);

            // The screen's first frame shows it and no more; the listing waits for the next.
            Assert.Equal(0, listedInFirst);
            Assert.True(heldIdle > 0, "no entries of the hidden panel were painted in the idle frames");
            Assert.Equal(0, left);
            // Opening the panel must find its entries already held. This is checked before the
            // straight drawing below, which uses the same renderer.
            Assert.Equal(0, ui.LastPainted);
            ui.PaintStraight = true;
            var (off, worst) = Compare(Draw(runtime, ui), opened, outsideTurned: true);
            Assert.True(off == 0, $"the panel painted in the idle frames: {off} pixels differ by more than {Rounding} (worst {worst}) from painting straight");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Steps a balance through 10, 11 and 12, starting from a screen that already shows 9. Each
    /// step must paint something in its own frame, match the straight painting, and then be held,
    /// so that a second frame of the same text paints nothing.
    /// </summary>
    [WindowFact]
    public void ABalanceThatGoesUp_PaintsItsNewTextInItsFrame_AndLooksAsPaintedStraight()
    {
        TestWindow.Open(Width, Height, "atlas test");
        try
        {
            // The balance is one group with its chip: a new text makes a new group of them all.
            var (runtime, canvas) = EmptyScreen();
            using var _ = runtime;
            var chip = UiTestScreen.Widget(runtime, canvas.Owner, 20, 20, 300, 100);
            Paint(chip, new Rgba(20, 25, 40, 170));
            Paint(UiTestScreen.Widget(runtime, chip.Owner, 10, 10, 40, 40), Rgba.White, PictureShape.Icon, "coin");
            var money = UiTestScreen.Widget(runtime, chip.Owner, 60, 10, 230, 40);
            Write(money, ": 9", TextAlign.Left, 30);
            var label = money.Owner.Get<Label>()!;
            Write(UiTestScreen.Widget(runtime, chip.Owner, 60, 55, 230, 40), ": 85", TextAlign.Left, 30);
            runtime.Frame(1f / 60f);
            using var text = new TextPainter();
            using var ui = new UiRenderer(text);
            // A separate renderer paints the reference, so the counters and atlas of the one under
            // test are not disturbed between its frames.
            using var straight = new UiRenderer(text) { PaintStraight = true };

            // The first screen is painted and settled here, so that what is painted in the loop
            // below comes from the changed text.
            for (var frame = 0; frame < 3; frame++) Draw(runtime, ui, prepareFirst: true);
            for (var balance = 10; balance < 13; balance++)
            {
                label.Text = $": {balance}";
                // The new text is passed through a runtime frame before it is drawn, as with the
                // other widget changes in this test.
                runtime.Frame(1f / 60f);
                var shown = Draw(runtime, ui, prepareFirst: true);
                Assert.True(ui.LastPainted > 0, $"going up to {label.Text} painted nothing new");
                var (off, worst) = Compare(Draw(runtime, straight), shown, outsideTurned: true);
                Assert.True(off == 0, $"at {label.Text}: {off} pixels differ by more than {Rounding} (worst {worst}) from painting straight");
                // The text is the same as in the frame before, so its entries must be found in the
                // atlas.
                Draw(runtime, ui, prepareFirst: true);
                Assert.Equal(0, ui.LastPainted);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Starts one bar at exactly full and one at exactly empty, lets the renderer settle on them,
    /// then moves both to a value in between. What was kept for the two end states must not show in
    /// the frame that follows.
    /// </summary>
    [WindowFact]
    public void ABarThatMovesOffEmptyOrFull_LooksAsPaintedStraight()
    {
        TestWindow.Open(Width, Height, "atlas test");
        try
        {
            // A full bar inside its track is one group with it; once it drops, the track and the cut bar are apart.
            var (runtime, canvas) = EmptyScreen();
            using var _ = runtime;
            var track = UiTestScreen.Widget(runtime, canvas.Owner, 20, 20, 300, 40);
            Paint(track, new Rgba(50, 20, 20, 230));
            // The bar lies 4 pixels inside the track on each side: 300 by 40 less 8 each way is
            // 292 by 32.
            var health = UiTestScreen.Widget(runtime, track.Owner, 4, 4, 292, 32);
            Paint(health, new Rgba(90, 210, 80), fill: (FillMethod.Horizontal, 1f));
            var level = UiTestScreen.Widget(runtime, canvas.Owner, 20, 100, 200, 24);
            Paint(level, new Rgba(240, 180, 40), fill: (FillMethod.Horizontal, 0f));
            runtime.Frame(1f / 60f);
            using var text = new TextPainter();
            using var ui = new UiRenderer(text);
            using var straight = new UiRenderer(text) { PaintStraight = true };

            for (var frame = 0; frame < 3; frame++) Draw(runtime, ui, prepareFirst: true);
            // Both amounts now lie strictly between 0 and 1, so each bar changes from a whole or
            // empty shape to a partly filled one.
            health.Owner.Get<Picture>()!.FillAmount = 0.7f;
            level.Owner.Get<Picture>()!.FillAmount = 0.2f;
            runtime.Frame(1f / 60f);
            var moved = Draw(runtime, ui, prepareFirst: true);

            var (off, worst) = Compare(Draw(runtime, straight), moved, outsideTurned: true);
            Assert.True(off == 0, $"{off} pixels differ by more than {Rounding} (worst {worst}) from painting straight");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Two renderers with equal atlas settings draw the same open panel. One has painted it over
    /// idle frames while it was hidden, the other meets it open in its very first frame. The images
    /// must agree although the entries were painted at different times.
    /// </summary>
    [WindowFact]
    public void APanel_LooksTheSame_PaintedInTheIdleFramesOrInTheFrameItOpens()
    {
        TestWindow.Open(Width, Height, "atlas test");
        try
        {
            // The panel's labels fill more than one of the small atlas's rows.
            var (runtime, canvas) = EmptyScreen();
            using var _ = runtime;
            var panel = UiTestScreen.Widget(runtime, canvas.Owner, 0, 0, Width, 320);
            for (var i = 0; i < 48; i++)
            {
                // Four columns 150 apart and twelve rows 27 apart, with integer division choosing
                // the row: label 47 falls in column 3, row 11, at (460, 307). Each caption carries
                // its own number, so no two labels share the same text.
                var label = UiTestScreen.Widget(runtime, panel.Owner, 10 + i % 4 * 150, 10 + i / 4 * 27, 120, 24);
                Write(label, $"PRIZE {i}", TextAlign.Left, 18);
            }
            panel.Owner.SetActive(false);
            // One label stays visible, so the early renderer has something to show while the panel
            // is hidden.
            Write(UiTestScreen.Widget(runtime, canvas.Owner, 20, 330, 100, 24), "SHOWN", TextAlign.Left, 18);
            runtime.Frame(1f / 60f);
            using var text = new TextPainter();
            using var early = new UiRenderer(text, atlasSide: 400, atlasRow: 130);
            using var late = new UiRenderer(text, atlasSide: 400, atlasRow: 130);

            // At least two frames run, because the hidden panel's entries are not listed in the
            // first one and a count of 0 there would look like being finished. From then on the
            // loop ends when the count reaches 0, or after 100 frames.
            for (var frame = 0; frame < 100 && (frame < 2 || early.PanelEntriesLeft > 0); frame++) Draw(runtime, early, prepareFirst: true);
            // Guards the setup: if the entries fitted in one row, the test would say nothing about
            // entries spread over several.
            Assert.True(early.AtlasRowsMade > 1, $"the panel's entries took {early.AtlasRowsMade} row");
            Assert.Equal(0, early.PanelEntriesLeft);
            panel.Owner.SetActive(true);
            runtime.Frame(1f / 60f);
            var paintedEarly = Draw(runtime, early, prepareFirst: true);
            Assert.Equal(0, early.LastPainted);
            // This renderer has drawn nothing before, so the entries it shows are painted for this
            // frame.
            var paintedLate = Draw(runtime, late, prepareFirst: true);
            Assert.True(late.LastPainted > 0, "the panel opening on the first frame painted nothing");

            var (off, worst) = Compare(paintedLate, paintedEarly, outsideTurned: true);
            Assert.True(off == 0, $"{off} pixels differ by more than {Rounding} (worst {worst}) between the panel painted early and late");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Reuses atlas space that held solid white for a turned shape, whose filtered edges also
    /// sample the texels around it. White left over from before the wipe would show as a pale
    /// fringe on the background, which is what the pixel loop looks for.
    /// </summary>
    [WindowFact]
    public void AfterTheAtlasIsWiped_ATurnedEntryShowsNothingOfTheOldEntriesAroundIt()
    {
        TestWindow.Open(Width, Height, "atlas test");
        try
        {
            // A white panel fills the small atlas; the square turned on its corner that replaces it comes after a
            // wipe, into the panel's old pixels.
            var (runtime, canvas) = EmptyScreen();
            using var _ = runtime;
            // At 250 pixels in an atlas of 256, the panel leaves at most 6 pixels over in either
            // direction, too little for the 60 pixel square that follows.
            var panel = UiTestScreen.Widget(runtime, canvas.Owner, 10, 10, 250, 250);
            Paint(panel, Rgba.White);
            const float Half = 30;
            var square = UiTestScreen.Widget(runtime, canvas.Owner, 400, 150, 2 * Half, 2 * Half);
            Paint(square, new Rgba(40, 60, 200));
            // A turn of 45 degrees brings a corner about 42 pixels from the centre (30 times the
            // root of 2) and gives the square slanted edges on all sides.
            square.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
            square.Owner.SetActive(false);
            runtime.Frame(1f / 60f);
            using var text = new TextPainter();
            using var ui = new UiRenderer(text, atlasSide: 256);

            // This frame puts the white panel into the atlas while the square is still hidden. The
            // order matters: the square must arrive second to need the panel's space.
            Draw(runtime, ui);
            panel.Owner.SetActive(false);
            square.Owner.SetActive(true);
            runtime.Frame(1f / 60f);
            var turned = Draw(runtime, ui);
            // Without a wipe the square would not have taken over old pixels, and the comparison
            // below would prove nothing.
            Assert.True(ui.AtlasWipes > 0, "the square found room without a wipe");
            ui.PaintStraight = true;
            var straight = Draw(runtime, ui);

            // Beyond a pixel outside the square's edge only its clear margin is sampled: the background shows as it is.
            var (centreX, centreY) = (400 + Half, 150 + Half);
            int off = 0, worst = 0;
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    // Half a pixel is added to measure from the pixel's centre.
                    float dx = MathF.Abs(x + 0.5f - centreX), dy = MathF.Abs(y + 0.5f - centreY);
                    // For a square on its corner, the sum of both distances divided by the root of
                    // 2 is the distance out towards the nearest edge, which lies at 30. On row
                    // 180, pixel 472 gives 43 / 1.414 = 30.4 and is skipped, while pixel 473 gives
                    // 44 / 1.414 = 31.1 and is compared.
                    if ((dx + dy) / MathF.Sqrt(2f) <= Half + 1) continue;
                    Color a = straight[y * Width + x], b = turned[y * Width + x];
                    var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                    worst = Math.Max(worst, d);
                    if (d > Rounding) off++;
                }
            }
            Assert.True(off == 0, $"{off} pixels around the turned square differ from the background (worst {worst})");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Checks the blend against calculated numbers instead of a second drawing, so a mistake shared
    /// by the atlas and straight painting would still be caught.
    /// </summary>
    [WindowFact]
    public void AFlatRectangle_BlendsItsOwnColourOverWhatIsBehindIt()
    {
        TestWindow.Open(Width, Height, "atlas test");
        try
        {
            // A half-see-through dim over the stripes, drawn with the program that reads no texture.
            var (runtime, canvas) = EmptyScreen();
            using var _ = runtime;
            Paint(UiTestScreen.Widget(runtime, canvas.Owner, 100, 100, 200, 100), new Rgba(200, 40, 40, 128), PictureShape.Rectangle);
            runtime.Frame(1f / 60f);
            using var text = new TextPainter();
            using var ui = new UiRenderer(text);

            var shown = Draw(runtime, ui);

            // Premultiplied: the colour scaled by its alpha, over the stripe scaled by what the alpha leaves.
            foreach (var (x, stripe) in new[] { (110, new Color(70, 120, 50, 255)), (125, new Color(230, 200, 120, 255)) })
            {
                var keep = 1f - 128 / 255f;
                // At x 110, red comes to 200 * 128 / 255 = 100.4 plus 70 * 0.498 = 34.9, about
                // 135. If the colour were not scaled by its alpha, red would reach about 235.
                var expected = new[] { 200 * 128 / 255f + stripe.R * keep, 40 * 128 / 255f + stripe.G * keep, 40 * 128 / 255f + stripe.B * keep };
                var pixel = shown[150 * Width + x];
                var got = new float[] { pixel.R, pixel.G, pixel.B };
                for (var c = 0; c < 3; c++) Assert.True(MathF.Abs(got[c] - expected[c]) <= 2, $"at x {x}: ({pixel.R}, {pixel.G}, {pixel.B}), expected ({expected[0]:F0}, {expected[1]:F0}, {expected[2]:F0})");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// One frame over a striped background; the pixels read back before the frame ends. Prepared first, the new
    /// entries are painted before the frame's drawing begins, as the window does.
    /// </summary>
    private static Color[] Draw(Runtime runtime, UiRenderer ui, bool prepareFirst = false)
    {
        // Without this call the new entries are painted inside ui.Draw, so the tests cover both
        // orders.
        if (prepareFirst) ui.Prepare(runtime, new Vector2(Width, Height));
        Raylib.BeginDrawing();
        // The whole background is redrawn for each frame, so two images differ only by what the UI
        // put on top.
        Raylib.ClearBackground(new Color(70, 120, 50, 255));
        for (var x = 0; x < Width; x += 40) Raylib.DrawRectangle(x, 0, 20, Height, new Color(230, 200, 120, 255));
        ui.Draw(runtime, new Vector2(Width, Height));
        var pixels = UiTestScreen.Read(Width, Height);
        Raylib.EndDrawing();
        return pixels;
    }

    /// <summary>How many pixels differ by more than the rounding, and the largest difference (inside or outside the turned box).</summary>
    private static (int Off, int Worst) Compare(Color[] expected, Color[] actual, bool outsideTurned)
    {
        int off = 0, worst = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var inTurned = x >= TurnedBox.X && x < TurnedBox.X + TurnedBox.W && y >= TurnedBox.Y && y < TurnedBox.Y + TurnedBox.H;
                // The two flags being equal means the pixel is on the side not asked for: with
                // outsideTurned true, pixels in the box are skipped; with false, those outside it
                // are.
                if (inTurned == outsideTurned) continue;
                Color a = expected[y * Width + x], b = actual[y * Width + x];
                // The largest difference of the three colour channels counts, and alpha is not
                // compared. The subtraction of bytes is done in int, so a negative result is kept
                // for Math.Abs.
                var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                // The worst difference is kept even when it is within the rounding, so a result of
                // no pixels off can still come with a worst above 0.
                worst = Math.Max(worst, d);
                if (d > Rounding) off++;
            }
        }
        return (off, worst);
    }

    /// <summary>A runtime with one canvas, at a scale of one (the reference size is the window).</summary>
    private static (Runtime Runtime, UiCanvas Canvas) EmptyScreen()
    {
        // The caller owns the runtime and disposes it. No frame has run yet: callers add their
        // widgets first and then run one before drawing.
        var runtime = new Runtime();
        var canvas = runtime.Create("Canvas").Add<UiCanvas>();
        canvas.ReferenceSize = new Vector2(Width, Height);
        return (runtime, canvas);
    }

    /// <summary>A canvas of every kind of widget the game shows, at a scale of one (the reference size is the window).</summary>
    private static Runtime SampleUi()
    {
        var (runtime, canvas) = EmptyScreen();
        var root = canvas.Owner;

        var panel = UiTestScreen.Widget(runtime, root, 10, 10, 300, 110);
        Paint(panel, new Rgba(20, 25, 40, 170), border: new Rgba(255, 255, 255, 120));
        Paint(UiTestScreen.Widget(runtime, panel.Owner, 10, 10, 40, 40), Rgba.White, PictureShape.Icon, "coin");
        Write(UiTestScreen.Widget(runtime, panel.Owner, 60, 10, 230, 40), ": 12345", TextAlign.Left, 30);
        Write(UiTestScreen.Widget(runtime, panel.Owner, 10, 55, 280, 50), "Two lines\nright", TextAlign.Right, 20);

        var bar = UiTestScreen.Widget(runtime, root, 330, 20, 280, 30);
        Paint(bar, new Rgba(30, 30, 40, 230));
        // The green bar lies 3 pixels inside its track, and 0.6 leaves it cut, so a partial fill
        // over another picture is covered.
        Paint(UiTestScreen.Widget(runtime, bar.Owner, 3, 3, 274, 24), new Rgba(80, 220, 90), fill: (FillMethod.Horizontal, 0.6f));
        Paint(UiTestScreen.Widget(runtime, root, 330, 60, 30, 110), new Rgba(240, 180, 40), fill: (FillMethod.Vertical, 0.35f), border: Rgba.White);
        Paint(UiTestScreen.Widget(runtime, root, 370, 60, 80, 80), new Rgba(200, 60, 50, 220), PictureShape.Circle, fill: (FillMethod.Radial, 0.7f));
        Paint(UiTestScreen.Widget(runtime, root, 460, 60, 160, 40), new Rgba(60, 120, 230), PictureShape.Rectangle, border: new Rgba(255, 255, 0));
        Paint(UiTestScreen.Widget(runtime, root, 460, 110, 60, 60), Rgba.White, PictureShape.Icon, "loading");

        var button = UiTestScreen.Widget(runtime, root, 10, 140, 200, 60);
        Paint(button, new Rgba(70, 190, 80));
        button.Owner.Add<Button>().Interactable = false;
        Write(UiTestScreen.Widget(runtime, button.Owner, 0, 0, 200, 60), "LOCKED", TextAlign.Center, 26);

        var fire = UiTestScreen.Widget(runtime, root, 230, 140, 120, 120);
        Paint(fire, new Rgba(190, 60, 40, 220), PictureShape.Circle, border: new Rgba(255, 210, 190, 200));
        Paint(UiTestScreen.Widget(runtime, fire.Owner, 30, 15, 60, 60), Rgba.White, PictureShape.Icon, "fire");

        var stick = UiTestScreen.Widget(runtime, root, 20, 220, 130, 130);
        Paint(stick, new Rgba(255, 255, 255, 60), PictureShape.Circle, border: new Rgba(255, 255, 255, 120));
        // An off-centre value moves the stick from its resting place, so the picture is not
        // symmetrical and a flipped drawing would show.
        stick.Owner.Add<FixedJoystick>().SetValue(new Vector2(0.6f, -0.4f));

        // The icon is 100 by 100 in the middle of the 140 by 140 box. Turned by 30 degrees it
        // reaches 50 * (0.866 + 0.5) = 68.3 pixels from its centre, just within the box's 70, so
        // none of it enters the exact comparison. A larger icon or another angle needs the box
        // checked again.
        var turned = UiTestScreen.Widget(runtime, root, TurnedBox.X + 20, TurnedBox.Y + 20, 100, 100);
        Paint(turned, new Rgba(250, 200, 60), PictureShape.Icon, "star");
        turned.Transform.LocalEulerAngles = new Vector3(0, 0, 30);

        runtime.Frame(1f / 60f);
        return runtime;
    }

    /// <summary>
    /// Adds a Picture to the widget's owner. The border is written even when not passed, but with
    /// no fill given the Picture keeps its own fill method and amount.
    /// </summary>
    private static void Paint(UiRect at, Rgba colour, PictureShape shape = PictureShape.RoundedRectangle, string icon = "", (FillMethod Method, float Amount)? fill = null, Rgba border = default)
    {
        var picture = at.Owner.Add<Picture>();
        picture.Color = colour;
        picture.Shape = shape;
        picture.Icon = icon;
        picture.Border = border;
        if (fill is { } f)
        {
            picture.Fill = f.Method;
            picture.FillAmount = f.Amount;
        }
    }

    private static Button Press(UiRect at, string caption)
    {
        Paint(at, new Rgba(70, 190, 80));
        var button = at.Owner.Add<Button>();
        Write(at, caption, TextAlign.Center, 24);
        return button;
    }

    /// <summary>
    /// Colour and outline are left as a new Label has them. The size is in window pixels, as the
    /// canvas has a scale of one.
    /// </summary>
    private static void Write(UiRect at, string line, TextAlign align, float size)
    {
        var label = at.Owner.Add<Label>();
        label.Text = line;
        label.Align = align;
        label.FontSize = size;
    }
}
