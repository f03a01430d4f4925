using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Physics;
using Treadfire.Engine.UI;
using Treadfire.Game.Enemies;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;

namespace Treadfire.Game.Battle;

/// <summary>
/// The player's tank: starts at its scene's start position, drives and turns from the on-screen joystick and
/// the input axes, and collects what touches it (money, gems, health) or takes the hit (enemy bullets).
/// </summary>
/// <remarks>
/// The body is dynamic and driven toward the wanted pose each physics step, so that walls stop it.
/// </remarks>
public sealed class Tank : Behaviour
{
    public const string MoneyTag = "Money";
    public const string GemTag = "Gem";

    /// <summary>What a money or gem pickup adds to its balance.</summary>
    public const int PickupWorth = 1;
    public const string EnemyBulletTag = "EnemyBullet";
    public const string HealthTag = "Health";
    public const string ZombieTag = "Zombie";
    public const float EnemyBulletDamage = 5f;

    public static Tank? instance;

    public float m_MovementInputValue;
    public float m_TunrInputValue;
    public string m_MovementAxisName = InputState.Vertical;
    public string m_TurnInputAxisName = InputState.Horizontal;
    public float speed;
    public float turnSpeed;
    public RigidBody? rb;
    public Behaviour? dy;
    public FixedJoystick? fixedJoystick;
    public Behaviour? floatingJoystick;
    public float mobileHorizontal;
    public float mobileVertical;
    public AudioSource? driving;
    public AudioClip? m_Driving;
    public SceneObject? wheelsTesting;

    private Vector3 wantedPosition;
    private Quaternion wantedRotation;

    // Several of the tank's colliders may meet the same object; it counts as one contact.
    [NotCopied] private Dictionary<SceneObject, int> touching = new(TouchingRoom);

    /// <summary>Objects the tank can touch at once without the table growing mid-battle: a crowd of zombies around it.</summary>
    private const int TouchingRoom = 128;

    /// <summary>Where each battle scene puts the player's tank.</summary>
    public static Vector3? StartPositionFor(string scene) => scene switch
    {
        SceneNames.Gameplay => new Vector3(-10.431f, 6.272f, -0.555f),
        SceneNames.Gameplay2 => new Vector3(-3.37f, 6.272f, -2.284f),
        SceneNames.Gameplay3 => new Vector3(-8.592f, 14.585f, 3.936f),
        SceneNames.Gameplay4 => new Vector3(-38.6f, 6.2353f, 20f),
        _ => null,
    };

    /// <summary>Whether <paramref name="name"/> is the name of a spawned copy of one of the 21 tank templates.</summary>
    public static bool IsSpawnedTankName(string name)
    {
        const string prefix = "Player ";
        const string suffix = "(Clone)";
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(suffix, StringComparison.Ordinal)) return false;
        var number = name[prefix.Length..^suffix.Length];
        return number.Length > 0 && number[0] != '0' && number.All(char.IsAsciiDigit) && int.Parse(number) is >= 1 and <= 21;
    }

    protected override void WhenCreated()
    {
        instance = this;
        rb = Get<RigidBody>();
        fixedJoystick = FindBehaviour<FixedJoystick>();
    }

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void WhenEnabled()
    {
        if (rb != null) rb.IsKinematic = false;
        m_MovementInputValue = 0f;
        m_TunrInputValue = 0f;
    }

    protected override void WhenDisabled()
    {
        if (rb != null) rb.IsKinematic = true;
    }

    protected override void BeforeFirstFrame() => SpwanTankToPosition();

    public void SpwanTankToPosition()
    {
        if (!IsSpawnedTankName(Owner.Name)) return;
        if (StartPositionFor(Runtime.ActiveSceneName) is not { } start) return;
        Transform.Position = start;
    }

    protected override void EveryFrame()
    {
        m_MovementInputValue = Runtime.Input.Axis(InputState.Vertical);
        m_TunrInputValue = Runtime.Input.Axis(InputState.Horizontal);
    }

    protected override void EveryPhysicsStep()
    {
        if (rb == null) return;
        wantedPosition = Transform.Position;
        wantedRotation = Transform.Rotation;
        JoystickController();
        Move();
        Turn();
    }

    public void JoystickController()
    {
        if (fixedJoystick == null) return;
        Drive(fixedJoystick.Vertical);
        Steer(fixedJoystick.Horizontal);
    }

    public void Move() => Drive(m_MovementInputValue);

    public void Turn() => Steer(m_TunrInputValue);

    private void Drive(float input)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, wantedRotation);
        wantedPosition += forward * input * speed * Time.FrameTime;
        rb!.MovePosition(wantedPosition);
    }

    private void Steer(float input)
    {
        wantedRotation = Quaternion.Normalize(wantedRotation * Euler.FromDegrees(0f, input * turnSpeed * Time.FrameTime, 0f));
        rb!.MoveRotation(wantedRotation);
    }

    protected override void AfterCopied() => touching = new(TouchingRoom);

    protected override void WhenTriggerLeft(SceneObject other)
    {
        if (!touching.TryGetValue(other, out var count)) return;
        if (count <= 1) touching.Remove(other);
        else touching[other] = count - 1;
    }

    protected override void WhenTriggerEntered(SceneObject other)
    {
        touching.TryGetValue(other, out var count);
        touching[other] = count + 1;
        if (count > 0 || other.IsDestroyed || !other.IsActive) return;
        var tag = other.Tag;
        if (tag == MoneyTag)
        {
            ObjectPool.ReturnOrDestroy(other);
            if (DataManagement.instance is { } live)
            {
                live.AddMoney(PickupWorth);
                live.Save();
            }
        }
        if (tag == GemTag)
        {
            ObjectPool.ReturnOrDestroy(other);
            if (DataManagement.instance is { } live)
            {
                live.AddGems(PickupWorth);
                live.Save();
            }
        }
        if (tag == EnemyBulletTag)
        {
            Log.Write("Player's health decreases by the given value");
            GameplayController.instance?.DamagePlayer(EnemyBulletDamage);
        }
        if (tag == HealthTag)
        {
            ObjectPool.ReturnOrDestroy(other);
            GameplayController.instance?.PlayerHealth(25f);
        }
        if (tag == ZombieTag) ZombieOf(other)?.Punching();
    }

    /// <summary>The zombie that touched the tank: on the collider's object or one of its parents.</summary>
    private static Zombies? ZombieOf(SceneObject other)
    {
        for (var o = other; o != null; o = o.Parent)
        {
            if (o.Get<Zombies>() is { } zombie) return zombie;
        }
        return null;
    }
}
