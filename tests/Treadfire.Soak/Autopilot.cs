using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Game.Battle;

namespace Treadfire.Soak;

/// <summary>
/// Drives the player's tank as a player would with the stick and the fire key: towards the nearest pickup if one
/// is close, else towards the nearest enemy, with the gun going in bursts. It only touches the input.
/// </summary>
internal sealed class Autopilot
{
    private const float PickupReach = 35f;

    /// <summary>Applies this frame's input, before the frame runs.</summary>
    public void Steer(Runtime runtime, Func<IEnumerable<SceneObject>> enemies, Func<IEnumerable<SceneObject>> pickups)
    {
        var input = runtime.Input;
        var frame = runtime.Clock.FrameCount;
        // Bursts of two seconds with a short release, so that a fresh press reaches a tank spawned meanwhile.
        input.SetKey(Key.Space, frame % 130 < 120);
        var tank = GameplayController.instance?.PlayerTank;
        if (tank is not { IsActive: true })
        {
            input.SetStick(Vector2.Zero);
            return;
        }
        var at = tank.Transform.Position;
        var target = Nearest(pickups(), at, PickupReach) ?? Nearest(enemies(), at, float.MaxValue);
        if (target == null)
        {
            // Nothing in sight: a slow circle.
            input.SetStick(new Vector2(0.4f, 0.6f));
            return;
        }
        var to = target.Transform.Position - at;
        var forward = tank.Transform.Forward;
        // The signed angle to the target, positive to the right (+x is right of +z); the turn axis turns right when positive.
        var right = to.X * forward.Z - to.Z * forward.X;
        var ahead = to.X * forward.X + to.Z * forward.Z;
        var angle = MathF.Atan2(right, ahead) * 180f / MathF.PI;
        var turn = Math.Clamp(angle / 25f, -1f, 1f);
        var drive = MathF.Abs(angle) < 50f ? 1f : 0.25f;
        // Stuck against something for a while: back off and turn.
        if (frame % 900 > 840) (turn, drive) = (1f, -1f);
        input.SetStick(new Vector2(turn, drive));
    }

    private static SceneObject? Nearest(IEnumerable<SceneObject> candidates, Vector3 from, float reach)
    {
        SceneObject? best = null;
        var bestDistance = reach * reach;
        foreach (var c in candidates)
        {
            var d = Vector3.DistanceSquared(c.Transform.Position, from);
            if (d >= bestDistance) continue;
            best = c;
            bestDistance = d;
        }
        return best;
    }
}
