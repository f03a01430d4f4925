using System.Collections;

namespace Treadfire.Engine.Routines;

/// <summary>A running multi-frame method. It may yield null (next frame), a <see cref="Wait"/>, or another iterator to run to its end.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(object owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    internal object Owner { get; }

    internal double ResumeAt { get; set; } = double.NegativeInfinity;

    internal bool WaitsRealTime { get; set; }

    /// <summary>The frame from which a "next frame" pause may resume; waits use <see cref="ResumeAt"/>.</summary>
    internal long ResumeFrame { get; set; }

    public bool IsFinished { get; private set; }

    public void Stop()
    {
        IsFinished = true;
        stack.Clear();
    }

    /// <summary>Runs the routine up to its next pause.</summary>
    internal void Step(double gameTime, double realTime, long frame)
    {
        while (!IsFinished)
        {
            if (stack.Count == 0)
            {
                IsFinished = true;
                return;
            }
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    ResumeAt = double.NegativeInfinity;
                    WaitsRealTime = false;
                    ResumeFrame = frame + 1;
                    return;
                case Wait wait:
                    ResumeFrame = frame + 1;
                    WaitsRealTime = wait.RealTime;
                    ResumeAt = (wait.RealTime ? realTime : gameTime) + Math.Max(0f, wait.Seconds);
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    ResumeAt = double.NegativeInfinity;
                    WaitsRealTime = false;
                    ResumeFrame = frame + 1;
                    return;
            }
        }
    }
}
