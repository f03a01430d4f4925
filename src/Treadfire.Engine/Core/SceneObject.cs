namespace Treadfire.Engine.Core;

/// <summary>
/// A thing in a scene: a name, a tag, an active flag, a place in the hierarchy (its <see cref="Transform"/>)
/// and the behaviours attached to it.
/// </summary>
/// <remarks>
/// An object made with <c>new</c> is a template: it lives outside any runtime, gets no lifecycle calls and
/// serves as the source of copies (<see cref="Runtime.Spawn(SceneObject, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>).
/// Objects created through <see cref="Runtime.Create(string, Transform?)"/> or spawned belong to that runtime.
/// </remarks>
public sealed class SceneObject
{
    internal readonly List<Behaviour> behaviours = [];
    private bool activeSelf = true;

    private string name;
    private string tag;

    public SceneObject(string name, string tag = Tags.Untagged)
    {
        this.name = name;
        this.tag = tag;
        Transform = new Transform(this);
    }

    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            var old = name;
            name = value;
            Runtime?.Renamed(this, old);
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            var old = tag;
            tag = value;
            Runtime?.Retagged(this, old);
        }
    }

    public Transform Transform { get; }

    /// <summary>The pool this object is a copy of, or null when it was not taken from one.</summary>
    public ObjectPool? Pool { get; internal set; }

    /// <summary>Waiting in its pool to be taken again.</summary>
    internal bool idleInPool;

    /// <summary>The runtime this object belongs to, or null for a template.</summary>
    public Runtime? Runtime { get; internal set; }

    /// <summary>True from the moment <see cref="Runtime.Destroy"/> is called on it or an ancestor.</summary>
    public bool IsDestroyed { get; internal set; }

    public SceneObject? Parent => Transform.Parent?.Owner;

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active here and in every ancestor, and not destroyed.</summary>
    public bool IsActive
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o.activeSelf) return false;
            }
            return !IsDestroyed;
        }
    }

    /// <summary>Turns the object on or off. Behaviours below it get their enabled / disabled calls at once.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        if (Runtime == null)
        {
            activeSelf = active;
            return;
        }
        Runtime.ChangeActive(this, active);
    }

    internal void SetActiveFlag(bool active) => activeSelf = active;

    /// <summary>Attaches a new behaviour of type <typeparamref name="T"/>.</summary>
    /// <remarks>On an object that is live and active, the behaviour is created and enabled before this returns.</remarks>
    public T Add<T>() where T : Behaviour, new() => (T)Attach(new T());

    /// <summary>Attaches an existing, unattached behaviour.</summary>
    public Behaviour Attach(Behaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (behaviour.ownerObject != null) throw new InvalidOperationException("The behaviour is attached already.");
        behaviour.ownerObject = this;
        behaviours.Add(behaviour);
        Runtime?.BehaviourAttached(behaviour);
        return behaviour;
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var b in behaviours)
        {
            if (b is T t) return t;
        }
        return null;
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> here or below, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActive) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.Owner.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every behaviour of type <typeparamref name="T"/> here and below, depth first.</summary>
    public List<T> GetAllInChildren<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsActive) return;
        foreach (var b in behaviours)
        {
            if (b is T t) list.Add(t);
        }
        foreach (var child in Transform.ChildList) child.Owner.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first descendant (not this object) with the given name, depth first, or null.</summary>
    /// <remarks>Menus look their parts up by name every frame: the walk allocates nothing.</remarks>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in Transform.ChildList)
        {
            if (child.Owner.Name == name) return child.Owner;
            var deeper = child.Owner.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public override string ToString() => Name;
}
