using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Engine.UI;

/// <summary>One thing to draw in the UI, in window pixels; the draw list holds them bottom first.</summary>
/// <param name="Kind">What it is.</param>
/// <param name="Widget">The widget it belongs to.</param>
/// <param name="Area">A picture's rectangle, a text line's measured box, a joystick part's circle, a turn's widget.</param>
/// <param name="Colour">The fill, tint, text or border colour, with the widget's state applied.</param>
/// <param name="Cut">The part of <paramref name="Area"/> a horizontal or vertical fill keeps (the whole area otherwise).</param>
/// <param name="Border">The border a box or disc draws with itself, or a joystick well's ring colour (clear for none).</param>
/// <param name="Shape">The picture's shape (for borders and radial fills).</param>
/// <param name="Value">The fill amount of a picture (1 when it has no fill), or the turn in degrees.</param>
/// <param name="Scale">The canvas scale (corners and borders follow it); a text line's font size in pixels.</param>
/// <param name="Text">A text line's text or an icon's name.</param>
/// <param name="Flag">Whether a text line is outlined, whether the joystick is held, or whether a box is a button's (drawn with a soft top highlight).</param>
public readonly record struct UiDrawItem(
    UiDrawKind Kind,
    SceneObject Widget,
    ScreenRect Area,
    Rgba Colour,
    ScreenRect Cut = default,
    Rgba Border = default,
    PictureShape Shape = PictureShape.Rectangle,
    float Value = 1f,
    float Scale = 1f,
    string? Text = null,
    bool Flag = false)
{
    /// <summary>Whether a fill cuts the item to <see cref="Cut"/>.</summary>
    public bool HasCut => Cut != Area && Cut != default;
}
