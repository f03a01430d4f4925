/*
 * Describes the desert battlefield as values plus two callbacks, and leaves the building to
 * BattleScene. Build passes Look on; BattleScene.Build then calls Light on a new lighting
 * component and, once the ground, tunnel and barrels are placed, Scenery. Scenery mixes pieces at
 * fixed offsets from the start with loops that ask the plan for free spots.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Art;

namespace Treadfire.Game.Scenes;

/// <summary>"Gameplay 2": a sun-baked desert of dunes, cacti and sandstone ruins under a hazy sky.</summary>
public static class Gameplay2Scene
{

    public static readonly BattleLook Look = new(
        GroundTop: 6.2f,
        Ground: Rgba.Hex("#dcb877"),
        Wall: Rgba.Hex("#b88a52"),
        TunnelWall: Rgba.Hex("#c39a62"),
        TunnelRoof: Rgba.Hex("#a27a45"),
        Barrel: Rgba.Hex("#2e6f9e"),
        Accent: Rgba.Hex("#e2711d"),
        Light: static light =>
        {
            light.SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
            light.SunColor = new Rgba(255, 236, 200);
            light.AmbientColor = new Rgba(130, 112, 92);
            light.SkyTop = Rgba.Hex("#6aa4d8");
            light.SkyHorizon = Rgba.Hex("#f3dcae");
            light.FogColor = Rgba.Hex("#ecd3a2");
            // The battle camera sits about 120 m from the tank, so fog starting at 150 m leaves
            // the tank clear and fades what lies well beyond it.
            light.FogStart = 150f;
            light.FogEnd = 380f;
        },
        Scenery: Scenery);

    public static void Build(Runtime runtime) => BattleScene.Build(runtime, Look);

    private static void Scenery(Runtime runtime, SceneryPlan plan)
    {
        var top = plan.GroundTop;
        var start = plan.Start;
        // Decals lie 1.5 to 2 cm above the ground, because two flat faces at one height would
        // flicker through each other.
        ArenaBuilder.Decal(runtime, "Tyre Tracks", new Vector3(start.X, top + 0.02f, start.Z + 18f), new Vector2(4f, 60f), Rgba.Hex("#c9a263"));
        ArenaBuilder.Decal(runtime, "Salt Flat", new Vector3(start.X + 20f, top + 0.015f, start.Z - 10f), new Vector2(22f, 16f), Rgba.Hex("#eddcb6"), 25f);
        for (var i = 0; i < 10; i++)
        {
            // The plan may find no spot and return null; that turn is skipped, so ten is the most
            // dunes there can be, not a promise.
            if (plan.FreeSpot(18f) is not { } spot) continue;
            ArenaBuilder.Obstacle(runtime, "Dune", MeshShape.Hemisphere, spot - new Vector3(0, 0.01f, 0),
                new Vector3(plan.Next(7f, 12f), plan.Next(2f, 3.5f), plan.Next(5f, 9f)), Rgba.Hex("#d3ab66"), plan.Next(0, 180));
        }
        for (var i = 0; i < 26; i++)
        {
            if (plan.FreeSpot() is not { } spot) continue;
            ArenaBuilder.Cactus(runtime, spot, plan.Next(0.8f, 1.3f), Rgba.Hex("#4f8a3c"));
        }
        for (var i = 0; i < 10; i++)
        {
            if (plan.FreeSpot(12f) is not { } spot) continue;
            ArenaBuilder.Rock(runtime, spot, new Vector3(plan.Next(2f, 4f), plan.Next(1.5f, 3f), plan.Next(2f, 4f)), Rgba.Hex("#b5764a"), plan.Next(0, 180));
        }
        var ruin = new Vector3(start.X - 18f, top, start.Z + 24f);
        ArenaBuilder.Wall(runtime, "Ruin Wall", ruin, new Vector3(9f, 3.5f, 1.2f), Rgba.Hex("#c9a577"));
        // Forms a corner with the first wall: that one ends 4.5 m right of the ruin's middle, and
        // this one runs from 0.5 to 7.5 m nearer the start at that same end. Moving ruin shifts
        // both walls and the column together.
        ArenaBuilder.Wall(runtime, "Ruin Wall", ruin + new Vector3(4.5f, 0, -4f), new Vector3(1.2f, 2.5f, 7f), Rgba.Hex("#bf9a6b"));
        ArenaBuilder.Obstacle(runtime, "Ruin Column", MeshShape.Cylinder, ruin + new Vector3(-6f, 0, -3f), new Vector3(1.2f, 4.5f, 1.2f), Rgba.Hex("#d8b88a"));
        ArenaBuilder.Crates(runtime, new Vector3(start.X + 10f, top, start.Z - 8f), Rgba.Hex("#7a6a4f"), -20f);
    }
}
