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
        if (explosion != null)
        {
            var blast = Spawn(explosion, Transform.Position, Quaternion.Identity);
            Destroy(blast, ExplosionLifetime);
        }
        Owner.SetActive(false);
    }
}
