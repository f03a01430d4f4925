using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Battle;

/// <summary>An explosive barrel: a player's shell or an enemy bullet blows it up.</summary>
public sealed class BarrelManager : Behaviour
{
    public const string ShellTag = "Shell";

    /// <summary>The tags of the player's shells: every tank's shell sets a barrel off, whatever its damage.</summary>
    public static readonly string[] PlayerShellTags = [ShellTag, "Shell 0", "Shell 1", "Shell 2", "Shell 3", "Shell 4", "Shell 5"];
    public const string EnemyBulletTag = "EnemyBullet";
    public const float ExplosionLifetime = 1f;
    public const float BlastDamage = 50f;

    public SceneObject? explosion;
    public RigidBody? rb;

    // The barrel's one blast, made in the load: it goes off in the middle of a fight.
    [NotCopied] private ObjectPool? blasts;

    protected override void WhenCreated()
    {
        if (explosion == null) return;
        blasts = ObjectPool.Prewarmed(Runtime, explosion, 1);
    }

    protected override void BeforeFirstFrame() => rb = Get<RigidBody>();

    protected override void WhenTriggerEntered(SceneObject other)
    {
        var tag = other.Tag;
        if (Array.IndexOf(PlayerShellTags, tag) >= 0)
        {
            Explode();
            Get<EnemyAI>()?.DamageEnemy(BlastDamage);
        }
        if (tag == EnemyBulletTag)
        {
            Explode();
            EnemyAI.instance?.DamageEnemy(BlastDamage);
        }
    }

    private void Explode()
    {
        if (blasts != null)
        {
            var blast = blasts.Take(Transform.Position, Quaternion.Identity);
            blasts.Return(blast, ExplosionLifetime);
        }
        Owner.SetActive(false);
    }
}
