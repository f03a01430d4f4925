using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Treadfire.Engine.Physics;

/// <summary>
/// Sees every touching pair of shapes after the narrow phase. Pairs with a trigger are recorded and get no
/// contact; pairs of two bodies that contacts cannot move are dropped; the rest go on to the filter that was
/// there before.
/// </summary>
/// <remarks>Runs on the library's worker threads during a threaded step: it only reads, and records in the thread's own list.</remarks>
internal sealed class TriggerFilter(PhysicsWorld owner, INarrowPhaseFilter? previous) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b)
        {
            if (a.Collider.triggerLive || b.Collider.triggerLive)
            {
                // A negative depth is a swept contact the step will close: that is how a fast shell meets a thin trigger.
                if (penetration >= 0f || shapeA.RigidBody.EnableCcd || shapeB.RigidBody.EnableCcd) owner.Found(a.Collider, b.Collider);
                return false;
            }
            if (a.Collider.link is { Immovable: true } && b.Collider.link is { Immovable: true }) return false;
        }
        return previous?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
