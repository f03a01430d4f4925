using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>
/// A pressable control. A click runs first the actions the scene set up, then those added at run time, in order.
/// </summary>
/// <remarks>The run-time actions can be removed on their own (<see cref="RemoveRuntimeActions"/>), leaving the scene's.</remarks>
public sealed class Button : Behaviour
{
    private List<BoundCall> sceneActions = [];
    [NotCopied] private List<Action> runtimeActions = [];

    public bool Interactable { get; set; } = true;

    /// <summary>The pointer is over the button (set by the UI system).</summary>
    public bool IsHovered { get; set; }

    /// <summary>The pointer went down on the button and is still down (set by the UI system).</summary>
    public bool IsPressed { get; set; }

    /// <summary>The keyboard and pad focus is on the button and its highlight shows (set by the UI system).</summary>
    public bool IsFocused { get; set; }

    /// <summary>False for controls that keys and the pad work by other means (the battle's fire and pause buttons).</summary>
    public bool TakesFocus { get; set; } = true;

    public IReadOnlyList<BoundCall> SceneActions => sceneActions;

    public int RuntimeActionCount => runtimeActions.Count;

    /// <summary>Adds a scene action: a call on <paramref name="target"/> that follows copies of it.</summary>
    public Button OnClick<T>(T target, Action<T> call, string? description = null) where T : Behaviour
    {
        sceneActions.Add(BoundCall.To(target, call, description));
        return this;
    }

    /// <summary>Adds an action at run time.</summary>
    public void AddRuntimeAction(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        runtimeActions.Add(action);
    }

    /// <summary>Removes every action added at run time; the scene's stay.</summary>
    public void RemoveRuntimeActions() => runtimeActions.Clear();

    /// <summary>Runs the click actions, as a press and release on the button would. Nothing when not interactable.</summary>
    public void Click()
    {
        if (!Interactable) return;
        foreach (var call in sceneActions.ToArray()) call.Invoke();
        foreach (var action in runtimeActions.ToArray()) action();
    }

    protected internal override void AfterCopied()
    {
        runtimeActions = [];
        sceneActions = [.. sceneActions];
        IsHovered = false;
        IsPressed = false;
        IsFocused = false;
    }
}
