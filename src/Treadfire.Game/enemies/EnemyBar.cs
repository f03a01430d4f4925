using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Game.Enemies;

/// <summary>Keeps an enemy's health bar turned toward the view every frame.</summary>
public sealed class EnemyBar : Behaviour
{
    public Transform? player;
    public RigidBody? rb;

    protected override void WhenCreated()
    {
        rb = Get<RigidBody>();
        player ??= FindByTag(EnemyFacing.PlayerTag)?.Transform;
    }

    // Facing the camera rather than the player keeps the bar readable and upright; see EnemyFacing.
    protected override void EveryFrame() => EnemyFacing.FaceCamera(Transform, Runtime);
}
