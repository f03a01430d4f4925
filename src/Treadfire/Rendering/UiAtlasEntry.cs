using Treadfire.Engine.Rendering;

namespace Treadfire.Rendering;

/// <summary>
/// Everything that decides the pixels of one entry of the UI, so equal entries share one painting in the atlas.
/// </summary>
/// <param name="Kind">What the entry is.</param>
/// <param name="Width">Its width in whole pixels (for text, the measured line).</param>
/// <param name="Height">Its height in whole pixels.</param>
/// <param name="Colour">The fill, tint, text or well colour.</param>
/// <param name="Border">The border colour of a box, disc or joystick well (clear for none).</param>
/// <param name="Scale">The canvas scale for shapes (corners and borders follow it); the font size for text.</param>
/// <param name="Name">The icon's name or the line's text.</param>
/// <param name="Flag">Whether text is outlined, whether the joystick is held, or whether a box (a button's) has the soft top highlight.</param>
/// <param name="Group">The members of a group, whose first member's box is the group's.</param>
internal readonly record struct UiAtlasEntry(UiAtlasEntryKind Kind, int Width, int Height, Rgba Colour, Rgba Border = default, float Scale = 1f, string? Name = null, bool Flag = false, UiAtlasGroup? Group = null)
{
    /// <summary>Whether the entry may take others into a group: it looks the same wherever it is drawn.</summary>
    public bool Groupable => Kind is not (UiAtlasEntryKind.JoystickWell or UiAtlasEntryKind.JoystickKnob or UiAtlasEntryKind.Group);

    /// <summary>The width of all the entry may paint: its box and its margin on both sides.</summary>
    public int PaintedWidth => Width + 2 * Margin;

    /// <summary>The height of all the entry may paint: its box and its margin above and below.</summary>
    public int PaintedHeight => Height + 2 * Margin;

    /// <summary>
    /// The clear space kept around the entry, for what it paints beyond its box (outlines, shadows); its outermost
    /// pixel is left clear, as the atlas never draws it.
    /// </summary>
    public int Margin => Kind switch
    {
        UiAtlasEntryKind.Group => Group!.Members[0].Entry.Margin,
        UiAtlasEntryKind.Icon => 2 + (int)MathF.Ceiling(0.12f * Math.Min(Width, Height)),
        UiAtlasEntryKind.Text => 2 + (int)TextPainter.OutlineReach(Scale) + (int)MathF.Ceiling(Scale * 0.1f),
        UiAtlasEntryKind.JoystickKnob => 2 + (int)MathF.Ceiling(0.15f * Width),
        // A rounded border is drawn outside the box.
        UiAtlasEntryKind.RoundedBox when Border.A > 0 => 2 + (int)MathF.Ceiling(UiAtlasPainter.BorderThickness(Scale)),
        _ => 2,
    };
}
