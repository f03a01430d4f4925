using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Rendering;

/// <summary>
/// The lines from the camera to the object it must keep in sight (the player's tank): to its top and to its middle.
/// A shape that crosses either, and stands higher than the middle (so not the ground under it), is in the way.
/// </summary>
internal readonly struct SightLine
{
    /// <summary>How high over its own origin the subject's middle is, in metres.</summary>
    private const float MiddleLift = 0.6f;

    private readonly Vector3 eye;
    private readonly Vector3 top;
    private readonly Vector3 middle;

    private SightLine(SceneObject root, Vector3 eye, Vector3 top, Vector3 middle)
    {
        Root = root;
        this.eye = eye;
        this.top = top;
        this.middle = middle;
    }

    /// <summary>The subject's topmost object: its own shapes are never in the way.</summary>
    public SceneObject? Root { get; }

    public bool IsSet => Root != null;

    /// <summary>The sight line from <paramref name="eye"/> to <paramref name="subject"/>, or an unset one when there is none.</summary>
    public static SightLine To(Vector3 eye, SceneObject? subject)
    {
        if (subject == null || subject.IsDestroyed || !subject.IsActive) return default;
        var root = subject;
        while (root.Parent != null) root = root.Parent;
        var middle = root.Transform.Position + new Vector3(0, MiddleLift, 0);
        var top = subject.Transform.Position;
        if (top.Y < middle.Y) top = middle;
        return new SightLine(root, eye, top, middle);
    }

    /// <summary>
    /// Whether the unit box placed by <paramref name="world"/> (bounded by a sphere of <paramref name="radius"/>)
    /// is in the way. A cheap sphere test first; only shapes near the line get the exact box test.
    /// </summary>
    public bool Blocks(Matrix4x4 world, float radius, float topOfShape)
    {
        if (topOfShape <= middle.Y) return false;
        var centre = world.Translation;
        if (!NearSegment(centre, radius, top) && !NearSegment(centre, radius, middle)) return false;
        if (!Matrix4x4.Invert(world, out var local)) return false;
        var from = Vector3.Transform(eye, local);
        return CrossesUnitBox(from, Vector3.Transform(top, local)) || CrossesUnitBox(from, Vector3.Transform(middle, local));
    }

    private bool NearSegment(Vector3 centre, float radius, Vector3 end)
    {
        var along = end - eye;
        var t = Math.Clamp(Vector3.Dot(centre - eye, along) / MathF.Max(1e-6f, along.LengthSquared()), 0f, 1f);
        return Vector3.DistanceSquared(eye + along * t, centre) <= radius * radius;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box -0.5..0.5 on each axis.</summary>
    internal static bool CrossesUnitBox(Vector3 a, Vector3 b)
    {
        float enter = 0f, leave = 1f;
        var d = b - a;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            var step = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            if (MathF.Abs(step) < 1e-9f)
            {
                if (start < -0.5f || start > 0.5f) return false;
                continue;
            }
            var t1 = (-0.5f - start) / step;
            var t2 = (0.5f - start) / step;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            if (enter > leave) return false;
        }
        return true;
    }
}
