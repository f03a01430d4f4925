using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>A scene's sun, ambient light, sky and fog. One per scene.</summary>
public sealed class SceneLighting : Behaviour
{
    /// <summary>The direction the sunlight travels (from the sun toward the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    public Rgba SunColor { get; set; } = new(255, 244, 225);

    public Rgba AmbientColor { get; set; } = new(95, 105, 125);

    public Rgba SkyTop { get; set; } = new(90, 150, 230);

    public Rgba SkyHorizon { get; set; } = new(190, 215, 240);

    public Rgba FogColor { get; set; } = new(190, 215, 240);

    /// <summary>Distance from the camera at which fog begins; fog is complete at <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = 150f;

    public float FogEnd { get; set; } = 600f;
}
