using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Art;

/// <summary>Turns its object about the world's up axis at a steady rate (display stands, menu previews).</summary>
public sealed class SlowSpin : Behaviour
{
    /// <summary>Degrees a second; negative turns the other way.</summary>
    public float DegreesPerSecond { get; set; } = 20f;

    protected override void EveryFrame() =>
        Transform.RotateInWorld(new Vector3(0, DegreesPerSecond * Time.FrameTime, 0));
}
