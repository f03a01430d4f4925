using System.Collections;
using System.Numerics;
using Treadfire.Engine.Logging;
using Treadfire.Engine.Routines;
using Treadfire.Engine.Time;

namespace Treadfire.Engine.Core;

/// <summary>
/// The base of everything attached to a scene object. The runtime calls the hooks below in this order:
/// <see cref="WhenCreated"/> (when the object first becomes active), <see cref="WhenEnabled"/>,
/// <see cref="BeforeFirstFrame"/> (once, at the start of the next frame), then <see cref="EveryPhysicsStep"/>,
/// <see cref="EveryFrame"/> and <see cref="AfterFrame"/> while enabled and active, trigger and pointer hooks as
/// they happen, <see cref="WhenDisabled"/> and <see cref="WhenDestroyed"/>.
/// </summary>
/// <remarks>
/// Every hook is a no-op here. A hook may spawn and destroy objects: the runtime iterates snapshots, so new
/// objects get their first frame call in the next frame and destroyed ones get none after the destroy.
/// </remarks>
public abstract class Behaviour
{
    internal SceneObject? ownerObject;
    internal bool created;
    internal bool started;
    internal bool enabledCalled;
    internal bool torn;
    // Waiting in the runtime's list of first-frame calls: a scene's load queues hundreds, and looking each one up
    // in the list made the load's activation grow with the square of its size.
    internal bool startQueued;
    internal int liveIndex = -1;
    private bool enabled = true;

    /// <summary>The object this behaviour is attached to.</summary>
    public SceneObject Owner => ownerObject ?? throw new InvalidOperationException("The behaviour is not attached.");

    public Transform Transform => Owner.Transform;

    public string Name => Owner.Name;

    public string Tag => Owner.Tag;

    /// <summary>A disabled behaviour gets no frame, step or trigger calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            ownerObject?.Runtime?.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, attached to an active object and created.</summary>
    public bool IsActiveAndEnabled => enabled && created && !torn && ownerObject is { IsActive: true };

    /// <summary>The runtime the object lives in.</summary>
    /// <exception cref="InvalidOperationException">On a template, which has no runtime.</exception>
    public Runtime Runtime => Owner.Runtime ?? throw new InvalidOperationException($"'{Owner.Name}' is a template and has no runtime.");

    protected Clock Time => Runtime.Clock;

    protected GameLog Log => Runtime.Log;

    protected internal virtual void WhenCreated() { }

    protected internal virtual void WhenEnabled() { }

    protected internal virtual void BeforeFirstFrame() { }

    protected internal virtual void EveryPhysicsStep() { }

    protected internal virtual void EveryFrame() { }

    protected internal virtual void AfterFrame() { }

    /// <summary>Another object's collider started to overlap a trigger volume of this object (or this one entered a trigger).</summary>
    protected internal virtual void WhenTriggerEntered(SceneObject other) { }

    /// <summary>The overlap that <see cref="WhenTriggerEntered"/> reported has ended.</summary>
    protected internal virtual void WhenTriggerLeft(SceneObject other) { }

    /// <summary>A pointer (mouse button or touch) went down on this object's UI control.</summary>
    protected internal virtual void WhenPointerPressed() { }

    /// <summary>The pointer that went down on this object's UI control was released, wherever it is now.</summary>
    protected internal virtual void WhenPointerReleased() { }

    protected internal virtual void WhenDisabled() { }

    protected internal virtual void WhenDestroyed() { }

    /// <summary>
    /// Called on the fresh copy right after its fields were copied and remapped, before any lifecycle call.
    /// Engine behaviours that hold run-time handles drop them here.
    /// </summary>
    protected internal virtual void AfterCopied() { }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public TimedCall CallAfter(float delay, Action action) => Runtime.Timers.Schedule(this, delay, 0f, action, realTime: false);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public TimedCall CallEvery(float delay, float interval, Action action) => Runtime.Timers.Schedule(this, delay, interval, action, realTime: false);

    /// <summary>Cancels every timed call this behaviour made.</summary>
    public void CancelCalls() => ownerObject?.Runtime?.Timers.CancelAll(this);

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    /// <remarks>The routine stops when this object is destroyed or deactivated.</remarks>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutines() => ownerObject?.Runtime?.Routines.StopAll(this);

    protected SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Spawn(template, position, rotation, parent);

    protected SceneObject Spawn(SceneObject template) => Runtime.Spawn(template);

    protected T Spawn<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Behaviour =>
        Runtime.Spawn(template, position, rotation, parent);

    protected void Destroy(SceneObject target, float delay = 0f) => Runtime.Destroy(target, delay);

    protected SceneObject? FindByName(string name) => Runtime.FindByName(name);

    protected SceneObject? FindByTag(string tag) => Runtime.FindByTag(tag);

    protected T? FindBehaviour<T>() where T : class => Runtime.FindBehaviour<T>();

    protected T? Get<T>() where T : class => Owner.Get<T>();

    /// <summary>A field-by-field copy of this behaviour, not yet reset for its new object.</summary>
    internal Behaviour ShallowCopy() => (Behaviour)MemberwiseClone();

    internal void ResetForCopy()
    {
        ownerObject = null;
        created = false;
        started = false;
        enabledCalled = false;
        torn = false;
        startQueued = false;
        liveIndex = -1;
    }
}
