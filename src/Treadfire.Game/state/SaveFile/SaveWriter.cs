using Treadfire.Engine.Core;

namespace Treadfire.Game.State.SaveFile;

/// <summary>
/// Writes the save to the disk on a thread of its own, for a runtime that writes off the game thread: waiting for
/// the disk at every kill and coin costs a frame a millisecond on a quick disk and far more on a slow one. One write
/// at a time; the store hands one over and learns how it went at its next call. The runtime's end waits for the last
/// write and lets its store take in the outcome, so a failure is still logged.
/// </summary>
internal sealed class SaveWriter : EngineSystem, IDisposable
{
    private readonly SemaphoreSlim handed = new(0);
    private readonly ManualResetEventSlim idle = new(initialState: true);
    private readonly Thread thread;
    private SaveFileStore? store;
    private bool ending;

    public SaveWriter()
    {
        // A background thread: a write under way never keeps a closing game from ending.
        thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
        thread.Start();
    }

    /// <summary>Whether a write handed over is still going to the disk.</summary>
    public bool Busy => !idle.IsSet;

    /// <summary>Has <paramref name="from"/>'s handed bytes written on the worker; waits first for a write still under way.</summary>
    public void Start(SaveFileStore from)
    {
        idle.Wait();
        store = from;
        idle.Reset();
        handed.Release();
    }

    /// <summary>Waits until no write is under way.</summary>
    public void Wait() => idle.Wait();

    public void Dispose()
    {
        if (ending) return;
        idle.Wait();
        store?.TakeInHandedWrite();
        ending = true;
        handed.Release();
        thread.Join();
        handed.Dispose();
        idle.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            handed.Wait();
            if (ending) return;
            store!.WriteHanded();
            idle.Set();
        }
    }
}
