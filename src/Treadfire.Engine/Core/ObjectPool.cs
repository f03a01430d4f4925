using System.Numerics;

namespace Treadfire.Engine.Core;

/// <summary>
/// Copies of one template that are used again rather than destroyed: <see cref="Take"/> hands out an idle copy,
/// placed and turned on, or spawns a new one when none is idle; <see cref="Return"/> turns it off and keeps it. What
/// spawns the template owns its pool and fills it with <see cref="Prewarm"/> in its scene's load, for what the first
/// frames need, so a battle's shots, flashes and drops come and go without making anything.
/// </summary>
/// <remarks>
/// An idle copy stays in the runtime, inactive: finds skip it and a scene load destroys it with the rest. Its
/// behaviours get <see cref="Behaviour.WhenDisabled"/> on return and <see cref="Behaviour.WhenEnabled"/> on take;
/// those that implement <see cref="IPooled"/> reset themselves. Nothing may hold on to a copy after returning it.
/// </remarks>
public sealed class ObjectPool
{
    private readonly Runtime runtime;
    private readonly Stack<SceneObject> idle;
    private readonly Action<object> returnLater;

    /// <param name="runtime">The runtime its copies live in.</param>
    /// <param name="template">What it copies.</param>
    /// <param name="capacity">How many idle copies it holds without growing.</param>
    public ObjectPool(Runtime runtime, SceneObject template, int capacity = 16)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(template);
        this.runtime = runtime;
        Template = template;
        idle = new Stack<SceneObject>(capacity);
        returnLater = copy => Return((SceneObject)copy);
    }

    public SceneObject Template { get; }

    /// <summary>A pool of <paramref name="template"/>'s copies with <paramref name="count"/> of them made now (<see cref="Prewarm"/>).</summary>
    /// <param name="capacity">How many idle copies it holds without growing; at least <paramref name="count"/>.</param>
    public static ObjectPool Prewarmed(Runtime runtime, SceneObject template, int count, int capacity = 0)
    {
        var pool = new ObjectPool(runtime, template, Math.Max(capacity, count));
        pool.Prewarm(count);
        return pool;
    }

    /// <summary>How many copies wait to be taken.</summary>
    public int IdleCount => idle.Count;

    /// <summary>How many copies the pool has spawned in all.</summary>
    public int CopiesMade { get; private set; }

    /// <summary>
    /// Spawns copies until <paramref name="count"/> are idle. They are all turned on, then all off, so that what each
    /// one's showing builds (a collider's shape, a body in the physics world) is built now, once for each, and kept.
    /// </summary>
    /// <exception cref="InvalidOperationException">A scene is being built: its copies would get no calls until it is done. Prewarm from a behaviour's <see cref="Behaviour.WhenCreated"/>.</exception>
    public void Prewarm(int count)
    {
        RefuseWhileBuilding();
        var made = new List<SceneObject>(Math.Max(count - idle.Count, 0));
        // All on at once: one turned off before the next is on would hand its body on to the next.
        while (idle.Count + made.Count < count) made.Add(Make(Template.Transform.Position, Template.Transform.Rotation, parent: null));
        foreach (var copy in made)
        {
            copy.SetActive(false);
            copy.idleInPool = true;
            idle.Push(copy);
        }
    }

    /// <summary>An idle copy, or a new one, at the given world pose under <paramref name="parent"/> if given, turned on.</summary>
    /// <exception cref="InvalidOperationException">A scene is being built.</exception>
    public SceneObject Take(Vector3 position, Quaternion rotation, Transform? parent = null) => Take(position, rotation, parent, turnOn: true);

    /// <summary>
    /// An idle copy, or a new one, at the given world pose, left off for its taker to turn on later (the drops an
    /// enemy carries until it dies): it is the taker's until returned.
    /// </summary>
    public SceneObject TakeHidden(Vector3 position, Quaternion rotation) => Take(position, rotation, parent: null, turnOn: false);

    private SceneObject Take(Vector3 position, Quaternion rotation, Transform? parent, bool turnOn)
    {
        RefuseWhileBuilding();
        SceneObject? copy = null;
        while (copy == null && idle.TryPop(out var next))
        {
            // One destroyed while idle (with a scene, or by a find that reached it) is let go.
            if (!next.IsDestroyed && next.Runtime == runtime) copy = next;
        }
        if (copy == null)
        {
            copy = Make(position, rotation, parent);
            if (!turnOn) copy.SetActive(false);
        }
        else
        {
            copy.idleInPool = false;
            if (parent != null) copy.Transform.SetParent(parent, keepWorldPose: false);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            if (turnOn) copy.SetActive(true);
        }
        CallTaken(copy);
        return copy;
    }

    /// <summary>Turns <paramref name="copy"/> off and keeps it for the next take. A copy already idle or destroyed is left as it is.</summary>
    /// <exception cref="ArgumentException">The copy is not this pool's.</exception>
    public void Return(SceneObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.Pool != this) throw new ArgumentException($"'{copy.Name}' is not a copy of this pool's.", nameof(copy));
        if (copy.idleInPool || copy.IsDestroyed) return;
        copy.idleInPool = true;
        runtime.CancelCallsBelow(copy);
        copy.SetActive(false);
        copy.Transform.SetParent(null, keepWorldPose: true);
        CallReturned(copy);
        idle.Push(copy);
    }

    /// <summary>Returns <paramref name="copy"/> after <paramref name="delay"/> seconds of game time, as a delayed destroy would go.</summary>
    public void Return(SceneObject copy, float delay)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (delay <= 0f)
        {
            Return(copy);
            return;
        }
        runtime.Timers.ScheduleOnce(copy, delay, returnLater, copy);
    }

    /// <summary>Returns <paramref name="obj"/> to the pool it came from, or destroys it when it came from none.</summary>
    public static void ReturnOrDestroy(SceneObject obj, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Pool is { } pool) pool.Return(obj, delay);
        else obj.Runtime?.Destroy(obj, delay);
    }

    /// <summary>
    /// Returns to their pools the pooled copies put under <paramref name="obj"/> (a number floating over an enemy),
    /// before it is destroyed or returned itself: they would otherwise go with it.
    /// </summary>
    public static void ReturnCopiesBelow(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var children = obj.Transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].Owner;
            if (child.Pool is { } pool) pool.Return(child);
            else ReturnCopiesBelow(child);
        }
    }

    private void RefuseWhileBuilding()
    {
        if (runtime.IsBuildingScene) throw new InvalidOperationException($"A pool of '{Template.Name}' is used while a scene is built: use it once the scene is live (from a behaviour's WhenCreated on).");
    }

    private SceneObject Make(Vector3 position, Quaternion rotation, Transform? parent)
    {
        var copy = runtime.Spawn(Template, position, rotation, parent);
        copy.Pool = this;
        CopiesMade++;
        return copy;
    }

    private static void CallTaken(SceneObject obj) => CallPooled(obj, taken: true);

    private static void CallReturned(SceneObject obj) => CallPooled(obj, taken: false);

    /// <summary>Tells every <see cref="IPooled"/> behaviour in <paramref name="obj"/>'s tree it was taken or returned.</summary>
    private static void CallPooled(SceneObject obj, bool taken)
    {
        foreach (var b in obj.behaviours)
        {
            if (b is not IPooled pooled) continue;
            if (taken) pooled.OnTakenFromPool();
            else pooled.OnReturnedToPool();
        }
        foreach (var child in obj.Transform.ChildList) CallPooled(child.Owner, taken);
    }
}
