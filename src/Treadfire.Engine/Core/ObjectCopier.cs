using System.Collections;
using System.Reflection;

namespace Treadfire.Engine.Core;

/// <summary>
/// Copies a tree of scene objects with all their behaviours and field values. References that point inside
/// the copied tree are pointed at the copies; references to anything outside stay as they are. Arrays and lists
/// are copied, so that a copy never shares a collection with its source; any other collection is refused
/// (<see cref="NotSupportedException"/>) rather than shared.
/// </summary>
internal static class ObjectCopier
{
    // Locked plain dictionaries: the concurrent ones live in a library of their own that the first copy would load.
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = [];
    private static readonly Dictionary<Type, bool> NeedsRemapByType = [];

    /// <summary>Copies <paramref name="source"/> and everything below it. The copy has no runtime and no parent.</summary>
    public static SceneObject CopyTree(SceneObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyObjects(source, map);
        var pairs = new List<(Behaviour From, Behaviour To)>();
        CopyBehaviours(source, map, pairs);
        var remap = MakeRemap(map);
        foreach (var (from, to) in pairs) RemapFields(to, remap);
        foreach (var (_, to) in pairs) to.AfterCopied();
        return root;
    }

    private static SceneObject CopyObjects(SceneObject source, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name, source.Tag);
        copy.SetActiveFlag(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var child in source.Transform.ChildList)
        {
            var childCopy = CopyObjects(child.Owner, map);
            childCopy.Transform.SetParent(copy.Transform, keepWorldPose: false);
        }
        return copy;
    }

    private static void CopyBehaviours(SceneObject source, Dictionary<object, object> map, List<(Behaviour, Behaviour)> pairs)
    {
        var copy = (SceneObject)map[source];
        foreach (var b in source.behaviours)
        {
            var clone = b.ShallowCopy();
            clone.ResetForCopy();
            clone.ownerObject = copy;
            copy.behaviours.Add(clone);
            map[b] = clone;
            pairs.Add((b, clone));
        }
        foreach (var child in source.Transform.ChildList) CopyBehaviours(child.Owner, map, pairs);
    }

    private static Func<object, object> MakeRemap(Dictionary<object, object> map) =>
        value => map.TryGetValue(value, out var mapped) ? mapped : value;

    private static void RemapFields(object target, Func<object, object> remap)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value == null) continue;
            var copied = CopyValue(value, remap);
            if (!ReferenceEquals(copied, value) || field.FieldType.IsValueType) field.SetValue(target, copied);
        }
    }

    private static object CopyValue(object value, Func<object, object> remap)
    {
        switch (value)
        {
            case SceneObject or Transform or Behaviour:
                return remap(value);
            case string or Delegate:
                return value;
            case ICopyRemappable remappable:
                return remappable.CopyRemapped(remap);
            case Array array:
                return CopyArray(array, remap);
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                return CopyList(list, remap);
            case IEnumerable:
                // Sharing it would tie every copy to its template; there is no telling how to copy it.
                throw new NotSupportedException(
                    $"A copy cannot copy a {value.GetType()}: use an array or a List, or mark the field [NotCopied] and make a new one in AfterCopied.");
        }
        var type = value.GetType();
        if (type.IsValueType && !type.IsPrimitive && !type.IsEnum && NeedsRemap(type))
        {
            var boxed = value;
            RemapFields(boxed, remap);
            return boxed;
        }
        return value;
    }

    private static Array CopyArray(Array array, Func<object, object> remap)
    {
        var copy = (Array)array.Clone();
        var elementType = array.GetType().GetElementType()!;
        if (elementType.IsPrimitive || elementType.IsEnum || elementType == typeof(string)) return copy;
        for (var i = 0; i < copy.Length; i++)
        {
            var item = copy.GetValue(i);
            if (item != null) copy.SetValue(CopyValue(item, remap), i);
        }
        return copy;
    }

    private static IList CopyList(IList list, Func<object, object> remap)
    {
        // Made without arguments, which the runtime does without building an invoker for each list type.
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            copy.Add(item == null ? null : CopyValue(item, remap));
        }
        return copy;
    }

    internal static bool NeedsRemap(Type type)
    {
        lock (NeedsRemapByType)
        {
            if (NeedsRemapByType.TryGetValue(type, out var known)) return known;
        }
        // Worked out outside the lock: a struct's answer may need its fields' structs' answers first.
        var found = FieldsOf(type).Any(f => !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != typeof(string) &&
            (!f.FieldType.IsValueType || f.FieldType == type || NeedsRemap(f.FieldType)));
        lock (NeedsRemapByType) NeedsRemapByType[type] = found;
        return found;
    }

    /// <summary>The instance fields a copy must look at: those declared by the game's and the engine's subclasses, not the base's own bookkeeping.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldsByType)
        {
            if (FieldsByType.TryGetValue(type, out var known)) return known;
        }
        var found = DeclaredFieldsOf(type);
        lock (FieldsByType) FieldsByType[type] = found;
        return found;
    }

    private static FieldInfo[] DeclaredFieldsOf(Type t)
    {
        var fields = new List<FieldInfo>();
        for (var c = t; c != null && c != typeof(Behaviour) && c != typeof(object); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && t.IsValueType) continue;
                if (f.IsDefined(typeof(NotCopiedAttribute), inherit: false)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    }
}
