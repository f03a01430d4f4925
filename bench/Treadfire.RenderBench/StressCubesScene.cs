using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Art;

namespace Treadfire.RenderBench;

/// <summary>A measuring scene: a field of 1000 lit cubes of many colours, seen from above at an angle.</summary>
/// <remarks>The benchmark registers it in its own runtime: the game does not ship it.</remarks>
public static class StressCubesScene
{
    public const string Name = "Stress Cubes";

    public const int Columns = 40;
    public const int Rows = 25;
    public const float Spacing = 2.2f;

    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ModelBuilder.MainCamera(runtime, new Vector3(0, 38, -52), new Vector3(0, 0, 6), 50f);
        var light = runtime.Create("Lighting").Add<SceneLighting>();
        light.FogStart = 60f;
        light.FogEnd = 160f;
        var field = ModelBuilder.Root(runtime, "Cubes");
        foreach (var (position, height, color) in Layout())
        {
            ModelBuilder.Part(field, "Cube", MeshShape.Cube, position, new Vector3(1.4f, height, 1.4f), color, SurfaceKind.Matte, new Vector3(0, position.X * 7f, 0));
        }
    }

    /// <summary>The cubes' centres, heights and colours, the same for every run.</summary>
    public static IEnumerable<(Vector3 Position, float Height, Rgba Color)> Layout()
    {
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var height = 0.6f + 1.4f * (0.5f + 0.5f * MathF.Sin(c * 0.45f + r * 0.3f));
                var x = (c - (Columns - 1) / 2f) * Spacing;
                var z = (r - (Rows - 1) / 2f) * Spacing;
                var color = new Rgba((byte)(80 + c * 4), (byte)(90 + r * 6), (byte)(200 - c * 3));
                yield return (new Vector3(x, height / 2f, z), height, color);
            }
        }
    }
}
