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

    /// <summary>A one-off call of <paramref name="action"/> with <paramref name="state"/>, which the queue reuses once it is done.</summary>
    internal TimedCall(object owner, Action<object> action, object state, double due, long order)
    {
        Owner = owner;
        StateAction = action;
        State = state;
        Due = due;
        Order = order;
    }

    internal object? Owner { get; private set; }

    internal Action? Action { get; }

    internal Action<object>? StateAction { get; private set; }

    internal object? State { get; private set; }

    internal double Due { get; set; }

    internal float Interval { get; }

    internal bool RealTime { get; }

    internal long Order { get; set; }

    /// <summary>Made by the queue for itself and never handed out, so it can be reused once done.</summary>
    internal bool Reusable => StateAction != null;

    public bool IsCancelled { get; private set; }

    public bool IsRepeating => Interval > 0f;

    public void Cancel() => IsCancelled = true;

    internal void Invoke()
    {
        if (StateAction != null) StateAction(State!);
        else Action!();
    }

    /// <summary>Makes a reusable call a new one-off call.</summary>
    internal void Reuse(object owner, Action<object> action, object state, double due, long order)
    {
        Owner = owner;
        StateAction = action;
        State = state;
        Due = due;
        Order = order;
        IsCancelled = false;
    }

    /// <summary>Lets go of what a done reusable call pointed at.</summary>
    internal void Forget()
    {
        Owner = null;
        State = null;
    }
}
