using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Game;
using Treadfire.Game.Scenes;
using Treadfire.Rendering;

namespace Treadfire.RenderBench;

/// <summary>
/// Our renderer against a bare instanced loop drawing the same meshes, in one window and one run: a battle view and
/// the 1000-cube stress scene. Only the drawing is timed (begin to end of drawing, swap included); the game's own
/// frame runs between drawn frames, outside the clock.
/// </summary>
public sealed class RendererComparison : IDisposable
{
    public const double Limit = 1.25;
    private const int Warmup = 30;
    private const int SettleFrames = 600;

    private readonly int frames;
    private readonly Vector2 size;
    private readonly Dictionary<string, List<double>> results = [];
    private readonly string folder = Path.Combine(Path.GetTempPath(), "treadfire-render-" + Environment.ProcessId);
    private readonly Runtime runtime;

    public RendererComparison(int frames, Vector2 size)
    {
        this.frames = frames;
        this.size = size;
        // One runtime for every scene, as the game has: its state objects live across the loads.
        runtime = GameSession.Create(folder, 1, echoLog: false);
    }

    public IReadOnlyDictionary<string, List<double>> Results => results;

    public int BattleMeshes { get; private set; }

    public int BattleInstances { get; private set; }

    public int BattleObjects { get; private set; }

    public void RunRound(SceneRenderer renderer, UiRenderer ui)
    {
        Settle(GameplayScene.Name);
        Record("battle, our renderer (scene + HUD)", Measure(renderer, ui));
        Record("battle, our renderer (3D only)", Measure(renderer, null));
        BattleMeshes = renderer.LastMeshCount;
        BattleObjects = runtime.Objects.Count;
        using (var bare = BareLoop.Of(renderer.LastDraws, renderer.LastCamera))
        {
            BattleInstances = bare.InstanceCount;
            Record("battle, bare loop (same draws)", Time(bare.DrawFrame));
        }
        Settle(SceneCatalog.StressCubes);
        Record("1000 cubes, our renderer", Measure(renderer, ui));
        using (var bare = BareLoop.Cubes()) Record("1000 cubes, bare loop", Time(bare.DrawFrame));
        Settle(SceneCatalog.Menu);
        Record("menu, our renderer", Measure(renderer, ui));
    }

    public void Dispose()
    {
        runtime.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private void Settle(string scene)
    {
        runtime.LoadSceneNow(scene);
        for (var i = 0; i < SettleFrames; i++) runtime.Frame(1f / 60f);
    }

    private double Measure(SceneRenderer renderer, UiRenderer? ui)
    {
        for (var i = 0; i < Warmup; i++) DrawOne(renderer, ui, null);
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++) DrawOne(renderer, ui, clock);
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    private void DrawOne(SceneRenderer renderer, UiRenderer? ui, Stopwatch? clock)
    {
        runtime.Frame(1f / 60f);
        clock?.Start();
        Raylib.BeginDrawing();
        renderer.Draw(runtime, size);
        ui?.Draw(runtime, size);
        Raylib.EndDrawing();
        clock?.Stop();
    }

    private double Time(Action frame)
    {
        for (var i = 0; i < Warmup; i++) frame();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    private void Record(string name, double ms)
    {
        if (!results.TryGetValue(name, out var list)) results[name] = list = [];
        list.Add(ms);
    }
}
