using System.Reflection;

namespace Treadfire.Engine.Core;

public sealed partial class Runtime
{
    // The hooks of each behaviour type, shared by every runtime of the process. Held as plain numbers in a locked
    // dictionary whose code the framework ships compiled, so the first scene does not wait to compile one of its own.
    private static readonly Dictionary<Type, int> HooksByType = [];
    // Capacity up front for a battle's crowd (ObjectCapacity) and for what one frame starts or tears down (BatchCapacity):
    // a list that grows when an enemy joins in the middle of a battle allocates in that frame.
    private const int ObjectCapacity = 1024;
    private const int BatchCapacity = 256;
    private readonly List<Behaviour> frameCalls = new(ObjectCapacity);
    private readonly List<Behaviour> stepCalls = new(ObjectCapacity);
    private readonly List<Behaviour> afterFrameCalls = new(ObjectCapacity);
    private readonly List<Behaviour> pendingStarts = new(BatchCapacity);
    private readonly List<Behaviour> startBatch = new(BatchCapacity);
    private readonly List<SceneObject> teardownBatch = new(BatchCapacity);
    // Lists of behaviours for the calls a switch or a teardown makes; a call may switch or destroy in turn.
    private readonly Stack<List<Behaviour>> behaviourListPool = new();
    private bool callListsToCompact;

    [Flags]
    internal enum HookSet
    {
        None = 0,
        Frame = 1,
        Step = 2,
        AfterFrame = 4,
    }

    /// <summary>How many behaviours receive frame calls (live ones, active or not).</summary>
    public int FrameCallCount => frameCalls.Count;

    internal void BehaviourAttached(Behaviour behaviour)
    {
        Changes++;
        if (building || !behaviour.Owner.IsActive) return;
        CreateAndEnable(behaviour);
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        Changes++;
        if (!b.created || b.torn || !b.Owner.IsActive) return;
        if (b.Enabled && !b.enabledCalled)
        {
            b.enabledCalled = true;
            b.WhenEnabled();
            if (!b.started) QueueStart(b);
        }
        else if (!b.Enabled && b.enabledCalled)
        {
            b.enabledCalled = false;
            b.WhenDisabled();
        }
    }

    internal void ChangeActive(SceneObject obj, bool active)
    {
        Changes++;
        if (obj.IsDestroyed)
        {
            obj.SetActiveFlag(active);
            return;
        }
        var wasActive = obj.IsActive;
        if (!active)
        {
            if (wasActive && !building)
            {
                var affected = RentBehaviourList();
                CollectEnabled(obj, affected);
                obj.SetActiveFlag(false);
                foreach (var b in affected)
                {
                    b.enabledCalled = false;
                    b.WhenDisabled();
                }
                ReturnBehaviourList(affected);
                StopRoutinesBelow(obj);
            }
            else
            {
                obj.SetActiveFlag(false);
            }
            return;
        }
        obj.SetActiveFlag(true);
        if (!building && obj.IsActive) ActivateTree(obj);
    }

    /// <summary>Creates and enables every behaviour of an active tree that has not had those calls yet.</summary>
    private void ActivateTree(SceneObject obj)
    {
        if (!obj.IsActive) return;
        for (var i = 0; i < obj.behaviours.Count; i++)
        {
            if (!obj.IsActive) return;
            CreateAndEnable(obj.behaviours[i]);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!obj.IsActive) return;
            ActivateTree(children[i].Owner);
        }
    }

    private void CreateAndEnable(Behaviour b)
    {
        if (b.torn) return;
        if (!b.created)
        {
            b.created = true;
            Register(b);
            b.WhenCreated();
        }
        if (b.Enabled && !b.enabledCalled && b.Owner.IsActive)
        {
            b.enabledCalled = true;
            b.WhenEnabled();
        }
        if (!b.started && b.enabledCalled) QueueStart(b);
    }

    private void QueueStart(Behaviour b)
    {
        if (b.startQueued) return;
        b.startQueued = true;
        pendingStarts.Add(b);
    }

    private void Register(Behaviour b)
    {
        var hooks = HooksOf(b.GetType());
        if ((hooks & HookSet.Frame) != 0) frameCalls.Add(b);
        if ((hooks & HookSet.Step) != 0) stepCalls.Add(b);
        if ((hooks & HookSet.AfterFrame) != 0) afterFrameCalls.Add(b);
    }

    internal static HookSet HooksOf(Type type)
    {
        lock (HooksByType)
        {
            if (HooksByType.TryGetValue(type, out var known)) return (HookSet)known;
            var found = FindHooks(type);
            HooksByType[type] = (int)found;
            return found;
        }
    }

    private static HookSet FindHooks(Type type)
    {
        var set = HookSet.None;
        if (Overrides(type, nameof(Behaviour.EveryFrame))) set |= HookSet.Frame;
        if (Overrides(type, nameof(Behaviour.EveryPhysicsStep))) set |= HookSet.Step;
        if (Overrides(type, nameof(Behaviour.AfterFrame))) set |= HookSet.AfterFrame;
        return set;
    }

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    private void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var b in startBatch)
            {
                b.startQueued = false;
                if (b.started || !b.IsActiveAndEnabled || b.Owner.IsDestroyed) continue;
                b.started = true;
                b.BeforeFirstFrame();
            }
        }
    }

    private void CallEveryFrame()
    {
        var n = frameCalls.Count;
        for (var i = 0; i < n; i++)
        {
            var b = frameCalls[i];
            if (b.started && b.IsActiveAndEnabled) b.EveryFrame();
        }
    }

    private void CallEveryPhysicsStep()
    {
        var n = stepCalls.Count;
        for (var i = 0; i < n; i++)
        {
            var b = stepCalls[i];
            if (b.started && b.IsActiveAndEnabled) b.EveryPhysicsStep();
        }
    }

    private void CallAfterFrame()
    {
        var n = afterFrameCalls.Count;
        for (var i = 0; i < n; i++)
        {
            var b = afterFrameCalls[i];
            if (b.started && b.IsActiveAndEnabled) b.AfterFrame();
        }
    }

    /// <summary>
    /// Loads the scene asked for in the last frame, as this one begins: its objects then start and run their first
    /// frame before it is drawn, so no frame shows a screen as it was built and not yet set up.
    /// </summary>
    private void LoadPendingScene()
    {
        if (pendingScene == null) return;
        var name = pendingScene;
        pendingScene = null;
        SwitchScene(name);
    }

    // Made with the type: a lambda's delegate is made on its first call, which would be the first enemy torn down in a battle.
    private static readonly Predicate<Behaviour> IsTorn = static b => b.torn;
    private static readonly Predicate<SceneObject> IsDestroyed = static o => o.IsDestroyed;

    private void TearDownPending()
    {
        while (pendingTeardown.Count > 0)
        {
            teardownBatch.Clear();
            teardownBatch.AddRange(pendingTeardown);
            pendingTeardown.Clear();
            foreach (var obj in teardownBatch) TearDown(obj);
            teardownBatch.Clear();
        }
        if (callListsToCompact)
        {
            frameCalls.RemoveAll(IsTorn);
            stepCalls.RemoveAll(IsTorn);
            afterFrameCalls.RemoveAll(IsTorn);
            callListsToCompact = false;
        }
        if (objectsToCompact)
        {
            objects.RemoveAll(IsDestroyed);
            objectsToCompact = false;
        }
    }

    private void TearDown(SceneObject root)
    {
        var all = RentBehaviourList();
        CollectAll(root, all);
        foreach (var b in all)
        {
            if (b.enabledCalled && !b.torn)
            {
                b.enabledCalled = false;
                b.WhenDisabled();
            }
        }
        foreach (var b in all)
        {
            if (b.torn) continue;
            b.torn = true;
            callListsToCompact = true;
            if (b.created) b.WhenDestroyed();
            Timers.CancelAll(b);
            Routines.StopAll(b);
        }
        ReturnBehaviourList(all);
        CancelObjectTimers(root);
        root.Transform.SetParent(null, keepWorldPose: true);
    }

    private List<Behaviour> RentBehaviourList() => behaviourListPool.TryPop(out var list) ? list : [];

    private void ReturnBehaviourList(List<Behaviour> list)
    {
        list.Clear();
        behaviourListPool.Push(list);
    }

    /// <summary>Cancels the timed calls and routines of an object and everything below it, its behaviours' too.</summary>
    internal void CancelCallsBelow(SceneObject obj)
    {
        Timers.CancelAll(obj);
        foreach (var b in obj.behaviours)
        {
            Timers.CancelAll(b);
            Routines.StopAll(b);
        }
        foreach (var child in obj.Transform.ChildList) CancelCallsBelow(child.Owner);
    }

    private void CancelObjectTimers(SceneObject obj)
    {
        Timers.CancelAll(obj);
        foreach (var child in obj.Transform.ChildList) CancelObjectTimers(child.Owner);
    }

    private void StopRoutinesBelow(SceneObject obj)
    {
        foreach (var b in obj.behaviours) Routines.StopAll(b);
        foreach (var child in obj.Transform.ChildList) StopRoutinesBelow(child.Owner);
    }

    private static void CollectEnabled(SceneObject obj, List<Behaviour> into)
    {
        if (!obj.ActiveSelf) return;
        foreach (var b in obj.behaviours)
        {
            if (b.enabledCalled && !b.torn) into.Add(b);
        }
        foreach (var child in obj.Transform.ChildList) CollectEnabled(child.Owner, into);
    }

    private static void CollectAll(SceneObject obj, List<Behaviour> into)
    {
        into.AddRange(obj.behaviours);
        foreach (var child in obj.Transform.ChildList) CollectAll(child.Owner, into);
    }
}
