namespace Treadfire.Engine.Core;

/// <summary>
/// A spawned copy of a template whose copies are reused, with what it takes to make it new again: the template's
/// objects and behaviours beside the copy's own, in tree order, and the map from the one to the other.
/// </summary>
internal sealed class SpareCopy
{
    private readonly SceneObject[] templateObjects;
    private readonly SceneObject[] copyObjects;
    private readonly Behaviour[] templateBehaviours;
    private readonly Behaviour[] copyBehaviours;
    private readonly int[] parentIndexes;
    private readonly Func<object, object> remap;
    private string? cloneName;
    private string? cloneNameOf;
    private int nextObject;
    private int nextBehaviour;

    public SpareCopy(SceneObject template, SceneObject copy, Dictionary<object, object> map)
    {
        Template = template;
        Copy = copy;
        var objects = new List<SceneObject>();
        var parents = new List<int>();
        var behaviours = new List<Behaviour>();
        Collect(template, -1, objects, parents, behaviours);
        templateObjects = [.. objects];
        parentIndexes = [.. parents];
        templateBehaviours = [.. behaviours];
        copyObjects = [.. objects.Select(o => (SceneObject)map[o])];
        copyBehaviours = [.. behaviours.Select(b => (Behaviour)map[b])];
        for (var i = 0; i < copyObjects.Length; i++)
        {
            copyObjects[i].PartOf = this;
            copyObjects[i].PartIndex = i;
        }
        remap = value => map.TryGetValue(value, out var mapped) ? mapped : value;
    }

    public SceneObject Template { get; }

    /// <summary>
    /// Whether the copy was torn down while pieces of it were off in the world, so that it is kept once they are
    /// torn down too and put back in their places.
    /// </summary>
    public bool AwaitsPieces { get; set; }

    /// <summary>
    /// Whether the systems have readied what the copy's first showing costs, or it was shown already (its last
    /// life left that behind, as a collider's shape).
    /// </summary>
    public bool Readied { get; set; }

    /// <summary>How many objects the copy has.</summary>
    public int ObjectCount => copyObjects.Length;

    /// <summary>The copy's root object.</summary>
    public SceneObject Copy { get; }

    /// <summary>The copy's name, "Name(Clone)" after the template's, made again only when the template is renamed.</summary>
    public string CloneName
    {
        get
        {
            if (cloneName == null || !string.Equals(cloneNameOf, Template.Name, StringComparison.Ordinal))
            {
                cloneNameOf = Template.Name;
                cloneName = Runtime.CloneNameOf(Template);
            }
            return cloneName;
        }
    }

    /// <summary>
    /// Whether the copy and its template still have the shape they had when the copy was made: the same objects
    /// under the same parents, in the same order, with the same behaviours. Only then can the copy be made new.
    /// </summary>
    public bool KeepsItsShape()
    {
        nextObject = 0;
        nextBehaviour = 0;
        return Copy.Parent == null && Matches(Template, Copy) && nextObject == copyObjects.Length && nextBehaviour == copyBehaviours.Length;
    }

    /// <summary>
    /// Makes the destroyed copy as a fresh copy of the template would be: names, tags, active flags and local
    /// poses of its objects; every behaviour's fields, enabled flag and lifecycle state, then its
    /// <see cref="Behaviour.AfterCopied"/>. The copy is still outside the runtime's lists.
    /// </summary>
    public void MakeNew()
    {
        Readied = true;
        for (var i = 0; i < copyObjects.Length; i++)
        {
            var from = templateObjects[i];
            var to = copyObjects[i];
            // Still marked destroyed here, so renaming and retagging leave the runtime's indexes alone; the root
            // takes its copy's name now too, for a rename once it is live would index it before it joins.
            to.Name = i == 0 ? CloneName : from.Name;
            to.Tag = from.Tag;
            to.SetActiveFlag(from.ActiveSelf);
            to.Transform.LocalPosition = from.Transform.LocalPosition;
            to.Transform.LocalRotation = from.Transform.LocalRotation;
            to.Transform.LocalScale = from.Transform.LocalScale;
        }
        for (var i = 0; i < copyBehaviours.Length; i++)
        {
            copyBehaviours[i].ResetForReuse(templateBehaviours[i]);
            FieldRestorer.Restore(copyBehaviours[i], templateBehaviours[i], remap);
        }
        for (var i = 0; i < copyBehaviours.Length; i++) copyBehaviours[i].AfterCopied();
        for (var i = 0; i < copyObjects.Length; i++) copyObjects[i].IsDestroyed = false;
    }

    /// <summary>Puts <paramref name="piece"/>, one of the copy's own objects, back under its parent in its place.</summary>
    public void TakeBack(SceneObject piece)
    {
        var index = piece.PartIndex;
        if (index <= 0 || index >= copyObjects.Length || copyObjects[index] != piece) return;
        var parent = copyObjects[parentIndexes[index]].Transform;
        var at = 0;
        foreach (var sibling in parent.ChildList)
        {
            if (sibling.Owner.PartOf == this && sibling.Owner.PartIndex < index) at++;
        }
        piece.Transform.SetParentAt(parent, at);
    }

    private bool Matches(SceneObject template, SceneObject copy)
    {
        if (nextObject >= copyObjects.Length || templateObjects[nextObject] != template || copyObjects[nextObject] != copy) return false;
        nextObject++;
        if (template.behaviours.Count != copy.behaviours.Count) return false;
        for (var i = 0; i < template.behaviours.Count; i++)
        {
            if (nextBehaviour >= copyBehaviours.Length || templateBehaviours[nextBehaviour] != template.behaviours[i] ||
                copyBehaviours[nextBehaviour] != copy.behaviours[i]) return false;
            nextBehaviour++;
        }
        var templateChildren = template.Transform.ChildList;
        var copyChildren = copy.Transform.ChildList;
        if (templateChildren.Count != copyChildren.Count) return false;
        for (var i = 0; i < templateChildren.Count; i++)
        {
            if (!Matches(templateChildren[i].Owner, copyChildren[i].Owner)) return false;
        }
        return true;
    }

    private static void Collect(SceneObject obj, int parent, List<SceneObject> objects, List<int> parents, List<Behaviour> behaviours)
    {
        var index = objects.Count;
        objects.Add(obj);
        parents.Add(parent);
        behaviours.AddRange(obj.behaviours);
        foreach (var child in obj.Transform.ChildList) Collect(child.Owner, index, objects, parents, behaviours);
    }
}
