using System.Collections;
using Treadfire.Engine.Time;

namespace Treadfire.Engine.Routines;

/// <summary>Holds the running routines and resumes each once a frame when its wait is over.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> running = [];
    private readonly List<Routine> snapshot = [];
    private readonly Clock clock;

    public RoutineRunner(Clock clock) => this.clock = clock;

    public int Count => running.Count;

    /// <summary>Starts <paramref name="body"/> and runs it at once up to its first pause.</summary>
    public Routine Start(object owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        routine.Step(clock.Time, clock.RealTime, clock.FrameCount);
        if (!routine.IsFinished) running.Add(routine);
        return routine;
    }

    public void StopAll(object owner)
    {
        foreach (var r in running)
        {
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
        }
    }

    /// <summary>Resumes every routine whose wait has elapsed.</summary>
    public void ResumeDue()
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var r in snapshot)
        {
            if (r.IsFinished) continue;
            var now = r.WaitsRealTime ? clock.RealTime : clock.Time;
            if (clock.FrameCount >= r.ResumeFrame && r.ResumeAt <= now + TimedCallQueue.Tolerance) r.Step(clock.Time, clock.RealTime, clock.FrameCount);
        }
        running.RemoveAll(static r => r.IsFinished);
    }

    public void Clear()
    {
        foreach (var r in running) r.Stop();
        running.Clear();
    }
}
