using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Art;

/// <summary>
/// The pieces battle arenas are built from: ground, walls, obstacles, tunnels, explosive barrels, spawn points
/// and the scenery of each environment. Solid pieces carry static colliders (no body): the level geometry that
/// tanks cannot drive through and debris lands on.
/// </summary>
public static class ArenaBuilder
{
    public const string TunnelTag = CameraFieldOfView.TunnelTag;
    public const string BarrelTag = "Barrel";
    public const string SpawnPointPrefix = "Spawn Point ";

    /// <summary>A flat slab whose top is at <paramref name="top"/>.</summary>
    public static SceneObject Ground(Runtime runtime, string name, Vector3 centre, Vector2 size, float top, Rgba color, float thickness = 2f)
    {
        var ground = Solid(runtime, name, new Vector3(centre.X, top - thickness / 2f, centre.Z), new Vector3(size.X, thickness, size.Y), color);
        ground.FindChild("Mesh")!.Get<MeshView>()!.Surface = SurfaceKind.Matte;
        return ground;
    }

    /// <summary>A flat patch drawn on the ground (a road, a pond, a snowfield); not solid.</summary>
    public static SceneObject Decal(Runtime runtime, string name, Vector3 centre, Vector2 size, Rgba color, float yaw = 0f, SurfaceKind surface = SurfaceKind.Matte)
    {
        var decal = runtime.Create(name);
        decal.Transform.Position = centre;
        decal.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        decal.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var view = decal.Add<MeshView>();
        view.Shape = MeshShape.Plane;
        view.Color = color;
        view.Surface = surface;
        return decal;
    }

    /// <summary>A wall: a solid box standing on <paramref name="baseCentre"/>.</summary>
    public static SceneObject Wall(Runtime runtime, string name, Vector3 baseCentre, Vector3 size, Rgba color, float yaw = 0f) =>
        Obstacle(runtime, name, MeshShape.Cube, baseCentre, size, color, yaw);

    /// <summary>
    /// Anything solid standing on the ground: drawn as <paramref name="shape"/>, blocking with a box of its size.
    /// Every obstacle of every arena is made here, so this is where the enemies' paths learn about them.
    /// </summary>
    public static SceneObject Obstacle(Runtime runtime, string name, MeshShape shape, Vector3 baseCentre, Vector3 size, Rgba color, float yaw = 0f,
        SurfaceKind surface = SurfaceKind.Matte)
    {
        var obj = Solid(runtime, name, baseCentre + new Vector3(0, size.Y / 2f, 0), size, color, shape, yaw);
        obj.FindChild("Mesh")!.Get<MeshView>()!.Surface = surface;
        return obj;
    }

    /// <summary>The four walls around a square arena of side <paramref name="side"/>.</summary>
    public static void Perimeter(Runtime runtime, Vector3 centre, float side, float top, float height, Rgba color)
    {
        var half = side / 2f;
        const float thick = 2f;
        Wall(runtime, "Wall North", new Vector3(centre.X, top, centre.Z + half), new Vector3(side + thick, height, thick), color);
        Wall(runtime, "Wall South", new Vector3(centre.X, top, centre.Z - half), new Vector3(side + thick, height, thick), color);
        Wall(runtime, "Wall East", new Vector3(centre.X + half, top, centre.Z), new Vector3(thick, height, side + thick), color);
        Wall(runtime, "Wall West", new Vector3(centre.X - half, top, centre.Z), new Vector3(thick, height, side + thick), color);
    }

    /// <summary>
    /// A tunnel along its local z: two side walls and a roof, with a trigger volume tagged "Tunnel" inside that the
    /// tank's sensor reports to the camera.
    /// </summary>
    public static SceneObject Tunnel(Runtime runtime, string name, Vector3 baseCentre, float length, float width, float height, float yaw, Rgba walls, Rgba roof)
    {
        var turn = Euler.FromDegrees(0, yaw, 0);
        Vector3 At(float x, float y, float z) => baseCentre + Vector3.Transform(new Vector3(x, y, z), turn);
        const float thick = 1f;
        Obstacle(runtime, name + " Left Wall", MeshShape.Cube, At(-width / 2f - thick / 2f, 0, 0), new Vector3(thick, height, length), walls, yaw);
        Obstacle(runtime, name + " Right Wall", MeshShape.Cube, At(width / 2f + thick / 2f, 0, 0), new Vector3(thick, height, length), walls, yaw);
        Obstacle(runtime, name + " Roof", MeshShape.Cube, At(0, height, 0), new Vector3(width + thick * 2f + 0.6f, thick, length + 0.4f), roof, yaw);
        for (var end = -1; end <= 1; end += 2)
        {
            Obstacle(runtime, name + " Arch", MeshShape.Cube, At(0, height + thick, end * length / 2f), new Vector3(width + thick * 2f + 1f, 0.5f, 0.8f), roof.Scaled(0.8f), yaw);
        }
        var volume = runtime.Create(name);
        volume.Tag = TunnelTag;
        volume.Transform.Position = At(0, height / 2f, 0);
        volume.Transform.Rotation = turn;
        var trigger = volume.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width, height, length);
        return volume;
    }

    /// <summary>An explosive barrel that blows up when a shell or an enemy bullet reaches it.</summary>
    public static BarrelManager Barrel(Runtime runtime, Vector3 groundPoint, Rgba color, SceneObject explosion)
    {
        var barrel = runtime.Create("Explosive Barrel");
        barrel.Tag = BarrelTag;
        barrel.Transform.Position = groundPoint + new Vector3(0, 0.6f, 0);
        ModelBuilder.Part(barrel, "Drum", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.8f, 1.2f, 0.8f), color, SurfaceKind.Shiny);
        ModelBuilder.Part(barrel, "Band", MeshShape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.83f, 0.1f, 0.83f), new Rgba(230, 200, 40));
        ModelBuilder.Part(barrel, "Band", MeshShape.Cylinder, new Vector3(0, -0.25f, 0), new Vector3(0.83f, 0.1f, 0.83f), new Rgba(230, 200, 40));
        ModelBuilder.Part(barrel, "Lid", MeshShape.Cylinder, new Vector3(0, 0.61f, 0), new Vector3(0.7f, 0.03f, 0.7f), color.Scaled(0.7f));
        var body = barrel.Add<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = barrel.Add<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        trigger.Height = 1.3f;
        var manager = barrel.Add<BarrelManager>();
        manager.explosion = explosion;
        return manager;
    }

    /// <summary>The explosion template: a fireball with a bang.</summary>
    public static SceneObject ExplosionTemplate(float size = 2.4f)
    {
        var blast = new SceneObject("Explosion");
        var effect = blast.Add<EffectBurst>();
        effect.Kind = EffectKind.Explosion;
        effect.Size = size;
        effect.Duration = 0.9f;
        var sound = blast.Add<AudioSource>();
        sound.Clip = SoundBank.Explosion;
        // The loudest sound of a battle: kept under full scale so a shot over it still fits in the mix.
        sound.Volume = 0.7f;
        sound.PlayWhenEnabled = true;
        return blast;
    }

    /// <summary>An empty marker named "Spawn Point {number}" where enemies appear.</summary>
    public static SceneObject SpawnPoint(Runtime runtime, int number, Vector3 position, float yaw)
    {
        var point = runtime.Create(SpawnPointPrefix + number);
        point.Transform.Position = position;
        point.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return point;
    }

    public static void Tree(Runtime runtime, Vector3 groundPoint, float scale, Rgba leaves)
    {
        var tree = Obstacle(runtime, "Tree", MeshShape.Cylinder, groundPoint, new Vector3(0.5f, 2.2f, 0.5f) * scale, new Rgba(110, 78, 48));
        var crown = ModelBuilder.Group(tree, "Crown");
        crown.Transform.Position = groundPoint + new Vector3(0, 2.9f * scale, 0);
        ModelBuilder.Part(crown, "Leaves", MeshShape.Sphere, Vector3.Zero, Vector3.One * 2.6f * scale, leaves);
        ModelBuilder.Part(crown, "Leaves", MeshShape.Sphere, new Vector3(0.5f, 0.6f, 0.3f), Vector3.One * 1.8f * scale, leaves.Scaled(1.12f));
    }

    public static void Pine(Runtime runtime, Vector3 groundPoint, float scale, Rgba needles, Rgba snow)
    {
        var pine = Obstacle(runtime, "Pine", MeshShape.Cylinder, groundPoint, new Vector3(0.45f, 1.6f, 0.45f) * scale, new Rgba(92, 64, 44));
        var crown = ModelBuilder.Group(pine, "Crown");
        crown.Transform.Position = groundPoint + new Vector3(0, 1.4f * scale, 0);
        for (var i = 0; i < 3; i++)
        {
            var w = 2.6f - i * 0.7f;
            ModelBuilder.Part(crown, "Needles", MeshShape.Cone, new Vector3(0, i * 1.1f, 0), new Vector3(w, 1.8f, w), needles);
            ModelBuilder.Part(crown, "Snow", MeshShape.Cone, new Vector3(0, i * 1.1f + 0.55f, 0), new Vector3(w * 0.55f, 0.9f, w * 0.55f), snow);
        }
    }

    public static void Rock(Runtime runtime, Vector3 groundPoint, Vector3 size, Rgba color, float yaw = 0f) =>
        Obstacle(runtime, "Rock", MeshShape.Sphere, groundPoint - new Vector3(0, size.Y * 0.2f, 0), size, color, yaw);

    public static void Cactus(Runtime runtime, Vector3 groundPoint, float scale, Rgba color)
    {
        var cactus = Obstacle(runtime, "Cactus", MeshShape.Capsule, groundPoint, new Vector3(0.6f, 3f, 0.6f) * scale, color);
        var arms = ModelBuilder.Group(cactus, "Arms");
        arms.Transform.Position = groundPoint + new Vector3(0, 1.6f * scale, 0);
        ModelBuilder.Part(arms, "Arm", MeshShape.Capsule, new Vector3(0.55f, 0.2f, 0), new Vector3(0.35f, 1.1f, 0.35f), color.Scaled(1.08f));
        ModelBuilder.Part(arms, "Arm", MeshShape.Capsule, new Vector3(-0.5f, -0.3f, 0), new Vector3(0.3f, 0.9f, 0.3f), color.Scaled(0.95f));
    }

    /// <summary>A city block: a tower with lit windows.</summary>
    public static void Building(Runtime runtime, Vector3 groundPoint, Vector3 size, Rgba wall, Rgba window, int seed)
    {
        var block = Obstacle(runtime, "Building", MeshShape.Cube, groundPoint, size, wall);
        var windows = ModelBuilder.Group(block, "Windows");
        windows.Transform.Position = groundPoint;
        var random = new Random(seed);
        var floors = Math.Max(1, (int)(size.Y / 2.2f));
        for (var f = 0; f < floors; f++)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                for (var c = 0; c < Math.Max(1, (int)(size.X / 2f)); c++)
                {
                    if (random.NextDouble() < 0.35) continue;
                    var x = -size.X / 2f + 1f + c * 2f;
                    ModelBuilder.Part(windows, "Window", MeshShape.Cube, new Vector3(x, 1.4f + f * 2.2f, side * (size.Z / 2f + 0.03f)),
                        new Vector3(1f, 1.1f, 0.05f), window, SurfaceKind.Emissive);
                }
            }
        }
        ModelBuilder.Part(windows, "Roof Edge", MeshShape.Cube, new Vector3(0, size.Y + 0.15f, 0), new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f), wall.Scaled(0.7f));
    }

    public static void StreetLamp(Runtime runtime, Vector3 groundPoint, Rgba light)
    {
        var lamp = Obstacle(runtime, "Street Lamp", MeshShape.Cylinder, groundPoint, new Vector3(0.18f, 5f, 0.18f), new Rgba(60, 62, 70), surface: SurfaceKind.Metal);
        var head = ModelBuilder.Group(lamp, "Lamp Head");
        head.Transform.Position = groundPoint + new Vector3(0, 5.1f, 0);
        ModelBuilder.Part(head, "Bulb", MeshShape.Sphere, Vector3.Zero, new Vector3(0.7f, 0.4f, 0.7f), light, SurfaceKind.Emissive);
        ModelBuilder.Part(head, "Glow", MeshShape.Plane, new Vector3(0, -5.05f, 0), new Vector3(4f, 1f, 4f), light.Scaled(0.55f).WithAlpha(120), SurfaceKind.Emissive);
    }

    /// <summary>A crate stack or sandbag wall: small cover pieces.</summary>
    public static void Crates(Runtime runtime, Vector3 groundPoint, Rgba color, float yaw)
    {
        Obstacle(runtime, "Crate", MeshShape.Cube, groundPoint, new Vector3(1.6f, 1.6f, 1.6f), color, yaw);
        Obstacle(runtime, "Crate", MeshShape.Cube, groundPoint + Vector3.Transform(new Vector3(1.7f, 0, 0.2f), Euler.FromDegrees(0, yaw, 0)), new Vector3(1.4f, 1.2f, 1.4f), color.Scaled(0.85f), yaw + 12f);
    }

    /// <summary>
    /// A solid piece: the object itself carries the box collider at the piece's full size and stays unscaled, so
    /// that decorations hang under it in plain units; the child "Mesh" draws the shape.
    /// </summary>
    private static SceneObject Solid(Runtime runtime, string name, Vector3 centre, Vector3 size, Rgba color, MeshShape shape = MeshShape.Cube, float yaw = 0f)
    {
        var obj = runtime.Create(name);
        obj.Transform.Position = centre;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        ModelBuilder.Part(obj, "Mesh", shape, Vector3.Zero, size, color);
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        // Enemies walk around whatever stands here.
        obj.Add<NavBlocker>().Size = size;
        return obj;
    }
}
