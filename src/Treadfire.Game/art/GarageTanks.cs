using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Art;

/// <summary>The 21 tanks of the garage and the menu preview: one shape, each in its own paint and size.</summary>
public static class GarageTanks
{
    private static readonly TankModel.Paint[] Paints =
    [
        TankModel.Paint.Olive, TankModel.Paint.Desert, TankModel.Paint.Steel, TankModel.Paint.Crimson,
        new(new Rgba(60, 70, 60), new Rgba(72, 84, 70), new Rgba(36, 36, 40), new Rgba(240, 140, 40)),
        new(new Rgba(230, 232, 236), new Rgba(214, 220, 228), new Rgba(60, 62, 70), new Rgba(60, 140, 230)),
        new(new Rgba(40, 44, 58), new Rgba(52, 58, 76), new Rgba(26, 26, 30), new Rgba(250, 210, 60)),
    ];

    /// <summary>What tank <paramref name="k"/> (0 to 20) is called on screen.</summary>
    public static string DisplayName(int k) => $"TANK {k + 1}";

    /// <summary>A template of tank <paramref name="k"/>, resting on y = 0 and facing +z.</summary>
    public static SceneObject Template(int k)
    {
        var root = new SceneObject($"Tank {k + 1}");
        Paint(root, k);
        return root;
    }

    /// <summary>Builds tank <paramref name="k"/> under <paramref name="root"/> (live or template).</summary>
    public static void Paint(SceneObject root, int k)
    {
        ArgumentNullException.ThrowIfNull(root);
        var body = ModelBuilder.Group(root, "Body");
        // Later tanks are a little bigger, so a richer tank looks like one.
        var size = 1f + (k / 7) * 0.08f;
        body.Transform.LocalScale = new Vector3(size, size, size);
        TankModel.Build(body, Paints[k % Paints.Length]);
        if (k >= 7)
        {
            ModelBuilder.Part(body, "Armour Left", MeshShape.Cube, new Vector3(-1.25f, 1.05f, 0), new Vector3(0.18f, 0.5f, 3.4f), Paints[(k + 3) % Paints.Length].Trim);
            ModelBuilder.Part(body, "Armour Right", MeshShape.Cube, new Vector3(1.25f, 1.05f, 0), new Vector3(0.18f, 0.5f, 3.4f), Paints[(k + 3) % Paints.Length].Trim);
        }
        if (k >= 14)
        {
            ModelBuilder.Part(body, "Antenna", MeshShape.Cylinder, new Vector3(-0.6f, 2.6f, -1.0f), new Vector3(0.05f, 1.6f, 0.05f), new Rgba(40, 40, 40), SurfaceKind.Metal);
        }
    }
}
