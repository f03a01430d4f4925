using System.Diagnostics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Game.Scenes;
using Treadfire.Hosting;
using Treadfire.Rendering;
using Treadfire.RenderBench;

// Average frame times, uncapped, in one window: the game's renderer on two scenes against a bare instanced loop.
const int Warmup = 30;
const int Frames = 300;
const int Rounds = 3;

if (WindowHost.DisplayProblem() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 3;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "Treadfire render bench");
Raylib.SetTargetFPS(0);
var results = new Dictionary<string, List<double>>();
using (var text = new TextPainter())
using (var renderer = new SceneRenderer(text))
using (var bare = new BareCubes())
{
    var ui = new UiRenderer(text);
    for (var round = 0; round < Rounds; round++)
    {
        Record("Stress Cubes, our renderer", Measure(Game(SceneCatalog.StressCubes, renderer, ui)));
        Record("1000 cubes, bare instanced loop", Measure(bare.DrawFrame));
        Record("Menu, our renderer", Measure(Game(SceneCatalog.Menu, renderer, ui)));
        Record("Menu, 3D only (no UI)", Measure(Game(SceneCatalog.Menu, renderer, null)));
    }
}
Raylib.CloseWindow();

Console.WriteLine($"{"case",-34} {"ms/frame",9} {"fps",7}   (1280x720, {Rounds} rounds of {Frames} frames, best round)");
foreach (var (name, times) in results)
{
    var best = times.Min();
    Console.WriteLine($"{name,-34} {best,9:F2} {1000 / best,7:F0}   rounds: {string.Join(", ", times.Select(t => t.ToString("F2")))}");
}
return 0;

void Record(string name, double ms)
{
    if (!results.TryGetValue(name, out var list)) results[name] = list = [];
    list.Add(ms);
}

static double Measure(Action frame)
{
    for (var i = 0; i < Warmup; i++) frame();
    var clock = Stopwatch.StartNew();
    for (var i = 0; i < Frames; i++) frame();
    return clock.Elapsed.TotalMilliseconds / Frames;
}

static Action Game(string scene, SceneRenderer renderer, UiRenderer? ui)
{
    var runtime = new Runtime(1);
    SceneCatalog.RegisterAll(runtime.Scenes);
    runtime.LoadSceneNow(scene);
    var size = new System.Numerics.Vector2(1280, 720);
    return () =>
    {
        runtime.Frame(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(runtime, size);
        ui?.Draw(runtime, size);
        Raylib.EndDrawing();
    };
}
