using System.Numerics;

namespace Treadfire.Game.Scenes;

/// <summary>
/// Where scenery may go in an arena: anywhere on the ground except near the tank's start and along the drive to
/// the tunnel, so that the first seconds of a battle are never blocked.
/// </summary>
public sealed class SceneryPlan
{
    private readonly Random random;

    public SceneryPlan(Vector3 start, float groundTop, float halfSize, int seed)
    {
        Start = start;
        GroundTop = groundTop;
        HalfSize = halfSize;
        random = new Random(seed);
    }

    public Vector3 Start { get; }

    public float GroundTop { get; }

    public float HalfSize { get; }

    /// <summary>A point on the ground clear of the start area, or null when none was found.</summary>
    public Vector3? FreeSpot(float clearance = 16f)
    {
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var x = (float)(random.NextDouble() * 2 - 1) * (HalfSize - 4f);
            var z = (float)(random.NextDouble() * 2 - 1) * (HalfSize - 4f);
            var spot = new Vector3(x, GroundTop, z);
            var fromStart = new Vector2(spot.X - Start.X, spot.Z - Start.Z);
            if (fromStart.Length() < clearance) continue;
            // The lane straight ahead of the start leads into the tunnel.
            if (MathF.Abs(fromStart.X) < 6f && fromStart.Y > 0f && fromStart.Y < 44f) continue;
            return spot;
        }
        return null;
    }

    public float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
