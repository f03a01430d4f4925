using System.Reflection;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Core;

/// <summary>
/// Learns on a worker thread, before the first scene needs it, which calls each behaviour type of a game takes
/// (a look at its methods the first time a type joins a runtime), and readies the UI system's code by making one
/// that joins nothing. A scene's activation would otherwise pay these the first time, a few milliseconds of the
/// first battle's load.
/// </summary>
/// <remarks>What is learnt is a fact of each type alone, kept for the process: no runtime or object is touched.</remarks>
public static class BehaviourWarmUp
{
    private static int started;

    /// <summary>Starts the learning for the behaviours of <paramref name="assembly"/> and the engine's own, once a process.</summary>
    public static void Start(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (Interlocked.Exchange(ref started, 1) == 0) Task.Run(() => Learn(assembly));
    }

    internal static void Learn(Assembly assembly)
    {
        _ = new UiSystem();
        Learn(typeof(Behaviour).Assembly.GetTypes());
        Learn(assembly.GetTypes());
    }

    private static void Learn(Type[] types)
    {
        foreach (var type in types)
        {
            if (!type.IsAbstract && !type.ContainsGenericParameters && type.IsSubclassOf(typeof(Behaviour))) Runtime.HooksOf(type);
        }
    }
}
