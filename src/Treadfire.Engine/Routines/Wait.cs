namespace Treadfire.Engine.Routines;

/// <summary>What a routine yields to pause. Yielding null waits for the next frame.</summary>
public sealed class Wait
{
    private Wait(float seconds, bool realTime)
    {
        Seconds = seconds;
        RealTime = realTime;
    }

    public float Seconds { get; }

    /// <summary>Counts real seconds, which go on while the time scale is 0.</summary>
    public bool RealTime { get; }

    /// <summary>Waits <paramref name="seconds"/> of game time (paused by a time scale of 0).</summary>
    public static Wait ForSeconds(float seconds) => new(seconds, false);

    /// <summary>Waits <paramref name="seconds"/> of real time.</summary>
    public static Wait ForRealSeconds(float seconds) => new(seconds, true);
}
