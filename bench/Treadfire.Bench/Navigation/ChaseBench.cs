using System.Numerics;
using BenchmarkDotNet.Attributes;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;

namespace Treadfire.Bench.Navigation;

/// <summary>
/// A horde chasing a target that circles a 100 m square arena strewn with walls and crates, as enemies chase the
/// player: every agent's destination is set every frame. One operation is one whole 1/60 s frame.
/// </summary>
[MemoryDiagnoser]
public class ChaseBench
{
    private Runtime runtime = null!;
    private List<NavAgent> agents = null!;
    private int frame;

    [Params(100, 1000)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(seed: 7);
        var surface = runtime.Create("Ground").Add<NavSurface>();
        surface.Size = new Vector2(100f, 100f);
        var random = new Random(7);
        for (var i = 0; i < 60; i++)
        {
            var wall = runtime.Create("Wall");
            wall.Transform.Position = new Vector3(random.NextSingle() * 90f - 45f, 1f, random.NextSingle() * 90f - 45f);
            wall.Transform.Rotation = Euler.FromDegrees(0f, random.NextSingle() * 180f, 0f);
            var blocker = wall.Add<NavBlocker>();
            blocker.Size = i % 3 == 0 ? new Vector3(10f, 2f, 0.5f) : new Vector3(2f, 2f, 2f);
        }
        var grid = runtime.System<NavigationSystem>().Grid;
        agents = [];
        while (agents.Count < Agents)
        {
            var at = new Vector3(random.NextSingle() * 96f - 48f, 0f, random.NextSingle() * 96f - 48f);
            if (!grid.IsWalkable(at)) continue;
            var obj = runtime.Create("Zombie");
            obj.Transform.Position = at;
            var agent = obj.Add<NavAgent>();
            agent.StoppingDistance = 1.5f;
            agents.Add(agent);
        }
        for (var i = 0; i < 120; i++) Step();
    }

    [Benchmark]
    public void Frame() => Step();

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    private void Step()
    {
        // The target runs round a 30 m circle at about 5 m/s, crossing a cell every few frames.
        var angle = frame++ / 360f;
        var target = new Vector3(30f * MathF.Cos(angle), 0f, 30f * MathF.Sin(angle));
        foreach (var a in agents) a.Destination = target;
        runtime.Frame(1f / 60f);
    }
}
