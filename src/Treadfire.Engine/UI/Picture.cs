using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Engine.UI;

/// <summary>
/// An image on the screen: a coloured shape or a procedural picture, optionally cut by a fill amount (health
/// bars, level bars).
/// </summary>
public sealed class Picture : Behaviour
{
    private float fillAmount = 1f;

    public Rgba Color { get; set; } = Rgba.White;

    public PictureShape Shape { get; set; } = PictureShape.RoundedRectangle;

    /// <summary>The procedural picture to draw when <see cref="Shape"/> is <see cref="PictureShape.Icon"/> ("coin", "gem", ...).</summary>
    public string Icon { get; set; } = "";

    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>The part shown, 0 to 1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A border drawn around the shape, or <see cref="Rgba.Clear"/> for none.</summary>
    public Rgba Border { get; set; } = Rgba.Clear;

    /// <summary>Whether the picture takes the pointer (blocks what is below it). Plain decorations can let it through.</summary>
    public bool CatchesPointer { get; set; } = true;
}
