using System.Numerics;

namespace Treadfire.Engine.Core;

public sealed partial class Runtime
{
    private readonly List<SceneObject> objects = new(ObjectCapacity);
    private readonly Dictionary<string, List<SceneObject>> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);
    private readonly List<SceneObject> pendingTeardown = new(BatchCapacity);
    private bool objectsToCompact;
    // Made with the runtime: the first delayed destroy may come in the middle of a battle (a wreck's pieces).
    private readonly Action<object> destroyLater;

    /// <summary>How many effect bursts started in this runtime: each takes its seed from its place in that order.</summary>
    internal int BurstsStarted { get; set; }

    /// <summary>Every live object, in the order it joined (destroyed ones drop out at the end of their frame).</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Creates an empty, active object in the running scene, under <paramref name="parent"/> if given.</summary>
    public SceneObject Create(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        Join(obj);
        if (parent != null) obj.Transform.SetParent(parent, keepWorldPose: false);
        if (building && parent == null) buildRoots.Add(obj);
        return obj;
    }

    /// <summary>Spawns a copy of <paramref name="template"/> (a template or a live object) at its own pose.</summary>
    public SceneObject Spawn(SceneObject template) =>
        Spawn(template, template.Transform.Position, template.Transform.Rotation);

    /// <summary>
    /// Spawns a copy of <paramref name="template"/> and all below it, named "Name(Clone)", at the given world pose,
    /// under <paramref name="parent"/> if given.
    /// </summary>
    /// <remarks>The copy's behaviours are created and enabled before this returns; their first frame comes next frame.</remarks>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = ObjectCopier.CopyTree(template);
        copy.Name = CloneNameOf(template);
        if (parent != null) copy.Transform.SetParent(parent, keepWorldPose: false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        JoinTree(copy);
        if (building)
        {
            if (parent == null) buildRoots.Add(copy);
        }
        else if (copy.IsActive)
        {
            ActivateTree(copy);
        }
        return copy;
    }

    /// <summary>What a copy of <paramref name="template"/> is called: "Name(Clone)".</summary>
    internal static string CloneNameOf(SceneObject template) => template.Name + "(Clone)";

    /// <summary>Spawns a copy of the object holding <paramref name="template"/> and returns the copy's matching behaviour.</summary>
    public T Spawn<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(template);
        var source = template.Owner;
        var index = source.behaviours.IndexOf(template);
        var copy = Spawn(source, position, rotation, parent);
        return (T)copy.behaviours[index];
    }

    /// <summary>
    /// Destroys <paramref name="target"/> and everything below it, now or after <paramref name="delay"/> seconds
    /// of game time. A destroyed object leaves every find at once and is torn down at the end of the frame.
    /// </summary>
    public void Destroy(SceneObject target, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed) return;
        Changes++;
        if (delay > 0f)
        {
            Timers.ScheduleOnce(target, delay, destroyLater, target);
            return;
        }
        MarkDestroyed(target);
        pendingTeardown.Add(target);
    }

    private void DestroyLater(object target) => Destroy((SceneObject)target);

    /// <summary>The first active, live object named <paramref name="name"/>, or null.</summary>
    public SceneObject? FindByName(string name, bool includeInactive = false) => FirstIn(byName, name, includeInactive);

    /// <summary>The first active, live object tagged <paramref name="tag"/>, or null.</summary>
    public SceneObject? FindByTag(string tag, bool includeInactive = false) => FirstIn(byTag, tag, includeInactive);

    /// <summary>Every active, live object tagged <paramref name="tag"/>.</summary>
    public List<SceneObject> FindAllByTag(string tag)
    {
        var result = new List<SceneObject>();
        if (byTag.TryGetValue(tag, out var list))
        {
            foreach (var o in list)
            {
                if (o.IsActive) result.Add(o);
            }
        }
        return result;
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> on an active, live object, or null.</summary>
    public T? FindBehaviour<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.IsActive)) continue;
            var b = o.Get<T>();
            if (b != null) return b;
        }
        return null;
    }

    /// <summary>Every behaviour of type <typeparamref name="T"/> on live objects.</summary>
    public List<T> FindAllBehaviours<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var o in objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.IsActive)) continue;
            foreach (var b in o.behaviours)
            {
                if (b is T t) result.Add(t);
            }
        }
        return result;
    }

    internal void Renamed(SceneObject obj, string oldName)
    {
        if (obj.IsDestroyed) return;
        Unindex(byName, oldName, obj);
        Index(byName, obj.Name, obj);
    }

    internal void Retagged(SceneObject obj, string oldTag)
    {
        if (obj.IsDestroyed) return;
        Unindex(byTag, oldTag, obj);
        Index(byTag, obj.Tag, obj);
    }

    internal void ParentChanged(SceneObject obj)
    {
        Changes++;
        if (obj.Runtime != this) return;
        if (building && obj.Parent == null && !buildRoots.Contains(obj)) buildRoots.Add(obj);
    }

    private void Join(SceneObject obj)
    {
        Changes++;
        obj.Runtime = this;
        objects.Add(obj);
        Index(byName, obj.Name, obj);
        Index(byTag, obj.Tag, obj);
    }

    private void JoinTree(SceneObject root)
    {
        Join(root);
        foreach (var child in root.Transform.ChildList) JoinTree(child.Owner);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        objectsToCompact = true;
        Unindex(byName, obj.Name, obj);
        Unindex(byTag, obj.Tag, obj);
        foreach (var child in obj.Transform.ChildList) MarkDestroyed(child.Owner);
    }

    private static SceneObject? FirstIn(Dictionary<string, List<SceneObject>> index, string key, bool includeInactive)
    {
        if (!index.TryGetValue(key, out var list)) return null;
        foreach (var o in list)
        {
            if (!o.IsDestroyed && (includeInactive || o.IsActive)) return o;
        }
        return null;
    }

    private static void Index(Dictionary<string, List<SceneObject>> index, string key, SceneObject obj)
    {
        if (!index.TryGetValue(key, out var list))
        {
            list = [];
            index[key] = list;
        }
        list.Add(obj);
    }

    private static void Unindex(Dictionary<string, List<SceneObject>> index, string key, SceneObject obj)
    {
        if (index.TryGetValue(key, out var list)) list.Remove(obj);
    }
}
