using System.Numerics;
using Jitter2.Collision;
using Treadfire.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Treadfire.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre? rayPre;
    private bool rayStaticOnly;
    private JBody? raySkips;

    /// <summary>
    /// The height of the static level geometry below (<paramref name="x"/>, <paramref name="fromY"/>, <paramref name="z"/>),
    /// looking straight down; <paramref name="fallback"/> when there is none. For blob shadows and placing things on the ground.
    /// </summary>
    /// <remarks>Moving bodies and triggers are ignored, so a tank's shadow falls on the ground under it, not on itself.</remarks>
    public float GroundHeight(float x, float z, float fromY = 1000f, float fallback = 0f) =>
        Cast(new Vector3(x, fromY, z), -WorldAxis.Up, float.PositiveInfinity, out var hit, staticOnly: true, skip: null)
            ? hit.Point.Y
            : fallback;

    /// <summary>A ray that passes through one body (a vehicle's own chassis) and through triggers.</summary>
    internal bool CastPast(JBody skip, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Cast(origin, direction, maxDistance, out hit, staticOnly: false, skip);

    /// <summary>The nearest collider along a ray, triggers passed through; a ray that starts inside a collider hits it at distance 0.</summary>
    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool staticOnly, JBody? skip)
    {
        hit = default;
        if (disposed || !IsFinite(origin) || !IsFinite(direction) || !(maxDistance > 0f)) return false;
        var lengthSquared = direction.LengthSquared();
        if (lengthSquared < 1e-12f) return false;
        var dir = direction / MathF.Sqrt(lengthSquared);
        var reach = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        rayPre ??= AcceptsProxy;
        (rayStaticOnly, raySkips) = (staticOnly, skip);
        if (!world.DynamicTree.RayCast(origin, dir, reach, rayPre, null, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, shape.Collider);
        return true;
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        var c = shape.Collider;
        if (c.link == null) return false;
        if (c.IsTrigger) return false;
        if (rayStaticOnly && !c.link.IsStatic) return false;
        return raySkips == null || !ReferenceEquals(shape.RigidBody, raySkips);
    }

    /// <summary>Fast bodies get swept contacts, so that shells meet thin walls and triggers instead of jumping past.</summary>
    private void ChooseSweeps(float dt)
    {
        for (var i = 0; i < moving.Count; i++)
        {
            var link = moving[i];
            var body = link.Body;
            if (!body.IsActive || link.Immovable) continue;
            var travel = ((Vector3)body.Velocity).Length() * dt;
            var fast = travel > link.SmallestHalfExtent;
            if (body.EnableCcd != fast) body.EnableCcd = fast;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
