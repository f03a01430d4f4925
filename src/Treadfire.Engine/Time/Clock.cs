namespace Treadfire.Engine.Time;

/// <summary>Game time, frame time and the time scale.</summary>
/// <remarks>
/// Game time advances by the real frame time times <see cref="Scale"/>; a scale of 0 stops it, and with it the
/// physics steps, timed calls and routine waits. Inside a physics step <see cref="FrameTime"/> is the fixed step.
/// A hold (<see cref="Hold"/>) stops game time the same way without touching the scale, for something that covers
/// the whole game for a while and must leave the scale as it found it.
/// </remarks>
public sealed class Clock
{
    /// <summary>The physics step, in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest real frame the clock accepts; a longer stall counts as this much.</summary>
    public const float MaxFrameTime = 0.1f;

    private float scale = 1f;
    private int holds;

    /// <summary>Seconds of game time since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the runtime started, unaffected by the time scale.</summary>
    public double RealTime { get; private set; }

    /// <summary>Seconds of game time of the current frame, or the fixed step inside a physics step.</summary>
    public float FrameTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float RealFrameTime { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the physics step calls run.</summary>
    public bool InPhysicsStep { get; private set; }

    public float Scale
    {
        get => scale;
        set => scale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>True while at least one hold is on: game time stands still, whatever the scale.</summary>
    public bool IsHeld => holds > 0;

    internal float FrameTimeOutsideStep { get; private set; }

    /// <summary>Stops game time from the next frame on, until a matching <see cref="Release"/>; holds add up.</summary>
    public void Hold() => holds++;

    /// <summary>Takes back one <see cref="Hold"/>; game time runs again once every hold is released.</summary>
    public void Release()
    {
        if (holds > 0) holds--;
    }

    internal void BeginFrame(float realDelta)
    {
        realDelta = float.IsFinite(realDelta) ? Math.Clamp(realDelta, 0f, MaxFrameTime) : 0f;
        RealFrameTime = realDelta;
        RealTime += realDelta;
        FrameTime = IsHeld ? 0f : realDelta * scale;
        FrameTimeOutsideStep = FrameTime;
        Time += FrameTime;
        FrameCount++;
    }

    internal void EnterPhysicsStep()
    {
        InPhysicsStep = true;
        FrameTime = FixedStep;
    }

    internal void LeavePhysicsStep()
    {
        InPhysicsStep = false;
        FrameTime = FrameTimeOutsideStep;
    }
}
