using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Enemies;

/// <summary>Swings an enemy's gun about the vertical toward the player's tank at a limited rate, so its shots aim at the player.</summary>
public sealed class TurretGun : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float turnSpeed = 90f;
    public Transform? player;

    protected override void EveryFrame()
    {
        if (player == null || player.Owner.IsDestroyed || !player.Owner.IsActive)
        {
            player = FindByTag(EnemyFacing.PlayerTag)?.Transform;
            if (player == null) return;
        }
        var flat = player.Position - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-6f) return;
        var wanted = Quaternion.CreateFromAxisAngle(WorldAxis.Up, MathF.Atan2(flat.X, flat.Z));
        Transform.Rotation = TurnTowards(Transform.Rotation, wanted, turnSpeed * Time.FrameTime);
    }

    /// <summary><paramref name="from"/> turned toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion TurnTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        var angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
