namespace Treadfire.Engine.Core;

/// <summary>
/// A subsystem that the runtime drives each frame (physics, navigation, UI, animation). Systems are made on
/// first use through <see cref="Runtime.System{T}"/> and run in the order they were made within each phase.
/// </summary>
public abstract class EngineSystem
{
    private Runtime? runtime;

    public Runtime Runtime => runtime ?? throw new InvalidOperationException("The system is not attached to a runtime.");

    internal void Attach(Runtime owner)
    {
        runtime = owner;
        Attached();
    }

    /// <summary>Right after the system joined its runtime.</summary>
    protected virtual void Attached() { }

    /// <summary>At the start of a frame, after the input of the frame is in and before any behaviour runs.</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>One physics step, after the behaviours' step calls.</summary>
    protected internal virtual void PhysicsStep(float step) { }

    /// <summary>After the behaviours' frame calls and the routines, before the after-frame calls.</summary>
    protected internal virtual void Frame() { }

    /// <summary>
    /// When the frame is over: destroyed objects are gone and a requested scene is built, so the objects are as
    /// they will be shown.
    /// </summary>
    protected internal virtual void FrameOver() { }

    /// <summary>A new scene is about to be built; the old one's objects are gone.</summary>
    protected internal virtual void SceneChanged() { }

    /// <summary>
    /// The new scene is built and its objects are live, before its first frame: work its first frame would do
    /// can be done here, in the load, which may take its time.
    /// </summary>
    protected internal virtual void SceneLoaded() { }
}
