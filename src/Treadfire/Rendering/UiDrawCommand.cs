using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Rendering;

/// <summary>One recorded step of a UI frame: walked from the canvases first, drawn once the atlas holds its entries.</summary>
/// <param name="Step">What the step does.</param>
/// <param name="Area">Where on screen: an entry's box (inside its margin), a shape's rectangle or a turn's widget.</param>
/// <param name="Entry">The entry, for <see cref="UiDrawStep.Entry"/>.</param>
/// <param name="Cut">The part of the screen a partly filled picture keeps, when <paramref name="HasCut"/>.</param>
/// <param name="HasCut">Whether the step is cut to <paramref name="Cut"/>.</param>
/// <param name="Colour">The colour of a shape, border, fill or animated picture.</param>
/// <param name="Shape">The shape of a border or radial fill.</param>
/// <param name="Value">The fill amount, the turn in degrees, or the time for an animated picture.</param>
/// <param name="Scale">The canvas scale, for borders.</param>
/// <param name="Name">The animated picture's name.</param>
internal readonly record struct UiDrawCommand(
    UiDrawStep Step,
    ScreenRect Area,
    UiAtlasEntry Entry = default,
    ScreenRect Cut = default,
    bool HasCut = false,
    Rgba Colour = default,
    PictureShape Shape = PictureShape.Rectangle,
    float Value = 0f,
    float Scale = 1f,
    string? Name = null);
