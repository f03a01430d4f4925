using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Rendering;

/// <summary>
/// Draws the frame's UI layout over the scene: the engine's draw list, in its order, as raylib calls.
/// </summary>
/// <remarks>
/// The list is turned into steps first. Panels, round buttons, pictures, text lines and the joystick are pieces:
/// each is painted once into <see cref="UiPieceAtlas"/> and from then on drawn as one quad of it, so a steady HUD
/// costs a handful of quads. Everything is drawn with premultiplied blending. Sets the UI's text measure to this
/// renderer's font. Needs an open window.
/// </remarks>
public sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// How much a quiet frame paints ahead of the panels that show it, in pixels of pieces: a quarter of the scratch
    /// target, so it is one batch. Each batch is read back whole, which costs about as much for two small pieces
    /// as for twenty, so fewer full batches cost the quiet frames far less than many small ones.
    /// </summary>
    private const int AheadPixelsPerFrame = 64 * 1024;

    /// <summary>How much of the atlas must be free for a new scene to go on filling it rather than start it afresh.</summary>
    private const float FreeShareKeptAcrossScenes = 0.5f;

    /// <summary>How many groups are known at most: past that, the old ones are let go.</summary>
    private const int GroupsKept = 1024;

    /// <summary>How many group objects are made with the renderer, for the groups a screen's changes bring.</summary>
    private const int SpareGroupsAtStart = 64;

    /// <summary>How many members a group made ahead has room for: a panel of the battle has five to eight.</summary>
    private const int SpareGroupRoom = 16;

    private readonly TextPainter text;
    private readonly UiPiecePainter painter;
    private readonly UiPieceAtlas atlas;
    private readonly FlatColourShader flat = new();
    private readonly UiPieceGroup probe = new();
    /// <summary>The groups known, by their members; room for as many as are kept, so a new group never grows it.</summary>
    private readonly HashSet<UiPieceGroup> groups = new(GroupsKept);
    /// <summary>
    /// Group objects free for new groups, so a text that changes (a balance going up) makes no object: made at the
    /// start, and given back when a new screen wipes the atlas, which no step or listed piece still holds them for.
    /// </summary>
    private readonly Stack<UiPieceGroup> spareGroups = new(SpareGroupsAtStart);
    private List<UiDrawCommand> steps = [];
    private List<UiDrawCommand> grouped = [];
    private readonly List<(UiPiece Piece, Rectangle Slot)> fresh = [];
    private readonly List<UiDrawCommand> ahead = [];
    /// <summary>The pieces listed ahead so far while a screen is listed, so a piece its other looks share is listed once.</summary>
    private readonly HashSet<UiPiece> listed = [];
    private int aheadNext;
    private string? aheadScene;
    private bool aheadListed;
    /// <summary>What the last frame's texts hash to, and whether they changed since the next texts were listed.</summary>
    private int textsShown;
    private bool textsChanged;
    /// <summary>The labels shown with a next text, while their next looks are listed.</summary>
    private readonly List<Label> changing = [];
    private int turnDepth;
    private (long Frame, Vector2 Size)? prepared;
    private int groupsSinceWipe;

    public UiRenderer(TextPainter text)
    {
        this.text = text;
        painter = new UiPiecePainter(text);
        atlas = new UiPieceAtlas();
        MakeSpareGroups();
    }

    /// <summary>
    /// A renderer with an atlas of <paramref name="atlasSide"/> pixels a side (small ones show what happens when it
    /// fills), made in bands of <paramref name="atlasBand"/> rows (small ones show pieces drawn from several).
    /// </summary>
    internal UiRenderer(TextPainter text, int atlasSide, int atlasBand = UiPieceAtlas.LargestPiece)
    {
        this.text = text;
        painter = new UiPiecePainter(text);
        atlas = new UiPieceAtlas(atlasSide, atlasSide, atlasBand);
        MakeSpareGroups();
    }

    private void MakeSpareGroups()
    {
        for (var i = 0; i < SpareGroupsAtStart; i++) spareGroups.Push(new UiPieceGroup(SpareGroupRoom));
    }

    /// <summary>Paints every piece straight onto the screen each frame, as without the atlas (to compare against).</summary>
    internal bool PaintStraight { get; set; }

    /// <summary>How many times the atlas has been wiped because it was full.</summary>
    public int AtlasWipes => atlas.Wipes;

    /// <summary>How many of the atlas's bands have been made (each when a piece first lands in it).</summary>
    internal int AtlasBandsMade => atlas.BandsMade;

    /// <summary>How many pieces the atlas holds now.</summary>
    public int HeldPieces => atlas.Count;

    /// <summary>How many pieces the last frame painted into the atlas (none in a steady frame).</summary>
    public int LastPainted { get; private set; }

    /// <summary>
    /// Lays out the frame's UI and paints the pieces the atlas lacks. Call it before the frame's drawing begins:
    /// painting reads the pieces back, and on a software rasteriser a read in the middle of a frame first waits
    /// for all the scene drawn so far, which made every frame that showed something new stutter.
    /// </summary>
    /// <remarks><see cref="Draw"/> prepares the frame itself when this was not called for it.</remarks>
    public void Prepare(Runtime runtime, Vector2 windowSize)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // What the last frame painted ahead is painted by now, so it is read back into the atlas without a wait.
        atlas.CopyPainted();
        var system = runtime.System<UiSystem>();
        system.TextMeasure = text;
        // A scene's hidden panels are listed in its second frame: its first has the most to do and needs none of them.
        if (!PaintStraight && runtime.ActiveSceneName != aheadScene)
        {
            aheadScene = runtime.ActiveSceneName;
            // Most of the last screen's pieces are not shown again: an atlas with little room left is wiped now,
            // in a frame that paints most of what it shows anyway, rather than filling up a frame or two later.
            ahead.Clear();
            if (atlas.FreeShare < FreeShareKeptAcrossScenes) WipeForNewScene();
            aheadNext = 0;
            aheadListed = false;
        }
        else if (!PaintStraight && !aheadListed)
        {
            aheadListed = true;
            ListAhead(system, windowSize);
            ListNextTexts(system, windowSize);
        }
        else if (!PaintStraight && textsChanged)
        {
            ListNextTexts(system, windowSize);
        }
        var list = system.LayoutFor(windowSize).DrawList;
        steps.Clear();
        LastPainted = 0;
        prepared = (runtime.Clock.FrameCount, windowSize);
        if (list.Count == 0) return;
        var time = (float)runtime.Clock.RealTime;
        for (var i = 0; i < list.Count; i++) Record(list[i], time);
        if (PaintStraight) return;
        GroupContained();
        NoteTextsShown();
        Rlgl.DisableBackfaceCulling();
        PaintMissing();
        // The quiet frames after a scene's first paint its hidden panels' pieces, then make the atlas's other bands.
        if (LastPainted == 0 && aheadListed && !PaintSomeAhead() && PiecesAhead == 0) atlas.MakeNextBand();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>How many pieces the atlas holds ahead of being shown, listed and not painted yet.</summary>
    public int PiecesAhead => ahead.Count - aheadNext;

    /// <summary>
    /// Lists the pieces of every panel of the screen, hidden ones as if shown, so a panel that opens later finds
    /// its pieces painted. Grouped as the frame's own steps are, so the groups are those the panel will show.
    /// </summary>
    /// <remarks>
    /// A bar that moves off empty or full shows a piece cut to its fill, out of the group it was in: the screen is
    /// listed again with every bar half filled. A panel that opens while the focus highlight shows gives it to its
    /// first control, which then looks focused and the control that had it no longer does: the screen is listed
    /// again as each panel's first control would have it. Each listing adds only the pieces that differ.
    /// </remarks>
    private void ListAhead(UiSystem system, Vector2 windowSize)
    {
        var everything = system.LayOutEverything(windowSize);
        List(everything.DrawList);
        List(system.LayOutEverything(windowSize, partlyFilled: true).DrawList);
        if (system.FocusShown)
        {
            foreach (var widget in everything.Widgets)
            {
                if (widget.Widget.Get<FocusScope>() is not { Enabled: true, First: { } first } || first == system.Focused) continue;
                List(system.LayOutEverything(windowSize, focusedInstead: first).DrawList);
            }
        }
        listed.Clear();
    }

    /// <summary>
    /// Lists what the screen shows with each label's next text in turn (a balance one pickup on), so that the
    /// change finds its pieces painted: after the screen's listing, and after each frame whose texts changed.
    /// </summary>
    private void ListNextTexts(UiSystem system, Vector2 windowSize)
    {
        textsChanged = false;
        // Listed pieces all done: the list starts again in the room it has, so that a battle's changes grow nothing.
        if (aheadNext == ahead.Count)
        {
            ahead.Clear();
            aheadNext = 0;
        }
        var shown = system.LayoutFor(windowSize).DrawList;
        for (var i = 0; i < shown.Count; i++)
        {
            if (shown[i].Kind != UiDrawKind.Text || shown[i].Widget.Get<Label>() is not { NextText: not null } label) continue;
            // A label of several lines comes once for each.
            if (!changing.Contains(label)) changing.Add(label);
        }
        foreach (var label in changing) List(system.LayOutWithNextText(windowSize, label).DrawList);
        changing.Clear();
        listed.Clear();
    }

    /// <summary>Adds the pieces of <paramref name="list"/> neither held nor listed yet to those to paint ahead.</summary>
    private void List(IReadOnlyList<UiDrawItem> list)
    {
        steps.Clear();
        for (var i = 0; i < list.Count; i++) Record(list[i], 0f);
        GroupContained();
        foreach (var step in steps)
        {
            if (step.Step != UiDrawStep.Piece || !atlas.Fits(step.Piece) || atlas.TryFind(step.Piece, out _)) continue;
            if (listed.Add(step.Piece)) ahead.Add(step);
        }
    }

    /// <summary>
    /// Notes whether the frame's texts (its text pieces and the groups, which hold them) differ from the last
    /// frame's, for the next frame to list their next texts.
    /// </summary>
    private void NoteTextsShown()
    {
        var shown = 0;
        foreach (var step in steps)
        {
            if (step.Step == UiDrawStep.Piece && step.Piece.Kind is UiPieceKind.Text or UiPieceKind.Group) shown = HashCode.Combine(shown, step.Piece);
        }
        textsChanged |= shown != textsShown;
        textsShown = shown;
    }

    /// <summary>
    /// Does one quiet frame's share of readying listed pieces the atlas lacks: paints up to
    /// <see cref="AheadPixelsPerFrame"/> of them in one batch, or makes the band the next one lands in, never both.
    /// Stops for good when the atlas is full: what is on screen has the room first.
    /// </summary>
    /// <returns>Whether it did anything.</returns>
    private bool PaintSomeAhead()
    {
        var pixels = 0;
        for (; aheadNext < ahead.Count; aheadNext++)
        {
            var piece = ahead[aheadNext].Piece;
            if (atlas.TryFind(piece, out _)) continue;
            var size = piece.PaintedWidth * piece.PaintedHeight;
            if (fresh.Count > 0 && pixels + size > AheadPixelsPerFrame) break;
            var band = atlas.BandFor(piece);
            if (band < 0)
            {
                aheadNext = ahead.Count;
                break;
            }
            if (!atlas.IsMade(band))
            {
                if (fresh.Count > 0) break;
                atlas.MakeBand(band);
                return true;
            }
            atlas.TryPlace(piece, out var slot);
            fresh.Add((piece, slot));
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

    /// <summary>Turns one item of the layout's draw list into a step: most become a piece of the atlas.</summary>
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
                AddPiece(new UiPiece(ShapeKind(item.Shape), Whole(area.Width), Whole(area.Height), Rgba.Clear, item.Colour, item.Scale), area, area, hasCut: false);
                break;
            case UiDrawKind.Icon when IconPainter.IsAnimated(item.Text ?? ""):
                steps.Add(new UiDrawCommand(UiDrawStep.AnimatedIcon, area, Cut: item.Cut, HasCut: item.HasCut, Colour: item.Colour, Value: time, Name: item.Text));
                break;
            case UiDrawKind.Icon:
                AddPiece(new UiPiece(UiPieceKind.Icon, Whole(area.Width), Whole(area.Height), item.Colour, Name: item.Text), area, item.Cut, item.HasCut);
                break;
            case UiDrawKind.Box or UiDrawKind.Disc:
                AddPiece(new UiPiece(ShapeKind(item.Shape), Whole(area.Width), Whole(area.Height), item.Colour, item.Border, item.Scale, Flag: item.Flag), area, item.Cut, item.HasCut);
                break;
            case UiDrawKind.Text:
                AddPiece(new UiPiece(UiPieceKind.Text, Whole(area.Width), Whole(area.Height), item.Colour, Scale: item.Scale, Name: item.Text, Flag: item.Flag), area, area, hasCut: false);
                break;
            case UiDrawKind.JoystickWell:
                var side = Whole(area.Width);
                AddCentred(new UiPiece(UiPieceKind.JoystickWell, side, side, item.Colour, item.Border, item.Scale, Flag: item.Flag), area.Center);
                break;
            case UiDrawKind.JoystickKnob:
                var knobSide = Whole(area.Width);
                AddCentred(new UiPiece(UiPieceKind.JoystickKnob, knobSide, knobSide, item.Colour, Flag: item.Flag), area.Center);
                break;
        }
    }

    private static UiPieceKind ShapeKind(PictureShape shape) => shape == PictureShape.Circle ? UiPieceKind.Disc : UiPieceKind.RoundedBox;

    private void AddCentred(in UiPiece piece, Vector2 centre) =>
        AddPiece(piece, new ScreenRect(centre.X - piece.Width / 2f, centre.Y - piece.Height / 2f, piece.Width, piece.Height), default, hasCut: false);

    /// <summary>Adds a piece with its box at whole pixels (the nearest to <paramref name="area"/>'s corner).</summary>
    private void AddPiece(in UiPiece piece, ScreenRect area, ScreenRect cut, bool hasCut)
    {
        var box = new ScreenRect(MathF.Round(area.X), MathF.Round(area.Y), piece.Width, piece.Height);
        steps.Add(new UiDrawCommand(UiDrawStep.Piece, box, piece, cut, hasCut));
    }

    /// <summary>
    /// Joins each piece with the pieces drawn right after it that lie wholly inside it (their margins included)
    /// into one group piece. Only pieces that follow one another join, so what is drawn over what stays the same.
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
            for (var k = i; k < i + run; k++) probe.Add(steps[k].Piece, (int)(steps[k].Area.X - first.Area.X), (int)(steps[k].Area.Y - first.Area.Y));
            grouped.Add(first with { Piece = new UiPiece(UiPieceKind.Group, first.Piece.Width, first.Piece.Height, default, Group: Interned(probe)) });
            i += run;
        }
        (steps, grouped) = (grouped, steps);
    }

    /// <summary>How many steps from <paramref name="start"/> make one group (1 when the step stands alone).</summary>
    private int ContainedRun(int start)
    {
        var first = steps[start];
        if (first.Step != UiDrawStep.Piece || first.HasCut || !first.Piece.Groupable) return 1;
        // A group the atlas cannot hold would be painted afresh, members and all, every frame.
        if (!atlas.Fits(first.Piece)) return 1;
        var bounds = Painted(first);
        var end = start + 1;
        while (end < steps.Count)
        {
            var next = steps[end];
            if (next.Step != UiDrawStep.Piece || next.HasCut || !next.Piece.Groupable || !bounds.Contains(Painted(next))) break;
            end++;
        }
        return end - start;
    }

    /// <summary>The one group object for these members, so unchanged groups need no new object each frame.</summary>
    private UiPieceGroup Interned(UiPieceGroup members)
    {
        if (groups.TryGetValue(members, out var known)) return known;
        // Old groups go when the atlas is wiped or they pile up; a group in use is still held by its step.
        if (groups.Count >= GroupsKept || groupsSinceWipe != atlas.Wipes)
        {
            groups.Clear();
            groupsSinceWipe = atlas.Wipes;
        }
        var copy = spareGroups.Count > 0 ? spareGroups.Pop() : new UiPieceGroup();
        copy.CopyFrom(members);
        groups.Add(copy);
        return copy;
    }

    /// <summary>
    /// Starts the atlas afresh for a new screen, before anything of it is recorded: the last screen's steps are
    /// drawn and its listed pieces let go, so its groups are free for the new screen's.
    /// </summary>
    private void WipeForNewScene()
    {
        atlas.Clear();
        foreach (var group in groups) spareGroups.Push(group);
        groups.Clear();
        groupsSinceWipe = atlas.Wipes;
    }

    /// <summary>All a piece step may paint: its box and margin.</summary>
    private static ScreenRect Painted(in UiDrawCommand step)
    {
        var margin = step.Piece.Margin;
        return new ScreenRect(step.Area.X - margin, step.Area.Y - margin, step.Piece.PaintedWidth, step.Piece.PaintedHeight);
    }

    private static int Whole(float pixels) => Math.Max(1, (int)MathF.Round(pixels));

    /// <summary>Paints into the atlas every piece of this frame it does not hold yet, wiping it once if it is full.</summary>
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

    /// <summary>Finds room for the frame's missing pieces; false when the atlas ran out of it.</summary>
    private bool PlaceMissing()
    {
        foreach (var step in steps)
        {
            if (step.Step != UiDrawStep.Piece || atlas.TryFind(step.Piece, out _)) continue;
            if (!atlas.Fits(step.Piece)) continue;
            if (!atlas.TryPlace(step.Piece, out var slot)) return false;
            fresh.Add((step.Piece, slot));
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
            case UiDrawStep.Piece:
                DrawPiece(step);
                break;
            case UiDrawStep.Rectangle:
                UiPiecePainter.Rectangle(step.Area, step.Colour);
                break;
            case UiDrawStep.RectangleBorder:
                UiPiecePainter.Border(step.Shape, step.Area, step.Colour, step.Scale);
                break;
            case UiDrawStep.Radial:
                UiPiecePainter.Radial(step.Shape, step.Area, step.Colour, step.Value);
                break;
            case UiDrawStep.AnimatedIcon:
                if (step.HasCut) BeginCut(step.Cut);
                IconPainter.Draw(step.Name ?? "", step.Area, step.Colour, step.Value);
                if (step.HasCut) Raylib.EndScissorMode();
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
    /// Has the atlas sampled as a piece about to be drawn needs: filtered when it is turned, the nearest texel when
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

    private void DrawPiece(in UiDrawCommand step)
    {
        var piece = step.Piece;
        var whole = Painted(step);
        var shown = step.HasCut ? whole.Intersection(Pixels(step.Cut)) : whole;
        if (shown.Width <= 0 || shown.Height <= 0) return;
        if (!PaintStraight && atlas.TryFind(piece, out var slot))
        {
            SampleFor(turnDepth > 0);
            atlas.Draw(slot, new Rectangle(shown.X - whole.X, shown.Y - whole.Y, shown.Width, shown.Height), new Vector2(shown.X, shown.Y));
            return;
        }
        // Too big for the atlas, or it is full: paint it straight onto the screen (a panel's box or a disc in its
        // vertex colours alone, so a screen-sized panel reads no texture for each of its pixels).
        if (piece.Kind is UiPieceKind.RoundedBox or UiPieceKind.Disc) flat.Use();
        if (step.HasCut) BeginCut(shown);
        painter.Paint(piece, new Vector2(step.Area.X, step.Area.Y));
        flat.Leave();
        if (step.HasCut) Raylib.EndScissorMode();
    }

    /// <summary>The whole pixels a cut covers, as a scissor would keep them.</summary>
    private static ScreenRect Pixels(ScreenRect cut)
    {
        float left = MathF.Floor(cut.X), top = MathF.Floor(cut.Y);
        return new ScreenRect(left, top, MathF.Ceiling(cut.X + cut.Width) - left, MathF.Ceiling(cut.Y + cut.Height) - top);
    }

    private static void BeginCut(ScreenRect cut)
    {
        var pixels = Pixels(cut);
        Raylib.BeginScissorMode((int)pixels.X, (int)pixels.Y, (int)pixels.Width, (int)pixels.Height);
    }
}
