namespace Treadfire.Engine.Time;

/// <summary>
/// Every pending timed call, ordered by due time; calls due at the same time run in the order they were made.
/// </summary>
public sealed class TimedCallQueue
{
    /// <summary>Frame times are floats: a call due within this much of now counts as due, so 5 × 0.02 s reaches 0.1 s.</summary>
    public const double Tolerance = 1e-5;

    /// <summary>
    /// The capacity for calls of game time, and owners with calls, from the start: a battle has a few hundred out
    /// at once (every shot, flash, pickup and wreck piece goes after a delay), and growing the queue in its frames
    /// would allocate each time more were out than ever before.
    /// </summary>
    private const int RoomForCalls = 512;

    /// <summary>How many owners' call lists are made with the queue, for owners with calls out at once.</summary>
    private const int OwnerListsMadeAhead = 128;

    private readonly PriorityQueue<TimedCall, (double Due, long Order)> gameQueue = new(RoomForCalls);
    private readonly PriorityQueue<TimedCall, (double Due, long Order)> realQueue = new();
    private readonly Dictionary<object, List<TimedCall>> byOwner = new(RoomForCalls, ReferenceEqualityComparer.Instance);
    private readonly Stack<List<TimedCall>> spareOwnerLists = new(RoomForCalls);
    private readonly Stack<TimedCall> spareCalls = new(RoomForCalls);
    private readonly Clock clock;
    private long nextOrder;

    public TimedCallQueue(Clock clock)
    {
        this.clock = clock;
        // Lists for the owners of calls, made once: a battle's pickups and pieces come with calls of their own.
        for (var i = 0; i < OwnerListsMadeAhead; i++) spareOwnerLists.Push(new List<TimedCall>(4));
    }

    /// <summary>How many calls are waiting (cancelled ones may still be counted until their time comes).</summary>
    public int Count => gameQueue.Count + realQueue.Count;

    /// <summary>Schedules <paramref name="action"/>; an <paramref name="interval"/> above 0 repeats it.</summary>
    public TimedCall Schedule(object? owner, float delay, float interval, Action action, bool realTime)
    {
        ArgumentNullException.ThrowIfNull(action);
        var now = realTime ? clock.RealTime : clock.Time;
        var call = new TimedCall(owner, action, now + Math.Max(0f, delay), interval, realTime, nextOrder++);
        (realTime ? realQueue : gameQueue).Enqueue(call, (call.Due, call.Order));
        if (owner != null) AddToOwner(owner, call);
        return call;
    }

    /// <summary>
    /// Calls <paramref name="action"/> with <paramref name="state"/> once, after <paramref name="delay"/> seconds of
    /// game time, unless <see cref="CancelAll"/> for <paramref name="owner"/> comes first. Nothing is handed out to
    /// cancel it by, so the queue reuses the call's record: with a cached action, scheduling allocates nothing.
    /// </summary>
    public void ScheduleOnce(object owner, float delay, Action<object> action, object state)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(state);
        var due = clock.Time + Math.Max(0f, delay);
        TimedCall call;
        if (spareCalls.TryPop(out var spare))
        {
            spare.Reuse(owner, action, state, due, nextOrder++);
            call = spare;
        }
        else
        {
            call = new TimedCall(owner, action, state, due, nextOrder++);
        }
        gameQueue.Enqueue(call, (call.Due, call.Order));
        AddToOwner(owner, call);
    }

    public void CancelAll(object owner)
    {
        if (!byOwner.Remove(owner, out var list)) return;
        foreach (var call in list) call.Cancel();
        list.Clear();
        spareOwnerLists.Push(list);
    }

    /// <summary>Runs every call that is due now.</summary>
    public void RunDue()
    {
        Run(gameQueue, clock.Time);
        Run(realQueue, clock.RealTime);
    }

    public void Clear()
    {
        gameQueue.Clear();
        realQueue.Clear();
        byOwner.Clear();
    }

    private void Run(PriorityQueue<TimedCall, (double Due, long Order)> queue, double now)
    {
        while (queue.TryPeek(out var call, out var key) && key.Due <= now + Tolerance)
        {
            queue.Dequeue();
            if (call.IsCancelled)
            {
                Recycle(call);
                continue;
            }
            if (call.IsRepeating)
            {
                call.Due += call.Interval;
                call.Order = nextOrder++;
                queue.Enqueue(call, (call.Due, call.Order));
            }
            else
            {
                call.Cancel();
                Forget(call);
            }
            call.Invoke();
            Recycle(call);
        }
    }

    private void AddToOwner(object owner, TimedCall call)
    {
        if (!byOwner.TryGetValue(owner, out var list))
        {
            list = spareOwnerLists.TryPop(out var spare) ? spare : [];
            byOwner[owner] = list;
        }
        list.RemoveAll(static c => c.IsCancelled);
        list.Add(call);
    }

    /// <summary>A done reusable call waits for the next <see cref="ScheduleOnce"/>; it is out of the queue and every owner's list.</summary>
    private void Recycle(TimedCall call)
    {
        if (!call.Reusable || !call.IsCancelled) return;
        call.Forget();
        spareCalls.Push(call);
    }

    private void Forget(TimedCall call)
    {
        if (call.Owner == null || !byOwner.TryGetValue(call.Owner, out var list)) return;
        list.Remove(call);
        if (list.Count == 0)
        {
            byOwner.Remove(call.Owner);
            spareOwnerLists.Push(list);
        }
    }
}
