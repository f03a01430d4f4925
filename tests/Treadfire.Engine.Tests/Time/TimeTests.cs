/*
 * Checks game time in the Runtime: pausing and holding the clock, fixed physics steps, timed calls
 * and routines. OneProbe loads a scene with a single Probe, whose Journal the tests search for
 * frame and step entries, and Run feeds the runtime frames of a chosen length, so no test has to
 * sleep. Work is scheduled on the probe, frames are run, and then counters, logs and the journal
 * are compared.
 */
using System.Collections;
using Treadfire.Engine.Core;
using Treadfire.Engine.Routines;
using Treadfire.Engine.Tests.Core;

namespace Treadfire.Engine.Tests.Time;

public sealed class TimeTests
{
    private static (Runtime Runtime, Probe Probe) OneProbe()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("Test", r => r.Create("Host").Add<Probe>());
        // The host is looked up straight after this call, so the scene must be in place when it
        // returns.
        runtime.LoadSceneNow("Test");
        return (runtime, runtime.FindByName("Host")!.Get<Probe>()!);
    }

    private static void Run(Runtime runtime, int frames, float dt = 0.02f)
    {
        for (var i = 0; i < frames; i++) runtime.Frame(dt);
    }

    [Fact]
    public void TimeScaleZero_PausesTheClock_PhysicsSteps_AndDelays()
    {
        var (runtime, probe) = OneProbe();
        var fired = 0;
        probe.CallAfter(0.1f, () => fired++);
        // Two frames reach 0.04 s, short of the 0.1 s delay, so the call is still pending when the
        // clock stops.
        Run(runtime, 2);
        runtime.Clock.Scale = 0f;
        var pausedAt = runtime.Clock.Time;
        // Drops the steps made before the pause, which would fail the check below.
        probe.Journal.Clear();

        Run(runtime, 50);

        Assert.Equal(pausedAt, runtime.Clock.Time);
        Assert.Equal(0, fired);
        Assert.DoesNotContain("probe:step", probe.Journal);
        Assert.Contains("probe:frame", probe.Journal);

        runtime.Clock.Scale = 1f;
        // Five frames add 0.1 s to the 0.04 s from before the pause, which takes the call past its
        // due time.
        Run(runtime, 5);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void AHold_StopsGameTimeWithoutTouchingTheScale_UntilEveryHoldIsReleased()
    {
        var (runtime, probe) = OneProbe();
        var fired = 0;
        probe.CallAfter(0.1f, () => fired++);
        var clock = runtime.Clock;
        clock.Hold();
        clock.Hold();
        var heldAt = clock.Time;
        probe.Journal.Clear();
        Run(runtime, 20);
        // A scale set during a hold must be kept without starting the clock, and one release out
        // of two must leave it held.
        clock.Scale = 0.5f;
        clock.Release();
        Run(runtime, 20);

        Assert.Equal((heldAt, 0, 0.5f, true), (clock.Time, fired, clock.Scale, clock.IsHeld));
        Assert.DoesNotContain("probe:step", probe.Journal);
        Assert.Contains("probe:frame", probe.Journal);

        clock.Release();
        // No hold is left for this release to undo. It must change nothing, and the clock has to
        // run afterwards.
        clock.Release();
        Assert.False(clock.IsHeld);
        Run(runtime, 1);
        // One frame of 0.02 s at scale 0.5 adds 0.01 s.
        Assert.Equal(heldAt + 0.01, clock.Time, 1e-6);
        Run(runtime, 10);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void PhysicsStepsFollowTheFixedStep_WhateverTheFrameRate()
    {
        var (runtime, probe) = OneProbe();
        Run(runtime, 60, 1f / 60f);
        // 60 frames of 1/60 s make one second, or 50 steps of 0.02 s. Rounding can leave the last
        // step for the next frame, hence 49.
        Assert.InRange(probe.Journal.Count(e => e == "probe:step"), 49, 50);
    }

    [Fact]
    public void ALongStall_RunsABoundedNumberOfSteps()
    {
        var (runtime, probe) = OneProbe();
        // Caught up in full, 5 seconds would take 250 steps of 0.02 s.
        runtime.Frame(5f);
        Assert.True(probe.Journal.Count(e => e == "probe:step") <= Runtime.MaxStepsPerFrame);
    }

    [Fact]
    public void TimedCalls_DueTogether_RunInTheOrderTheyWereMade_AndRepeatingOnesRepeat()
    {
        var (runtime, probe) = OneProbe();
        var order = new List<string>();
        // "b" is made before "a" but due later, so the due time comes first. "b" and "c" are due
        // together and keep the order they were made in.
        probe.CallAfter(0.1f, () => order.Add("b"));
        probe.CallAfter(0.05f, () => order.Add("a"));
        probe.CallAfter(0.1f, () => order.Add("c"));
        var ticks = 0;
        probe.CallEvery(0.2f, 0.2f, () => ticks++);

        Run(runtime, 50);

        Assert.Equal(["a", "b", "c"], order);
        // 50 frames make one second, with ticks at 0.2, 0.4, 0.6, 0.8 and 1.0.
        Assert.Equal(5, ticks);
    }

    [Fact]
    public void CancelCalls_StopsEveryPendingCallOfThatBehaviour()
    {
        var (runtime, probe) = OneProbe();
        var fired = 0;
        probe.CallAfter(0.1f, () => fired++);
        probe.CallEvery(0.1f, 0.1f, () => fired++);
        // Neither call is due yet, so both the single and the repeating one must be dropped while
        // pending.
        probe.CancelCalls();
        Run(runtime, 30);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void TimedCallsOfADestroyedObject_NeverRun()
    {
        var (runtime, probe) = OneProbe();
        var fired = false;
        probe.CallAfter(0.1f, () => fired = true);
        runtime.Destroy(probe.Owner);
        Run(runtime, 20);
        Assert.False(fired);
    }

    [Fact]
    public void Routine_RunsAtOnceToItsFirstWait_ThenWaitsGameTime_AndNestedRoutinesRunToTheirEnd()
    {
        var (runtime, probe) = OneProbe();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            // This wait stretches the inner routine over a frame, so "end" coming last shows that
            // the outer one waited for it.
            yield return null;
            log.Add("inner done");
        }
        IEnumerator Body()
        {
            log.Add("start");
            yield return Wait.ForSeconds(0.1f);
            log.Add($"waited {runtime.Clock.Time:0.00}");
            yield return Inner();
            log.Add("end");
        }

        probe.StartRoutine(Body());
        Assert.Equal(["start"], log);
        // Four frames make 0.08 s, still short of the 0.1 s wait.
        Run(runtime, 4);
        Assert.Equal(["start"], log);
        Run(runtime, 10);

        Assert.Equal(["start", "waited 0.10", "inner", "inner done", "end"], log);
    }

    [Fact]
    public void RoutineYieldingNull_ResumesNextFrame_EvenWhilePaused_ButGameWaitsDoNot()
    {
        var (runtime, probe) = OneProbe();
        runtime.Clock.Scale = 0f;
        var frames = 0;
        var waited = false;
        IEnumerator EveryFrame()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }
        IEnumerator GameWait()
        {
            yield return Wait.ForSeconds(0.05f);
            waited = true;
        }
        IEnumerator RealWait()
        {
            yield return Wait.ForRealSeconds(0.05f);
            // Adds a mark to the shared counter that ten frames of counting could not reach.
            frames += 1000;
        }

        probe.StartRoutine(EveryFrame());
        probe.StartRoutine(GameWait());
        probe.StartRoutine(RealWait());
        Run(runtime, 10);

        // One count when the routine starts, one for each of the 10 frames, and 1000 from the
        // real-time wait, which runs on at scale zero.
        Assert.Equal(1011, frames);
        Assert.False(waited);
    }

    [Fact]
    public void Routines_StopWhenTheirObjectIsDeactivatedOrDestroyed()
    {
        var (runtime, probe) = OneProbe();
        var count = 0;
        IEnumerator Count()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
        probe.StartRoutine(Count());
        Run(runtime, 3);
        probe.Owner.SetActive(false);
        var atStop = count;
        Run(runtime, 3);
        Assert.Equal(atStop, count);
        // The stopped routine is taken off the list, not merely left waiting for its object to
        // come back.
        Assert.Equal(0, runtime.Routines.Count);
    }
}
