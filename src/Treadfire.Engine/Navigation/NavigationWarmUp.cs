using System.Numerics;
using Treadfire.Engine.Animation;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Navigation;

/// <summary>
/// Gets a chase ready on a worker thread before the first battle needs it. The framework's collections over the
/// engine's own values (the obstacle lists and their comparison, the goal tally, the corner lists, the timed-call
/// queue, an animator's parameters) are compiled the first time a process uses them, some ten milliseconds over a battle's first frames,
/// whoever pays them; a game starts this while its first scene is built.
/// </summary>
/// <remarks>
/// The practice is a runtime of its own with a wall, a body and a few walking agents chasing a point that moves,
/// and repeating timed calls: no object of any scene is touched, and nothing it uses is shared with the game's runtime.
/// </remarks>
public static class NavigationWarmUp
{
    private const int Frames = 40;
    private const string SceneName = "Practice";
    private const string ChaserName = "Practice Chaser";
    private static int started;

    /// <summary>Starts the practice on a worker thread, once a process.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 0) Task.Run(Practise);
    }

    /// <summary>Runs the practice; whether it went through a shared field, a path search and a timed call.</summary>
    internal static bool Practise()
    {
        try
        {
            using var runtime = new Runtime();
            runtime.Scenes.Register(SceneName, Build);
            // Loaded as a battle is: its grid is built in the load and checked against the level at first use.
            runtime.LoadSceneNow(SceneName);
            for (var f = 0; f < Frames; f++) runtime.Frame(1f / 60f);
            var nav = runtime.System<NavigationSystem>();
            return nav.FieldBuilds > 0 && nav.PathSearches > 0 && runtime.FindBehaviour<Chased>()?.Ticks > 0;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A practice that failed leaves the first compiling to the first battle, as if it never ran.
            return false;
        }
    }

    private static void Build(Runtime runtime)
    {
        var surface = runtime.Create("Practice Ground").Add<NavSurface>();
        surface.Size = new Vector2(24f, 24f);
        surface.CellSize = 1f;
        var wall = runtime.Create("Practice Wall");
        wall.Transform.Position = new Vector3(-2f, 1f, 0f);
        wall.Add<NavBlocker>().Size = new Vector3(16f, 2f, 1f);
        var body = runtime.Create("Practice Body");
        body.Add<NavBody>().Size = new Vector2(2f, 3f);
        body.Add<Chased>();
        for (var i = 0; i < 4; i++)
        {
            var chaser = runtime.Create(ChaserName);
            chaser.Transform.Position = new Vector3(-6f + 3f * i, 0f, -8f);
            chaser.Add<NavAgent>().StoppingDistance = 1f;
            // Its walk is posed from its speed, as a zombie's is.
            chaser.Add<Animator>();
        }
        // Lone ones with goals of their own search paths: one round the wall, one to a point in sight, which it
        // soon heads for straight.
        runtime.Create("Practice Walker").Add<NavAgent>().Destination = new Vector3(8f, 0f, 8f);
        var near = runtime.Create("Practice Walker");
        near.Transform.Position = new Vector3(9f, 0f, -9f);
        near.Add<NavAgent>().Destination = new Vector3(9f, 0f, -6f);
    }

    /// <summary>Moves across the far side of the wall, with every agent but the lone one after it, and ticks a timed call.</summary>
    private sealed class Chased : Behaviour
    {
        public int Ticks { get; private set; }

        protected internal override void BeforeFirstFrame()
        {
            CallEvery(0.1f, 0.1f, () => Ticks++);
            CallEvery(0.15f, 0.15f, () => Ticks++);
        }

        protected internal override void EveryFrame()
        {
            Transform.Position = new Vector3(-6f + 12f * (float)Time.Time, 0f, 6f);
            foreach (var agent in Runtime.FindAllBehaviours<NavAgent>())
            {
                if (agent.Owner.Name != ChaserName) continue;
                agent.Destination = Transform.Position;
                // A chaser that punches, as a zombie at the tank does.
                if (agent.Owner.Get<Animator>() is { } pose && !pose.GetBool(pose.PunchParameter)) pose.SetBool(pose.PunchParameter, Time.FrameCount > Frames / 2);
            }
        }
    }
}
