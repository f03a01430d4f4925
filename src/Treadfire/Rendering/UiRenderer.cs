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
public sealed class UiRenderer
{
    private readonly TextPainter text;
    private readonly List<UiCanvas> canvases = [];

    public UiRenderer(TextPainter text) => this.text = text;

    public void Draw(Runtime runtime, Vector2 windowSize)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Collect(runtime);
        if (canvases.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        var time = (float)runtime.Clock.RealTime;
        foreach (var canvas in canvases) DrawTree(canvas.Owner, canvas.ScaleFor(windowSize), windowSize, time);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The live canvases by sort order (equal orders as found), into a list kept from frame to frame.</summary>
    private void Collect(Runtime runtime)
    {
        canvases.Clear();
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.IsActive) continue;
            var behaviours = obj.Behaviours;
            for (var b = 0; b < behaviours.Count; b++)
            {
                if (behaviours[b] is not UiCanvas { IsActiveAndEnabled: true } canvas) continue;
                // Insertion keeps the sort stable; there are only a handful of canvases.
                var at = canvases.Count;
                while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder) at--;
                canvases.Insert(at, canvas);
            }
        }
    }

    private void DrawTree(SceneObject obj, float scale, Vector2 windowSize, float time)
    {
        if (!obj.IsActive) return;
        var rect = obj.Get<UiRect>();
        var turned = false;
        if (rect is { Enabled: true })
        {
            var area = rect.ScreenRectIn(windowSize);
            turned = BeginTurn(rect, area);
            var picture = obj.Get<Picture>();
            var joystick = obj.Get<FixedJoystick>();
            var backing = joystick is { Enabled: true } && picture is { Enabled: true, Shape: PictureShape.Circle, Fill: FillMethod.None } ? picture : null;
            if (picture is { Enabled: true } && backing == null) DrawPicture(picture, obj.Get<Button>(), area, scale, time);
            if (joystick is { Enabled: true }) DrawJoystick(joystick, area, backing?.Color);
            if (backing is { Border.A: > 0 }) DrawBorder(backing, area, scale);
            var label = obj.Get<Label>();
            if (label is { Enabled: true }) DrawLabel(label, area, scale, obj.Get<Button>() ?? obj.Parent?.Get<Button>());
        }
        foreach (var child in obj.Transform.Children) DrawTree(child.Owner, scale, windowSize, time);
        if (turned) Rlgl.PopMatrix();
    }

    /// <summary>Turns what follows about the widget's centre when its transform is turned about z.</summary>
    private static bool BeginTurn(UiRect rect, ScreenRect area)
    {
        var degrees = rect.TurnDegrees;
        if (MathF.Abs(degrees) < 0.001f || MathF.Abs(degrees - 360f) < 0.001f) return false;
        var centre = area.Center;
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        // The screen's y runs down, so a counterclockwise turn is a negative one here.
        Rlgl.Rotatef(-degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-centre.X, -centre.Y, 0f);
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

    private void DrawPicture(Picture picture, Button? button, ScreenRect area, float scale, float time)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        var colour = StateColour(picture.Color, button);
        var clip = picture.Fill is FillMethod.Horizontal or FillMethod.Vertical && picture.FillAmount < 1f;
        if (picture.Fill != FillMethod.None && picture.FillAmount <= 0f) return;
        // Clear pictures (touch areas, spacers) still cost their whole area to blend: draw only their border.
        if (colour.A == 0)
        {
            if (picture.Border.A > 0) DrawBorder(picture, area, scale);
            return;
        }
        if (clip)
        {
            Rlgl.DrawRenderBatchActive();
            var cut = picture.Fill == FillMethod.Horizontal
                ? area with { Width = area.Width * picture.FillAmount }
                : area with { Y = area.Y + area.Height * (1f - picture.FillAmount), Height = area.Height * picture.FillAmount };
            Raylib.BeginScissorMode((int)MathF.Floor(cut.X), (int)MathF.Floor(cut.Y), (int)MathF.Ceiling(cut.Width), (int)MathF.Ceiling(cut.Height));
        }
        if (picture.Fill == FillMethod.Radial && picture.FillAmount < 1f) DrawRadial(picture, area, colour);
        else DrawShape(picture, area, colour, scale, time);
        if (clip) Raylib.EndScissorMode();
        if (picture.Border.A > 0) DrawBorder(picture, area, scale);
    }

    private void DrawShape(Picture picture, ScreenRect area, Rgba colour, float scale, float time)
    {
        var c = Space.ToColor(colour);
        var r = new Rectangle(area.X, area.Y, area.Width, area.Height);
        switch (picture.Shape)
        {
            case PictureShape.Rectangle:
                Raylib.DrawRectangleRec(r, c);
                break;
            case PictureShape.RoundedRectangle:
                Raylib.DrawRectangleRounded(r, Roundness(area, scale), 8, c);
                // A soft top highlight gives panels and buttons a little depth.
                if (colour.A > 200 && area.Height > 12)
                {
                    var top = r with { Height = r.Height * 0.45f, X = r.X + 3, Width = r.Width - 6, Y = r.Y + 2 };
                    Raylib.DrawRectangleRounded(top, Roundness(area, scale), 8, new Color(255, 255, 255, 26));
                }
                break;
            case PictureShape.Circle:
                Raylib.DrawEllipse((int)area.Center.X, (int)area.Center.Y, area.Width / 2f, area.Height / 2f, c);
                break;
            case PictureShape.Icon:
                IconPainter.Draw(picture.Icon, area, colour, time);
                break;
        }
    }

    private static void DrawRadial(Picture picture, ScreenRect area, Rgba colour)
    {
        var c = Space.ToColor(colour);
        var radius = picture.Shape == PictureShape.Circle ? MathF.Min(area.Width, area.Height) / 2f : MathF.Sqrt(area.Width * area.Width + area.Height * area.Height) / 2f;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)MathF.Ceiling(area.Width), (int)MathF.Ceiling(area.Height));
        // Clockwise from the top: the library's angles run clockwise on screen from +x, so the top is -90.
        Raylib.DrawCircleSector(area.Center, radius, -90f, -90f + 360f * picture.FillAmount, 48, c);
        Raylib.EndScissorMode();
    }

    private static void DrawBorder(Picture picture, ScreenRect area, float scale)
    {
        var c = Space.ToColor(picture.Border);
        var thick = MathF.Max(1.5f, 3f * scale);
        var r = new Rectangle(area.X, area.Y, area.Width, area.Height);
        switch (picture.Shape)
        {
            case PictureShape.Circle:
                var radius = MathF.Min(area.Width, area.Height) / 2f;
                Raylib.DrawRing(area.Center, radius - thick, radius, 0, 360, 48, c);
                break;
            case PictureShape.Rectangle:
                Raylib.DrawRectangleLinesEx(r, thick, c);
                break;
            default:
                Raylib.DrawRectangleRoundedLinesEx(r, Roundness(area, scale), 8, thick, c);
                break;
        }
    }

    private static float Roundness(ScreenRect area, float scale)
    {
        var corner = MathF.Min(14f * scale, MathF.Min(area.Width, area.Height) / 2f);
        return Math.Clamp(corner * 2f / MathF.Max(1f, MathF.Min(area.Width, area.Height)), 0f, 1f);
    }

    private void DrawLabel(Label label, ScreenRect area, float scale, Button? button)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A == 0) return;
        var size = MathF.Max(6f, label.FontSize * scale);
        var colour = label.Color;
        if (button is { Enabled: true, Interactable: false }) colour = colour.Scaled(0.7f).WithAlpha((byte)(colour.A * 0.8f));
        var all = label.Text;
        var lineHeight = size * 1.1f;
        var y = area.Center.Y - lineHeight * (all.Count('\n') + 1) / 2f + (lineHeight - size) / 2f;
        var c = Space.ToColor(colour);
        // Most labels are one line: those draw their text as it is, without splitting it into new strings.
        if (!all.Contains('\n', StringComparison.Ordinal))
        {
            DrawLine(all, label, area, y, size, c);
            return;
        }
        foreach (var line in all.Split('\n'))
        {
            DrawLine(line, label, area, y, size, c);
            y += lineHeight;
        }
    }

    private void DrawLine(string line, Label label, ScreenRect area, float y, float size, Color colour)
    {
        var width = text.Measure(line, size).X;
        var x = label.Align switch
        {
            TextAlign.Left => area.X,
            TextAlign.Right => area.X + area.Width - width,
            _ => area.Center.X - width / 2f,
        };
        text.Draw(line, new Vector2(x, y), size, colour, label.Outline);
    }

    /// <summary>
    /// Draws the joystick's well, ring and knob. A round picture on the joystick is its backing: its colour is laid
    /// under the well's shade in one circle, the same colour as the two drawn one over the other for half the fill.
    /// </summary>
    private static void DrawJoystick(FixedJoystick joystick, ScreenRect area, Rgba? backing)
    {
        var radius = MathF.Min(area.Width, area.Height) / 2f;
        if (radius <= 1f) return;
        var centre = area.Center;
        var shade = new Rgba(20, 25, 35, 90);
        Raylib.DrawCircleV(centre, radius, Space.ToColor(backing is { } under ? Over(shade, under) : shade));
        Raylib.DrawRing(centre, radius * 0.92f, radius, 0, 360, 48, new Color(255, 255, 255, joystick.IsHeld ? 200 : 140));
        var knob = centre + new Vector2(joystick.Value.X, -joystick.Value.Y) * radius * 0.55f;
        var knobRadius = radius * 0.42f;
        Raylib.DrawCircleV(knob + new Vector2(0, knobRadius * 0.12f), knobRadius, new Color(0, 0, 0, 70));
        Raylib.DrawCircleV(knob, knobRadius, new Color(235, 240, 250, joystick.IsHeld ? 240 : 200));
        Raylib.DrawCircleV(knob - new Vector2(0, knobRadius * 0.25f), knobRadius * 0.6f, new Color(255, 255, 255, 90));
    }

    /// <summary>The one colour that blends onto anything as <paramref name="top"/> drawn over <paramref name="under"/> does.</summary>
    internal static Rgba Over(Rgba top, Rgba under)
    {
        float a1 = under.A / 255f, a2 = top.A / 255f;
        var a = 1f - (1f - a1) * (1f - a2);
        if (a <= 0f) return new Rgba(0, 0, 0, 0);
        byte Mix(byte t, byte u) => (byte)Math.Clamp(MathF.Round((t * a2 + u * a1 * (1f - a2)) / a), 0f, 255f);
        return new Rgba(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B), (byte)MathF.Round(a * 255f));
    }
}
