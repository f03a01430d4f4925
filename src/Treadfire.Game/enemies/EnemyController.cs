using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The enemy spawner of a battle scene: one enemy every <see cref="spwanTime"/> seconds at a random spawn point,
/// until the battle controller stops it when the player dies. It owns the battle's pools of enemies and of what
/// enemies fire, show and drop, prewarmed in the load to the <see cref="capacity"/> it is given.
/// </summary>
public sealed class EnemyController : Behaviour
{
    public static EnemyController? instance;

    public Transform[] spwanPoints = [];
    /// <summary>Templates parallel to <see cref="spwanPoints"/>: spawn point a spawns a copy of entry a.</summary>
    public SceneObject[] enemy = [];
    public float spwanTime;
    public bool isEnemySpwaned;
    /// <summary>The templates the enemies share, whose copies come from this spawner's pools; none without it.</summary>
    public EnemyKit? kit;
    public BattleCapacity capacity = BattleCapacity.Standard;

    [NotCopied] private ObjectPool[] pools = [];

    protected override void WhenCreated()
    {
        instance = this;
        MakePools();
    }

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
        Take(Runtime, enemy[a], spwanPoints[a].Position, spwanPoints[a].Rotation);
    }

    /// <summary>The pool of <paramref name="template"/>'s copies, or null when the spawner keeps none.</summary>
    public ObjectPool? PoolOf(SceneObject template)
    {
        foreach (var pool in pools)
        {
            if (pool.Template == template) return pool;
        }
        return null;
    }

    /// <summary>
    /// A copy of <paramref name="template"/> from the battle's pool of it, or a new one where it has none; let it go
    /// with <see cref="ObjectPool.ReturnOrDestroy"/>.
    /// </summary>
    public static SceneObject Take(Runtime runtime, SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        instance?.PoolOf(template) is { } pool ? pool.Take(position, rotation, parent) : runtime.Spawn(template, position, rotation, parent);

    /// <summary>As <see cref="Take"/>, but left off, for the taker to show later: the drops an enemy carries.</summary>
    public static SceneObject TakeHidden(Runtime runtime, SceneObject template, Vector3 position, Quaternion rotation)
    {
        if (instance?.PoolOf(template) is { } pool) return pool.TakeHidden(position, rotation);
        var copy = runtime.Spawn(template, position, rotation);
        copy.SetActive(false);
        return copy;
    }

    private void MakePools()
    {
        var made = new List<ObjectPool>();
        if (kit != null)
        {
            Add(made, kit.Bullet, capacity.EnemyShots);
            Add(made, kit.MuzzleFlash, capacity.EnemyFlashes);
            Add(made, kit.Explosion, capacity.HitExplosions);
            Add(made, kit.FloatingText, capacity.FloatingNumbers);
            Add(made, kit.Money, capacity.Coins);
            Add(made, kit.Health, capacity.HealthPickups);
        }
        foreach (var template in enemy)
        {
            if (template != null && !made.Exists(p => p.Template == template)) Add(made, template, capacity.SpawnedEnemies);
        }
        pools = [.. made];
        Runtime.System<PhysicsWorld>().PrewarmBodies(Math.Max(capacity.ThrownPieces, capacity.SleepingTogether), Owner);
        Runtime.System<PhysicsWorld>().PrewarmContacts(capacity.Contacts);
    }

    private void Add(List<ObjectPool> pools, SceneObject template, int count) =>
        pools.Add(ObjectPool.Prewarmed(Runtime, template, count, capacity: Math.Max(count, 1) * 2));
}
