using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Engine.UI;

/// <summary>A text on the screen, inside its object's <see cref="UiRect"/>.</summary>
public sealed class Label : Behaviour
{
    public string Text { get; set; } = "";

    /// <summary>
    /// The text the label is likely to show next (a balance one pickup on), for the renderer to ready ahead so the
    /// change costs its frame nothing; null when there is no telling. It is never shown as such.
    /// </summary>
    public string? NextText { get; set; }

    /// <summary>Height of a line in reference pixels.</summary>
    public float FontSize { get; set; } = 28f;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draws a dark outline around the letters so they read over any background.</summary>
    public bool Outline { get; set; } = true;
}
