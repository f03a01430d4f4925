using System.Linq.Expressions;
using System.Reflection;

namespace Treadfire.Engine.Core;

/// <summary>
/// Puts a behaviour's fields back to its template's, as a fresh copy would have them, without allocating: what
/// points into the copied tree is pointed at the copy's own objects, and arrays and lists are refilled in place
/// when the copy's own are the right size. One compiled method a behaviour type, made on first use.
/// </summary>
/// <remarks>
/// Fields marked <see cref="NotCopiedAttribute"/> get the template's value as they stand (a fresh copy is a
/// member-wise clone first); the behaviour's <see cref="Behaviour.AfterCopied"/> makes them afresh after this.
/// A field the compiled method cannot write (read-only) goes through reflection, as the copier does it. Fields
/// marked <see cref="KeptWhenReusedAttribute"/> are left as the last life left them.
/// </remarks>
internal static class FieldRestorer
{
    // Locked plain dictionaries, as the copier's: the concurrent ones live in a library of their own. Room for the
    // game's behaviour types up front: a copy's first reuse, in the middle of a battle, adds its types here.
    private const int TypeRoom = 256;
    private static readonly Dictionary<Type, Action<Behaviour, Behaviour, Func<object, object>>> ByType = new(TypeRoom);
    private static readonly Dictionary<Type, Task<Action<Behaviour, Behaviour, Func<object, object>>>> Compiling = new(TypeRoom);

    /// <summary>Gives <paramref name="copy"/> every field value of <paramref name="template"/>, remapped by <paramref name="remap"/>.</summary>
    public static void Restore(Behaviour copy, Behaviour template, Func<object, object> remap) =>
        For(template.GetType())(copy, template, remap);

    private static Action<Behaviour, Behaviour, Func<object, object>> For(Type type)
    {
        Task<Action<Behaviour, Behaviour, Func<object, object>>>? compiling;
        lock (ByType)
        {
            if (ByType.TryGetValue(type, out var known)) return known;
            Compiling.TryGetValue(type, out compiling);
        }
        var made = compiling?.GetAwaiter().GetResult() ?? Compile(type);
        lock (ByType)
        {
            ByType.TryAdd(type, made);
            Compiling.Remove(type);
            return ByType[type];
        }
    }

    /// <summary>
    /// Starts compiling the method for <paramref name="type"/> on a worker thread, if it is not made or under way:
    /// the first compiling in a process is tens of milliseconds, which the scene load that asks need not wait for.
    /// The first restore of a copy of that type waits for it, if it is still under way then.
    /// </summary>
    public static void Prepare(Type type)
    {
        lock (ByType)
        {
            if (ByType.ContainsKey(type) || Compiling.ContainsKey(type)) return;
            Compiling[type] = Task.Run(() => Compile(type));
        }
    }

    private static Action<Behaviour, Behaviour, Func<object, object>> Compile(Type type)
    {
        var copyParameter = Expression.Parameter(typeof(Behaviour), "copy");
        var templateParameter = Expression.Parameter(typeof(Behaviour), "template");
        var remap = Expression.Parameter(typeof(Func<object, object>), "remap");
        var copy = Expression.Variable(type, "typedCopy");
        var template = Expression.Variable(type, "typedTemplate");
        var body = new List<Expression>
        {
            Expression.Assign(copy, Expression.Convert(copyParameter, type)),
            Expression.Assign(template, Expression.Convert(templateParameter, type)),
        };
        for (var c = type; c != null && c != typeof(Behaviour) && c != typeof(object); c = c.BaseType)
        {
            foreach (var field in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.GetCustomAttribute<KeptWhenReusedAttribute>() != null) continue;
                body.Add(RestoreField(field, copy, template, remap, copyParameter, templateParameter));
            }
        }
        body.Add(Expression.Empty());
        var block = Expression.Block([copy, template], body);
        return Expression.Lambda<Action<Behaviour, Behaviour, Func<object, object>>>(block, copyParameter, templateParameter, remap).Compile();
    }

    private static Expression RestoreField(FieldInfo field, Expression copy, Expression template, ParameterExpression remap,
        ParameterExpression untypedCopy, ParameterExpression untypedTemplate)
    {
        var type = field.FieldType;
        var source = Expression.Field(template, field);
        if (field.IsInitOnly)
        {
            return Expression.Call(typeof(FieldRestorer), nameof(RestoreByReflection), null, Expression.Constant(field), untypedCopy, untypedTemplate, remap);
        }
        var target = Expression.Field(copy, field);
        Expression value;
        if (field.IsDefined(typeof(NotCopiedAttribute), inherit: false) || IsPlain(type))
        {
            value = source;
        }
        else if (typeof(SceneObject).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type) || typeof(Behaviour).IsAssignableFrom(type))
        {
            value = Expression.Call(typeof(FieldRestorer), nameof(Remapped), [type], source, remap);
        }
        else if (type.IsSZArray)
        {
            value = Expression.Call(typeof(FieldRestorer), nameof(RefillArray), [type.GetElementType()!], target, source, remap);
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            value = Expression.Call(typeof(FieldRestorer), nameof(RefillList), [type.GetGenericArguments()[0]], target, source, remap);
        }
        else if (type.IsValueType)
        {
            // A struct holding references into the tree: copied as the copier copies it (boxed, so it allocates).
            value = Expression.Convert(Expression.Call(typeof(FieldRestorer), nameof(CopiedValue), null, Expression.Convert(source, typeof(object)), remap), type);
        }
        else
        {
            value = Expression.Convert(Expression.Call(typeof(FieldRestorer), nameof(CopiedValue), null, source, remap), type);
        }
        return Expression.Assign(target, value);
    }

    /// <summary>Types a copy shares with its template as they are: no references into the tree can hide in them.</summary>
    private static bool IsPlain(Type type) =>
        type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type) ||
        (type.IsValueType && !ObjectCopier.NeedsRemap(type));

    private static T? Remapped<T>(T? value, Func<object, object> remap) where T : class =>
        value == null ? null : (T)remap(value);

    private static object? CopiedValue(object? value, Func<object, object> remap) =>
        value == null ? null : ObjectCopier.CopyValue(value, remap);

    private static T[]? RefillArray<T>(T[]? own, T[]? template, Func<object, object> remap)
    {
        if (template == null) return null;
        if (own == null || ReferenceEquals(own, template) || own.Length != template.Length)
        {
            return (T[])ObjectCopier.CopyValue(template, remap);
        }
        if (IsPlain(typeof(T)))
        {
            Array.Copy(template, own, template.Length);
            return own;
        }
        for (var i = 0; i < template.Length; i++) own[i] = Item(template[i], remap);
        return own;
    }

    private static List<T>? RefillList<T>(List<T>? own, List<T>? template, Func<object, object> remap)
    {
        if (template == null) return null;
        if (own == null || ReferenceEquals(own, template)) return (List<T>)ObjectCopier.CopyValue(template, remap);
        own.Clear();
        for (var i = 0; i < template.Count; i++) own.Add(Item(template[i], remap));
        return own;
    }

    private static T Item<T>(T item, Func<object, object> remap)
    {
        if (item == null) return item;
        if (IsPlain(typeof(T))) return item;
        if (item is SceneObject or Transform or Behaviour) return (T)remap(item);
        return (T)ObjectCopier.CopyValue(item, remap);
    }

    private static void RestoreByReflection(FieldInfo field, Behaviour copy, Behaviour template, Func<object, object> remap)
    {
        var value = field.GetValue(template);
        var notCopied = field.IsDefined(typeof(NotCopiedAttribute), inherit: false);
        field.SetValue(copy, value == null || notCopied ? value : ObjectCopier.CopyValue(value, remap));
    }
}
