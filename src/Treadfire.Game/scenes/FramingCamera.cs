using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Scenes;

/// <summary>
/// Keeps every target in view: looks at their middle from a fixed direction and backs off as they spread apart,
/// easing there so the picture does not jump.
/// </summary>
public sealed class FramingCamera : Behaviour
{
    public List<Transform> targets = [];

    /// <summary>The direction from the targets' middle to the camera.</summary>
    public Vector3 direction = Vector3.Normalize(new Vector3(0f, 0.55f, -1f));

    /// <summary>The distance when all targets stand at one point.</summary>
    public float minDistance = 18f;

    /// <summary>Extra distance per metre of the targets' spread.</summary>
    public float distancePerSpread = 0.9f;

    /// <summary>How quickly the camera closes on where it should be, per second.</summary>
    public float easing = 3f;

    protected override void BeforeFirstFrame()
    {
        if (Goal(out var position, out var look)) Place(position, look);
    }

    protected override void AfterFrame()
    {
        if (!Goal(out var position, out var look)) return;
        var t = 1f - MathF.Exp(-easing * Time.FrameTime);
        Place(Vector3.Lerp(Transform.Position, position, t), look);
    }

    private void Place(Vector3 position, Vector3 look)
    {
        Transform.Position = position;
        Transform.LookAt(look, WorldAxis.Up);
    }

    private bool Goal(out Vector3 position, out Vector3 look)
    {
        var live = targets.Where(t => t is { Owner.IsDestroyed: false }).Select(t => t.Position).ToArray();
        position = look = default;
        if (live.Length == 0) return false;
        var middle = live.Aggregate(Vector3.Zero, (a, b) => a + b) / live.Length;
        var spread = live.Max(p => Vector3.Distance(p, middle));
        look = middle;
        position = middle + direction * (minDistance + spread * distancePerSpread);
        return true;
    }
}
