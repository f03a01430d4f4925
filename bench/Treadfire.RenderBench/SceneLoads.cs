using System.Diagnostics;
using Treadfire.Engine.Core;
using Treadfire.Game;
using Treadfire.Game.Scenes;

namespace Treadfire.RenderBench;

/// <summary>How long each scene takes to load, headless, in one process: the first load (cold code) and the median of the rest.</summary>
public static class SceneLoads
{
    public const double TargetMs = 50;

    public static readonly string[] Scenes =
        [SceneNames.Menu, SceneNames.Garage, SceneNames.Environments, SceneNames.Gameplay, SceneNames.Gameplay2, SceneNames.Gameplay3, SceneNames.Gameplay4, SceneNames.ProvingGround];

    /// <summary>The scenes a game may start with: each is also measured as the very first load of a fresh process.</summary>
    public static readonly string[] StartScenes = [SceneNames.Menu, SceneNames.Gameplay];

    /// <summary>How long <paramref name="scene"/> takes to load as the first scene of this process.</summary>
    public static double MeasureAsFirst(string scene)
    {
        var folder = Path.Combine(Path.GetTempPath(), "treadfire-bench-" + Environment.ProcessId);
        try
        {
            using var runtime = GameSession.Create(folder, 1, echoLog: false);
            var clock = Stopwatch.StartNew();
            runtime.LoadSceneNow(scene);
            return clock.Elapsed.TotalMilliseconds;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    public static IReadOnlyList<(string Scene, double First, double Median)> Measure(int rounds)
    {
        var folder = Path.Combine(Path.GetTempPath(), "treadfire-bench-" + Environment.ProcessId);
        try
        {
            using var runtime = GameSession.Create(folder, 1, echoLog: false);
            var times = Scenes.ToDictionary(s => s, _ => new List<double>());
            for (var round = 0; round < rounds; round++)
            {
                foreach (var scene in Scenes)
                {
                    var clock = Stopwatch.StartNew();
                    runtime.LoadSceneNow(scene);
                    times[scene].Add(clock.Elapsed.TotalMilliseconds);
                    // A few frames between loads, as a player would see, so a load also tears down a scene that ran.
                    for (var i = 0; i < 3; i++) runtime.Frame(1f / 60f);
                }
            }
            return Scenes.Select(s => (s, times[s][0], Median(times[s].Skip(1).ToList()))).ToList();
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    public static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        return values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
    }
}
