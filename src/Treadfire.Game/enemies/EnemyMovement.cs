/*
 * Hands the object's navigation agent the player's current position as its destination every
 * frame, so the chase follows a moving player.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;

namespace Treadfire.Game.Enemies;

/// <summary>Steers a spawned enemy toward the player's tank with its navigation agent.</summary>
public sealed class EnemyMovement : Behaviour
{
    public Transform? player;
    public NavAgent? meshAgent;

    protected override void BeforeFirstFrame()
    {
        player = FindByTag(EnemyFacing.PlayerTag)?.Transform;
        meshAgent = Get<NavAgent>();
    }

    protected override void EveryFrame()
    {
        // A missing or destroyed player is searched for again each frame; until one is found, the
        // agent's destination is left as last set.
        if (player == null || player.Owner.IsDestroyed) player = FindByTag(EnemyFacing.PlayerTag)?.Transform;
        if (player == null || meshAgent == null) return;
        meshAgent.Destination = player.Position;
    }
}
