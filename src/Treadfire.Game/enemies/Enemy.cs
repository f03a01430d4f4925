using Treadfire.Engine.Core;

namespace Treadfire.Game.Enemies;

/// <summary>The shooting enemy that takes the hits: each shell tag does its own damage and leaves an explosion.</summary>
public class Enemy : EnemyAI
{
    /// <summary>Damage and how long the hit's explosion lasts, for the tag of what hit; null for a tag that does nothing.</summary>
    /// <remarks>A switch rather than a static table, which would be made on the first hit, in the middle of a battle.</remarks>
    public static (float Damage, float ExplosionTime)? HitOf(string tag) => tag switch
    {
        "Shell" => (30f, 0.5f),
        "Shell 0" => (20f, 1f),
        "Shell 1" => (100f, 1f),
        "Shell 2" => (50f, 1f),
        "Shell 3" => (33.33f, 1f),
        "Shell 4" => (25f, 1f),
        "Shell 5" => (23f, 1f),
        "ShellFromSky" => (100f, 1f),
        _ => null,
    };

    public void Initialize() => Initialization();

    protected override void WhenTriggerEntered(SceneObject other) => HitBy(other.Tag);

    /// <summary>What a contact with an object tagged <paramref name="tag"/> does; other tags do nothing.</summary>
    public void HitBy(string tag)
    {
        if (HitOf(tag) is not { } hit) return;
        DamageEnemy(hit.Damage);
        if (deathExplosion != null)
        {
            ObjectPool.ReturnOrDestroy(EnemyController.Take(Runtime, deathExplosion, Transform.Position, System.Numerics.Quaternion.Identity), hit.ExplosionTime);
        }
    }
}
