using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Navigation;

/// <summary>Marks its object as a box that agents walk around: a wall, a crate, a building.</summary>
/// <remarks>
/// The box is <see cref="Size"/> in the object's own axes, scaled with the object, centred at <see cref="Centre"/>
/// in local space. Only its turn about y counts; tilted boxes are treated as upright. Read when the grid is built.
/// </remarks>
public sealed class NavBlocker : Behaviour
{
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Centre { get; set; } = Vector3.Zero;

    /// <summary>The box as the grid sees it, from the object's current pose.</summary>
    public NavObstacle ToObstacle()
    {
        var centre = Transform.TransformPoint(Centre);
        var size = Size * Transform.LossyScale;
        var forward = Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        return NavObstacle.Box(centre, new Vector3(MathF.Abs(size.X), MathF.Abs(size.Y), MathF.Abs(size.Z)), yaw);
    }
}
