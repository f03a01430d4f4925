using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>Draws one primitive shape at its object's transform. Composite models are trees of objects with one each.</summary>
public sealed class MeshView : Behaviour
{
    public MeshShape Shape { get; set; } = MeshShape.Cube;

    public Rgba Color { get; set; } = Rgba.White;

    public SurfaceKind Surface { get; set; } = SurfaceKind.Matte;

    /// <summary>Leaves a soft round shadow on the ground below (vehicles, characters).</summary>
    public bool CastsBlobShadow { get; set; }
}
