using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Rendering;

/// <summary>
/// Draws every UI canvas over the scene, lowest sort order first; inside a canvas each widget before its children
/// and earlier siblings before later ones, so what is drawn last is on top (as the hit-testing expects).
/// </summary>
/// <remarks>
/// A frame is walked into a list of steps first. Panels, round buttons, pictures, text lines and the joystick are
/// pieces: each is painted once into <see cref="UiPieceAtlas"/> and from then on drawn as one quad of it, so a
/// steady HUD costs a handful of quads. Everything is drawn with premultiplied blending.
/// Needs an open window.
/// </remarks>
public sealed class UiRenderer : IDisposable
{
    private static readonly Rgba JoystickShade = new(20, 25, 35, 90);

    private readonly TextPainter text;
    private readonly UiPiecePainter painter;
    private readonly UiPieceAtlas atlas;
    private readonly List<UiCanvas> canvases = [];
    private readonly UiPieceGroup probe = new();
    private readonly HashSet<UiPieceGroup> groups = [];
    private List<UiDrawCommand> steps = [];
    private List<UiDrawCommand> grouped = [];
    private readonly List<(UiPiece Piece, Rectangle Slot)> fresh = [];
    private int turns;
    private int groupsSinceWipe;

    public UiRenderer(TextPainter text)
        : this(text, UiPieceAtlas.GameSide)
    {
    }

    /// <summary>A renderer with an atlas of <paramref name="atlasSide"/> pixels a side (small ones show what happens when it fills).</summary>
    internal UiRenderer(TextPainter text, int atlasSide)
    {
        this.text = text;
        painter = new UiPiecePainter(text);
        atlas = new UiPieceAtlas(atlasSide);
    }

    /// <summary>Paints every piece straight onto the screen each frame, as without the atlas (to compare against).</summary>
    internal bool PaintStraight { get; set; }

    /// <summary>How many times the atlas has been wiped because it was full.</summary>
    public int AtlasWipes => atlas.Wipes;

    /// <summary>How many pieces the atlas holds now.</summary>
    public int HeldPieces => atlas.Count;

    /// <summary>How many pieces the last frame painted into the atlas (none in a steady frame).</summary>
    public int LastPainted { get; private set; }

    public void Draw(Runtime runtime, Vector2 windowSize)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Collect(runtime);
        if (canvases.Count == 0) return;
        steps.Clear();
        turns = 0;
        var time = (float)runtime.Clock.RealTime;
        var window = new ScreenRect(0, 0, windowSize.X, windowSize.Y);
        foreach (var canvas in canvases) Walk(canvas.Owner, window, window, canvas.ScaleFor(windowSize), time);
        if (!PaintStraight) GroupContained();
        Rlgl.DisableBackfaceCulling();
        if (!PaintStraight) PaintMissing();
        atlas.SampleSmoothly(turns > 0);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var step in steps) Run(step);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => atlas.Dispose();

    /// <summary>The one colour that blends onto anything as <paramref name="top"/> drawn over <paramref name="under"/> does.</summary>
    internal static Rgba Over(Rgba top, Rgba under)
    {
        float a1 = under.A / 255f, a2 = top.A / 255f;
        var a = 1f - (1f - a1) * (1f - a2);
        if (a <= 0f) return new Rgba(0, 0, 0, 0);
        byte Mix(byte t, byte u) => (byte)Math.Clamp(MathF.Round((t * a2 + u * a1 * (1f - a2)) / a), 0f, 255f);
        return new Rgba(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B), (byte)MathF.Round(a * 255f));
    }

    /// <summary>The live root canvases from the bottom up, into a list kept from frame to frame.</summary>
    private void Collect(Runtime runtime)
    {
        canvases.Clear();
        var order = runtime.System<UiSystem>().CanvasesInDrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].IsActiveAndEnabled) canvases.Add(order[i]);
        }
    }

    /// <summary>
    /// Records <paramref name="obj"/> and what is under it. The caller has checked that the object's parents are
    /// active; <paramref name="parentRect"/> is where its parent is (the window under a canvas).
    /// </summary>
    private void Walk(SceneObject obj, ScreenRect parentRect, ScreenRect window, float scale, float time)
    {
        if (!obj.ActiveSelf) return;
        var rect = obj.Get<UiRect>();
        var turned = false;
        var area = rect?.ScreenRectWithin(parentRect, scale) ?? window;
        if (rect is { Enabled: true })
        {
            turned = WalkTurn(rect, area);
            var picture = obj.Get<Picture>();
            var joystick = obj.Get<FixedJoystick>();
            var backing = joystick is { Enabled: true } && picture is { Enabled: true, Shape: PictureShape.Circle, Fill: FillMethod.None } ? picture : null;
            if (picture is { Enabled: true } && backing == null) WalkPicture(picture, obj.Get<Button>(), area, scale, time);
            if (joystick is { Enabled: true }) WalkJoystick(joystick, area, backing, scale);
            var label = obj.Get<Label>();
            if (label is { Enabled: true }) WalkLabel(label, area, scale, obj.Get<Button>() ?? obj.Parent?.Get<Button>());
        }
        // Children lay out in this widget, or in the window under a canvas or an object with no rectangle.
        var childrenIn = rect == null || obj.Get<UiCanvas>() != null ? window : area;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].Owner, childrenIn, window, scale, time);
        if (turned) steps.Add(new UiDrawCommand(UiDrawStep.EndTurn, Area: default));
    }

    /// <summary>Turns what follows about the widget's centre when its transform is turned about z.</summary>
    private bool WalkTurn(UiRect rect, ScreenRect area)
    {
        var degrees = rect.TurnDegrees;
        if (MathF.Abs(degrees) < 0.001f || MathF.Abs(degrees - 360f) < 0.001f) return false;
        steps.Add(new UiDrawCommand(UiDrawStep.BeginTurn, area, Value: degrees));
        turns++;
        return true;
    }

    private static Rgba StateColour(Rgba colour, Button? button)
    {
        if (button == null || !button.Enabled) return colour;
        if (!button.Interactable)
        {
            var grey = (byte)((colour.R * 30 + colour.G * 59 + colour.B * 11) / 100);
            return new Rgba((byte)(grey * 0.7f + 40), (byte)(grey * 0.7f + 40), (byte)(grey * 0.7f + 40), (byte)(colour.A * 0.8f));
        }
        if (button.IsPressed) return colour.Scaled(0.78f);
        if (button.IsHovered) return Rgba.Lerp(colour, Rgba.White.WithAlpha(colour.A), 0.18f);
        return colour;
    }

    private void WalkPicture(Picture picture, Button? button, ScreenRect area, float scale, float time)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        if (picture.Fill != FillMethod.None && picture.FillAmount <= 0f) return;
        var colour = StateColour(picture.Color, button);
        // Clear pictures (touch areas, spacers) still cost their whole area to blend: draw only their border.
        if (colour.A == 0)
        {
            if (picture.Border.A > 0) WalkBorder(picture.Shape, area, picture.Border, scale);
            return;
        }
        var cut = CutOf(picture, area);
        var hasCut = cut != area;
        var bordered = picture.Border.A > 0;
        if (picture.Fill == FillMethod.Radial && picture.FillAmount < 1f)
        {
            steps.Add(new UiDrawCommand(UiDrawStep.Radial, area, Colour: colour, Shape: picture.Shape, Value: picture.FillAmount));
        }
        else
        {
            switch (picture.Shape)
            {
                case PictureShape.Rectangle:
                    steps.Add(new UiDrawCommand(UiDrawStep.Rectangle, cut, Colour: colour));
                    break;
                case PictureShape.Icon when IconPainter.IsAnimated(picture.Icon):
                    steps.Add(new UiDrawCommand(UiDrawStep.AnimatedIcon, area, Cut: cut, HasCut: hasCut, Colour: colour, Value: time, Name: picture.Icon));
                    break;
                case PictureShape.Icon:
                    AddPiece(new UiPiece(UiPieceKind.Icon, Whole(area.Width), Whole(area.Height), colour, Name: picture.Icon), area, cut, hasCut);
                    break;
                default:
                    // A partly filled box keeps its whole border: the border is then a piece of its own.
                    var kind = picture.Shape == PictureShape.Circle ? UiPieceKind.Disc : UiPieceKind.RoundedBox;
                    var ownBorder = bordered && !hasCut;
                    // Only buttons get the soft top highlight: on a panel it reads as a second, lighter box.
                    var sheen = kind == UiPieceKind.RoundedBox && button is { Enabled: true };
                    AddPiece(new UiPiece(kind, Whole(area.Width), Whole(area.Height), colour, ownBorder ? picture.Border : Rgba.Clear, scale, Flag: sheen), area, cut, hasCut);
                    bordered &= !ownBorder;
                    break;
            }
        }
        if (bordered) WalkBorder(picture.Shape, area, picture.Border, scale);
    }

    /// <summary>The part of the picture a horizontal or vertical fill keeps (the whole area for the rest).</summary>
    private static ScreenRect CutOf(Picture picture, ScreenRect area) => picture.FillAmount >= 1f ? area : picture.Fill switch
    {
        FillMethod.Horizontal => area with { Width = area.Width * picture.FillAmount },
        FillMethod.Vertical => area with { Y = area.Y + area.Height * (1f - picture.FillAmount), Height = area.Height * picture.FillAmount },
        _ => area,
    };

    private void WalkBorder(PictureShape shape, ScreenRect area, Rgba colour, float scale)
    {
        if (shape == PictureShape.Rectangle)
        {
            steps.Add(new UiDrawCommand(UiDrawStep.RectangleBorder, area, Colour: colour, Shape: shape, Scale: scale));
            return;
        }
        var kind = shape == PictureShape.Circle ? UiPieceKind.Disc : UiPieceKind.RoundedBox;
        AddPiece(new UiPiece(kind, Whole(area.Width), Whole(area.Height), Rgba.Clear, colour, scale), area, area, hasCut: false);
    }

    /// <summary>
    /// The joystick's well and ring, then its knob. A round picture on the joystick is its backing: its colour is
    /// laid under the well's shade in one circle, the same colour as the two drawn one over the other, and its
    /// border rings the well.
    /// </summary>
    private void WalkJoystick(FixedJoystick joystick, ScreenRect area, Picture? backing, float scale)
    {
        var radius = MathF.Min(area.Width, area.Height) / 2f;
        if (radius <= 1f) return;
        var centre = area.Center;
        var well = backing != null ? Over(JoystickShade, backing.Color) : JoystickShade;
        var side = Whole(2f * radius);
        AddCentred(new UiPiece(UiPieceKind.JoystickWell, side, side, well, backing?.Border ?? Rgba.Clear, scale, Flag: joystick.IsHeld), centre);
        var knob = centre + new Vector2(joystick.Value.X, -joystick.Value.Y) * radius * 0.55f;
        var knobSide = Whole(2f * radius * 0.42f);
        AddCentred(new UiPiece(UiPieceKind.JoystickKnob, knobSide, knobSide, Rgba.White, Flag: joystick.IsHeld), knob);
    }

    private void WalkLabel(Label label, ScreenRect area, float scale, Button? button)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A == 0) return;
        var size = MathF.Max(6f, label.FontSize * scale);
        var colour = label.Color;
        if (button is { Enabled: true, Interactable: false }) colour = colour.Scaled(0.7f).WithAlpha((byte)(colour.A * 0.8f));
        var all = label.Text;
        var lineHeight = size * 1.1f;
        var y = area.Center.Y - lineHeight * (all.Count('\n') + 1) / 2f + (lineHeight - size) / 2f;
        // Most labels are one line: those keep their text as it is, without splitting it into new strings.
        if (!all.Contains('\n', StringComparison.Ordinal))
        {
            WalkLine(all, label, area, y, size, colour);
            return;
        }
        foreach (var line in all.Split('\n'))
        {
            WalkLine(line, label, area, y, size, colour);
            y += lineHeight;
        }
    }

    private void WalkLine(string line, Label label, ScreenRect area, float y, float size, Rgba colour)
    {
        if (line.Length == 0) return;
        var measured = text.Measure(line, size);
        var x = label.Align switch
        {
            TextAlign.Left => area.X,
            TextAlign.Right => area.X + area.Width - measured.X,
            _ => area.Center.X - measured.X / 2f,
        };
        var piece = new UiPiece(UiPieceKind.Text, Whole(measured.X), Whole(measured.Y), colour, Scale: size, Name: line, Flag: label.Outline);
        var box = new ScreenRect(x, y, measured.X, measured.Y);
        AddPiece(piece, box, box, hasCut: false);
    }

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
        if (groups.Count >= 1024 || groupsSinceWipe != atlas.Wipes)
        {
            groups.Clear();
            groupsSinceWipe = atlas.Wipes;
        }
        var copy = members.Copy();
        groups.Add(copy);
        return copy;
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
                var centre = step.Area.Center;
                Rlgl.PushMatrix();
                Rlgl.Translatef(centre.X, centre.Y, 0f);
                // The screen's y runs down, so a counterclockwise turn is a negative one here.
                Rlgl.Rotatef(-step.Value, 0f, 0f, 1f);
                Rlgl.Translatef(-centre.X, -centre.Y, 0f);
                break;
            case UiDrawStep.EndTurn:
                Rlgl.PopMatrix();
                break;
        }
    }

    private void DrawPiece(in UiDrawCommand step)
    {
        var piece = step.Piece;
        var whole = Painted(step);
        var shown = step.HasCut ? whole.Intersection(Pixels(step.Cut)) : whole;
        if (shown.Width <= 0 || shown.Height <= 0) return;
        if (!PaintStraight && atlas.TryFind(piece, out var slot))
        {
            atlas.Draw(slot, new Rectangle(shown.X - whole.X, shown.Y - whole.Y, shown.Width, shown.Height), new Vector2(shown.X, shown.Y));
            return;
        }
        // Too big for the atlas, or it is full: paint it straight onto the screen.
        if (step.HasCut) BeginCut(shown);
        painter.Paint(piece, new Vector2(step.Area.X, step.Area.Y));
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
