using Treadfire.Engine.Core;

namespace Treadfire.Game.Enemies;

/// <summary>A shooting enemy (tank or turret). Explosive barrels next to it hurt it.</summary>
public class EnemyAI : Behaviour
{
    public static EnemyAI? instance;

    public float health = 100f;

    protected override void WhenCreated() => instance = this;

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
    }

    public virtual void DamageEnemy(float amount) => health -= amount;
}
