using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Game;
using Treadfire.Game.Battle;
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
    private static readonly int[][] Orders = [[0, 1, 2], [0, 2, 1], [1, 0, 2], [1, 2, 0], [2, 0, 1], [2, 1, 0]];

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
        runtime.Scenes.Register(StressCubesScene.Name, StressCubesScene.Build);
    }

    public IReadOnlyDictionary<string, List<double>> Results => results;

    public int BattleMeshes { get; private set; }

    public int BattleInstances { get; private set; }

    public int BattleObjects { get; private set; }

    /// <summary>
    /// One round: each view's frames alternate with their yardstick's, frame by frame, so a machine that speeds up
    /// or slows down during the round weighs on both alike.
    /// </summary>
    public void RunRound(SceneRenderer renderer, UiRenderer ui)
    {
        Settle(SceneNames.Gameplay);
        using (var bare = BareLoop.ForRenderer())
        {
            var (withHud, sceneOnly, yardstick) = (new Stopwatch(), new Stopwatch(), new Stopwatch());
            for (var i = 0; i < Warmup + frames; i++)
            {
                var timed = i >= Warmup;
                // The three take turns in every order, so none always comes after the same one.
                foreach (var which in Orders[i % Orders.Length])
                {
                    switch (which)
                    {
                        case 0:
                            DrawOne(renderer, ui, timed ? withHud : null);
                            break;
                        case 1:
                            DrawOne(renderer, null, timed ? sceneOnly : null);
                            break;
                        default:
                            bare.Refill(renderer.LastDraws, renderer.LastCamera);
                            Time(bare.DrawFrame, timed ? yardstick : null);
                            break;
                    }
                }
            }
            Record("battle, our renderer (scene + HUD)", PerFrame(withHud));
            Record("battle, our renderer (3D only)", PerFrame(sceneOnly));
            Record("battle, bare loop (same draws)", PerFrame(yardstick));
            BattleMeshes = renderer.LastMeshCount;
            BattleObjects = runtime.Objects.Count;
            BattleInstances = bare.InstanceCount;
        }
        Settle(StressCubesScene.Name);
        using (var bare = BareLoop.Cubes())
        {
            var (ours, yardstick) = (new Stopwatch(), new Stopwatch());
            for (var i = 0; i < Warmup + frames; i++)
            {
                var timed = i >= Warmup;
                DrawOne(renderer, ui, timed ? ours : null);
                Time(bare.DrawFrame, timed ? yardstick : null);
            }
            Record("1000 cubes, our renderer", PerFrame(ours));
            Record("1000 cubes, bare loop", PerFrame(yardstick));
        }
        Settle(SceneNames.Menu);
        var menu = new Stopwatch();
        for (var i = 0; i < Warmup + frames; i++) DrawOne(renderer, ui, i >= Warmup ? menu : null);
        Record("menu, our renderer", PerFrame(menu));
    }

    public void Dispose()
    {
        runtime.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private void Settle(string scene)
    {
        runtime.LoadSceneNow(scene);
        for (var i = 0; i < SettleFrames; i++) Step();
    }

    /// <summary>
    /// One frame of the game. The player is kept alive, so a battle view stays the battle under fire, enemies on
    /// the move and the HUD up, rather than the game-over screen it would come to.
    /// </summary>
    private void Step()
    {
        runtime.Frame(1f / 60f);
        if (runtime.FindBehaviour<GameplayController>() is { } battle) battle.health = 100f;
    }

    private void DrawOne(SceneRenderer renderer, UiRenderer? ui, Stopwatch? clock)
    {
        Step();
        clock?.Start();
        Raylib.BeginDrawing();
        renderer.Draw(runtime, size);
        ui?.Draw(runtime, size);
        Raylib.EndDrawing();
        clock?.Stop();
    }

    private static void Time(Action frame, Stopwatch? clock)
    {
        clock?.Start();
        frame();
        clock?.Stop();
    }

    private double PerFrame(Stopwatch clock) => clock.Elapsed.TotalMilliseconds / frames;

    private void Record(string name, double ms)
    {
        if (!results.TryGetValue(name, out var list)) results[name] = list = [];
        list.Add(ms);
    }
}
