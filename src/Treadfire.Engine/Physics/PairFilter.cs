using Jitter2.Collision;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

/// <summary>
/// Drops, before their shapes are tested, the pairs whose test could never matter: two solid shapes that
/// contacts cannot move (static or kinematic both), and a trigger with another collider of its own object tree
/// (an enemy's hit volume and the parts of the enemy itself). The rest go on to the filter that was there before.
/// </summary>
/// <remarks>Runs on the library's worker threads during a threaded step: it only reads.</remarks>
internal sealed class PairFilter(IBroadPhaseFilter? previous) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is ColliderShape a && proxyB is ColliderShape b)
        {
            var first = a.Collider;
            var second = b.Collider;
            if (first.triggerLive || second.triggerLive)
            {
                if (TopOf(first.Owner) == TopOf(second.Owner)) return false;
            }
            else if (first.link is { Immovable: true } && second.link is { Immovable: true })
            {
                return false;
            }
        }
        return previous?.Filter(proxyA, proxyB) ?? true;
    }

    private static SceneObject TopOf(SceneObject obj)
    {
        while (obj.Parent is { } parent) obj = parent;
        return obj;
    }
}
