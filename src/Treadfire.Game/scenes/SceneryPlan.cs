using System.Numerics;

namespace Treadfire.Game.Scenes;

/// <summary>
/// Where scenery may go in an arena: anywhere on the ground except near the tank's start, along the drive to
/// the tunnel and round the places kept clear (the turrets), so that the first seconds of a battle are never
/// blocked and nothing hides what a turret drops.
/// </summary>
public sealed class SceneryPlan
{
    private readonly Random random;
    // Plain arrays rather than a list of pairs: a list over a value type of ours is compiled anew in every process.
    private Vector3[] clearPoints = new Vector3[8];
    private float[] clearRadii = new float[8];
    private int clearCount;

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

    /// <summary>Keeps scenery at least <paramref name="radius"/> from <paramref name="point"/> (a turret and the ground round it).</summary>
    public void KeepClear(Vector3 point, float radius)
    {
        if (clearCount == clearPoints.Length)
        {
            Array.Resize(ref clearPoints, clearCount * 2);
            Array.Resize(ref clearRadii, clearCount * 2);
        }
        clearPoints[clearCount] = point;
        clearRadii[clearCount] = radius;
        clearCount++;
    }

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
            if (IsKeptClear(spot)) continue;
            return spot;
        }
        return null;
    }

    private bool IsKeptClear(Vector3 spot)
    {
        for (var i = 0; i < clearCount; i++)
        {
            if (Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(clearPoints[i].X, clearPoints[i].Z)) < clearRadii[i]) return true;
        }
        return false;
    }

    public float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
