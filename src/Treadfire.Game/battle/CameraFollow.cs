using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

/// <summary>
/// The battle camera: follows the commander of the player's tank ("DEFAULT BOY") at the offset it had when it
/// first saw him. The tank is spawned after the camera, so the camera keeps looking for him until he appears.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public const string TargetName = "DEFAULT BOY";

    /// <summary>The pitch the camera leans toward inside a tunnel, in degrees.</summary>
    public const float TunnelPitch = 10.2f;

    public static CameraFollow? instance;

    public float speed = 1.62f;
    public Transform? playertransform;
    public Vector3 cameraOffset;

    private bool hasOffset;

    protected override void WhenCreated()
    {
        instance = this;
        playertransform = FindByName(TargetName)?.Transform;
    }

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void BeforeFirstFrame() => TakeOffset();

    protected override void AfterFrame()
    {
        if (playertransform == null || playertransform.Owner.IsDestroyed)
        {
            playertransform = FindByName(TargetName)?.Transform;
            hasOffset = false;
            TakeOffset();
            return;
        }
        Transform.Position = FollowMath.Slerp(Transform.Position, playertransform.Position + cameraOffset, speed);
    }

    /// <summary>Turns the camera one step toward the tunnel pitch.</summary>
    public void CamRotate()
    {
        var target = Euler.FromDegrees(TunnelPitch, 0f, 0f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, Math.Clamp(Time.FrameTime * 5f, 0f, 1f));
    }

    private void TakeOffset()
    {
        if (playertransform == null || hasOffset) return;
        cameraOffset = Transform.Position - playertransform.Position;
        hasOffset = true;
    }
}
