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
    private int tunnelsInside;
    private Quaternion rotationBeforeTunnel;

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
        if (Get<Treadfire.Engine.Rendering.CameraView>() is { } view) view.KeepInSight = playertransform.Owner;
    }

    /// <summary>
    /// The tank drove into a tunnel: the camera remembers how it was turned (when this is the first tunnel it is
    /// in) and takes one step toward the tunnel pitch.
    /// </summary>
    public void EnterTunnel()
    {
        if (tunnelsInside++ == 0) rotationBeforeTunnel = Transform.Rotation;
        CamRotate();
    }

    /// <summary>
    /// The tank left a tunnel: once it is out of every tunnel, the camera turns back to how it was before, so the
    /// steps taken in tunnels never add up and lose the tank off the edge of the picture.
    /// </summary>
    public void LeaveTunnel()
    {
        if (tunnelsInside == 0) return;
        if (--tunnelsInside == 0) Transform.Rotation = rotationBeforeTunnel;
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
