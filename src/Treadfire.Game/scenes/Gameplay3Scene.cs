/*
 * Supplies the snowfield's values and callbacks to the common battle builder. Build hands Look to
 * BattleScene.Build, which applies Light early and calls Scenery with a plan in which the turrets'
 * surroundings are already reserved. Scenery lays decals, scatters pines, rocks and drifts over
 * spots the plan grants, then sets a few fixed pieces around the start.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Art;

namespace Treadfire.Game.Scenes;

/// <summary>"Gameplay 3": a snowfield on a high plateau, with snowy pines, ice and grey crags under a pale sky.</summary>
public static class Gameplay3Scene
{

    public static readonly BattleLook Look = new(
        GroundTop: 14.5f,
        // Trodden, shadowed snow: a clean white field washes out under the bright sun and hides the white controls.
        Ground: Rgba.Hex("#a3adb8"),
        Wall: Rgba.Hex("#8fa3b3"),
        TunnelWall: Rgba.Hex("#7d8c99"),
        TunnelRoof: Rgba.Hex("#f4f8fb"),
        Barrel: Rgba.Hex("#d35400"),
        Accent: Rgba.Hex("#4fc3f7"),
        Light: static light =>
        {
            light.SunDirection = Vector3.Normalize(new Vector3(-0.6f, -0.8f, -0.2f));
            light.SunColor = new Rgba(235, 242, 255);
            light.AmbientColor = new Rgba(120, 132, 150);
            light.SkyTop = Rgba.Hex("#8aa9c6");
            light.SkyHorizon = Rgba.Hex("#e2ebf2");
            light.FogColor = Rgba.Hex("#dfe7ee");
            // Starts only about 20 m beyond the tank as the battle camera sees it, so a lower
            // value soon veils the tank itself.
            light.FogStart = 140f;
            light.FogEnd = 330f;
        },
        Scenery: Scenery);

    public static void Build(Runtime runtime) => BattleScene.Build(runtime, Look);

    private static void Scenery(Runtime runtime, SceneryPlan plan)
    {
        // Heights below are built on this value, never on a literal, so raising GroundTop in Look
        // lifts the scenery with the ground.
        var top = plan.GroundTop;
        var start = plan.Start;
        ArenaBuilder.Decal(runtime, "Packed Snow Track", new Vector3(start.X, top + 0.02f, start.Z + 20f), new Vector2(5f, 64f), Rgba.Hex("#8f9aa6"));
        ArenaBuilder.Decal(runtime, "Frozen Lake", new Vector3(start.X + 22f, top + 0.03f, start.Z - 12f), new Vector2(20f, 14f), Rgba.Hex("#a9d6ef"), 20f, SurfaceKind.Shiny);
        for (var i = 0; i < 36; i++)
        {
            if (plan.FreeSpot() is not { } spot) continue;
            // The green follows the turn, not the trees placed: if turn 1 finds no spot, turns 0
            // and 2 give two pines of the same green in a row.
            ArenaBuilder.Pine(runtime, spot, plan.Next(0.9f, 1.4f), i % 2 == 0 ? Rgba.Hex("#1f4d3a") : Rgba.Hex("#2a5e45"), Rgba.Hex("#f7fbff"));
        }
        for (var i = 0; i < 12; i++)
        {
            if (plan.FreeSpot(12f) is not { } spot) continue;
            ArenaBuilder.Rock(runtime, spot, new Vector3(plan.Next(2f, 4f), plan.Next(1.5f, 3.5f), plan.Next(2f, 4f)), Rgba.Hex("#6f7b86"), plan.Next(0, 180));
        }
        for (var i = 0; i < 6; i++)
        {
            if (plan.FreeSpot(14f) is not { } spot) continue;
            // A hemisphere at most 2 m high and at least 4 m across comes out as a low mound,
            // turned by up to half a circle so that the drifts do not line up.
            ArenaBuilder.Obstacle(runtime, "Snow Drift", MeshShape.Hemisphere, spot, new Vector3(plan.Next(5f, 9f), plan.Next(1.2f, 2f), plan.Next(4f, 7f)), Rgba.Hex("#f5f9fc"), plan.Next(0, 180));
        }
        // Made as an Obstacle because that call accepts a surface kind, which gives the ice its
        // shine.
        ArenaBuilder.Obstacle(runtime, "Ice Wall", MeshShape.Cube, new Vector3(start.X - 17f, top, start.Z + 25f), new Vector3(10f, 2.5f, 1.5f), Rgba.Hex("#b7e1f3"), 10f, SurfaceKind.Shiny);
        ArenaBuilder.Crates(runtime, new Vector3(start.X + 9f, top, start.Z - 9f), Rgba.Hex("#5d6d7e"), 30f);
    }
}
