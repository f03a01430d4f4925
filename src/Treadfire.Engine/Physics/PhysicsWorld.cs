using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

/// <summary>
/// The physics of one runtime: every <see cref="RigidBody"/>, <see cref="Collider"/> and <see cref="WheelCollider"/>
/// in it, stepped once per physics step after the behaviours' step calls. Made on first use by the components
/// (<c>runtime.System&lt;PhysicsWorld&gt;()</c>).
/// </summary>
/// <remarks>
/// <para>Each step: objects moved by code carry their bodies along, pending moves become velocities, the wheels
/// push their vehicles, the world steps, dynamic bodies write their pose back to their objects' transforms, and
/// the trigger pairs that began or ended are reported.</para>
/// <para>Trigger calls run inside the physics step, after the world moved. They may spawn, destroy, disable and
/// move objects; a collider disabled there leaves its pairs at once.</para>
/// <para>A trigger never meets the other colliders of its own object tree (a hit volume and the parts under it);
/// a part taken out of the tree meets it again like any other collider, once either of them moves.</para>
/// </remarks>
public sealed partial class PhysicsWorld : EngineSystem, IDisposable
{
    private readonly World world;
    private readonly List<BodyLink> moving = [];
    private readonly List<BodyLink> statics = [];
    private readonly List<WheelCollider> wheels = [];
    private readonly List<(Change What, Behaviour Of)> afterStep = [];
    private bool stepping;
    private bool disposed;
    private int lastColliderId;

    public PhysicsWorld()
    {
        world = new World();
        world.DynamicTree.Filter = PairsInTree;
        world.BroadPhaseFilter = new PairFilter(world.BroadPhaseFilter);
        world.NarrowPhaseFilter = new TriggerFilter(this, world.NarrowPhaseFilter);
        world.Gravity = new Vector3(0f, -9.81f, 0f);
        // The regular solver takes contacts in the order the library's pair table yields them, which follows a hash
        // seeded anew by every process: the same battle ends differently from one launch to the next. This one
        // solves in a fixed order, on one thread or several alike, so that a seed and an input script repeat.
        world.SolveMode = SolveMode.Deterministic;
        MakeBuffersAhead();
    }

    /// <summary>The pull on every dynamic body that uses gravity, in m/s²; (0, −9.81, 0) unless changed.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>From this many moving bodies on, a step runs on several threads; below it, on the calling thread.</summary>
    /// <remarks>A threaded step is faster for big battles and ends exactly where a step on one thread would.</remarks>
    public int ThreadedFromBodies { get; set; } = 300;

    /// <summary>How many dynamic and kinematic bodies are in the world.</summary>
    public int MovingBodyCount => moving.Count;

    /// <summary>How many static colliders are in the world.</summary>
    public int StaticColliderCount => statics.Count;

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    internal World World => world;

    /// <summary>The next collider's number: counted by each world on its own, so a run numbers its colliders alike whatever else the process does.</summary>
    internal int NewColliderId() => ++lastColliderId;

    protected internal override void PhysicsStep(float step)
    {
        if (disposed) return;
        StepCount++;
        SyncStatics();
        SyncMovingIn(step);
        PushWheels(step);
        ChooseSweeps(step);
        stepping = true;
        try
        {
            world.Step(step, moving.Count >= ThreadedFromBodies);
        }
        finally
        {
            stepping = false;
        }
        SyncMovingOut();
        RunAfterStep();
        ReportTriggers();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
    }

    /// <summary>
    /// Which shapes the library's tree pairs up when they come near each other: as it would, except two of one
    /// crowd, which are never tested at all, so a crowd piled up round the player costs no more than its numbers.
    /// </summary>
    /// <remarks>Read as the tree makes its pairs (on worker threads in a threaded step): a crowd changes only with the shape rebuilt.</remarks>
    private static bool PairsInTree(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is ColliderShape first && b is ColliderShape second && first.Crowd != 0 && first.Crowd == second.Crowd) return false;
        return World.DefaultDynamicTreeFilter(a, b);
    }

    /// <summary>While the world steps, notes the change to make right after the step and says so; otherwise false, to make it now.</summary>
    private bool DeferIfStepping(Change what, Behaviour of)
    {
        if (!stepping) return false;
        afterStep.Add((what, of));
        return true;
    }

    private void RunAfterStep()
    {
        for (var i = 0; i < afterStep.Count; i++)
        {
            var (what, of) = afterStep[i];
            switch (what)
            {
                case Change.AddBody: AddBody((RigidBody)of); break;
                case Change.RemoveBody: RemoveBody((RigidBody)of); break;
                case Change.AddCollider: AddCollider((Collider)of); break;
                case Change.RemoveCollider: RemoveCollider((Collider)of); break;
            }
        }
        afterStep.Clear();
    }

    /// <summary>A change to the world asked for while it steps, made right after the step.</summary>
    private enum Change
    {
        AddBody,
        RemoveBody,
        AddCollider,
        RemoveCollider,
    }

    private static void SwapRemove(List<BodyLink> list, BodyLink link)
    {
        var index = list.IndexOf(link);
        if (index < 0) return;
        var last = list.Count - 1;
        list[index] = list[last];
        list.RemoveAt(last);
    }
}
