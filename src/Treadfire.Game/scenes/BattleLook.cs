using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Scenes;

/// <summary>What makes one battle environment look like itself: its ground, colours, light and scenery.</summary>
/// <param name="GroundTop">Height of the ground's surface, a little below where the tank starts.</param>
/// <param name="Light">Sets the sun, sky and fog.</param>
/// <param name="Scenery">Places the environment's own obstacles and props.</param>
public sealed record BattleLook(
    float GroundTop,
    Rgba Ground,
    Rgba Wall,
    Rgba TunnelWall,
    Rgba TunnelRoof,
    Rgba Barrel,
    Rgba Accent,
    Action<SceneLighting> Light,
    Action<Runtime, SceneryPlan> Scenery);
