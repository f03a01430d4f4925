namespace Treadfire.Engine.Rendering;

/// <summary>
/// The primitive shapes models are built from. Each fits a unit box centred on its object, scaled by the transform,
/// except the hemisphere, whose flat side sits at the object's origin.
/// </summary>
public enum MeshShape
{
    Cube,
    Sphere,
    /// <summary>Upright along y, centred.</summary>
    Cylinder,
    /// <summary>Upright along y, point up, centred.</summary>
    Cone,
    /// <summary>A flat square in the xz plane, facing up.</summary>
    Plane,
    /// <summary>Upright along y: a cylinder with round ends.</summary>
    Capsule,
    /// <summary>The upper half of a sphere, flat side down at y = 0.</summary>
    Hemisphere,
    /// <summary>A ring in the xz plane.</summary>
    Torus,
}
