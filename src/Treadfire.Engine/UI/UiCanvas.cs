using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Its widgets are laid out on <see cref="ReferenceSize"/> and scaled to the window
/// by the smaller of the two ratios, so that nothing leaves the screen; anchors follow the real window edges.
/// </summary>
/// <remarks>Creating a live canvas makes the runtime's <see cref="UiSystem"/>, which routes the pointer to it.</remarks>
public sealed class UiCanvas : Behaviour
{
    private int sortOrder;
    [NotCopied] private UiSystem? system;

    public Vector2 ReferenceSize { get; set; } = new(1280, 720);

    /// <summary>Canvases with a higher order draw on top and take the pointer first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            system?.OrderChanged();
        }
    }

    /// <summary>
    /// While an active modal canvas exists (a full-window advertisement), the pointer reaches only the modal
    /// canvas with the highest order, and behaviours read the keys, buttons, touches and axes as idle.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>How many window pixels one reference pixel takes in a window of <paramref name="windowSize"/>.</summary>
    public float ScaleFor(Vector2 windowSize) =>
        MathF.Max(0.01f, MathF.Min(windowSize.X / ReferenceSize.X, windowSize.Y / ReferenceSize.Y));

    protected internal override void WhenCreated()
    {
        system = Runtime.System<UiSystem>();
        system.Register(this);
    }

    protected internal override void WhenDestroyed() => system?.Unregister(this);

    protected internal override void AfterCopied() => system = null;
}
