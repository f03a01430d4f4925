using Treadfire.Engine.Core;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The enemy spawner of a battle scene: one enemy every <see cref="spwanTime"/> seconds at a random spawn point,
/// until the battle controller stops it when the player dies.
/// </summary>
public sealed class EnemyController : Behaviour
{
    public static EnemyController? instance;

    public Transform[] spwanPoints = [];
    /// <summary>Templates parallel to <see cref="spwanPoints"/>: spawn point a spawns a copy of entry a.</summary>
    public SceneObject[] enemy = [];
    public float spwanTime;
    public bool isEnemySpwaned;

    protected override void WhenCreated() => instance = this;

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void BeforeFirstFrame()
    {
        isEnemySpwaned = true;
        // A zero or negative interval would spawn every frame without end; such a scene spawns nothing.
        if (spwanTime > 0f) CallEvery(spwanTime, spwanTime, SpwanEnemy);
    }

    public void SpwanEnemy()
    {
        if (!isEnemySpwaned || spwanPoints.Length == 0) return;
        var a = Runtime.Random.Range(0, spwanPoints.Length);
        if (a >= enemy.Length || enemy[a] == null || spwanPoints[a] == null) return;
        Spawn(enemy[a], spwanPoints[a].Position, spwanPoints[a].Rotation);
    }
}
