using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

/// <summary>A camera that keeps the offset it starts with from a target chosen in the scene.</summary>
public sealed class Cam : Behaviour
{
    public float speed = 1.62f;
    public Transform? playertransform;
    public Vector3 cameraOffset;

    protected override void BeforeFirstFrame()
    {
        if (playertransform != null) cameraOffset = Transform.Position - playertransform.Position;
    }

    protected override void AfterFrame()
    {
        if (playertransform == null || playertransform.Owner.IsDestroyed) return;
        Transform.Position = FollowMath.Slerp(Transform.Position, playertransform.Position + cameraOffset, speed);
    }
}
