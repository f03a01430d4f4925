using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Treadfire.Hosting;
using Treadfire.RenderBench;
using Treadfire.Rendering;

// Prints markdown table rows (figure | measured | target or reference | note), for bench/run to gather into one table.
//   loads   scene loads, headless: in one process, then each start scene as the first load of fresh processes
//   render  our renderer against a bare instanced loop, in a window (use a virtual display on a machine without one)
//   tour    the rows of window tours' frame logs (TREADFIRE_FRAME_LOG), given as the further arguments: the tour
//           whose p99 is the median of them all, with every tour's figures beside it
//   battle  plays one battle scene in the game's window loop with a script, the player kept alive: SCENE SCRIPT
//           DATAFOLDER (the frame log as TREADFIRE_FRAME_LOG asks)
//   battles the rows of those battles' frame logs, given as the further arguments
//   updates the battle rows of headless runs of the tour (their frame logs are the game update alone), given as
//           the further arguments
var mode = args.Length > 0 ? args[0] : "";
var rounds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 5;
switch (mode)
{
    case "loads":
        Loads(rounds);
        return 0;
    case "render":
        return Render(rounds);
    case "first-load" when args.Length > 1:
        Console.WriteLine(SceneLoads.MeasureAsFirst(args[1]).ToString("R", CultureInfo.InvariantCulture));
        return 0;
    case "tour" when args.Length > 1:
        return TourFrames.Print(args[1..]);
    case "battle" when args.Length > 3:
        return WindowBattle.Run(args[1], args[2], args[3]);
    case "battles" when args.Length > 1:
        return WindowBattleFrames.Print(args[1..]);
    case "updates" when args.Length > 1:
        return BattleUpdates.Print(args[1..]);
    default:
        Console.Error.WriteLine("usage: Treadfire.RenderBench loads|render [rounds] | tour FRAMELOG... | battle SCENE SCRIPT DATAFOLDER | battles FRAMELOG... | updates FRAMELOG...");
        return 2;
}

static void Loads(int rounds)
{
    foreach (var (scene, first, median) in SceneLoads.Measure(rounds + 1))
    {
        var verdict = Math.Max(first, median) < SceneLoads.TargetMs ? "meets" : "OVER";
        Console.WriteLine($"| load \"{scene}\" | {median:F1} ms (first {first:F1} ms) | < {SceneLoads.TargetMs:F0} ms | {verdict}; median of {rounds} loads, first is the cold load of the process |");
    }
    foreach (var scene in SceneLoads.StartScenes)
    {
        var times = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            if (FirstLoadInNewProcess(scene) is { } ms) times.Add(ms);
        }
        if (times.Count == 0)
        {
            Console.WriteLine($"| load \"{scene}\" as a process's first scene | not measured | < {SceneLoads.TargetMs:F0} ms | the measuring process failed |");
            continue;
        }
        var median = SceneLoads.Median(times);
        var verdict = median < SceneLoads.TargetMs ? "meets" : "OVER";
        Console.WriteLine($"| load \"{scene}\" as a process's first scene | {median:F1} ms (max {times.Max():F1} ms) | < {SceneLoads.TargetMs:F0} ms | {verdict}; median of {times.Count} fresh processes, as a game started with it builds it |");
    }
}

// The same program started again to load one scene as the first thing it does.
static double? FirstLoadInNewProcess(string scene)
{
    var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(SceneLoads).Assembly.Location);
    start.ArgumentList.Add("first-load");
    start.ArgumentList.Add(scene);
    using var child = System.Diagnostics.Process.Start(start)!;
    var output = child.StandardOutput.ReadToEnd();
    child.WaitForExit();
    return child.ExitCode == 0 && double.TryParse(output.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) ? ms : null;
}

static int Render(int rounds)
{
    if (WindowHost.DisplayProblem() is { } problem)
    {
        Console.Error.WriteLine(problem);
        return 3;
    }
    const int Frames = 200;
    var size = new Vector2(1280, 720);
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow((int)size.X, (int)size.Y, "Treadfire render bench");
    Raylib.SetTargetFPS(0);
    using var comparison = new RendererComparison(Frames, size);
    using (var text = new TextPainter())
    using (var renderer = new SceneRenderer(text))
    {
        using var ui = new UiRenderer(text);
        for (var round = 0; round < rounds; round++) comparison.RunRound(renderer, ui);
    }
    Raylib.CloseWindow();
    double Best(string name) => comparison.Results[name].Min();
    var note = $"best of {rounds} rounds of {Frames} frames, 1280x720";
    var bareBattle = Best("battle, bare loop (same draws)");
    foreach (var name in new[] { "battle, our renderer (scene + HUD)", "battle, our renderer (3D only)" })
    {
        var ours = Best(name);
        var ratio = ours / bareBattle;
        Console.WriteLine($"| {name} | {ours:F2} ms ({ratio:F2}x bare) | <= {RendererComparison.Limit:F2}x bare | {(ratio <= RendererComparison.Limit ? "meets" : "OVER")}; {note} |");
    }
    Console.WriteLine($"| battle, bare loop (same draws) | {bareBattle:F2} ms | reference | {comparison.BattleInstances} instances ({comparison.BattleMeshes} mesh views of {comparison.BattleObjects} objects drawn) |");
    var cubes = Best("1000 cubes, our renderer");
    var bareCubes = Best("1000 cubes, bare loop");
    Console.WriteLine($"| 1000 cubes, our renderer | {cubes:F2} ms ({cubes / bareCubes:F2}x bare) | <= {RendererComparison.Limit:F2}x bare | {(cubes / bareCubes <= RendererComparison.Limit ? "meets" : "OVER")}; {note} |");
    Console.WriteLine($"| 1000 cubes, bare loop | {bareCubes:F2} ms | reference | {note} |");
    Console.WriteLine($"| menu, our renderer | {Best("menu, our renderer"):F2} ms | 16.7 ms budget | {note} |");
    return 0;
}
