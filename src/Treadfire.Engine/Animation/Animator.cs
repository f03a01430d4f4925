using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;

namespace Treadfire.Engine.Animation;

/// <summary>
/// Poses a figure's limbs each frame from named parameters: an idle sway when still, a walk whose limbs swing
/// with the figure's speed, and alternating forward jabs while the bool <see cref="PunchParameter"/> is true.
/// Changes of motion blend over <see cref="BlendTime"/>.
/// </summary>
/// <remarks>
/// Only the limbs' local rotations are written, each as its rest rotation (taken before the first frame)
/// turned by the pose. The speed is the horizontal speed of a <see cref="NavAgent"/> on the same object, which
/// is also written to the float "Speed"; without an agent the float "Speed" is read. Limbs are looked up once,
/// before the first frame.
/// </remarks>
public sealed class Animator : Behaviour
{
    /// <summary>The float parameter holding the figure's speed in metres a second.</summary>
    public const string SpeedParameter = "Speed";

    private static readonly int RoleCount = Enum.GetValues<LimbRole>().Length;

    private List<string> boolNames = [];
    private List<bool> boolValues = [];
    private List<string> floatNames = [];
    private List<float> floatValues = [];
    // The limb cache, made with each copy and filled before its first frame.
    [NotCopied] private Transform?[] limbs = [];
    [NotCopied] private Quaternion[] rest = [];
    [NotCopied] private NavAgent? agent;
    private float idleWeight = 1f;
    private float walkWeight;
    private float punchWeight;
    private float idlePhase;
    private float walkPhase;
    private float punchPhase;

    public PoseRig Rig { get; set; } = PoseRig.Figure;

    /// <summary>The bool parameter that switches to punching.</summary>
    public string PunchParameter { get; set; } = "IsPunching";

    /// <summary>Seconds a change of motion takes to blend in fully.</summary>
    public float BlendTime { get; set; } = 0.2f;

    /// <summary>Below this speed the figure idles.</summary>
    public float WalkThreshold { get; set; } = 0.1f;

    /// <summary>Metres covered in one full walk cycle (two steps).</summary>
    public float StrideLength { get; set; } = 1.4f;

    /// <summary>How far the legs swing forward and back, in degrees.</summary>
    public float LegSwing { get; set; } = 30f;

    /// <summary>How far the arms swing while walking, in degrees.</summary>
    public float ArmSwing { get; set; } = 25f;

    /// <summary>Jabs a second, left and right taking turns.</summary>
    public float PunchRate { get; set; } = 3f;

    /// <summary>How far a jab raises the arm forward, in degrees.</summary>
    public float PunchReach { get; set; } = 80f;

    /// <summary>The motion the figure is blending toward.</summary>
    public AnimatorState State { get; private set; }

    /// <summary>How much of <paramref name="state"/> is in the pose now, 0 to 1; the weights add up to 1.</summary>
    public float WeightOf(AnimatorState state) => state switch
    {
        AnimatorState.Walk => walkWeight,
        AnimatorState.Punch => punchWeight,
        _ => idleWeight,
    };

    public void SetBool(string name, bool value) => Set(boolNames, boolValues, name, value);

    /// <summary>The bool parameter <paramref name="name"/>; false when it was never set.</summary>
    public bool GetBool(string name) => Get(boolNames, boolValues, name, false);

    public void SetFloat(string name, float value) => Set(floatNames, floatValues, name, value);

    /// <summary>The float parameter <paramref name="name"/>; 0 when it was never set.</summary>
    public float GetFloat(string name) => Get(floatNames, floatValues, name, 0f);

    /// <summary>The limb transform playing <paramref name="role"/>, once found before the first frame.</summary>
    public Transform? LimbOf(LimbRole role) => (int)role < limbs.Length ? limbs[(int)role] : null;

    protected internal override void BeforeFirstFrame()
    {
        OwnLimbCache();
        for (var r = 0; r < RoleCount; r++)
        {
            var limb = Owner.FindChild(Rig.NameOf((LimbRole)r))?.Transform;
            limbs[r] = limb;
            rest[r] = limb?.LocalRotation ?? Quaternion.Identity;
        }
        agent = Get<NavAgent>();
        // Capacity for the punch switch now: it is first flipped in the middle of a fight.
        boolNames.EnsureCapacity(boolNames.Count + 1);
        boolValues.EnsureCapacity(boolValues.Count + 1);
    }

    protected internal override void EveryFrame()
    {
        var dt = Time.FrameTime;
        var speed = ReadSpeed();
        State = GetBool(PunchParameter) ? AnimatorState.Punch : speed > WalkThreshold ? AnimatorState.Walk : AnimatorState.Idle;
        Blend(dt);
        idlePhase = Wrap(idlePhase + dt * 2f * MathF.PI * 0.4f);
        walkPhase = Wrap(walkPhase + dt * 2f * MathF.PI * speed / MathF.Max(StrideLength, 0.01f));
        punchPhase = Wrap(punchPhase + dt * MathF.PI * PunchRate);
        for (var r = 0; r < limbs.Length; r++)
        {
            var limb = limbs[r];
            if (limb == null) continue;
            var role = (LimbRole)r;
            var angles = idleWeight * Idle(role) + walkWeight * Walk(role) + punchWeight * Punch(role);
            limb.LocalRotation = rest[r] * Euler.FromDegrees(angles);
        }
    }

    protected internal override void AfterCopied()
    {
        // Parameter lists are copied with the object; the limb cache is made here, in the copying, and filled before
        // the first frame. Capacity for the punch switch too: it is first flipped in the middle of a fight.
        NewLimbCache();
        agent = null;
        boolNames.EnsureCapacity(boolNames.Count + 1);
        boolValues.EnsureCapacity(boolValues.Count + 1);
        // And for the speed an agent's figure writes in its first frame.
        floatNames.EnsureCapacity(floatNames.Count + 1);
        floatValues.EnsureCapacity(floatValues.Count + 1);
    }

    private void OwnLimbCache()
    {
        if (limbs.Length != RoleCount) NewLimbCache();
    }

    private void NewLimbCache()
    {
        limbs = new Transform?[RoleCount];
        rest = new Quaternion[RoleCount];
    }

    private float ReadSpeed()
    {
        if (agent == null) return GetFloat(SpeedParameter);
        var v = agent.Velocity;
        var speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        SetFloat(SpeedParameter, speed);
        return speed;
    }

    /// <summary>Moves the weights toward the wanted motion at a steady rate, keeping their sum at 1.</summary>
    private void Blend(float dt)
    {
        var step = BlendTime > 0f ? dt / BlendTime : 1f;
        idleWeight = Toward(idleWeight, State == AnimatorState.Idle ? 1f : 0f, step);
        walkWeight = Toward(walkWeight, State == AnimatorState.Walk ? 1f : 0f, step);
        punchWeight = Toward(punchWeight, State == AnimatorState.Punch ? 1f : 0f, step);
        var sum = idleWeight + walkWeight + punchWeight;
        if (sum <= 0f) return;
        idleWeight /= sum;
        walkWeight /= sum;
        punchWeight /= sum;
    }

    private Vector3 Idle(LimbRole role)
    {
        var s = MathF.Sin(idlePhase);
        return role switch
        {
            LimbRole.Body => new Vector3(1.5f * s, 0f, 1.5f * s),
            LimbRole.Head => new Vector3(-2f * s, 4f * MathF.Sin(idlePhase * 0.5f), 0f),
            LimbRole.LeftArm => new Vector3(3f * s, 0f, -4f),
            LimbRole.RightArm => new Vector3(3f * s, 0f, 4f),
            _ => Vector3.Zero,
        };
    }

    private Vector3 Walk(LimbRole role)
    {
        var s = MathF.Sin(walkPhase);
        return role switch
        {
            LimbRole.Body => new Vector3(4f, 6f * s, 0f),
            LimbRole.Head => new Vector3(0f, -4f * s, 0f),
            LimbRole.LeftLeg => new Vector3(-LegSwing * s, 0f, 0f),
            LimbRole.RightLeg => new Vector3(LegSwing * s, 0f, 0f),
            LimbRole.LeftArm => new Vector3(ArmSwing * s, 0f, -5f),
            LimbRole.RightArm => new Vector3(-ArmSwing * s, 0f, 5f),
            _ => Vector3.Zero,
        };
    }

    /// <summary>Both arms up in a guard, each jabbing straight forward in turn; negative pitch swings a hanging arm forward.</summary>
    private Vector3 Punch(LimbRole role)
    {
        var left = Jab(punchPhase);
        var right = Jab(punchPhase + MathF.PI);
        return role switch
        {
            LimbRole.Body => new Vector3(6f, 12f * (right - left), 0f),
            LimbRole.LeftArm => new Vector3(-45f - (PunchReach - 45f) * left, 0f, -5f),
            LimbRole.RightArm => new Vector3(-45f - (PunchReach - 45f) * right, 0f, 5f),
            LimbRole.LeftLeg => new Vector3(-12f, 0f, 0f),
            LimbRole.RightLeg => new Vector3(10f, 0f, 0f),
            _ => Vector3.Zero,
        };
    }

    /// <summary>A quick push out and back over each half turn, resting between.</summary>
    private static float Jab(float phase)
    {
        var s = MathF.Sin(phase);
        return s > 0f ? s * s : 0f;
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);

    private static float Wrap(float phase) => phase >= 2f * MathF.PI * 64f ? phase - 2f * MathF.PI * 64f : phase;

    private static void Set<T>(List<string> names, List<T> values, string name, T value)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (var i = 0; i < names.Count; i++)
        {
            if (!string.Equals(names[i], name, StringComparison.Ordinal)) continue;
            values[i] = value;
            return;
        }
        names.Add(name);
        values.Add(value);
    }

    private static T Get<T>(List<string> names, List<T> values, string name, T fallback)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return values[i];
        }
        return fallback;
    }
}
