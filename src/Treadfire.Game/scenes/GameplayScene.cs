/*
 * Defines the grassland battlefield through Look and lets BattleScene build it. Build passes Look
 * on, and BattleScene.Build calls back twice: Light sets sun, sky and fog, and Scenery fills the
 * arena after the common pieces are placed. Scenery works from flat decals through scattered trees
 * and rocks to fixed hedges and crates, all at the plan's ground height.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Art;

namespace Treadfire.Game.Scenes;

/// <summary>"Gameplay": green grassland with woods, rocks and hedgerows under a bright summer sky.</summary>
public static class GameplayScene
{

    public static readonly BattleLook Look = new(
        GroundTop: 6.2f,
        Ground: Rgba.Hex("#4c8534"),
        Wall: Rgba.Hex("#8a7356"),
        TunnelWall: Rgba.Hex("#8d8d86"),
        TunnelRoof: Rgba.Hex("#6f6f69"),
        Barrel: Rgba.Hex("#c0392b"),
        Accent: Rgba.Hex("#f0b429"),
        Light: static light =>
        {
            light.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
            light.SunColor = new Rgba(255, 246, 224);
            light.AmbientColor = new Rgba(105, 118, 128);
            light.SkyTop = Rgba.Hex("#4f8fdc");
            light.SkyHorizon = Rgba.Hex("#bfe0f7");
            light.FogColor = Rgba.Hex("#c8e2f2");
            // The latest fog start of the four looks: about 50 m of clear air remain behind the
            // tank as the battle camera sees it.
            light.FogStart = 170f;
            light.FogEnd = 420f;
        },
        Scenery: Scenery);

    public static void Build(Runtime runtime) => BattleScene.Build(runtime, Look);

    private static void Scenery(Runtime runtime, SceneryPlan plan)
    {
        var top = plan.GroundTop;
        var start = plan.Start;
        // The road's middle is 20 m ahead of the start and its length 70 m, so it runs from 15 m
        // behind the tank to 55 m ahead.
        ArenaBuilder.Decal(runtime, "Dirt Road", new Vector3(start.X, top + 0.02f, start.Z + 20f), new Vector2(6f, 70f), Rgba.Hex("#a08259"));
        ArenaBuilder.Decal(runtime, "Meadow", new Vector3(start.X - 22f, top + 0.015f, start.Z - 6f), new Vector2(26f, 18f), Rgba.Hex("#77b24f"), 18f);
        ArenaBuilder.Decal(runtime, "Pond", new Vector3(start.X + 24f, top + 0.03f, start.Z - 14f), new Vector2(14f, 9f), Rgba.Hex("#3f7fbf"), -12f, SurfaceKind.Shiny);
        for (var i = 0; i < 34; i++)
        {
            // Where the plan has no spot left the tree is dropped, so a crowded arena gets fewer
            // than 34 and the loop still ends.
            if (plan.FreeSpot() is not { } spot) continue;
            // Picks one of three greens by turn: turns 0, 3 and 6 get the darkest, 1, 4 and 7 the
            // middle one, the rest the lightest.
            var leaves = i % 3 == 0 ? Rgba.Hex("#2f6b2a") : i % 3 == 1 ? Rgba.Hex("#3d8236") : Rgba.Hex("#4f9a3a");
            ArenaBuilder.Tree(runtime, spot, plan.Next(0.8f, 1.3f), leaves);
        }
        for (var i = 0; i < 12; i++)
        {
            if (plan.FreeSpot(12f) is not { } spot) continue;
            ArenaBuilder.Rock(runtime, spot, new Vector3(plan.Next(1.5f, 3f), plan.Next(1f, 2f), plan.Next(1.5f, 3f)), Rgba.Hex("#8c8a83"), plan.Next(0, 180));
        }
        // The hedges do not ask the plan for a spot; their offsets alone keep the way ahead open.
        // This one spans about 21 to 11 m left of the start and the next 12 to 24 m right of it.
        ArenaBuilder.Obstacle(runtime, "Hedge", MeshShape.Cube, new Vector3(start.X - 16f, top, start.Z + 26f), new Vector3(10f, 1.6f, 1.4f), Rgba.Hex("#356e2b"), 8f);
        ArenaBuilder.Obstacle(runtime, "Hedge", MeshShape.Cube, new Vector3(start.X + 18f, top, start.Z + 30f), new Vector3(12f, 1.6f, 1.4f), Rgba.Hex("#356e2b"), -6f);
        ArenaBuilder.Crates(runtime, new Vector3(start.X + 9f, top, start.Z - 9f), Rgba.Hex("#a4773f"), 15f);
    }
}
