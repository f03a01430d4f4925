using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Art;

/// <summary>Small helpers for building models out of primitive shapes.</summary>
public static class ModelParts
{
    /// <summary>A child of <paramref name="parent"/> drawn as one shape at a local position and scale.</summary>
    public static SceneObject Part(SceneObject parent, string name, MeshShape shape, Rgba color, Vector3 position, Vector3 scale,
        SurfaceKind surface = SurfaceKind.Matte)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, keepWorldPose: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        Shape(part, shape, color, surface);
        return part;
    }

    /// <summary>An empty child: a pivot or a point.</summary>
    public static SceneObject Pivot(SceneObject parent, string name, Vector3 position)
    {
        var pivot = new SceneObject(name);
        pivot.Transform.SetParent(parent.Transform, keepWorldPose: false);
        pivot.Transform.LocalPosition = position;
        return pivot;
    }

    public static MeshView Shape(SceneObject obj, MeshShape shape, Rgba color, SurfaceKind surface = SurfaceKind.Matte)
    {
        var view = obj.Add<MeshView>();
        view.Shape = shape;
        view.Color = color;
        view.Surface = surface;
        return view;
    }
}
