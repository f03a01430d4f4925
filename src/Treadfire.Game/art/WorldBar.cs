using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Art;

/// <summary>
/// Draws a world-space health bar: mirrors its <see cref="Picture"/>'s fill amount onto a box that shrinks
/// toward the bar's left end. The game sets the picture's fill; this keeps the box in step.
/// </summary>
public sealed class WorldBar : Behaviour
{
    public Picture? picture;
    public Transform? fill;
    /// <summary>The box's length along x when the bar is full.</summary>
    public float fullWidth = 1f;

    protected override void AfterFrame() => Refresh();

    public void Refresh()
    {
        if (picture == null || fill == null) return;
        var amount = picture.FillAmount;
        var scale = fill.LocalScale;
        fill.LocalScale = new Vector3(MathF.Max(amount * fullWidth, 0.0001f), scale.Y, scale.Z);
        fill.LocalPosition = new Vector3((amount - 1f) * fullWidth * 0.5f, fill.LocalPosition.Y, fill.LocalPosition.Z);
    }
}
