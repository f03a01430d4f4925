using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Its widgets are laid out on <see cref="ReferenceSize"/> and scaled to the window
/// by the smaller of the two ratios, so that nothing leaves the screen; anchors follow the real window edges.
/// </summary>
public sealed class UiCanvas : Behaviour
{
    public Vector2 ReferenceSize { get; set; } = new(1280, 720);

    /// <summary>Canvases with a higher order draw on top and take the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// While an active modal canvas exists (a full-window advertisement), the pointer reaches only the modal
    /// canvas with the highest order, and behaviours read the keys, buttons, touches and axes as idle.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>How many window pixels one reference pixel takes in a window of <paramref name="windowSize"/>.</summary>
    public float ScaleFor(Vector2 windowSize) =>
        MathF.Max(0.01f, MathF.Min(windowSize.X / ReferenceSize.X, windowSize.Y / ReferenceSize.Y));
}
