using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Rendering;

/// <summary>
/// Draws the frame's UI layout over the scene: the engine's draw list, in its order, as raylib calls.
/// </summary>
/// <remarks>
/// The list is turned into steps first. Panels, round buttons, pictures, text lines and the joystick are entries:
/// each is painted once into <see cref="UiAtlas"/> and from then on drawn as one quad of it, so a steady HUD
/// costs a handful of quads. Everything is drawn with premultiplied blending. Sets the UI's text measure to this
/// renderer's font. Needs an open window.
/// </remarks>
public sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// How much an idle frame paints of the hidden panels' entries, in pixels: a quarter of the scratch target, so
    /// it is one batch. Each batch is read back whole, which costs about as much for two small entries
    /// as for twenty, so fewer full batches cost the idle frames far less than many small ones.
    /// </summary>
    private const int IdlePixelsPerFrame = 64 * 1024;

    /// <summary>How much of the atlas must be free for a new scene to go on filling it rather than start it afresh.</summary>
    private const float FreeShareKeptAcrossScenes = 0.5f;

    /// <summary>How many groups are known at most: past that, the old ones are let go.</summary>
    private const int GroupsKept = 1024;

    /// <summary>
    /// Room in the lists of a frame's draw steps, given with the renderer: a battle's screen may show more of them
    /// later in the fight than in its first frames, and a list grown then would allocate in the middle of it.
    /// </summary>
    private const int StepsAtStart = 256;

    /// <summary>How many group objects are made with the renderer, for the groups a screen's changes bring.</summary>
    private const int SpareGroupsAtStart = 64;

    /// <summary>How many members a group made with the renderer has room for: a panel of the battle has five to eight.</summary>
    private const int SpareGroupRoom = 16;

    private readonly TextPainter text;
    private readonly UiAtlasPainter painter;
    private readonly UiAtlas atlas;
    private readonly FlatColourShader flat = new();
    private readonly UiAtlasGroup probe = new();
    /// <summary>The groups known, by their members; room for as many as are kept, so a new group never grows it.</summary>
    private readonly HashSet<UiAtlasGroup> groups = new(GroupsKept);
    /// <summary>
    /// Group objects free for new groups, so a text that changes (a balance going up) makes no object: made at the
    /// start, and given back when a new screen wipes the atlas, which no step or listed entry still holds them for.
    /// </summary>
    private readonly Stack<UiAtlasGroup> spareGroups = new(SpareGroupsAtStart);
    private List<UiDrawCommand> steps = new(StepsAtStart);
    private List<UiDrawCommand> grouped = new(StepsAtStart);
    private readonly List<UiDrawCommand> shown = new(StepsAtStart);
    private readonly List<(UiAtlasEntry Entry, Rectangle Slot)> fresh = [];
    /// <summary>The hidden panels' entries the atlas lacked when they were listed, for the idle frames to paint.</summary>
    private readonly List<UiDrawCommand> panelEntries = [];
    /// <summary>The entries listed so far while a screen's panels are listed, so an entry two panels share is listed once.</summary>
    private readonly HashSet<UiAtlasEntry> listed = [];
    private int nextPanelEntry;
    /// <summary>The scene whose screen the atlas was last readied for, and whether its panels are listed yet.</summary>
    private string? screenScene;
    private bool panelsListed;
    private int turnDepth;
    private (long Frame, Vector2 Size)? prepared;
    private int groupsSinceWipe;

    public UiRenderer(TextPainter text)
    {
        this.text = text;
        painter = new UiAtlasPainter(text);
        atlas = new UiAtlas();
        MakeSpareGroups();
        Prewarm();
    }

    /// <summary>An entry of each way of painting: a line of outlined text, a button's box, a disc.</summary>
    private static readonly UiAtlasEntry[] PrewarmSamples =
    [
        new(UiAtlasEntryKind.Text, 16, 24, new Rgba(255, 255, 255, 255), Scale: 20f, Name: "0", Flag: true),
        new(UiAtlasEntryKind.RoundedBox, 40, 24, new Rgba(60, 120, 200, 255), new Rgba(255, 255, 255, 255), Flag: true),
        new(UiAtlasEntryKind.Disc, 24, 24, new Rgba(60, 120, 200, 255), new Rgba(255, 255, 255, 255)),
    ];

    /// <summary>
    /// Paints and draws once in each state the UI's frames use, showing nothing: a software rasteriser readies its
    /// code for a state on the state's first draw, which a scene's first frame would otherwise wait for. The atlas's
    /// first row, where every screen's first entries land, is made too.
    /// </summary>
    private void Prewarm()
    {
        atlas.MakeRow(0);
        atlas.PrewarmPainting(painter, PrewarmSamples);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        atlas.PrewarmDrawing();
        flat.Use();
        UiAtlasPainter.Rectangle(new ScreenRect(-10f, -10f, 1f, 1f), Rgba.Clear);
        flat.Leave();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// A renderer with an atlas of <paramref name="atlasSide"/> pixels a side (small ones show what happens when it
    /// fills), made in rows <paramref name="atlasRow"/> pixels tall (small ones show entries drawn from several).
    /// </summary>
    internal UiRenderer(TextPainter text, int atlasSide, int atlasRow = UiAtlas.LargestEntry)
    {
        this.text = text;
        painter = new UiAtlasPainter(text);
        atlas = new UiAtlas(atlasSide, atlasSide, atlasRow);
        MakeSpareGroups();
    }

    private void MakeSpareGroups()
    {
        for (var i = 0; i < SpareGroupsAtStart; i++) spareGroups.Push(new UiAtlasGroup(SpareGroupRoom));
    }

    /// <summary>Paints every entry straight onto the screen each frame, as without the atlas (to compare against).</summary>
    internal bool PaintStraight { get; set; }

    /// <summary>How many times the atlas has been wiped because it was full.</summary>
    public int AtlasWipes => atlas.Wipes;

    /// <summary>How many of the atlas's rows have been made (each when an entry first lands in it).</summary>
    internal int AtlasRowsMade => atlas.RowsMade;

    /// <summary>How many entries the atlas holds now.</summary>
    public int HeldEntries => atlas.Count;

    /// <summary>How many entries the last frame painted into the atlas (none in a steady frame).</summary>
    public int LastPainted { get; private set; }

    /// <summary>
    /// Lays out the frame's UI and paints the entries the atlas lacks. Call it before the frame's drawing begins:
    /// painting reads the entries back, and on a software rasteriser a read in the middle of a frame first waits
    /// for all the scene drawn so far, which made every frame that showed something new stutter.
    /// </summary>
    /// <remarks><see cref="Draw"/> prepares the frame itself when this was not called for it.</remarks>
    public void Prepare(Runtime runtime, Vector2 windowSize)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // What the last idle frame painted is painted by now, so it is read back into the atlas without a wait.
        atlas.CopyPainted();
        var system = runtime.System<UiSystem>();
        system.TextMeasure = text;
        // A scene's hidden panels are listed in its second frame: its first has the most to do and needs none of them.
        if (!PaintStraight && runtime.ActiveSceneName != screenScene)
        {
            screenScene = runtime.ActiveSceneName;
            // Most of the last screen's entries are not shown again: an atlas with little room left is wiped now,
            // in a frame that paints most of what it shows anyway, rather than filling up a frame or two later.
            panelEntries.Clear();
            if (atlas.FreeShare < FreeShareKeptAcrossScenes) WipeForNewScene();
            nextPanelEntry = 0;
            panelsListed = false;
        }
        else if (!PaintStraight && !panelsListed)
        {
            panelsListed = true;
            ListPanels(system, windowSize);
        }
        var list = system.LayoutFor(windowSize).DrawList;
        steps.Clear();
        LastPainted = 0;
        prepared = (runtime.Clock.FrameCount, windowSize);
        ShowsSameAsLastDrawn = false;
        ChangedOnlyIn = null;
        if (list.Count == 0)
        {
            ShowsSameAsLastDrawn = shown.Count == 0;
            return;
        }
        var time = (float)runtime.Clock.RealTime;
        for (var i = 0; i < list.Count; i++) Record(list[i], time);
        if (PaintStraight) return;
        GroupContained();
        Rlgl.DisableBackfaceCulling();
        PaintMissing();
        // The idle frames after a scene's first paint its hidden panels' entries.
        var idleWork = false;
        if (LastPainted == 0 && panelsListed) idleWork = PaintSomePanelEntries();
        Rlgl.EnableBackfaceCulling();
        ShowsSameAsLastDrawn = LastPainted == 0 && !idleWork && SameAsShown();
        ChangedOnlyIn = LastPainted == 0 && !idleWork && !ShowsSameAsLastDrawn ? AnimatedChange(windowSize) : null;
    }

    /// <summary>
    /// Whether the frame prepared last draws exactly what the last frame drawn did (every step alike, nothing
    /// painted into the atlas): a window may then leave the shown frame as it is.
    /// </summary>
    public bool ShowsSameAsLastDrawn { get; private set; }

    /// <summary>
    /// Where on screen the frame prepared last differs from the last frame drawn, when all that changed is an
    /// animated icon or a turn (the menu's wheel): the rectangle they cover, in whole pixels. Null otherwise.
    /// </summary>
    public ScreenRect? ChangedOnlyIn { get; private set; }

    /// <summary>A rectangle of the window, in whole pixels, <see cref="Draw"/> keeps its drawing to, or null for the whole window.</summary>
    public ScreenRect? Clip { get; set; }

    /// <summary>The rectangle the steps differ in, when they differ only in animated icons' times and turns' angles.</summary>
    private ScreenRect? AnimatedChange(Vector2 windowSize)
    {
        if (steps.Count != shown.Count) return null;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var i = 0; i < steps.Count; i++)
        {
            var now = steps[i];
            var was = shown[i];
            if (now.Equals(was)) continue;
            if (now.Step is not (UiDrawStep.AnimatedIcon or UiDrawStep.BeginTurn) || now with { Value = was.Value } != was) return null;
            // A turn's widget reaches as far as its corners do turned about its centre.
            var reach = now.Step == UiDrawStep.BeginTurn ? MathF.Sqrt(now.Area.Width * now.Area.Width + now.Area.Height * now.Area.Height) / 2f : MathF.Max(now.Area.Width, now.Area.Height) / 2f;
            var centre = now.Area.Center;
            left = MathF.Min(left, centre.X - reach);
            top = MathF.Min(top, centre.Y - reach);
            right = MathF.Max(right, centre.X + reach);
            bottom = MathF.Max(bottom, centre.Y + reach);
        }
        if (left > right) return null;
        // Whole pixels, one more on each side for the edges' smoothing, inside the window.
        left = MathF.Max(0f, MathF.Floor(left) - 1f);
        top = MathF.Max(0f, MathF.Floor(top) - 1f);
        right = MathF.Min(windowSize.X, MathF.Ceiling(right) + 1f);
        bottom = MathF.Min(windowSize.Y, MathF.Ceiling(bottom) + 1f);
        return right > left && bottom > top ? new ScreenRect(left, top, right - left, bottom - top) : null;
    }

    private bool SameAsShown() => CollectionsMarshal.AsSpan(steps).SequenceEqual(CollectionsMarshal.AsSpan(shown));

    /// <summary>How many of the screen's entries are listed for the idle frames and not painted yet.</summary>
    public int PanelEntriesLeft => panelEntries.Count - nextPanelEntry;

    /// <summary>
    /// Lists the entries of every panel of the screen, hidden ones as if shown, so a panel that opens later finds
    /// its entries painted. Grouped as the frame's own steps are, so the groups are those the panel will show.
    /// </summary>
    private void ListPanels(UiSystem system, Vector2 windowSize)
    {
        var list = system.LayOutEverything(windowSize).DrawList;
        steps.Clear();
        for (var i = 0; i < list.Count; i++) Record(list[i], 0f);
        GroupContained();
        listed.Clear();
        foreach (var step in steps)
        {
            if (step.Step != UiDrawStep.Entry || !atlas.Fits(step.Entry) || atlas.TryFind(step.Entry, out _)) continue;
            if (listed.Add(step.Entry)) panelEntries.Add(step);
        }
        listed.Clear();
    }

    /// <summary>
    /// Does one idle frame's share of readying listed entries the atlas lacks: paints up to
    /// <see cref="IdlePixelsPerFrame"/> of them in one batch, or makes the row the next one lands in, never both.
    /// Stops for good when the atlas is full: what is on screen has the room first.
    /// </summary>
    /// <returns>Whether it did anything.</returns>
    private bool PaintSomePanelEntries()
    {
        var pixels = 0;
        for (; nextPanelEntry < panelEntries.Count; nextPanelEntry++)
        {
            var entry = panelEntries[nextPanelEntry].Entry;
            if (atlas.TryFind(entry, out _)) continue;
            var size = entry.PaintedWidth * entry.PaintedHeight;
            if (fresh.Count > 0 && pixels + size > IdlePixelsPerFrame) break;
            var row = atlas.RowFor(entry);
            if (row < 0)
            {
                nextPanelEntry = panelEntries.Count;
                break;
            }
            if (!atlas.IsMade(row))
            {
                if (fresh.Count > 0) break;
                atlas.MakeRow(row);
                return true;
            }
            atlas.TryPlace(entry, out var slot);
            fresh.Add((entry, slot));
            pixels += size;
        }
        if (fresh.Count == 0) return false;
        atlas.Paint(fresh, painter);
        fresh.Clear();
        return true;
    }

    /// <summary>Draws the frame's UI over the scene, inside the frame's drawing.</summary>
    public void Draw(Runtime runtime, Vector2 windowSize)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (prepared != (runtime.Clock.FrameCount, windowSize)) Prepare(runtime, windowSize);
        prepared = null;
        shown.Clear();
        shown.AddRange(steps);
        if (steps.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        turnDepth = 0;
        atlas.SampleSmoothly(false);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var step in steps) Run(step);
        flat.Leave();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        atlas.Dispose();
        flat.Dispose();
    }

    /// <summary>Turns one item of the layout's draw list into a step: most become an entry of the atlas.</summary>
    private void Record(in UiDrawItem item, float time)
    {
        var area = item.Area;
        switch (item.Kind)
        {
            case UiDrawKind.BeginTurn:
                steps.Add(new UiDrawCommand(UiDrawStep.BeginTurn, area, Value: item.Value));
                break;
            case UiDrawKind.EndTurn:
                steps.Add(new UiDrawCommand(UiDrawStep.EndTurn, Area: default));
                break;
            case UiDrawKind.Rectangle:
                steps.Add(new UiDrawCommand(UiDrawStep.Rectangle, item.Cut, Colour: item.Colour));
                break;
            case UiDrawKind.Radial:
                steps.Add(new UiDrawCommand(UiDrawStep.Radial, area, Colour: item.Colour, Shape: item.Shape, Value: item.Value));
                break;
            case UiDrawKind.Border when item.Shape == PictureShape.Rectangle:
                steps.Add(new UiDrawCommand(UiDrawStep.RectangleBorder, area, Colour: item.Colour, Shape: item.Shape, Scale: item.Scale));
                break;
            case UiDrawKind.Border:
                AddEntry(new UiAtlasEntry(ShapeKind(item.Shape), Whole(area.Width), Whole(area.Height), Rgba.Clear, item.Colour, item.Scale), area, area, hasCut: false);
                break;
            case UiDrawKind.Icon when IconPainter.IsAnimated(item.Text ?? ""):
                steps.Add(new UiDrawCommand(UiDrawStep.AnimatedIcon, area, Cut: item.Cut, HasCut: item.HasCut, Colour: item.Colour, Value: time, Name: item.Text));
                break;
            case UiDrawKind.Icon:
                AddEntry(new UiAtlasEntry(UiAtlasEntryKind.Icon, Whole(area.Width), Whole(area.Height), item.Colour, Name: item.Text), area, item.Cut, item.HasCut);
                break;
            case UiDrawKind.Box or UiDrawKind.Disc:
                AddEntry(new UiAtlasEntry(ShapeKind(item.Shape), Whole(area.Width), Whole(area.Height), item.Colour, item.Border, item.Scale, Flag: item.Flag), area, item.Cut, item.HasCut);
                break;
            case UiDrawKind.Text:
                AddEntry(new UiAtlasEntry(UiAtlasEntryKind.Text, Whole(area.Width), Whole(area.Height), item.Colour, Scale: item.Scale, Name: item.Text, Flag: item.Flag), area, area, hasCut: false);
                break;
            case UiDrawKind.JoystickWell:
                var side = Whole(area.Width);
                AddCentred(new UiAtlasEntry(UiAtlasEntryKind.JoystickWell, side, side, item.Colour, item.Border, item.Scale, Flag: item.Flag), area.Center);
                break;
            case UiDrawKind.JoystickKnob:
                var knobSide = Whole(area.Width);
                AddCentred(new UiAtlasEntry(UiAtlasEntryKind.JoystickKnob, knobSide, knobSide, item.Colour, Flag: item.Flag), area.Center);
                break;
        }
    }

    private static UiAtlasEntryKind ShapeKind(PictureShape shape) => shape == PictureShape.Circle ? UiAtlasEntryKind.Disc : UiAtlasEntryKind.RoundedBox;

    private void AddCentred(in UiAtlasEntry entry, Vector2 centre) =>
        AddEntry(entry, new ScreenRect(centre.X - entry.Width / 2f, centre.Y - entry.Height / 2f, entry.Width, entry.Height), default, hasCut: false);

    /// <summary>Adds an entry with its box at whole pixels (the nearest to <paramref name="area"/>'s corner).</summary>
    private void AddEntry(in UiAtlasEntry entry, ScreenRect area, ScreenRect cut, bool hasCut)
    {
        var box = new ScreenRect(MathF.Round(area.X), MathF.Round(area.Y), entry.Width, entry.Height);
        steps.Add(new UiDrawCommand(UiDrawStep.Entry, box, entry, cut, hasCut));
    }

    /// <summary>
    /// Joins each entry with the entries drawn right after it that lie wholly inside it (their margins included)
    /// into one group entry. Only entries that follow one another join, so what is drawn over what stays the same.
    /// </summary>
    private void GroupContained()
    {
        grouped.Clear();
        for (var i = 0; i < steps.Count;)
        {
            var run = ContainedRun(i);
            if (run < 2)
            {
                grouped.Add(steps[i++]);
                continue;
            }
            var first = steps[i];
            probe.Clear();
            for (var k = i; k < i + run; k++) probe.Add(steps[k].Entry, (int)(steps[k].Area.X - first.Area.X), (int)(steps[k].Area.Y - first.Area.Y));
            grouped.Add(first with { Entry = new UiAtlasEntry(UiAtlasEntryKind.Group, first.Entry.Width, first.Entry.Height, default, Group: Interned(probe)) });
            i += run;
        }
        (steps, grouped) = (grouped, steps);
    }

    /// <summary>How many steps from <paramref name="start"/> make one group (1 when the step stands alone).</summary>
    private int ContainedRun(int start)
    {
        var first = steps[start];
        if (first.Step != UiDrawStep.Entry || first.HasCut || !first.Entry.Groupable) return 1;
        // A group the atlas cannot hold would be painted afresh, members and all, every frame.
        if (!atlas.Fits(first.Entry)) return 1;
        var bounds = Painted(first);
        var end = start + 1;
        while (end < steps.Count)
        {
            var next = steps[end];
            if (next.Step != UiDrawStep.Entry || next.HasCut || !next.Entry.Groupable || !bounds.Contains(Painted(next))) break;
            end++;
        }
        return end - start;
    }

    /// <summary>The one group object for these members, so unchanged groups need no new object each frame.</summary>
    private UiAtlasGroup Interned(UiAtlasGroup members)
    {
        if (groups.TryGetValue(members, out var known)) return known;
        // Old groups go when the atlas is wiped or they pile up; a group in use is still held by its step.
        if (groups.Count >= GroupsKept || groupsSinceWipe != atlas.Wipes)
        {
            groups.Clear();
            groupsSinceWipe = atlas.Wipes;
        }
        var copy = spareGroups.Count > 0 ? spareGroups.Pop() : new UiAtlasGroup();
        copy.CopyFrom(members);
        groups.Add(copy);
        return copy;
    }

    /// <summary>
    /// Starts the atlas afresh for a new screen, before anything of it is recorded: the last screen's steps are
    /// drawn and its listed entries let go, so its groups are free for the new screen's.
    /// </summary>
    private void WipeForNewScene()
    {
        atlas.ClearAndReleaseRows();
        foreach (var group in groups) spareGroups.Push(group);
        groups.Clear();
        groupsSinceWipe = atlas.Wipes;
    }

    /// <summary>All an entry step may paint: its box and margin.</summary>
    private static ScreenRect Painted(in UiDrawCommand step)
    {
        var margin = step.Entry.Margin;
        return new ScreenRect(step.Area.X - margin, step.Area.Y - margin, step.Entry.PaintedWidth, step.Entry.PaintedHeight);
    }

    private static int Whole(float pixels) => Math.Max(1, (int)MathF.Round(pixels));

    /// <summary>Paints into the atlas every entry of this frame it does not hold yet, wiping it once if it is full.</summary>
    private void PaintMissing()
    {
        if (!PlaceMissing())
        {
            fresh.Clear();
            atlas.Clear();
            PlaceMissing();
        }
        LastPainted = fresh.Count;
        if (fresh.Count == 0) return;
        atlas.Paint(fresh, painter);
        // Shown in this frame, they are needed now, whatever the wait.
        atlas.CopyPainted();
        fresh.Clear();
    }

    /// <summary>Finds room for the frame's missing entries; false when the atlas ran out of it.</summary>
    private bool PlaceMissing()
    {
        foreach (var step in steps)
        {
            if (step.Step != UiDrawStep.Entry || atlas.TryFind(step.Entry, out _)) continue;
            if (!atlas.Fits(step.Entry)) continue;
            if (!atlas.TryPlace(step.Entry, out var slot)) return false;
            fresh.Add((step.Entry, slot));
        }
        return true;
    }

    private void Run(in UiDrawCommand step)
    {
        // Shapes of one colour take the program without a texture; everything else the library's own.
        if (step.Step is UiDrawStep.Rectangle or UiDrawStep.RectangleBorder or UiDrawStep.Radial) flat.Use();
        else if (step.Step is not (UiDrawStep.BeginTurn or UiDrawStep.EndTurn)) flat.Leave();
        switch (step.Step)
        {
            case UiDrawStep.Entry:
                DrawEntry(step);
                break;
            case UiDrawStep.Rectangle:
                UiAtlasPainter.Rectangle(step.Area, step.Colour);
                break;
            case UiDrawStep.RectangleBorder:
                UiAtlasPainter.Border(step.Shape, step.Area, step.Colour, step.Scale);
                break;
            case UiDrawStep.Radial:
                UiAtlasPainter.Radial(step.Shape, step.Area, step.Colour, step.Value);
                RestoreClip();
                break;
            case UiDrawStep.AnimatedIcon:
                if (step.HasCut) BeginCut(step.Cut);
                IconPainter.Draw(step.Name ?? "", step.Area, step.Colour, step.Value);
                if (step.HasCut) EndCut();
                break;
            case UiDrawStep.BeginTurn:
                turnDepth++;
                var centre = step.Area.Center;
                Rlgl.PushMatrix();
                Rlgl.Translatef(centre.X, centre.Y, 0f);
                // The screen's y runs down, so a counterclockwise turn is a negative one here.
                Rlgl.Rotatef(-step.Value, 0f, 0f, 1f);
                Rlgl.Translatef(-centre.X, -centre.Y, 0f);
                break;
            case UiDrawStep.EndTurn:
                Rlgl.PopMatrix();
                turnDepth--;
                break;
        }
    }

    /// <summary>
    /// Has the atlas sampled as an entry about to be drawn needs: filtered when it is turned, the nearest texel when
    /// it is upright, so a turned wheel no longer has the large upright panels under it filtered as well; filtering
    /// costs a software rasteriser more a pixel. The setting is the texture's own, so the quads queued so far are
    /// drawn first, and only when it changes.
    /// </summary>
    private void SampleFor(bool turned)
    {
        if (atlas.SamplesSmoothly == turned) return;
        Rlgl.DrawRenderBatchActive();
        atlas.SampleSmoothly(turned);
    }

    private void DrawEntry(in UiDrawCommand step)
    {
        var entry = step.Entry;
        var whole = Painted(step);
        var shown = step.HasCut ? whole.Intersection(Pixels(step.Cut)) : whole;
        if (shown.Width <= 0 || shown.Height <= 0) return;
        if (!PaintStraight && atlas.TryFind(entry, out var slot))
        {
            SampleFor(turnDepth > 0);
            atlas.Draw(slot, new Rectangle(shown.X - whole.X, shown.Y - whole.Y, shown.Width, shown.Height), new Vector2(shown.X, shown.Y));
            return;
        }
        // Too big for the atlas, or it is full: paint it straight onto the screen (a panel's box or a disc in its
        // vertex colours alone, so a screen-sized panel reads no texture for each of its pixels).
        if (entry.Kind is UiAtlasEntryKind.RoundedBox or UiAtlasEntryKind.Disc) flat.Use();
        if (step.HasCut) BeginCut(shown);
        painter.Paint(entry, new Vector2(step.Area.X, step.Area.Y));
        flat.Leave();
        if (step.HasCut) EndCut();
    }

    /// <summary>The whole pixels a cut covers, as a scissor would keep them.</summary>
    private static ScreenRect Pixels(ScreenRect cut)
    {
        float left = MathF.Floor(cut.X), top = MathF.Floor(cut.Y);
        return new ScreenRect(left, top, MathF.Ceiling(cut.X + cut.Width) - left, MathF.Ceiling(cut.Y + cut.Height) - top);
    }

    /// <summary>Ends a cut, back to the clip when there is one.</summary>
    private void EndCut()
    {
        Raylib.EndScissorMode();
        RestoreClip();
    }

    private void RestoreClip()
    {
        if (Clip is { } clip) Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
    }

    private static void BeginCut(ScreenRect cut)
    {
        var pixels = Pixels(cut);
        Raylib.BeginScissorMode((int)pixels.X, (int)pixels.Y, (int)pixels.Width, (int)pixels.Height);
    }
}
