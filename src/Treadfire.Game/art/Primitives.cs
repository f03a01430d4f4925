using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Art;

/// <summary>Puts primitive parts together into models, in a running scene or in a template tree.</summary>
internal static class Primitives
{
    /// <summary>A child drawing one shape; it joins the parent's runtime, or stays a template with a template parent.</summary>
    public static SceneObject Part(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 scale, Rgba color,
        SurfaceKind surface = SurfaceKind.Matte, Vector3 rotationDegrees = default)
    {
        var part = Group(parent, name, position, rotationDegrees);
        part.Transform.LocalScale = scale;
        var view = part.Add<MeshView>();
        view.Shape = shape;
        view.Color = color;
        view.Surface = surface;
        return part;
    }

    /// <summary>An empty child object.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector3 position = default, Vector3 rotationDegrees = default)
    {
        var obj = parent.Runtime is { } runtime ? runtime.Create(name, parent.Transform) : new SceneObject(name);
        if (obj.Parent == null) obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = rotationDegrees;
        return obj;
    }
}
