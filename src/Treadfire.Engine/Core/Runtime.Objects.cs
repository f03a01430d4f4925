using System.Numerics;

namespace Treadfire.Engine.Core;

public sealed partial class Runtime
{
    private readonly List<SceneObject> objects = new(RoomForObjects);
    private readonly Dictionary<string, List<SceneObject>> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);
    private readonly List<SceneObject> pendingTeardown = new(RoomForBatch);
    private readonly SpareCopies spares = new();
    // Copies asked for ahead, in the order asked: each template with how many to keep aside.
    private readonly List<(SceneObject Template, int Count)> spareOrders = [];
    private int nextSpareOrder;
    // First copies placed by a scene's builder, whose parts out of the world (a wreck's pieces) are readied like a spare's.
    private readonly List<SpareCopy> copiesShownUnreadied = [];
    private int nextShownToReady;
    // How many objects of each name and tag were made ahead since the scene loaded, for the room in the indexes.
    private readonly Dictionary<string, int> madeAheadByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> madeAheadByTag = new(StringComparer.Ordinal);
    private bool objectsToCompact;
    private Action<object>? destroyLater;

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
        var copy = template.ReuseCopies ? spares.TakeNew(template) ?? (building ? FirstPlacedCopy(template) : FirstCopy(template)) : ObjectCopier.CopyTree(template, out _);
        copy.Name = copy.Spare?.CloneName ?? CloneNameOf(template);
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

    /// <summary>
    /// Makes copies of <paramref name="template"/>, which reuses its copies, ahead of need, now: up to
    /// <paramref name="count"/> are kept aside, ready for the next spawns, which then copy nothing. A scene builder
    /// calls it for what its first frames spawn (the drops its placed enemies carry); what its battle needs only
    /// later is asked for with <see cref="MakeSpareCopiesSoon"/>.
    /// </summary>
    /// <remarks>
    /// The copies are kept until the next scene load, like copies that were destroyed. What their first showing
    /// costs the systems (a collider's shape and body) is made ready in the frames after, as for copies made soon.
    /// </remarks>
    /// <exception cref="InvalidOperationException">The template does not reuse its copies.</exception>
    public void MakeSpareCopies(SceneObject template, int count)
    {
        // Asked for ahead with none to make: these are only readied, in the frames after.
        QueueSpareCopies(template, 0);
        for (var made = spares.CountOf(template); made < count; made++) MakeSpare(template);
    }

    /// <summary>
    /// Asks for up to <paramref name="count"/> copies of <paramref name="template"/> kept aside, as
    /// <see cref="MakeSpareCopies"/> makes them, but made a few a frame, at the ends of the frames from this one
    /// on that load no scene (a builder's, from its scene's first frame that is not the one loading it), in the
    /// order asked, so that a load does not wait for copies its battle needs only seconds later. A spawn before
    /// then copies as usual.
    /// </summary>
    /// <remarks>How many are made in a frame is a fixed number of objects, so a run repeats; a scene load drops what is left.</remarks>
    /// <exception cref="InvalidOperationException">The template does not reuse its copies.</exception>
    public void MakeSpareCopiesSoon(SceneObject template, int count) => QueueSpareCopies(template, count);

    private void QueueSpareCopies(SceneObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.ReuseCopies) throw new InvalidOperationException($"'{template.Name}' does not reuse its copies: mark it ReuseCopies first.");
        // The restoring methods compile on a worker meanwhile, so the first reuse does not wait for them.
        SpareCopies.PrepareFor(template);
        spareOrders.Add((template, count));
    }

    /// <summary>Makes a copy of <paramref name="template"/> and keeps it aside as if it had been destroyed; returns it.</summary>
    private SpareCopy MakeSpare(SceneObject template)
    {
        var copy = FirstCopy(template);
        // Kept as if it had been destroyed: it joins the runtime when a spawn makes it new.
        copy.IsDestroyed = true;
        spares.Keep(copy.Spare!);
        MakeIndexRoom(template, copy.Spare!.CloneName);
        return copy.Spare!;
    }

    /// <summary>
    /// Grows the name and tag indexes for a copy made ahead as if it were live, so that its spawn, with every other
    /// one made ahead live at once beside it, grows none of them.
    /// </summary>
    private void MakeIndexRoom(SceneObject obj, string name)
    {
        Reserve(byName, madeAheadByName, name);
        Reserve(byTag, madeAheadByTag, obj.Tag);
        foreach (var child in obj.Transform.ChildList) MakeIndexRoom(child.Owner, child.Owner.Name);
    }

    private static void Reserve(Dictionary<string, List<SceneObject>> index, Dictionary<string, int> madeAhead, string key)
    {
        var ahead = madeAhead.GetValueOrDefault(key) + 1;
        madeAhead[key] = ahead;
        if (!index.TryGetValue(key, out var list))
        {
            list = [];
            index[key] = list;
        }
        list.EnsureCapacity(list.Count + ahead);
    }

    /// <summary>
    /// Works off the copies asked for ahead, up to <see cref="SpareObjectsPerFrame"/> objects a frame: readies the
    /// first showing of copies kept but never shown, then makes the missing ones, readying each.
    /// </summary>
    private void MakeOrderedSpares()
    {
        var budget = SpareObjectsPerFrame;
        for (; budget > 0 && nextShownToReady < copiesShownUnreadied.Count; nextShownToReady++)
        {
            // A copy destroyed since is readied as a spare, if it is kept, when its template's order comes.
            var shown = copiesShownUnreadied[nextShownToReady];
            if (shown.Readied || shown.Copy.IsDestroyed) continue;
            ReadyFirstShowing(shown);
            budget -= shown.ObjectCount;
        }
        if (nextShownToReady == copiesShownUnreadied.Count)
        {
            copiesShownUnreadied.Clear();
            nextShownToReady = 0;
        }
        while (budget > 0 && nextSpareOrder < spareOrders.Count)
        {
            var (template, count) = spareOrders[nextSpareOrder];
            var spare = spares.UnreadiedOf(template);
            if (spare == null)
            {
                if (spares.CountOf(template) >= count)
                {
                    nextSpareOrder++;
                    continue;
                }
                spare = MakeSpare(template);
            }
            ReadyFirstShowing(spare);
            budget -= spare.ObjectCount;
        }
        if (nextSpareOrder == spareOrders.Count) ForgetSpareOrders();
    }

    private void ReadyFirstShowing(SpareCopy spare)
    {
        spare.Readied = true;
        for (var i = 0; i < systems.Count; i++) systems[i].SpareCopyMade(spare.Copy);
    }

    private void ForgetSpareOrders()
    {
        spareOrders.Clear();
        nextSpareOrder = 0;
        copiesShownUnreadied.Clear();
        nextShownToReady = 0;
    }

    /// <summary>
    /// How many objects of copies asked for ahead are made, or readied, in a frame: a coin is two, an enemy tank
    /// some twenty. A fixed count, never a time, so that a run repeats.
    /// </summary>
    public const int SpareObjectsPerFrame = 48;

    /// <summary>
    /// Whether copies asked for ahead are still being made or readied at the ends of frames: work that can wait (the
    /// UI painting ahead) waits for them, so that a battle's first frames do not take both shares at once.
    /// </summary>
    public bool MakingSpareCopies => spareOrders.Count > 0 || copiesShownUnreadied.Count > 0;

    /// <summary>How many copies of <paramref name="template"/> are kept aside for its next spawns.</summary>
    internal int SpareCountOf(SceneObject template) => spares.CountOf(template);

    /// <summary>How many live objects the name index holds under <paramref name="name"/>.</summary>
    internal int IndexedUnderName(string name) => byName.TryGetValue(name, out var list) ? list.Count : 0;

    /// <summary>What a copy of <paramref name="template"/> is called: "Name(Clone)".</summary>
    internal static string CloneNameOf(SceneObject template) => template.Name + "(Clone)";

    /// <summary>
    /// A first copy a scene's builder places (an enemy standing there from the start), whose parts still out of the
    /// world are readied in the frames after the load, as a spare's. One spawned in play is left as it is: it is
    /// rare, and readying it would spread what its spawn costs over the battle's frames.
    /// </summary>
    private SceneObject FirstPlacedCopy(SceneObject template)
    {
        var copy = FirstCopy(template);
        copiesShownUnreadied.Add(copy.Spare!);
        return copy;
    }

    private static SceneObject FirstCopy(SceneObject template)
    {
        var copy = ObjectCopier.CopyTree(template, out var map);
        copy.Spare = new SpareCopy(template, copy, map);
        return copy;
    }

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
            Timers.ScheduleOnce(target, delay, destroyLater ??= DestroyLater, target);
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
