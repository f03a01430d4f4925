using System.Numerics;
using Treadfire.Engine.Animation;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.State;

namespace Treadfire.Game.Enemies;

/// <summary>
/// A zombie: walks at the player's tank, punches on contact, loses the same health to every tank's shells, and
/// on death grants level progress. It drops nothing. One the spawner takes from its pool goes back to it when it dies.
/// </summary>
public sealed class Zombies : Behaviour, IPooled
{
    public const string PunchingParameter = "IsPunching";

    /// <summary>The zombie created last.</summary>
    public static Zombies? instance;

    public RigidBody? rb;
    public NavAgent? nav;
    public Animator? anim;
    public Transform? player;
    public Picture? fillImgEnemy;
    public float health = 100f;
    public float amount = 25f;
    public SceneObject? deathExplosion;
    public SceneObject? floatingText;

    private static readonly Action<object> GoNow = static zombie => ((Zombies)zombie).Go();

    [NotCopied] private float startHealth;
    [NotCopied] private float startFill;

    protected override void WhenCreated()
    {
        instance = this;
        startHealth = health;
        startFill = fillImgEnemy?.FillAmount ?? 1f;
        Initialize();
    }

    // Capacity for the floating numbers in the copying, not at a hit.
    protected override void AfterCopied() => Transform.EnsureChildCapacity(EnemyAI.FloatingNumbersAtOnce);

    protected override void WhenDisabled()
    {
        if (instance == this) instance = null;
    }

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void OnTakenFromPool()
    {
        instance = this;
        health = startHealth;
        if (fillImgEnemy != null) fillImgEnemy.FillAmount = startFill;
        if (Get<BoxCollider>() is { } box) box.Enabled = true;
        punchStarted = false;
        anim?.SetBool(PunchingParameter, false);
        player = FindByTag(EnemyFacing.PlayerTag)?.Transform;
    }

    public void OnReturnedToPool() { }

    /// <summary>Half a second after its death: its floating numbers go back to their pool, and it goes too.</summary>
    private void Go()
    {
        ObjectPool.ReturnCopiesBelow(Owner);
        ObjectPool.ReturnOrDestroy(Owner);
    }

    public void Initialize()
    {
        player = FindByTag(EnemyFacing.PlayerTag)?.Transform;
        rb = Get<RigidBody>();
        nav = Get<NavAgent>();
        anim = Get<Animator>() ?? Owner.GetInChildren<Animator>(includeInactive: true);
    }

    [NotCopied] private bool punchStarted;

    /// <summary>Whether the punch is on: the animator's "IsPunching", or the zombie's own note of it when it has no animator.</summary>
    public bool isPunching => anim?.GetBool(PunchingParameter) ?? punchStarted;

    public void Punching() => StartPunch();

    public void Walking() => StartPunch();

    private void StartPunch()
    {
        punchStarted = true;
        anim?.SetBool(PunchingParameter, true);
    }

    protected override void EveryFrame()
    {
        // A zombie placed before the player's tank arrived finds it once it is there.
        if (player == null || player.Owner.IsDestroyed) player = FindByTag(EnemyFacing.PlayerTag)?.Transform;
        if (player == null || nav == null) return;
        nav.Destination = player.Position;
    }

    protected override void WhenTriggerEntered(SceneObject other) => HitBy(other.Tag);

    /// <summary>What one of the player's shells takes off a zombie, whichever tank fired it.</summary>
    public const float ShellDamage = 30f;

    /// <summary>
    /// What a contact with an object tagged <paramref name="tag"/> does: any tank's shell hurts (the barrels take
    /// the same tags), "player" starts the punch. The shells from the sky do not hurt zombies.
    /// </summary>
    public void HitBy(string tag)
    {
        if (Array.IndexOf(BarrelManager.PlayerShellTags, tag) >= 0)
        {
            DamageEnemy(ShellDamage);
            if (deathExplosion != null) ObjectPool.ReturnOrDestroy(EnemyController.Take(Runtime, deathExplosion, Transform.Position, Quaternion.Identity), 1f);
        }
        if (tag == "player") Punching();
    }

    public void DamageEnemy(float damage)
    {
        health -= damage;
        if (fillImgEnemy != null) fillImgEnemy.FillAmount = health / 100f;
        Log.Write("Enemy is hit");
        if (floatingText != null) FloatText();
        if (health > 0f) return;
        Runtime.Timers.ScheduleOnce(Owner, 0.5f, GoNow, this);
        if (Get<BoxCollider>() is { } box) box.Enabled = false;
        GameplayController.instance?.LevelUpPlayer();
        DataManagement.instance?.Save();
    }

    private void FloatText()
    {
        Log.Write("Floating TEXT");
        var text = EnemyController.Take(Runtime, floatingText!, Transform.Position + new Vector3(0f, 0.8f, 0f), Quaternion.Identity, Transform);
        if (text.Get<WorldText>() is { } label) label.Text = EnemyAI.HealthText(health);
        EnemyFacing.TurnToward(Transform, player);
    }
}
