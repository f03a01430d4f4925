using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Enemies;

/// <summary>
/// An enemy's health bar: kept turned toward the view, and its fill box shrinking toward the bar's left end as
/// the health left (its <see cref="Picture"/>'s fill amount, which the game sets) goes down. Both are done once
/// the frame's moves are made, the camera's too, in one call for the whole bar: a big battle has thousands.
/// </summary>
public sealed class EnemyBar : Behaviour
{
    public Transform? player;
    public RigidBody? rb;
    /// <summary>The fill amount shown, set by the game.</summary>
    public Picture? picture;
    /// <summary>The box that shows the fill.</summary>
    public Transform? fill;
    /// <summary>The box's length along x when the bar is full.</summary>
    public float fullWidth = 1f;

    // The fill amount the box was last set to: most frames nothing is hit, and the box is left alone.
    [NotCopied] private float shownAmount;
    [NotCopied] private bool shown;

    protected override void WhenCreated()
    {
        rb = Get<RigidBody>();
        player ??= FindByTag(EnemyFacing.PlayerTag)?.Transform;
    }

    protected override void AfterFrame()
    {
        // Facing the camera rather than the player keeps the bar readable and upright; see EnemyFacing.
        EnemyFacing.FaceCamera(Transform, Runtime);
        ShowFill();
    }

    /// <summary>Sets the fill box to the picture's fill amount now, unless it shows that already.</summary>
    public void ShowFill()
    {
        if (picture == null || fill == null) return;
        var amount = picture.FillAmount;
        if (shown && amount == shownAmount) return;
        shown = true;
        shownAmount = amount;
        var scale = fill.LocalScale;
        fill.LocalScale = new Vector3(MathF.Max(amount * fullWidth, 0.0001f), scale.Y, scale.Z);
        fill.LocalPosition = new Vector3((amount - 1f) * fullWidth * 0.5f, fill.LocalPosition.Y, fill.LocalPosition.Z);
    }
}
