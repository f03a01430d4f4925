/*
 * Swipe flags push a stored target point along X and Z, and the player's object follows it in a
 * straight line at its own slower pace.
 */
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

/// <summary>Moves the object tagged "Player" between lanes by the swipe flags, at most 1 unit a second.</summary>
public sealed class Swipes : Behaviour
{
    /// <summary>How far a held swipe pushes the target each second.</summary>
    public const float SwipeReach = 15f;

    public SwipesControllers? swipesControllers;
    public Transform? player;
    public Vector3 desiredPosition;

    protected override void BeforeFirstFrame()
    {
        player = FindByTag("Player")?.Transform;
        // Starting the target at the object's own position keeps it still until the first swipe.
        if (player != null) desiredPosition = player.Position;
    }

    protected override void EveryFrame()
    {
        if (swipesControllers == null || player == null) return;
        var step = SwipeReach * Time.FrameTime;
        if (swipesControllers.SwipeLeft) desiredPosition += new Vector3(-step, 0, 0);
        if (swipesControllers.SwipeRight) desiredPosition += new Vector3(step, 0, 0);
        if (swipesControllers.SwipeUp) desiredPosition += new Vector3(0, 0, step);
        if (swipesControllers.SwipeDown) desiredPosition += new Vector3(0, 0, -step);
        // Holding a swipe for 0.2 s puts the target 3 units ahead, about 3 s of travel, so the
        // object keeps moving after release.
        player.Position = MoveTowards(player.Position, desiredPosition, Time.FrameTime);
        if (swipesControllers.Tap) Log.Write("Tapped!");
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var d = to - from;
        var length = d.Length();
        // A target within reach is returned exactly, so the step can't overshoot: from 0.01 away,
        // a 0.02 step lands on it.
        return length <= maxDistance || length < 1e-6f ? to : from + d / length * maxDistance;
    }
}
