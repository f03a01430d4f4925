using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Navigation;

/// <summary>
/// A body that moves about, such as the player's tank: agents never stand inside its footprint, and an agent
/// heading for a point inside it counts its stopping distance from the body's edge to its own.
/// </summary>
/// <remarks>
/// The footprint is a box of <see cref="Size"/> (along the object's own x and z, scaled with it) centred on
/// <see cref="Centre"/> in local space, turned with the object about y. It is read every frame, so it follows the
/// body; the walkable grid does not know about it (routes pass under a moving body).
/// </remarks>
public sealed class NavBody : Behaviour
{
    [NotCopied] internal int systemIndex = -1;

    /// <summary>The footprint's width (own x) and length (own z).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector3 Centre { get; set; } = Vector3.Zero;

    /// <summary>The footprint where the body is now.</summary>
    public NavObstacle Footprint()
    {
        var centre = Transform.TransformPoint(Centre);
        var scale = Transform.LossyScale;
        var forward = Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        return new NavObstacle(centre, new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Z)) / 2f, yaw, centre.Y, centre.Y);
    }

    protected internal override void WhenEnabled() => Runtime.System<NavigationSystem>().AddBody(this);

    protected internal override void WhenDisabled() => Runtime.SystemIfMade<NavigationSystem>()?.RemoveBody(this);

    protected internal override void AfterCopied() => systemIndex = -1;
}
