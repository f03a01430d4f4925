namespace Treadfire.Engine.UI;

/// <summary>How <see cref="Picture.FillAmount"/> cuts a picture.</summary>
public enum FillMethod
{
    None,
    /// <summary>From the left edge to the right.</summary>
    Horizontal,
    /// <summary>From the bottom edge up.</summary>
    Vertical,
    /// <summary>Clockwise from the top, like a clock hand.</summary>
    Radial,
}
