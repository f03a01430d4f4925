using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Art;

/// <summary>Builds models out of primitive parts, in a running scene or in a template tree.</summary>
public static class ModelBuilder
{
    /// <summary>
    /// Adds a child object named <paramref name="name"/> under <paramref name="parent"/> drawing one primitive.
    /// Works for live objects (the part joins the same runtime) and for templates (the part stays a template).
    /// </summary>
    public static SceneObject Part(
        SceneObject parent,
        string name,
        MeshShape shape,
        Vector3 localPos,
        Vector3 localScale,
        Rgba color,
        SurfaceKind surface = SurfaceKind.Matte,
        Vector3 rotationDegrees = default)
    {
        var part = Group(parent, name, localPos, rotationDegrees);
        part.Transform.LocalScale = localScale;
        var view = part.Add<MeshView>();
        view.Shape = shape;
        view.Color = color;
        view.Surface = surface;
        return part;
    }

    /// <summary>An empty child object (a pivot to turn or hide a group of parts).</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector3 localPos = default, Vector3 rotationDegrees = default)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.Runtime is { } runtime ? runtime.Create(name, parent.Transform) : Template(name, parent);
        obj.Transform.LocalPosition = localPos;
        obj.Transform.LocalEulerAngles = rotationDegrees;
        return obj;
    }

    /// <summary>A top-level object in <paramref name="runtime"/> at a position and rotation.</summary>
    public static SceneObject Root(Runtime runtime, string name, Vector3 position = default, Vector3 rotationDegrees = default)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var obj = runtime.Create(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = rotationDegrees;
        return obj;
    }

    /// <summary>
    /// The scene's "Main Camera", tagged as the main camera, at <paramref name="position"/> looking at
    /// <paramref name="target"/> with a vertical field of view of <paramref name="fieldOfView"/> degrees.
    /// </summary>
    public static CameraView MainCamera(Runtime runtime, Vector3 position, Vector3 target, float fieldOfView)
    {
        var camera = Root(runtime, "Main Camera", position);
        camera.Tag = Tags.MainCamera;
        var view = camera.Add<CameraView>();
        view.FieldOfView = fieldOfView;
        camera.Transform.LookAt(target, WorldAxis.Up);
        return view;
    }

    /// <summary>A flat box on the ground: its top at <paramref name="top"/>, its footprint <paramref name="size"/> (x, z).</summary>
    public static SceneObject Ground(SceneObject parent, string name, Vector2 size, Rgba color, float top = 0f, float thickness = 1f) =>
        Part(parent, name, MeshShape.Cube, new Vector3(0, top - thickness / 2f, 0), new Vector3(size.X, thickness, size.Y), color);

    private static SceneObject Template(string name, SceneObject parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return obj;
    }
}
