using System.Collections.Concurrent;
using System.Reflection;
using Treadfire.Engine.Core;

namespace Treadfire.TestSupport;

/// <summary>
/// The class-wide fields of an assembly's types that hold a behaviour: the one live copy a screen or a subsystem
/// keeps for others to reach (a game's "instance" fields). Found by reflection, so a new one needs no list.
/// </summary>
/// <remarks>Tests that build one runtime after another in a process forget them in between.</remarks>
internal static class ClassWideInstances
{
    private static readonly ConcurrentDictionary<Assembly, FieldInfo[]> Found = new();

    /// <summary>Every static, settable field of a behaviour type declared in <paramref name="assembly"/>.</summary>
    public static IReadOnlyList<FieldInfo> In(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return Found.GetOrAdd(assembly, static a => [.. a.GetTypes().SelectMany(Fields)]);
    }

    /// <summary>Sets every such field of <paramref name="assembly"/> to null.</summary>
    public static void Forget(Assembly assembly)
    {
        foreach (var field in In(assembly)) field.SetValue(null, null);
    }

    private static IEnumerable<FieldInfo> Fields(Type type) =>
        type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(static f => !f.IsLiteral && !f.IsInitOnly && typeof(Behaviour).IsAssignableFrom(f.FieldType));
}
