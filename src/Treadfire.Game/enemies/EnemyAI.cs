using System.Globalization;
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.State;

namespace Treadfire.Game.Enemies;

/// <summary>
/// A shooting enemy, tank or turret: fires bullets from its shoot points on a randomised timer, loses health to
/// the player's shells, shows the health left as a floating number, and on death breaks apart, grants level
/// progress and drops money and health. <see cref="Enemy"/> receives the hits.
/// </summary>
public class EnemyAI : Behaviour
{
    /// <summary>The enemy created last.</summary>
    public static EnemyAI? instance;

    public SceneObject? enemyBullet;
    public float fireSpeed;
    /// <summary>Game time of the next shot.</summary>
    public float canFire;
    public float fireRate = 0.1f;
    public SceneObject? enemyBar;
    public Transform[] shootPoints = [];
    public SceneObject? fireFireExplosion;
    public Transform[] fireFireExplosionPoints = [];
    public Picture? fillImgEnemy;
    public float health = 100f;
    public float amount = 25f;
    public SceneObject? deathExplosion;
    public SceneObject? floatingText;
    public List<RigidBody> rigidbodyPieces = [];
    public SceneObject? money;
    public int moneyNum = 5;
    public List<SceneObject> moneyList = [];
    public SceneObject? gems;
    public SceneObject? healthForPlayer;
    public int healthNum = 1;
    public List<SceneObject> healthList = [];
    public AudioSource? m_ShootingAudio;
    public AudioClip? m_Fire;
    public Transform? player;
    public RigidBody? rb;

    /// <summary>How long the pieces of a destroyed enemy lie about, in seconds.</summary>
    public const float PieceLifetime = 4f;

    /// <summary>Where money drops and the pooled health pickups lie: flat on the ground, like a coin.</summary>
    private static readonly Quaternion CoinRotation = Euler.FromDegrees(-89.98f, 0f, 0f);

    protected override void WhenCreated()
    {
        instance = this;
        player ??= FindByTag(EnemyFacing.PlayerTag)?.Transform;
    }

    protected override void AfterCopied()
    {
        // Room for the drops in the copying (a battle's load, for the enemies made ahead): the lists of a copy hold
        // only what its template's held, and its first frame, in the middle of a battle, fills them.
        moneyList.EnsureCapacity(moneyNum);
        healthList.EnsureCapacity(healthNum);
        Transform.MakeRoomForChildren(FloatingNumbersAtOnce);
    }

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
        // The drops it carried and never showed go with it.
        DestroyUnshown(moneyList);
        DestroyUnshown(healthList);
    }

    protected override void BeforeFirstFrame()
    {
        moneyList.Clear();
        if (money != null)
        {
            for (var i = 0; i < moneyNum; i++) moneyList.Add(Inactive(Spawn(money, Transform.Position + new Vector3(0.4f * i, 0f, 0f), CoinRotation)));
        }
        healthList.Clear();
        if (healthForPlayer != null)
        {
            for (var i = 0; i < healthNum; i++)
            {
                healthList.Add(Inactive(Spawn(healthForPlayer, healthForPlayer.Transform.Position, healthForPlayer.Transform.Rotation)));
            }
        }
    }

    protected override void EveryFrame() => Step();

    public virtual void Initialization() => rb = Get<RigidBody>();

    /// <summary>The per-frame step: fires when the time of the next shot has passed.</summary>
    public virtual void Step()
    {
        var r = Runtime.Random.Range(0.95f, 2f);
        var now = (float)Time.Time;
        if (now > canFire)
        {
            EnemyAttack();
            canFire = now + r * fireRate;
        }
    }

    public virtual void EnemyAttack()
    {
        foreach (var point in shootPoints)
        {
            if (point == null) continue;
            if (enemyBullet != null)
            {
                var bullet = Spawn(enemyBullet, point.Position, point.Rotation);
                if (bullet.Get<RigidBody>() is { } body) body.Velocity = fireSpeed * point.Forward;
                Destroy(bullet, 0.5f);
            }
            PlayShot();
            canFire = (float)Time.Time + fireRate;
        }
        Flash();
    }

    public virtual void DamageEnemy(float amount)
    {
        health -= amount;
        if (fillImgEnemy != null) fillImgEnemy.FillAmount = health / 100f;
        Log.Write("Enemy is hit");
        if (floatingText != null) FloatText();
        if (health > 0f) return;
        Destroy(Owner, 0.5f);
        DamageScattering();
        if (Get<BoxCollider>() is { } box) box.Enabled = false;
        GameplayController.instance?.LevelUpPlayer();
        DataManagement.instance?.Save();
        CollectablesCoins();
    }

    /// <summary>
    /// Throws the pieces apart. Each is let go of the enemy first, so it outlives the enemy's removal half a second
    /// later and can be seen to land; it goes <see cref="PieceLifetime"/> seconds after.
    /// </summary>
    public virtual void DamageScattering()
    {
        var centre = Transform.Position - new Vector3(0.1f, 0.1f, 0.1f);
        foreach (var piece in rigidbodyPieces)
        {
            if (piece == null || piece.Owner.IsDestroyed) continue;
            piece.Transform.SetParent(null, keepWorldPose: true);
            Destroy(piece.Owner, PieceLifetime);
            // The piece's own shape goes; a landing shape after it, where the model has one, keeps it on the ground.
            if (piece.Owner.Get<Collider>() is { } shape) shape.Enabled = false;
            piece.IsKinematic = false;
            // An attached piece's body is kept out of the physics world; it joins it here, thrown.
            piece.Enabled = true;
            piece.AddExplosionForce(600f, centre, 5f);
        }
    }

    /// <summary>
    /// Drops five coins, the ones it carries while it has them, and its health pickup. A shown drop is the enemy's
    /// no longer: it is taken off the lists and goes once it is collected or hidden.
    /// </summary>
    public virtual void CollectablesCoins()
    {
        if (money != null)
        {
            for (var i = 0; i < 5; i++) DropCoin(Transform.Position + new Vector3(0.4f * i, 0f, 0f));
        }
        for (var j = 0; j < healthList.Count; j++)
        {
            var pickup = healthList[j];
            if (pickup == null || pickup.IsDestroyed || pickup.ActiveSelf) continue;
            // Left as a gap, so that the next pooled one keeps its place beside it.
            healthList[j] = null!;
            pickup.Transform.Position = Transform.Position + new Vector3(0.8f * j, 0f, 0f);
            pickup.Transform.Rotation = Quaternion.Identity;
            Show(pickup);
            return;
        }
    }

    private void DropCoin(Vector3 at)
    {
        while (moneyList.Count > 0)
        {
            var carried = moneyList[^1];
            moneyList.RemoveAt(moneyList.Count - 1);
            if (carried == null || carried.IsDestroyed || carried.ActiveSelf) continue;
            carried.Transform.Position = at;
            carried.Transform.Rotation = CoinRotation;
            Show(carried);
            return;
        }
        Show(Spawn(money!, at, CoinRotation));
    }

    private static void Show(SceneObject pickup)
    {
        if (pickup.Get<Collectables>() is { } timer) timer.destroyedWhenHidden = true;
        pickup.SetActive(true);
    }

    private void DestroyUnshown(List<SceneObject> pickups)
    {
        foreach (var pickup in pickups)
        {
            if (pickup != null && !pickup.IsDestroyed && !pickup.ActiveSelf) Destroy(pickup);
        }
        pickups.Clear();
    }

    public void FloatText()
    {
        if (player == null || player.Owner.IsDestroyed) player = FindByTag(EnemyFacing.PlayerTag)?.Transform;
        Log.Write("Floating TEXT");
        var text = Spawn(floatingText!, Transform.Position + new Vector3(0f, 0.8f, 0f), Quaternion.Identity, Transform);
        if (text.Get<WorldText>() is { } label) label.Text = HealthText(health);
        EnemyFacing.TurnToward(Transform, player);
    }

    /// <summary>The health left as the floating number shows it: 70, 66.67, -20.</summary>
    /// <remarks>A battle shows the same few numbers again and again: each is written out once.</remarks>
    public static string HealthText(float health)
    {
        lock (HealthTexts)
        {
            if (HealthTexts.TryGetValue(health, out var known)) return known;
            var text = health.ToString(CultureInfo.InvariantCulture);
            if (HealthTexts.Count < MostHealthTexts) HealthTexts[health] = text;
            return text;
        }
    }

    /// <summary>
    /// Writes out, in a battle's load, the numbers its first hits float (the health left after one to four plain
    /// shells, as a zombie or an enemy shows it), which those hits would otherwise allocate in the middle of the fight.
    /// </summary>
    public static void WriteOutFirstHealthTexts()
    {
        foreach (var health in FirstHealths) HealthText(health);
    }

    private static readonly float[] FirstHealths = [70f, 40f, 10f, -20f];

    /// <summary>How many floating numbers an enemy may show at once, hit after hit, each for <see cref="FloatTextTime.Lifetime"/>.</summary>
    internal const int FloatingNumbersAtOnce = 4;

    private const int MostHealthTexts = 1024;
    // A locked plain dictionary, as the engine's caches: the concurrent ones live in a library of their own.
    private static readonly Dictionary<float, string> HealthTexts = new(MostHealthTexts);

    private static SceneObject Inactive(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }

    private void PlayShot()
    {
        if (m_ShootingAudio == null) return;
        m_ShootingAudio.Clip = m_Fire;
        m_ShootingAudio.Play();
    }

    private void Flash()
    {
        if (fireFireExplosion == null) return;
        foreach (var point in fireFireExplosionPoints)
        {
            if (point == null) continue;
            Destroy(Spawn(fireFireExplosion, point.Position, point.Rotation), 0.3f);
        }
    }
}
