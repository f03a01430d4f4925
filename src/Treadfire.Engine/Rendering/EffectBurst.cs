using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>
/// A short particle-like effect drawn at its object: a muzzle flash, an explosion, debris. It plays from the moment
/// it is enabled over <see cref="Duration"/> seconds of game time; the object is usually destroyed soon after.
/// </summary>
public sealed class EffectBurst : Behaviour
{
    public EffectKind Kind { get; set; } = EffectKind.Explosion;

    public Rgba Color { get; set; } = new(255, 170, 60);

    /// <summary>Radius at the effect's largest, in world units.</summary>
    public float Size { get; set; } = 1f;

    public float Duration { get; set; } = 0.6f;

    /// <summary>Game time when it started, valid once enabled.</summary>
    public double StartTime { get; private set; }

    /// <summary>0 at the start, 1 at the end of <see cref="Duration"/>.</summary>
    public float Progress => ownerObject?.Runtime is { } r && Duration > 0f
        ? Math.Clamp((float)((r.Clock.Time - StartTime) / Duration), 0f, 1f)
        : 0f;

    /// <summary>
    /// Varies the look of one burst from the next (where its sparks fly); the bursts of a run take the same
    /// seeds in the same order every time, so pictures of a repeated run match.
    /// </summary>
    public int Seed { get; private set; }

    protected internal override void WhenEnabled()
    {
        StartTime = Runtime.Clock.Time;
        Seed = unchecked(++Runtime.BurstsStarted * -1640531535);
    }
}
