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
/// <remarks>
/// One the spawner takes from its pool goes back to it once its pieces have lain about, put back in their places;
/// taken again, it starts as a fresh copy of its template would.
/// </remarks>
public class EnemyAI : Behaviour, IPooled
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
    private static readonly Action<object> GoNow = static enemy => ((EnemyAI)enemy).Go();

    // What a fresh copy starts with, for one taken from a pool again; the pieces' places to put them back in.
    [NotCopied] private float startHealth;
    [NotCopied] private float startCanFire;
    [NotCopied] private float startFill;
    [NotCopied] private PiecePlace[] piecePlaces = [];

    private struct PiecePlace
    {
        public Transform Parent;
        public int Index;
        public Vector3 LocalPosition;
        public Quaternion LocalRotation;
        public bool Kinematic;
        public bool BodyEnabled;
        public bool ColliderEnabled;
    }

    protected override void WhenCreated()
    {
        instance = this;
        player ??= FindByTag(EnemyFacing.PlayerTag)?.Transform;
        startHealth = health;
        startCanFire = canFire;
        startFill = fillImgEnemy?.FillAmount ?? 1f;
        piecePlaces = new PiecePlace[rigidbodyPieces.Count];
        for (var i = 0; i < piecePlaces.Length; i++)
        {
            if (rigidbodyPieces[i] is not { } piece || piece.Transform.Parent is not { } parent) continue;
            piecePlaces[i] = new PiecePlace
            {
                Parent = parent,
                Index = IndexAmong(parent, piece.Transform),
                LocalPosition = piece.Transform.LocalPosition,
                LocalRotation = piece.Transform.LocalRotation,
                Kinematic = piece.IsKinematic,
                BodyEnabled = piece.Enabled,
                ColliderEnabled = piece.Owner.Get<Collider>()?.Enabled ?? false,
            };
        }
    }

    protected override void AfterCopied()
    {
        // Capacity for the drops in the copying: the lists of a copy hold only what its template's held, and its first
        // frame, in the middle of a battle, fills them.
        moneyList.EnsureCapacity(moneyNum);
        healthList.EnsureCapacity(healthNum);
        Transform.EnsureChildCapacity(FloatingNumbersAtOnce);
    }

    protected override void WhenDisabled()
    {
        // An enemy turned off (gone back to its pool) is no longer the one a barrel's blast finds.
        if (instance == this) instance = null;
    }

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
        // The drops it carried and never showed go with it.
        LetGoOfUnshown(moneyList);
        LetGoOfUnshown(healthList);
    }

    protected override void BeforeFirstFrame()
    {
        // One from a pool took its drops up as it was taken.
        if (Owner.Pool == null) TakeUpDrops();
    }

    public void OnTakenFromPool()
    {
        instance = this;
        health = startHealth;
        canFire = startCanFire;
        if (fillImgEnemy != null) fillImgEnemy.FillAmount = startFill;
        if (Get<BoxCollider>() is { } box) box.Enabled = true;
        TakeUpDrops();
    }

    public void OnReturnedToPool()
    {
        LetGoOfUnshown(moneyList);
        LetGoOfUnshown(healthList);
        PutPiecesBack();
    }

    private static int IndexAmong(Transform parent, Transform child)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] == child) return i;
        }
        return children.Count;
    }

    /// <summary>Half a second after its death: its floating numbers go back, and it is destroyed, or hidden until its pool takes it back.</summary>
    private void Go()
    {
        ObjectPool.ReturnCopiesBelow(Owner);
        if (Owner.Pool == null) Destroy(Owner);
        else Owner.SetActive(false);
    }

    /// <summary>Takes up the drops it carries, hidden, until it drops them.</summary>
    private void TakeUpDrops()
    {
        moneyList.Clear();
        if (money != null)
        {
            for (var i = 0; i < moneyNum; i++) moneyList.Add(EnemyController.TakeHidden(Runtime, money, Transform.Position + new Vector3(0.4f * i, 0f, 0f), CoinRotation));
        }
        healthList.Clear();
        if (healthForPlayer != null)
        {
            for (var i = 0; i < healthNum; i++)
            {
                healthList.Add(EnemyController.TakeHidden(Runtime, healthForPlayer, healthForPlayer.Transform.Position, healthForPlayer.Transform.Rotation));
            }
        }
    }

    private SceneObject TakeCopy(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        EnemyController.Take(Runtime, template, position, rotation, parent);

    /// <summary>Puts the pieces thrown off at its death back in their places, as its template has them.</summary>
    private void PutPiecesBack()
    {
        for (var i = 0; i < piecePlaces.Length && i < rigidbodyPieces.Count; i++)
        {
            var place = piecePlaces[i];
            var piece = rigidbodyPieces[i];
            if (place.Parent == null || piece == null || piece.Owner.IsDestroyed || piece.Transform.Parent == place.Parent) continue;
            // Off first, so that its body and shapes leave the world before it goes under the hidden enemy.
            piece.Owner.SetActive(false);
            // In its own place among its siblings: the pieces go back in the order they were made, each before the rest.
            piece.Transform.SetParentAt(place.Parent, place.Index);
            piece.Transform.LocalPosition = place.LocalPosition;
            piece.Transform.LocalRotation = place.LocalRotation;
            piece.IsKinematic = place.Kinematic;
            piece.Enabled = place.BodyEnabled;
            if (piece.Owner.Get<Collider>() is { } shape) shape.Enabled = place.ColliderEnabled;
            piece.Owner.SetActive(true);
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
                var bullet = TakeCopy(enemyBullet, point.Position, point.Rotation);
                if (bullet.Get<RigidBody>() is { } body) body.Velocity = fireSpeed * point.Forward;
                ObjectPool.ReturnOrDestroy(bullet, 0.5f);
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
        Runtime.Timers.ScheduleOnce(Owner, 0.5f, GoNow, this);
        // A pooled one goes back once its pieces have lain about too.
        Owner.Pool?.Return(Owner, PieceLifetime);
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
            // A pooled enemy puts its pieces back as it goes back to its pool.
            if (Owner.Pool == null) Destroy(piece.Owner, PieceLifetime);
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
        Show(TakeCopy(money!, at, CoinRotation));
    }

    private static void Show(SceneObject pickup)
    {
        if (pickup.Get<Collectables>() is { } timer) timer.destroyedWhenHidden = true;
        pickup.SetActive(true);
    }

    private static void LetGoOfUnshown(List<SceneObject> pickups)
    {
        foreach (var pickup in pickups)
        {
            if (pickup != null && !pickup.IsDestroyed && !pickup.ActiveSelf) ObjectPool.ReturnOrDestroy(pickup);
        }
        pickups.Clear();
    }

    public void FloatText()
    {
        if (player == null || player.Owner.IsDestroyed) player = FindByTag(EnemyFacing.PlayerTag)?.Transform;
        Log.Write("Floating TEXT");
        var text = TakeCopy(floatingText!, Transform.Position + new Vector3(0f, 0.8f, 0f), Quaternion.Identity, Transform);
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
            ObjectPool.ReturnOrDestroy(TakeCopy(fireFireExplosion, point.Position, point.Rotation), 0.3f);
        }
    }
}
