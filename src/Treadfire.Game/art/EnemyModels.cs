using System.Numerics;
using Treadfire.Engine.Animation;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Art;

/// <summary>
/// The enemy models: a fixed turret, a moving enemy tank and a zombie, each a template with its behaviours
/// wired, its health bar and (for the shooting ones) the pieces it breaks into.
/// </summary>
public static class EnemyModels
{
    public const string EnemyTag = "Enemy";
    public const string ZombieTag = "Zombie";

    private static readonly Rgba Olive = new(92, 104, 62);
    private static readonly Rgba DarkOlive = new(62, 70, 44);
    private static readonly Rgba Concrete = new(140, 136, 128);
    private static readonly Rgba Gunmetal = new(58, 60, 66);

    /// <summary>
    /// A concrete bunker with a gun on top. The gun fires the way the bunker is placed facing; a hit turns the
    /// whole turret toward the player.
    /// </summary>
    public static SceneObject Turret(EnemyKit kit, float fireRate = 2f, float fireSpeed = 34f)
    {
        var root = new SceneObject("Enemy Turret", EnemyTag);
        var enemy = ShootingEnemy(root, kit, fireRate, fireSpeed, new Vector3(2.2f, 2.2f, 2.2f));
        var bunker = Piece(root, enemy, "Bunker", MeshShape.Cylinder, Concrete, new Vector3(0f, 0.55f, 0f), new Vector3(2.2f, 1.1f, 2.2f));
        bunker.Get<MeshView>()!.CastsBlobShadow = true;
        Piece(root, enemy, "Bunker Rim", MeshShape.Torus, Concrete.Scaled(0.8f), new Vector3(0f, 1.1f, 0f), new Vector3(2.1f, 0.25f, 2.1f));
        var gun = ModelParts.Pivot(root, "Gun", new Vector3(0f, 1.2f, 0f));
        Piece(gun, enemy, "Gun Housing", MeshShape.Hemisphere, Gunmetal, Vector3.Zero, new Vector3(1.3f, 0.9f, 1.3f));
        Piece(gun, enemy, "Gun Barrel", MeshShape.Cylinder, Gunmetal.Scaled(0.8f), new Vector3(0f, 0.3f, 0.9f), new Vector3(0.22f, 1.2f, 0.22f))
            .Transform.LocalRotation = Euler.FromDegrees(90f, 0f, 0f);
        ShootPoint(gun, enemy, new Vector3(0f, 0.3f, 1.6f));
        HealthBar(root, enemy, 2.7f);
        return root;
    }

    /// <summary>A small enemy tank that drives at the player, facing where it drives, and fires its twin guns ahead.</summary>
    public static SceneObject Tank(EnemyKit kit, float fireRate = 2.4f, float fireSpeed = 34f, float speed = 3f)
    {
        var root = new SceneObject("Enemy Tank", EnemyTag);
        var enemy = ShootingEnemy(root, kit, fireRate, fireSpeed, new Vector3(2f, 1.6f, 2.6f));
        root.Add<EnemyMovement>();
        var agent = root.Add<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = 6f;
        // Stops this far from the player's tank, edge to edge; the radius reaches the corners of its own hull, so
        // no crowd pushes it into the tank.
        agent.StoppingDistance = 6f;
        agent.Radius = 1.65f;
        agent.AngularSpeed = 140f;
        var hull = Piece(root, enemy, "Hull", MeshShape.Cube, Olive, new Vector3(0f, 0.55f, 0f), new Vector3(1.7f, 0.6f, 2.4f));
        hull.Get<MeshView>()!.CastsBlobShadow = true;
        Piece(root, enemy, "Track Left", MeshShape.Cube, Gunmetal, new Vector3(-0.95f, 0.35f, 0f), new Vector3(0.4f, 0.5f, 2.6f));
        Piece(root, enemy, "Track Right", MeshShape.Cube, Gunmetal, new Vector3(0.95f, 0.35f, 0f), new Vector3(0.4f, 0.5f, 2.6f));
        var turret = ModelParts.Pivot(root, "Turret", new Vector3(0f, 0.95f, -0.1f));
        Piece(turret, enemy, "Turret Body", MeshShape.Cube, DarkOlive, Vector3.Zero, new Vector3(1.1f, 0.45f, 1.2f));
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            Piece(turret, enemy, x < 0 ? "Barrel Left" : "Barrel Right", MeshShape.Cylinder, Gunmetal, new Vector3(x, 0.05f, 1.05f), new Vector3(0.13f, 1.1f, 0.13f))
                .Transform.LocalRotation = Euler.FromDegrees(90f, 0f, 0f);
            ShootPoint(turret, enemy, new Vector3(x, 0.05f, 1.7f));
        }
        HealthBar(root, enemy, 2.2f);
        return root;
    }

    /// <summary>A shambling zombie, rigged for the animator's walk and punch poses.</summary>
    public static SceneObject Zombie(EnemyKit kit, float speed = 2.2f)
    {
        var root = new SceneObject("Zombie", ZombieTag);
        var body = root.Add<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = root.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Crowd = EnemyKit.Crowd;
        trigger.Size = new Vector3(0.9f, 1.9f, 0.9f);
        trigger.Center = new Vector3(0f, 0.95f, 0f);
        var agent = root.Add<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = 5f;
        // Walks right up to the tank: its body (the radius) stops at the hull, its reach (the trigger) touches it.
        agent.StoppingDistance = 0f;
        agent.Radius = 0.35f;
        agent.AngularSpeed = 240f;
        root.Add<Animator>();
        var zombie = root.Add<Zombies>();
        zombie.deathExplosion = kit.Explosion;
        zombie.floatingText = kit.FloatingText;

        var skin = new Rgba(120, 160, 100);
        var shirt = new Rgba(110, 70, 120);
        var trousers = new Rgba(60, 70, 110);
        // Each limb's object sits at its joint with the mesh hanging from it, named as the animator's figure rig.
        var hips = ModelParts.Pivot(root, "Hips", new Vector3(0f, 0.9f, 0f));
        var torso = ModelParts.Pivot(hips, "Body", Vector3.Zero);
        ModelParts.Part(torso, "Torso", MeshShape.Cube, shirt, new Vector3(0f, 0.35f, 0f), new Vector3(0.6f, 0.7f, 0.35f)).Get<MeshView>()!.CastsBlobShadow = true;
        var head = ModelParts.Pivot(torso, "Head", new Vector3(0f, 0.72f, 0f));
        ModelParts.Part(head, "Skull", MeshShape.Sphere, skin, new Vector3(0f, 0.2f, 0.05f), new Vector3(0.42f));
        ModelParts.Part(head, "Eye Left", MeshShape.Sphere, new Rgba(255, 60, 40), new Vector3(-0.09f, 0.24f, 0.25f), new Vector3(0.08f), SurfaceKind.Emissive);
        ModelParts.Part(head, "Eye Right", MeshShape.Sphere, new Rgba(255, 60, 40), new Vector3(0.09f, 0.24f, 0.25f), new Vector3(0.08f), SurfaceKind.Emissive);
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0 ? "Left" : "Right";
            var arm = ModelParts.Pivot(torso, name + " Arm", new Vector3(0.4f * side, 0.65f, 0f));
            ModelParts.Part(arm, name + " Sleeve", MeshShape.Cube, skin, new Vector3(0f, -0.3f, 0f), new Vector3(0.18f, 0.65f, 0.18f));
            // Zombies walk with their arms held out in front.
            arm.Transform.LocalRotation = Euler.FromDegrees(-70f, 0f, 0f);
            var leg = ModelParts.Pivot(hips, name + " Leg", new Vector3(0.16f * side, 0f, 0f));
            ModelParts.Part(leg, name + " Trouser", MeshShape.Cube, trousers, new Vector3(0f, -0.45f, 0f), new Vector3(0.22f, 0.9f, 0.24f));
        }
        zombie.fillImgEnemy = HealthBar(root, null, 2.3f);
        return root;
    }

    /// <remarks>
    /// Its copies are reused: the pieces a dead one throws off are put back in it once they are gone, and what its
    /// last life carried (health, drops, numbers over it) is not carried into the next.
    /// </remarks>
    private static Enemy ShootingEnemy(SceneObject root, EnemyKit kit, float fireRate, float fireSpeed, Vector3 size)
    {
        var body = root.Add<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = root.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Crowd = EnemyKit.Crowd;
        trigger.Size = size;
        trigger.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        var audio = root.Add<AudioSource>();
        audio.Volume = 0.6f;
        var enemy = root.Add<Enemy>();
        enemy.enemyBullet = kit.Bullet;
        enemy.fireSpeed = fireSpeed;
        enemy.fireRate = fireRate;
        enemy.fireFireExplosion = kit.MuzzleFlash;
        enemy.deathExplosion = kit.Explosion;
        enemy.floatingText = kit.FloatingText;
        enemy.money = kit.Money;
        enemy.healthForPlayer = kit.Health;
        enemy.m_ShootingAudio = audio;
        enemy.m_Fire = kit.Shot;
        return enemy;
    }

    /// <summary>
    /// A model part that is also a piece the enemy breaks into. Its body stays switched off, out of the physics
    /// world, while the piece is part of the enemy: the enemy's own hit volume is what shells meet, and a big
    /// battle would otherwise test every piece against every piece near it. The death switches it on and throws it.
    /// </summary>
    private static SceneObject Piece(SceneObject parent, Enemy enemy, string name, MeshShape shape, Rgba color, Vector3 position, Vector3 scale)
    {
        var piece = ModelParts.Part(parent, name, shape, color, position, scale);
        var body = piece.Add<RigidBody>();
        body.Enabled = false;
        body.IsKinematic = true;
        body.Friction = 0.9f;
        body.AngularDamping = 0.05f;
        // The piece's own shape: a trigger, so that shells pass into the enemy's hit volume instead of bouncing
        // about inside it. Switched off when the piece is thrown.
        piece.Add<BoxCollider>().IsTrigger = true;
        // What the thrown piece lands with, a little smaller than the piece.
        piece.Add<BoxCollider>().Size = new Vector3(0.8f);
        enemy.rigidbodyPieces.Add(body);
        return piece;
    }

    private static void ShootPoint(SceneObject parent, Enemy enemy, Vector3 position)
    {
        var point = ModelParts.Pivot(parent, "Shoot Point", position);
        enemy.shootPoints = [.. enemy.shootPoints, point.Transform];
        enemy.fireFireExplosionPoints = [.. enemy.fireFireExplosionPoints, point.Transform];
    }

    /// <summary>A bar floating above the model: a dark back and a fill that shrinks with the health left.</summary>
    private static Picture HealthBar(SceneObject root, EnemyAI? enemy, float height)
    {
        const float width = 1.4f;
        var bar = ModelParts.Pivot(root, "Health Bar", new Vector3(0f, height, 0f));
        var shown = bar.Add<EnemyBar>();
        ModelParts.Part(bar, "Bar Back", MeshShape.Cube, new Rgba(25, 25, 25), Vector3.Zero, new Vector3(width + 0.1f, 0.22f, 0.04f), SurfaceKind.Emissive);
        var fillImg = ModelParts.Pivot(bar, "Enemy Fill IMG", new Vector3(0f, 0f, -0.03f));
        var picture = fillImg.Add<Picture>();
        picture.Color = new Rgba(230, 50, 40);
        picture.Fill = FillMethod.Horizontal;
        picture.CatchesPointer = false;
        var fill = ModelParts.Part(fillImg, "Bar Fill", MeshShape.Cube, new Rgba(230, 50, 40), Vector3.Zero, new Vector3(width, 0.14f, 0.04f), SurfaceKind.Emissive);
        shown.picture = picture;
        shown.fill = fill.Transform;
        shown.fullWidth = width;
        if (enemy != null)
        {
            enemy.enemyBar = bar;
            enemy.fillImgEnemy = picture;
        }
        return picture;
    }
}
