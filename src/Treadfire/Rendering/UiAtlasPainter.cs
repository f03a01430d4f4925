using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Rendering;

/// <summary>
/// Paints the UI with the library's shapes and our text, in premultiplied colour: the UI is drawn with
/// premultiplied blending, whether into the entry atlas or straight onto the screen.
/// </summary>
internal sealed class UiAtlasPainter
{
    private static readonly Color Highlight = Space.ToPremultiplied(new Rgba(255, 255, 255, 26));
    private readonly TextPainter text;

    public UiAtlasPainter(TextPainter text) => this.text = text;

    /// <summary>Paints <paramref name="entry"/> with the top left of its box (inside the margin) at <paramref name="at"/>.</summary>
    public void Paint(in UiAtlasEntry entry, Vector2 at)
    {
        var area = new ScreenRect(at.X, at.Y, entry.Width, entry.Height);
        switch (entry.Kind)
        {
            case UiAtlasEntryKind.RoundedBox:
                if (entry.Colour.A > 0) RoundedFill(area, entry.Colour, entry.Scale, entry.Flag);
                if (entry.Border.A > 0) Border(PictureShape.RoundedRectangle, area, entry.Border, entry.Scale);
                break;
            case UiAtlasEntryKind.Disc:
                if (entry.Colour.A > 0) Raylib.DrawEllipse((int)area.Center.X, (int)area.Center.Y, area.Width / 2f, area.Height / 2f, Space.ToPremultiplied(entry.Colour));
                if (entry.Border.A > 0) Border(PictureShape.Circle, area, entry.Border, entry.Scale);
                break;
            case UiAtlasEntryKind.Icon:
                IconPainter.Draw(entry.Name ?? "", area, entry.Colour, 0f);
                break;
            case UiAtlasEntryKind.Text:
                text.Draw(entry.Name ?? "", at, entry.Scale, entry.Colour, entry.Flag);
                break;
            case UiAtlasEntryKind.JoystickWell:
                JoystickWell(area, entry.Colour, entry.Flag);
                if (entry.Border.A > 0) Border(PictureShape.Circle, area, entry.Border, entry.Scale);
                break;
            case UiAtlasEntryKind.JoystickKnob:
                JoystickKnob(area, entry.Flag);
                break;
            case UiAtlasEntryKind.Group:
                // By index: a list seen through its interface would hand out an enumerator object.
                var members = entry.Group!.Members;
                for (var i = 0; i < members.Count; i++) Paint(members[i].Entry, at + new Vector2(members[i].X, members[i].Y));
                break;
        }
    }

    public static void Rectangle(ScreenRect area, Rgba colour) =>
        Raylib.DrawRectangleRec(new Rectangle(area.X, area.Y, area.Width, area.Height), Space.ToPremultiplied(colour));

    /// <summary>Paints a picture's border: a ring for a circle, lines for a rectangle, rounded lines for the rest.</summary>
    public static void Border(PictureShape shape, ScreenRect area, Rgba colour, float scale)
    {
        var c = Space.ToPremultiplied(colour);
        var thick = BorderThickness(scale);
        var r = new Rectangle(area.X, area.Y, area.Width, area.Height);
        switch (shape)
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

    public static float BorderThickness(float scale) => MathF.Max(1.5f, 3f * scale);

    /// <summary>A pie of the picture's colour, clockwise from the top, for a radial fill of <paramref name="amount"/>.</summary>
    public static void Radial(PictureShape shape, ScreenRect area, Rgba colour, float amount)
    {
        var radius = shape == PictureShape.Circle ? MathF.Min(area.Width, area.Height) / 2f : MathF.Sqrt(area.Width * area.Width + area.Height * area.Height) / 2f;
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)MathF.Ceiling(area.Width), (int)MathF.Ceiling(area.Height));
        // The library's angles run clockwise on screen from +x, so the top is -90.
        Raylib.DrawCircleSector(area.Center, radius, -90f, -90f + 360f * amount, 48, Space.ToPremultiplied(colour));
        Raylib.EndScissorMode();
    }

    private static void RoundedFill(ScreenRect area, Rgba colour, float scale, bool sheen)
    {
        var r = new Rectangle(area.X, area.Y, area.Width, area.Height);
        var roundness = Roundness(area, scale);
        Raylib.DrawRectangleRounded(r, roundness, 8, Space.ToPremultiplied(colour));
        // A soft top highlight gives buttons a little depth.
        if (sheen && colour.A > 200 && area.Height > 12)
        {
            var top = r with { Height = r.Height * 0.45f, X = r.X + 3, Width = r.Width - 6, Y = r.Y + 2 };
            Raylib.DrawRectangleRounded(top, roundness, 8, Highlight);
        }
    }

    private static float Roundness(ScreenRect area, float scale)
    {
        var corner = MathF.Min(14f * scale, MathF.Min(area.Width, area.Height) / 2f);
        return Math.Clamp(corner * 2f / MathF.Max(1f, MathF.Min(area.Width, area.Height)), 0f, 1f);
    }

    private static void JoystickWell(ScreenRect area, Rgba colour, bool held)
    {
        var radius = MathF.Min(area.Width, area.Height) / 2f;
        Raylib.DrawCircleV(area.Center, radius, Space.ToPremultiplied(colour));
        Raylib.DrawRing(area.Center, radius * 0.92f, radius, 0, 360, 48, Space.ToPremultiplied(new Rgba(255, 255, 255, (byte)(held ? 200 : 140))));
    }

    private static void JoystickKnob(ScreenRect area, bool held)
    {
        var knob = area.Center;
        var radius = MathF.Min(area.Width, area.Height) / 2f;
        Raylib.DrawCircleV(knob + new Vector2(0, radius * 0.12f), radius, Space.ToPremultiplied(new Rgba(0, 0, 0, 70)));
        Raylib.DrawCircleV(knob, radius, Space.ToPremultiplied(new Rgba(235, 240, 250, (byte)(held ? 240 : 200))));
        Raylib.DrawCircleV(knob - new Vector2(0, radius * 0.25f), radius * 0.6f, Space.ToPremultiplied(new Rgba(255, 255, 255, 90)));
    }
}
