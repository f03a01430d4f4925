using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Physics;
using Treadfire.Game.State;

namespace Treadfire.Game.Battle;

/// <summary>
/// The player tank's gun. While the fire button is held it fires a volley, one shell from each shell point, at
/// most once per interval, with a muzzle flash at each muzzle point and the fire sound.
/// </summary>
/// <remarks>
/// The garage's upgrades take effect here: the live fire rate sets the interval, read as
/// <see cref="MinimumInterval"/> when it is at or below it (an older save may hold a negative one), and a live
/// shell velocity above 0 multiplies <see cref="fireSpeed"/>. The gun owns pools of its shells and flashes,
/// prewarmed as it is made to what it has out at once at its rate, so holding the fire button makes nothing.
/// </remarks>
public sealed class TankShooting : Behaviour
{
    public const float ShellLifetime = 0.5f;
    public const float MuzzleEffectLifetime = 1f;
    /// <summary>The gun's shortest interval between volleys, in seconds: the garage's upgrades stop here.</summary>
    public const float MinimumInterval = 0.05f;

    public static TankShooting? instance;

    public RigidBody? shellRb;
    public Transform?[] shellTrans = [];
    public int pooledAmount = 2;
    public List<SceneObject> bulletsLists = [];
    public SceneObject? shellRbGameObejct;
    public SceneObject? vfxShoot;
    public Transform?[] vfxShootPoint = [];
    public float fireSpeed;
    public bool isFiring = true;
    public bool firing;
    public float canFire;
    public float fireRate = 0.25f;
    public AudioSource? m_ShootingAudio;
    public AudioClip? m_Fire;

    [NotCopied] private ObjectPool? shellPool;
    [NotCopied] private ObjectPool? flashPool;

    /// <summary>Seconds between volleys: the live fire rate, never below the shortest; the gun's own without a live state.</summary>
    public float Interval => DataManagement.instance is { } live && float.IsFinite(live.fireRate) ? IntervalFor(live.fireRate) : fireRate;

    /// <summary>The interval a stored fire rate gives: never below <see cref="MinimumInterval"/>.</summary>
    public static float IntervalFor(float storedFireRate) => MathF.Max(storedFireRate, MinimumInterval);

    /// <summary>Shell speed: the gun's own times the live upgrade when there is one.</summary>
    public float ShellSpeed => DataManagement.instance is { velocity: > 0f } live ? fireSpeed * live.velocity : fireSpeed;

    protected override void WhenCreated()
    {
        instance = this;
        var points = Math.Max(shellTrans.Length, 1);
        if (shellRb != null) shellPool = ObjectPool.Prewarmed(Runtime, shellRb.Owner, points * AtOnce(ShellLifetime, Interval));
        if (vfxShoot != null) flashPool = ObjectPool.Prewarmed(Runtime, vfxShoot, points * AtOnce(MuzzleEffectLifetime, Interval));
    }

    /// <summary>How many volleys' worth of something that lasts <paramref name="lifetime"/> is out at once, at most 16.</summary>
    private static int AtOnce(float lifetime, float interval) => Math.Min((int)MathF.Ceiling(lifetime / interval) + 1, 16);

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void BeforeFirstFrame()
    {
        bulletsLists = [];
        if (shellRbGameObejct == null) return;
        for (var i = 0; i < pooledAmount; i++)
        {
            var shell = Spawn(shellRbGameObejct);
            shell.SetActive(false);
            bulletsLists.Add(shell);
        }
    }

    protected override void EveryFrame()
    {
        ShellFire();
        if (Runtime.Input.WasPressed(PointerButton.Right)) ShellFire();
    }

    public void ShellFire()
    {
        if (!CanFireNow()) return;
        var speed = ShellSpeed;
        var interval = Interval;
        for (var i = 0; i < shellTrans.Length; i++)
        {
            var point = shellTrans[i];
            if (point == null) continue;
            if (shellPool != null)
            {
                var shell = shellPool.Take(point.Position, point.Rotation);
                if (shell.Get<RigidBody>() is { } body) body.Velocity = speed * point.Forward;
                shellPool.Return(shell, ShellLifetime);
            }
            if (m_ShootingAudio != null)
            {
                m_ShootingAudio.Clip = m_Fire;
                m_ShootingAudio.Play();
            }
            canFire = (float)Time.Time + interval;
        }
        if (flashPool == null) return;
        for (var i = 0; i < shellTrans.Length && i < vfxShootPoint.Length; i++)
        {
            if (vfxShootPoint[i] is not { } muzzle) continue;
            var flash = flashPool.Take(muzzle.Position, muzzle.Rotation, Transform);
            flashPool.Return(flash, MuzzleEffectLifetime);
        }
    }

    public void ShellFirePool()
    {
        if (!CanFireNow()) return;
        foreach (var shell in bulletsLists)
        {
            if (shell.IsDestroyed || shell.ActiveSelf) continue;
            shell.Transform.Position = Transform.Position;
            shell.Transform.Rotation = Transform.Rotation;
            shell.SetActive(true);
            return;
        }
    }

    public void ShootingFire(bool firing) => this.firing = firing;

    public void StopTheFire() => firing = false;

    private bool CanFireNow() => firing && isFiring && Time.Time > canFire;
}
