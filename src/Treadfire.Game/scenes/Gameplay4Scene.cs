/*
 * Gives the night city its values and callbacks, with BattleScene doing the common building. Build
 * passes Look to BattleScene.Build, which calls Light and later Scenery. Scenery lays two crossing
 * streets first, lines the avenue with marks and lamps, and then puts buildings on free spots that
 * keep off both streets, so the street positions and the building test must change together.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Art;

namespace Treadfire.Game.Scenes;

/// <summary>"Gameplay 4": a city at night, with towers of lit windows, street lamps and dark asphalt under the moon.</summary>
public static class Gameplay4Scene
{

    public static readonly BattleLook Look = new(
        GroundTop: 6.2f,
        Ground: Rgba.Hex("#34363d"),
        Wall: Rgba.Hex("#4a4e5a"),
        TunnelWall: Rgba.Hex("#5a5f6b"),
        TunnelRoof: Rgba.Hex("#40444e"),
        Barrel: Rgba.Hex("#e74c3c"),
        Accent: Rgba.Hex("#b388ff"),
        Light: static light =>
        {
            light.SunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, -0.3f));
            light.SunColor = new Rgba(150, 170, 220);
            light.AmbientColor = new Rgba(70, 76, 104);
            light.SkyTop = Rgba.Hex("#0b1026");
            light.SkyHorizon = Rgba.Hex("#2d2f5a");
            light.FogColor = Rgba.Hex("#1d2040");
            light.FogStart = 150f;
            light.FogEnd = 360f;
        },
        Scenery: Scenery);

    public static void Build(Runtime runtime) => BattleScene.Build(runtime, Look);

    private static void Scenery(Runtime runtime, SceneryPlan plan)
    {
        var top = plan.GroundTop;
        var start = plan.Start;
        var road = Rgba.Hex("#26272c");
        // Centred on the arena in Z, not on the start, so its 126 m run from -63 to 63, just
        // inside the arena's edges at 65.
        ArenaBuilder.Decal(runtime, "Avenue", new Vector3(start.X, top + 0.02f, 0f), new Vector2(12f, 126f), road);
        ArenaBuilder.Decal(runtime, "Cross Street", new Vector3(0f, top + 0.02f, start.Z - 8f), new Vector2(126f, 10f), road);
        // Makes 20 marks, from z = -60 to 54, each 2.6 m long with 3.4 m between them. They lie 1
        // cm above the avenue so that it does not hide them.
        for (var z = -60f; z < 60f; z += 6f)
        {
            ArenaBuilder.Decal(runtime, "Lane Mark", new Vector3(start.X, top + 0.03f, z), new Vector2(0.35f, 2.6f), Rgba.Hex("#f1c40f"), 0f, SurfaceKind.Emissive);
        }
        for (var z = -56f; z < 60f; z += 14f)
        {
            ArenaBuilder.StreetLamp(runtime, new Vector3(start.X - 7.5f, top, z), Rgba.Hex("#ffd27a"));
            // Shifted by 7 m, half the step, so that lamps alternate from side to side. The last
            // one stands at z = 63, still inside the arena.
            ArenaBuilder.StreetLamp(runtime, new Vector3(start.X + 7.5f, top, z + 7f), Rgba.Hex("#ffd27a"));
        }
        var walls = new[] { Rgba.Hex("#3b4252"), Rgba.Hex("#434c5e"), Rgba.Hex("#4c566a"), Rgba.Hex("#2e3440") };
        var windows = new[] { Rgba.Hex("#ffe08a"), Rgba.Hex("#9ad1ff"), Rgba.Hex("#ffb86b") };
        for (var i = 0; i < 22; i++)
        {
            if (plan.FreeSpot(20f) is not { } spot) continue;
            // Keeps buildings off the streets. The avenue reaches 6 m from its middle and a
            // building up to 5 m from its own, so 12 m leaves at least 1 m; the cross street needs
            // 5 + 5 = 10.
            if (MathF.Abs(spot.X - start.X) < 12f || MathF.Abs(spot.Z - (start.Z - 8f)) < 10f) continue;
            var size = new Vector3(plan.Next(6f, 10f), plan.Next(6f, 18f), plan.Next(6f, 10f));
            // Four wall colours and three window colours cycle separately, so a pairing returns
            // only after 12 turns.
            ArenaBuilder.Building(runtime, spot, size, walls[i % walls.Length], windows[i % windows.Length], i * 7 + 3);
        }
        ArenaBuilder.Obstacle(runtime, "Concrete Barrier", MeshShape.Cube, new Vector3(start.X - 4f, top, start.Z + 18f), new Vector3(3f, 1f, 0.8f), Rgba.Hex("#9ea3ab"), 15f);
        // With the barrier before it, narrows the avenue but leaves a gap of about 6 m in the
        // middle.
        ArenaBuilder.Obstacle(runtime, "Concrete Barrier", MeshShape.Cube, new Vector3(start.X + 5f, top, start.Z + 20f), new Vector3(3f, 1f, 0.8f), Rgba.Hex("#9ea3ab"), -10f);
        ArenaBuilder.Crates(runtime, new Vector3(start.X + 10f, top, start.Z - 14f), Rgba.Hex("#6d4c41"), 5f);
    }
}
