/*
 * Times whole runtime frames over a crowd of animated figures. Setup builds the crowd once, and
 * each benchmark call moves that same runtime on by one frame, so poses carry over from call to
 * call until Cleanup disposes it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Treadfire.Engine.Animation;
using Treadfire.Engine.Core;

namespace Treadfire.Bench.Animation;

/// <summary>A thousand six-limbed figures, half walking and half punching; one operation is one 1/60 s frame.</summary>
[MemoryDiagnoser]
public class FigureBench
{
    private static readonly string[] Limbs = ["Body", "Head", "Left Arm", "Right Arm", "Left Leg", "Right Leg"];
    private Runtime runtime = null!;

    [Params(1000)]
    public int Figures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        for (var i = 0; i < Figures; i++)
        {
            var root = runtime.Create("Zombie");
            // Forty to a row: i / 40 divides integers, so figure 85 stands at x 5, z 2.
            root.Transform.Position = new Vector3(i % 40, 0f, i / 40);
            foreach (var name in Limbs)
            {
                var limb = runtime.Create(name, root.Transform);
                runtime.Create(name + " Mesh", limb.Transform).Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
            }
            var animator = root.Add<Animator>();
            animator.SetFloat(Animator.SpeedParameter, 1.5f);
            animator.SetBool("IsPunching", i % 2 == 0);
        }
        // Half a second of frames (30 / 60) keeps the figures' first-frame work out of the
        // measurement.
        for (var i = 0; i < 30; i++) runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => runtime.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
