/*
 * Builds a small running world for navigation tests: a runtime with one square walkable surface,
 * to which a test adds blockers with Wall and walkers with Agent. Run then drives it frame by
 * frame, and only walkers made through Agent are steered, because Run goes through the Agents
 * list. The runtime belongs to this object and ends with Dispose, so its agents and walls must not
 * be used after that.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;

namespace Treadfire.Engine.Tests.Navigation;

/// <summary>A headless runtime with a 40 m square surface and helpers to add walls and agents.</summary>
internal sealed class NavWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public NavWorld(float size = 40f)
    {
        Runtime = new Runtime(seed: 1);
        var surface = Runtime.Create("Ground").Add<NavSurface>();
        surface.Size = new Vector2(size, size);
        surface.AgentRadius = 0.5f;
    }

    public Runtime Runtime { get; }

    public NavigationSystem Navigation => Runtime.System<NavigationSystem>();

    public List<NavAgent> Agents { get; } = [];

    public NavBlocker Wall(Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var wall = Runtime.Create("Wall");
        wall.Transform.Position = centre;
        wall.Transform.Rotation = Euler.FromDegrees(0f, yaw, 0f);
        var blocker = wall.Add<NavBlocker>();
        blocker.Size = size;
        return blocker;
    }

    /// <summary>
    /// Adds the walker to Agents as well as to the runtime; without that, Run would never give it a
    /// destination.
    /// </summary>
    public NavAgent Agent(Vector3 at, float stoppingDistance = 0f, float radius = 0.5f)
    {
        var obj = Runtime.Create("Walker");
        obj.Transform.Position = at;
        var agent = obj.Add<NavAgent>();
        agent.StoppingDistance = stoppingDistance;
        agent.Radius = radius;
        Agents.Add(agent);
        return agent;
    }

    /// <summary>Runs frames, setting every agent's destination first as the game's chasers do.</summary>
    public void Run(int frames, Func<int, Vector3> target, Action<int>? afterFrame = null)
    {
        for (var f = 0; f < frames; f++)
        {
            // Asked once per frame, so all agents chase the same point even when the target
            // function moves it.
            var goal = target(f);
            foreach (var a in Agents) a.Destination = goal;
            Runtime.Frame(Dt);
            afterFrame?.Invoke(f);
        }
    }

    /// <summary>
    /// Distance over the ground only: height is dropped, so (0, 5, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => Runtime.Dispose();
}
