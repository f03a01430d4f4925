using System.Numerics;
using BenchmarkDotNet.Attributes;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Bench.Physics;

/// <summary>
/// One physics step of a busy battle: half the bodies are shells flying through a field of pickups (the other
/// half), all of them triggers, over static ground. Shells that leave the field are fired again from its start.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private Runtime runtime = null!;

    /// <summary>Shells and pickups alive together.</summary>
    [Params(100, 1000)]
    public int Alive { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(seed: 1);
        var ground = runtime.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var half = Alive / 2;
        var side = (int)MathF.Ceiling(MathF.Sqrt(half));
        for (var i = 0; i < half; i++)
        {
            var pickup = runtime.Create($"Pickup {i}");
            pickup.Tag = "Coin";
            pickup.Transform.Position = new Vector3(i % side * 2f, 0.5f, 10f + i / side * 2f);
            var box = pickup.Add<BoxCollider>();
            box.IsTrigger = true;
            pickup.Add<Collectable>();
        }
        for (var i = 0; i < half; i++)
        {
            var shell = runtime.Create($"Shell {i}");
            shell.Tag = "Shell";
            shell.Transform.Position = new Vector3(i % side * 2f + 0.3f, 0.5f, -(i * 0.37f % 20f));
            var rb = shell.Add<RigidBody>();
            rb.UseGravity = false;
            rb.LinearDamping = 0f;
            var ball = shell.Add<SphereCollider>();
            ball.Radius = 0.15f;
            ball.IsTrigger = true;
            shell.Add<Refire>();
            rb.Velocity = new Vector3(0f, 0f, 40f);
        }
        // Past the first step's compile cost and into a steady stream of passes.
        for (var i = 0; i < 100; i++) runtime.Frame(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void OneStep() => runtime.Frame(0.02f);

    /// <summary>A pickup that counts what touches it, as the game's pickups look at the other's tag.</summary>
    private sealed class Collectable : Behaviour
    {
        public int Hits;

        protected internal override void WhenTriggerEntered(SceneObject other)
        {
            if (other.Tag == "Shell") Hits++;
        }
    }

    /// <summary>Sends the shell back to the start of the field when it is through.</summary>
    private sealed class Refire : Behaviour
    {
        protected internal override void EveryPhysicsStep()
        {
            var p = Transform.Position;
            if (p.Z > 80f) Transform.Position = new Vector3(p.X, p.Y, -5f);
        }
    }
}
