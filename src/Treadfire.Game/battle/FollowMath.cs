using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

/// <summary>The interpolations the follow cameras use.</summary>
internal static class FollowMath
{
    /// <summary>
    /// Swings <paramref name="from"/> toward <paramref name="to"/> as position vectors: the direction turns by
    /// the fraction <paramref name="t"/> of the angle between them and the length moves linearly.
    /// </summary>
    /// <remarks><paramref name="t"/> is clamped to [0, 1]; at 1 the result is exactly <paramref name="to"/>.</remarks>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        if (t >= 1f) return to;
        if (t <= 0f) return from;
        var lengthFrom = from.Length();
        var lengthTo = to.Length();
        if (lengthFrom < 1e-6f || lengthTo < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / lengthFrom;
        var b = to / lengthTo;
        var cos = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(cos);
        var length = lengthFrom + (lengthTo - lengthFrom) * t;
        if (angle < 1e-5f) return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: any axis at right angles will do.
            axis = Vector3.Cross(a, MathF.Abs(a.Y) < 0.99f ? WorldAxis.Up : Vector3.UnitX);
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(a, turn) * length;
    }
}
