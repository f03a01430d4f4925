using Treadfire.Engine.Files;
using Treadfire.Engine.Logging;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Core;

/// <summary>
/// The one-time work a process would otherwise do on its way to the first frame or in the middle of its first
/// battle, started on workers as early as the program can: each item is kept only while the benchmarks show it pays.
/// </summary>
/// <remarks>
/// Nothing here touches a runtime or decides anything a run does, so a run plays the same whether the work is done
/// yet or not. A failure is written to standard error and leaves that work to whoever needs it first. The window
/// host readies the window library's battle calls itself, on the window's thread (<c>WindowHost</c>).
/// </remarks>
public static class Prewarm
{
    private static int started;

    /// <summary>Starts the work, once a process: the program does so first thing, and a game's session again for runs without it.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        // The console's streams, part of the runtime's own loading, which the first line written would wait for.
        Run("the console", static () =>
        {
            _ = Console.Out;
            _ = Console.Error;
        });
        // The physics library's first world, bodies and steps, which the first battle's load and first frames would pay for.
        Run("the physics library", PhysicsPrewarm.Run);
        // The file calls a save's replace makes, whose first use would allocate in the save that needs them.
        Run("the file calls", UnixFiles.BindCalls);
    }

    private static void Run(string what, Action work) => Task.Run(() =>
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            ConsoleLines.Error($"Treadfire: getting {what} ready ahead failed ({e.GetType().Name}: {e.Message}); the first battle does it instead.");
        }
    });
}
