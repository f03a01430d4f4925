namespace Treadfire.Engine.Core;

/// <summary>
/// A call on a particular behaviour, set up by a scene (a button's click action, for example). When the scene
/// object that holds it is copied, the call follows the copy of its target if the target was copied too.
/// </summary>
public sealed class BoundCall : ICopyRemappable
{
    private readonly Action<Behaviour> invoke;

    private BoundCall(Behaviour target, Action<Behaviour> invoke, string description)
    {
        Target = target;
        this.invoke = invoke;
        Description = description;
    }

    public Behaviour Target { get; }

    /// <summary>What the call does, for logs and scripted input ("GameplayController.PauseBtn").</summary>
    public string Description { get; }

    public static BoundCall To<T>(T target, Action<T> call, string? description = null) where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        return new BoundCall(target, b => call((T)b), description ?? typeof(T).Name);
    }

    public void Invoke() => invoke(Target);

    public object CopyRemapped(Func<object, object> remap) => new BoundCall((Behaviour)remap(Target), invoke, Description);
}
