namespace Treadfire.Engine.Time;

/// <summary>A call scheduled by a behaviour; <see cref="Cancel"/> stops it.</summary>
public sealed class TimedCall
{
    internal TimedCall(object? owner, Action action, double due, float interval, bool realTime, long order)
    {
        Owner = owner;
        Action = action;
        Due = due;
        Interval = interval;
        RealTime = realTime;
        Order = order;
    }

    internal object? Owner { get; }

    internal Action Action { get; }

    internal double Due { get; set; }

    internal float Interval { get; }

    internal bool RealTime { get; }

    internal long Order { get; set; }

    public bool IsCancelled { get; private set; }

    public bool IsRepeating => Interval > 0f;

    public void Cancel() => IsCancelled = true;
}
