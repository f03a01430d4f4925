using Treadfire.Engine.Core;

namespace Treadfire.Game.Enemies;

/// <summary>The enemy spawner of a battle scene. The battle controller stops it when the player dies.</summary>
public sealed class EnemyController : Behaviour
{
    public static EnemyController? instance;

    public bool isEnemySpwaned;

    protected override void WhenCreated() => instance = this;

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
    }
}
