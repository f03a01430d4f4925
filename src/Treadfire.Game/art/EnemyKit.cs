using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Art;

/// <summary>The templates every enemy of a battle shares: bullet, muzzle flash, explosion, floating number, drops.</summary>
/// <remarks>Shots, flashes, explosions, numbers and drops come and go all battle long: their copies are reused.</remarks>
public sealed class EnemyKit
{
    public required SceneObject Bullet { get; init; }
    public required SceneObject MuzzleFlash { get; init; }
    public required SceneObject Explosion { get; init; }
    public required SceneObject FloatingText { get; init; }
    public required SceneObject Money { get; init; }
    public required SceneObject Health { get; init; }
    public required AudioClip Shot { get; init; }

    /// <summary>
    /// The crowd of the enemy side's colliders: the enemies' hit volumes, their shells and the coins and health they
    /// drop. None of these means anything to another (hits come from the player's shells, pickups go to the
    /// player's tank), so the physics never tests them against each other, however thick the crowd.
    /// </summary>
    public const int Crowd = 1;

    public static EnemyKit Make() => new()
    {
        Bullet = MakeBullet(),
        MuzzleFlash = Effect("Muzzle Flash", EffectKind.MuzzleFlash, new Rgba(255, 220, 120), 0.6f, 0.15f),
        Explosion = Effect("Hit Explosion", EffectKind.Explosion, new Rgba(255, 150, 50), 2.2f, 0.6f),
        FloatingText = MakeFloatingText(),
        Money = MakeCoin(),
        Health = MakeHealth(),
        Shot = EnemySounds.Shot,
    };

    private static SceneObject MakeBullet()
    {
        var bullet = new SceneObject("Enemy Bullet", "EnemyBullet");
        ModelParts.Shape(bullet, MeshShape.Sphere, new Rgba(255, 90, 40), SurfaceKind.Emissive);
        bullet.Transform.LocalScale = new Vector3(0.3f);
        var body = bullet.Add<RigidBody>();
        body.UseGravity = false;
        var collider = bullet.Add<SphereCollider>();
        collider.IsTrigger = true;
        collider.Crowd = Crowd;
        return bullet;
    }

    private static SceneObject Effect(string name, EffectKind kind, Rgba color, float size, float duration)
    {
        var effect = new SceneObject(name);
        var burst = effect.Add<EffectBurst>();
        burst.Kind = kind;
        burst.Color = color;
        burst.Size = size;
        burst.Duration = duration;
        return effect;
    }

    private static SceneObject MakeFloatingText()
    {
        var text = new SceneObject("Floating Text");
        var label = text.Add<WorldText>();
        label.Color = new Rgba(255, 235, 90);
        label.Size = 0.7f;
        text.Add<FloatTextTime>();
        return text;
    }

    private static SceneObject MakeCoin()
    {
        var coin = new SceneObject("Coin", "Money");
        // The drop turns the coin by -90 about x; the disc is modelled standing along z so that it then lies flat.
        var disc = ModelParts.Part(coin, "Disc", MeshShape.Cylinder, Rgba.Gold, Vector3.Zero, new Vector3(0.5f, 0.08f, 0.5f), SurfaceKind.Metal);
        disc.Transform.LocalRotation = Euler.FromDegrees(90f, 0f, 0f);
        var collider = coin.Add<SphereCollider>();
        collider.IsTrigger = true;
        collider.Crowd = Crowd;
        collider.Radius = 0.4f;
        coin.Add<Collectables>();
        return coin;
    }

    private static SceneObject MakeHealth()
    {
        var health = new SceneObject("Health Pickup", "Health");
        var red = new Rgba(230, 40, 50);
        ModelParts.Part(health, "Cross Upright", MeshShape.Cube, red, new Vector3(0f, 0.5f, 0f), new Vector3(0.22f, 0.7f, 0.22f), SurfaceKind.Shiny);
        ModelParts.Part(health, "Cross Bar", MeshShape.Cube, red, new Vector3(0f, 0.55f, 0f), new Vector3(0.7f, 0.22f, 0.22f), SurfaceKind.Shiny);
        ModelParts.Part(health, "Base", MeshShape.Cylinder, Rgba.White, new Vector3(0f, 0.05f, 0f), new Vector3(0.8f, 0.1f, 0.8f), SurfaceKind.Matte);
        var collider = health.Add<SphereCollider>();
        collider.IsTrigger = true;
        collider.Crowd = Crowd;
        collider.Radius = 0.5f;
        collider.Center = new Vector3(0f, 0.5f, 0f);
        health.Add<Collectables>();
        return health;
    }
}
