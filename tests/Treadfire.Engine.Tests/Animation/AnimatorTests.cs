using System.Numerics;
using Treadfire.Engine.Animation;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;

namespace Treadfire.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Punching_HoldsArmsForward_AndJabsThemInTurn_UnlikeWalking()
    {
        using var runtime = new Runtime();
        var walker = TinyFigure.Build(runtime, Vector3.Zero);
        walker.SetFloat(Animator.SpeedParameter, 2f);
        var puncher = TinyFigure.Build(runtime, new Vector3(3f, 0f, 0f));
        puncher.SetFloat(Animator.SpeedParameter, 2f);
        puncher.SetBool("IsPunching", true);
        for (var f = 0; f < 30; f++) runtime.Frame(Dt);

        var walkMost = 0f;
        var punchLeast = float.MaxValue;
        var leftAtRightPeak = new List<float>();
        for (var f = 0; f < 120; f++)
        {
            runtime.Frame(Dt);
            var left = TinyFigure.Swing(puncher, LimbRole.LeftArm);
            var right = TinyFigure.Swing(puncher, LimbRole.RightArm);
            walkMost = MathF.Max(walkMost, MathF.Max(TinyFigure.Swing(walker, LimbRole.LeftArm), TinyFigure.Swing(walker, LimbRole.RightArm)));
            punchLeast = MathF.Min(punchLeast, MathF.Min(left, right));
            if (right > 75f) leftAtRightPeak.Add(left);
        }

        Assert.Equal(AnimatorState.Punch, puncher.State);
        Assert.InRange(walkMost, 10f, 35f);
        Assert.True(punchLeast > 40f, $"an arm dropped to {punchLeast} degrees while punching");
        Assert.NotEmpty(leftAtRightPeak);
        Assert.All(leftAtRightPeak, l => Assert.True(l < 60f, $"left arm at {l} while the right one jabs"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Walking_SwingsLegsOppositely_AtAPaceSetBySpeed(float speed)
    {
        using var runtime = new Runtime();
        var figure = TinyFigure.Build(runtime, Vector3.Zero);
        figure.SetFloat(Animator.SpeedParameter, speed);
        for (var f = 0; f < 30; f++) runtime.Frame(Dt);

        var crossings = 0;
        var previous = TinyFigure.Swing(figure, LimbRole.LeftLeg);
        var widest = 0f;
        for (var f = 0; f < 60 * 7; f++)
        {
            runtime.Frame(Dt);
            var left = TinyFigure.Swing(figure, LimbRole.LeftLeg);
            var right = TinyFigure.Swing(figure, LimbRole.RightLeg);
            Assert.Equal(-left, right, 0.5f);
            if (MathF.Sign(left) != MathF.Sign(previous)) crossings++;
            widest = MathF.Max(widest, MathF.Abs(left));
            previous = left;
        }

        // 7 s at this speed over a 1.4 m stride: two crossings a cycle.
        var expected = 2f * 7f * speed / figure.StrideLength;
        Assert.InRange(crossings, expected - 1f, expected + 1f);
        Assert.InRange(widest, figure.LegSwing - 2f, figure.LegSwing + 0.5f);
    }

    [Fact]
    public void Idling_KeepsLegsStill_AndFollowsTheAgentsSpeedWhenItWalks()
    {
        using var runtime = new Runtime();
        var figure = TinyFigure.Build(runtime, Vector3.Zero);
        var agent = figure.Owner.Add<NavAgent>();
        for (var f = 0; f < 60; f++) runtime.Frame(Dt);

        Assert.Equal(AnimatorState.Idle, figure.State);
        Assert.Equal(0f, TinyFigure.Swing(figure, LimbRole.LeftLeg), 0.5f);

        agent.Destination = new Vector3(0f, 0f, 30f);
        for (var f = 0; f < 60; f++) runtime.Frame(Dt);

        Assert.Equal(AnimatorState.Walk, figure.State);
        Assert.Equal(agent.Velocity.Length(), figure.GetFloat(Animator.SpeedParameter), 1e-4f);
        Assert.Equal(1f, figure.WeightOf(AnimatorState.Walk));
    }

    [Fact]
    public void StartingToPunch_BlendsThePoseOverSeveralFrames()
    {
        using var runtime = new Runtime();
        var figure = TinyFigure.Build(runtime, Vector3.Zero);
        figure.SetFloat(Animator.SpeedParameter, 1.5f);
        for (var f = 0; f < 40; f++) runtime.Frame(Dt);

        figure.SetBool("IsPunching", true);
        var before = figure.LimbOf(LimbRole.RightArm)!.LocalRotation;
        var biggestStep = 0f;
        for (var f = 0; f < 30; f++)
        {
            runtime.Frame(Dt);
            var now = figure.LimbOf(LimbRole.RightArm)!.LocalRotation;
            biggestStep = MathF.Max(biggestStep, AngleBetween(before, now));
            before = now;
        }

        // Snapping from a walk to the guard is a 45 degree jump in one frame.
        Assert.True(biggestStep < 12f, $"the arm jumped {biggestStep} degrees in one frame");
        Assert.Equal(1f, figure.WeightOf(AnimatorState.Punch));

        figure.SetBool("IsPunching", false);
        runtime.Frame(Dt);
        Assert.Equal(AnimatorState.Walk, figure.State);
        Assert.InRange(figure.WeightOf(AnimatorState.Punch), 0.5f, 0.99f);
    }

    [Fact]
    public void Parameters_DefaultToOff_AndCopiesKeepTheirOwn()
    {
        using var runtime = new Runtime();
        var original = TinyFigure.Build(runtime, Vector3.Zero);
        Assert.False(original.GetBool("IsPunching"));
        Assert.Equal(0f, original.GetFloat("Anything"));
        original.SetBool("IsPunching", false);
        runtime.Frame(Dt);

        var copy = runtime.Spawn(original, Vector3.One, Quaternion.Identity);
        copy.SetBool("IsPunching", true);
        for (var f = 0; f < 30; f++) runtime.Frame(Dt);

        Assert.False(original.GetBool("IsPunching"));
        Assert.True(copy.GetBool("IsPunching"));
        Assert.NotSame(original.LimbOf(LimbRole.LeftArm), copy.LimbOf(LimbRole.LeftArm));
        Assert.Same(copy.Owner.FindChild("Left Arm")!.Transform, copy.LimbOf(LimbRole.LeftArm));
        Assert.True(TinyFigure.Swing(copy, LimbRole.LeftArm) > 40f);
    }

    [Fact]
    public void MissingLimbs_AreLeftOut()
    {
        using var runtime = new Runtime();
        var root = runtime.Create("Blob");
        runtime.Create("Head", root.Transform);
        var animator = root.Add<Animator>();
        animator.SetBool("IsPunching", true);

        for (var f = 0; f < 10; f++) runtime.Frame(Dt);

        Assert.NotNull(animator.LimbOf(LimbRole.Head));
        Assert.Null(animator.LimbOf(LimbRole.LeftArm));
    }

    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * (180f / MathF.PI);
}
