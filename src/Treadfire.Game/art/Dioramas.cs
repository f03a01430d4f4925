/*
 * Builds a small decorated stage for a chosen environment out of primitive shapes. Build lays a
 * round floor and rim, then passes the root to the one scenery method that fits the index. Those
 * methods get positions and sizes from Ring, which sets props in an arc around the back and sides,
 * and then add a few single props by hand. Random numbers come from fixed seeds, so an environment
 * keeps the same layout from one build to the next.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Art;

/// <summary>
/// Small round stages, one for each battle environment (grass, desert, snow, night city), for the menu's preview.
/// Each is about 16 across with its floor at y = 0.
/// </summary>
public static class Dioramas
{
    /// <summary>
    /// The position in this array is the environment's index. Floors and the switch in Build follow
    /// the same order, so a new environment has to be added to all three.
    /// </summary>
    public static readonly string[] Names = ["Green Valley", "Desert Storm", "Snow Field", "Night City"];

    /// <summary>The floor colours of the four environments.</summary>
    public static readonly Rgba[] Floors = [new(104, 150, 76), new(214, 180, 118), new(236, 240, 246), new(58, 60, 72)];

    /// <summary>
    /// The index must be 0 to 3. Anything else throws at the Floors lookup, so the default case of
    /// the switch is reached only by 3.
    /// </summary>
    public static SceneObject Build(Runtime runtime, int environment, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = ModelBuilder.Root(runtime, "Environment " + (environment + 1), position);
        // Shapes are placed by their centre: half of the 0.5 height below zero puts the floor's
        // top exactly at y = 0. The rim's top lies at -0.35 and it reaches 0.3 further out, so it
        // shows as a darker step.
        ModelBuilder.Part(root, "Floor", MeshShape.Cylinder, new Vector3(0, -0.25f, 0), new Vector3(16f, 0.5f, 16f), Floors[environment]);
        ModelBuilder.Part(root, "Edge", MeshShape.Cylinder, new Vector3(0, -0.6f, 0), new Vector3(16.6f, 0.5f, 16.6f), Floors[environment].Scaled(0.7f));
        switch (environment)
        {
            case 0: Grass(root); break;
            case 1: Desert(root); break;
            case 2: Snow(root); break;
            default: City(root); break;
        }
        return root;
    }

    /// <summary>
    /// Yields lazily, and a fresh enumeration restarts the seed and repeats the same values. Each
    /// item draws its angle first and its size second, so swapping or adding draws changes the
    /// layout. Sizes run from 0.8 to just under 1.3.
    /// </summary>
    private static IEnumerable<(Vector3 At, float Size)> Ring(int count, float radius, int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            // Only behind and beside the centre, so nothing stands between the menu camera and the tank.
            var a = MathF.PI * (-0.12f + 1.24f * i / Math.Max(1, count - 1)) + random.NextSingle() * 0.1f;
            // Angles go from about -22 to 202 degrees plus up to 6 of jitter, leaving the -z side
            // open. Math.Max keeps a count of 1 from dividing by zero.
            yield return (new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius + 0.5f), 0.8f + random.NextSingle() * 0.5f);
        }
    }

    private static void Grass(SceneObject root)
    {
        foreach (var (at, s) in Ring(9, 6.2f, 3))
        {
            var tree = ModelBuilder.Group(root, "Tree", at);
            ModelBuilder.Part(tree, "Trunk", MeshShape.Cylinder, new Vector3(0, 0.6f * s, 0), new Vector3(0.35f, 1.2f * s, 0.35f), new Rgba(110, 80, 50));
            // The crown spans 0.7 to 3.3 times the size and so overlaps the trunk, which ends at
            // 1.2. The widest crown reaches 6.7 + 1.17 = 7.87 from the middle, just inside the
            // floor's radius of 8.
            ModelBuilder.Part(tree, "Crown", MeshShape.Cone, new Vector3(0, 2.0f * s, 0), new Vector3(1.8f * s, 2.6f * s, 1.8f * s), new Rgba(52, 118, 62));
        }
        ModelBuilder.Part(root, "Rock", MeshShape.Sphere, new Vector3(5.5f, 0.3f, -1.5f), new Vector3(1.4f, 0.9f, 1.1f), new Rgba(130, 130, 124));
    }

    private static void Desert(SceneObject root)
    {
        foreach (var (at, s) in Ring(6, 6.0f, 5))
        {
            var cactus = ModelBuilder.Group(root, "Cactus", at);
            ModelBuilder.Part(cactus, "Stem", MeshShape.Capsule, new Vector3(0, 1.1f * s, 0), new Vector3(0.5f, 2.2f * s, 0.5f), new Rgba(70, 140, 70));
            ModelBuilder.Part(cactus, "Arm", MeshShape.Capsule, new Vector3(0.45f, 1.3f * s, 0), new Vector3(0.3f, 0.9f * s, 0.3f), new Rgba(76, 150, 76));
        }
        ModelBuilder.Part(root, "Dune", MeshShape.Hemisphere, new Vector3(-5.5f, 0, -1f), new Vector3(4f, 1.2f, 3f), new Rgba(222, 190, 128));
        ModelBuilder.Part(root, "Pyramid", MeshShape.Cone, new Vector3(5f, 1.2f, 4.5f), new Vector3(3f, 2.4f, 3f), new Rgba(200, 164, 100));
    }

    private static void Snow(SceneObject root)
    {
        foreach (var (at, s) in Ring(8, 6.2f, 9))
        {
            var tree = ModelBuilder.Group(root, "Pine", at);
            ModelBuilder.Part(tree, "Trunk", MeshShape.Cylinder, new Vector3(0, 0.5f * s, 0), new Vector3(0.3f, 1f * s, 0.3f), new Rgba(96, 70, 50));
            ModelBuilder.Part(tree, "Crown", MeshShape.Cone, new Vector3(0, 1.9f * s, 0), new Vector3(1.6f * s, 2.8f * s, 1.6f * s), new Rgba(40, 92, 70));
            // The cap's tip is at 3.35 times the size against 3.3 for the crown, and it is wider
            // than the crown there, so the snow covers the green tip.
            ModelBuilder.Part(tree, "Cap", MeshShape.Cone, new Vector3(0, 2.8f * s, 0), new Vector3(0.9f * s, 1.1f * s, 0.9f * s), new Rgba(245, 248, 252));
        }
        var man = ModelBuilder.Group(root, "Snowman", new Vector3(5f, 0, -2f));
        ModelBuilder.Part(man, "Bottom", MeshShape.Sphere, new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f), new Rgba(250, 252, 255));
        ModelBuilder.Part(man, "Head", MeshShape.Sphere, new Vector3(0, 1.5f, 0), new Vector3(0.75f, 0.75f, 0.75f), new Rgba(250, 252, 255));
        // The turn of -90 about x points the cone toward -z, the open side, with its base sunk
        // into the head.
        ModelBuilder.Part(man, "Nose", MeshShape.Cone, new Vector3(0, 1.5f, -0.45f), new Vector3(0.15f, 0.4f, 0.15f), new Rgba(240, 120, 40), rotationDegrees: new Vector3(-90, 0, 0));
    }

    private static void City(SceneObject root)
    {
        // Separate from Ring's own generator, so changing how heights are drawn leaves the
        // positions alone.
        var random = new Random(11);
        foreach (var (at, s) in Ring(7, 6.0f, 13))
        {
            var height = 3f + random.NextSingle() * 4f;
            var block = ModelBuilder.Group(root, "Block", at);
            ModelBuilder.Part(block, "Tower", MeshShape.Cube, new Vector3(0, height / 2f, 0), new Vector3(2f * s, height, 2f * s), new Rgba(44, 48, 64));
            for (var w = 0; w < 3; w++)
            {
                // Each band is a slab slightly wider than the tower, so a lit rim shows on all
                // four sides. The bands sit at 0.3, 0.55 and 0.8 of the height: 1.2, 2.2 and 3.2
                // on a tower of 4.
                ModelBuilder.Part(block, "Windows", MeshShape.Cube, new Vector3(0, height * (0.3f + w * 0.25f), 0), new Vector3(2.05f * s, 0.25f, 2.05f * s), new Rgba(255, 214, 120), SurfaceKind.Emissive);
            }
        }
        var lamp = ModelBuilder.Group(root, "Street Lamp", new Vector3(5f, 0, -2f));
        ModelBuilder.Part(lamp, "Post", MeshShape.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(0.15f, 3f, 0.15f), new Rgba(60, 60, 66), SurfaceKind.Metal);
        ModelBuilder.Part(lamp, "Light", MeshShape.Sphere, new Vector3(0, 3.1f, 0), new Vector3(0.5f, 0.5f, 0.5f), new Rgba(255, 236, 170), SurfaceKind.Emissive);
    }
}
