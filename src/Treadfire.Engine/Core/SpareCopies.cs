namespace Treadfire.Engine.Core;

/// <summary>
/// The destroyed copies of templates marked <see cref="SceneObject.ReuseCopies"/>, kept for the next spawn of
/// the same template. A scene load lets them all go with the scene's templates.
/// </summary>
internal sealed class SpareCopies
{
    private readonly Dictionary<SceneObject, Stack<SpareCopy>> byTemplate = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Keeps a torn-down copy, if it still has its template's shape; one without it may be waiting for pieces of
    /// it that are still off in the world, and is offered again as each of them is put back.
    /// </summary>
    public void Keep(SpareCopy spare)
    {
        spare.AwaitsPieces = !spare.KeepsItsShape();
        if (spare.AwaitsPieces) return;
        if (!byTemplate.TryGetValue(spare.Template, out var stack))
        {
            stack = new Stack<SpareCopy>();
            byTemplate[spare.Template] = stack;
        }
        stack.Push(spare);
    }

    /// <summary>A kept copy of <paramref name="template"/> made new, or null when there is none that fits.</summary>
    public SceneObject? TakeNew(SceneObject template)
    {
        if (!byTemplate.TryGetValue(template, out var stack)) return null;
        while (stack.TryPop(out var spare))
        {
            // The template may have been changed since: a copy of another shape is let go.
            if (!spare.KeepsItsShape()) continue;
            spare.MakeNew();
            return spare.Copy;
        }
        return null;
    }

    /// <summary>A kept copy of <paramref name="template"/> that was made ahead and whose first showing is not readied yet, or null.</summary>
    public SpareCopy? UnreadiedOf(SceneObject template)
    {
        if (!byTemplate.TryGetValue(template, out var stack)) return null;
        foreach (var spare in stack)
        {
            if (!spare.Readied) return spare;
        }
        return null;
    }

    /// <summary>How many copies of <paramref name="template"/> are kept.</summary>
    public int CountOf(SceneObject template) => byTemplate.TryGetValue(template, out var stack) ? stack.Count : 0;

    /// <summary>Makes ready what making a copy of <paramref name="template"/> new takes, so that the first time costs no more.</summary>
    public static void PrepareFor(SceneObject template)
    {
        foreach (var b in template.behaviours) FieldRestorer.Prepare(b.GetType());
        foreach (var child in template.Transform.ChildList) PrepareFor(child.Owner);
    }

    public void Clear() => byTemplate.Clear();
}
