using System.Numerics;

namespace Treadfire.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
/// <param name="Point">The hit point in world space.</param>
/// <param name="Normal">The surface normal there (zero when the ray started inside the collider).</param>
/// <param name="Distance">How far along the ray the hit lies, in world units.</param>
/// <param name="Collider">The collider that was hit.</param>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider);
