using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Engine.UI;

/// <summary>A text on the screen, inside its object's <see cref="UiRect"/>.</summary>
public sealed class Label : Behaviour
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in reference pixels.</summary>
    public float FontSize { get; set; } = 28f;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draws a dark outline around the letters so they read over any background.</summary>
    public bool Outline { get; set; } = true;
}
