using Treadfire.Engine.Rendering;

namespace Treadfire.Engine.UI;

/// <summary>How a widget's state changes its colours.</summary>
public static class WidgetLook
{
    /// <summary>The ring drawn round the focused control.</summary>
    public static readonly Rgba FocusRing = new(255, 226, 90, 255);

    /// <summary>How far the focus ring stands out of the control, in reference pixels.</summary>
    public const float FocusRingGap = 6f;

    /// <summary>The state of <paramref name="button"/> (normal without one, or while it is switched off).</summary>
    public static WidgetState StateOf(Button? button)
    {
        if (button == null || !button.Enabled) return WidgetState.Normal;
        if (!button.Interactable) return WidgetState.Disabled;
        if (button.IsPressed) return WidgetState.Pressed;
        if (button.IsHovered) return WidgetState.Hovered;
        return button.IsFocused ? WidgetState.Focused : WidgetState.Normal;
    }

    /// <summary>A picture's colour in <paramref name="state"/>: greyed when disabled, darker pressed, lighter under the mouse.</summary>
    public static Rgba PictureColour(Rgba colour, WidgetState state)
    {
        switch (state)
        {
            case WidgetState.Disabled:
                var grey = (byte)((colour.R * 30 + colour.G * 59 + colour.B * 11) / 100);
                var shade = (byte)(grey * 0.7f + 40);
                return new Rgba(shade, shade, shade, (byte)(colour.A * 0.8f));
            case WidgetState.Pressed:
                return colour.Scaled(0.78f);
            case WidgetState.Hovered or WidgetState.Focused:
                return Rgba.Lerp(colour, Rgba.White.WithAlpha(colour.A), 0.18f);
            default:
                return colour;
        }
    }

    /// <summary>A label's colour in <paramref name="state"/>: only a disabled button dims its text.</summary>
    public static Rgba TextColour(Rgba colour, WidgetState state) =>
        state == WidgetState.Disabled ? colour.Scaled(0.7f).WithAlpha((byte)(colour.A * 0.8f)) : colour;
}
