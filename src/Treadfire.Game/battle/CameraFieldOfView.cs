/*
 * Trigger contacts with objects tagged "Tunnel" drive two effects: the battle camera's turn,
 * through the static CameraFollow instance, and the main camera's field of view, 10.8 inside and
 * back to 6 on leaving.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Battle;

/// <summary>Rides on the tank and widens the main camera's view while the tank is inside a tunnel.</summary>
public sealed class CameraFieldOfView : Behaviour
{
    public const string TunnelTag = "Tunnel";
    public const float TunnelFieldOfView = 10.8f;
    public const float NormalFieldOfView = 6f;

    public float fieldView;

    /// <summary>
    /// Overwrites any value set before the first frame; a later change takes effect at the next
    /// tunnel exit.
    /// </summary>
    protected override void BeforeFirstFrame() => fieldView = NormalFieldOfView;

    protected override void WhenTriggerEntered(SceneObject other)
    {
        if (other.Tag != TunnelTag) return;
        Log.Write("There is a collider!");
        CameraFollow.instance?.EnterTunnel();
        SetMainFieldOfView(TunnelFieldOfView);
    }

    protected override void WhenTriggerLeft(SceneObject other)
    {
        if (other.Tag != TunnelTag) return;
        CameraFollow.instance?.LeaveTunnel();
        SetMainFieldOfView(fieldView);
    }

    private void SetMainFieldOfView(float degrees)
    {
        // Looked up at each change, so no camera reference is kept.
        var camera = CameraView.Main(Runtime);
        if (camera != null) camera.FieldOfView = degrees;
    }
}
