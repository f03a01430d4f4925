/*
 * Checks that a behaviour gets the frame and physics calls it overrides, and also those that only
 * its base class overrides.
 */
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Lifecycle;

public sealed class InheritedHookTests
{
    [Fact]
    public void ABehaviour_GetsTheCallsItOverrides_AndThoseItsBaseClassOverrides()
    {
        using var runtime = new Runtime();
        var framed = runtime.Create("Framed").Add<CountsFrames>();
        var stepped = runtime.Create("Stepped").Add<CountsStepsAndLateFrames>();
        // A frame of 0.02 seconds brings one physics step here, so three frames give three of each
        // call.
        for (var i = 0; i < 3; i++) runtime.Frame(0.02f);

        Assert.Equal(3, framed.Frames);
        Assert.Equal((3, 3), (stepped.Steps, stepped.LateFrames));
    }

    private sealed class CountsFrames : Behaviour
    {
        public int Frames;

        protected internal override void EveryFrame() => Frames++;
    }

    private class StepsCounter : Behaviour
    {
        public int Steps;

        protected internal override void EveryPhysicsStep() => Steps++;
    }

    /// <summary>Takes one call from its base class and one of its own.</summary>
    private sealed class CountsStepsAndLateFrames : StepsCounter
    {
        public int LateFrames;

        protected internal override void AfterFrame() => LateFrames++;
    }
}
