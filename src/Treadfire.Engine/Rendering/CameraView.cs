using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>A camera looking along its object's forward. The main camera (tag "MainCamera") draws the scene.</summary>
public sealed class CameraView : Behaviour
{
    /// <summary>Vertical field of view in degrees. Battle cameras use narrow ones (about 6 to 11) from far away.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    /// <summary>
    /// An object the camera must never lose (the player's tank): whatever stands between them is drawn see-through
    /// while it is in the way. It still blocks as before; only its look changes.
    /// </summary>
    public SceneObject? KeepInSight { get; set; }

    /// <summary>The camera on the object tagged "MainCamera" in the running scene, or null.</summary>
    public static CameraView? Main(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.FindByTag(Tags.MainCamera)?.Get<CameraView>() ?? runtime.FindBehaviour<CameraView>();
    }
}
