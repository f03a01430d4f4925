using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Enemies;

/// <summary>
/// How enemies and their bars turn toward the player. Our models stand upright along +y; a full look-at with the
/// world's left as up would lay them on their sides, so bodies turn about the vertical axis only and health bars
/// face the camera.
/// </summary>
public static class EnemyFacing
{
    public const string PlayerTag = "Player";

    /// <summary>Turns <paramref name="body"/> about the vertical so that its forward points at <paramref name="target"/> (flat).</summary>
    public static void TurnToward(Transform body, Transform? target)
    {
        if (target == null) return;
        var flat = target.Position - body.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-8f) return;
        body.Rotation = Quaternion.CreateFromAxisAngle(WorldAxis.Up, MathF.Atan2(flat.X, flat.Z));
    }

    /// <summary>Turns <paramref name="bar"/> to lie in the camera's view plane, so the camera sees it face on and level.</summary>
    public static void FaceCamera(Transform bar, Runtime runtime)
    {
        if (CameraView.Main(runtime) is { } camera) bar.Rotation = camera.Transform.Rotation;
    }
}
