using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

public sealed partial class UiSystem
{
    private readonly Dictionary<string, int> scriptedPointers = new(StringComparer.Ordinal);
    private int nextScriptedPointer = -1000;

    /// <summary>
    /// Puts a pointer down on the centre of the control named <paramref name="name"/>, as a finger would: the
    /// button shows pressed, the joystick is held, the object's behaviours get their pointer-pressed call.
    /// </summary>
    /// <remarks>
    /// The control is found by name among active objects; what is drawn over it does not matter, except that a
    /// modal canvas (a full-window advertisement) refuses every control outside it. The pointer stays down
    /// until <see cref="ReleaseControl"/>.
    /// </remarks>
    public UiCommandResult PressControl(string name)
    {
        var found = FindControl(name, out var control);
        if (!found.Succeeded) return found;
        if (scriptedPointers.TryGetValue(name, out var held) && pointers.ContainsKey(held))
            return UiCommandResult.Refused($"the control \"{name}\" is pressed already");
        var id = nextScriptedPointer--;
        scriptedPointers[name] = id;
        Press(id, control!, CentreOf(control!));
        return UiCommandResult.Done;
    }

    /// <summary>
    /// Lifts the pointer that <see cref="PressControl"/> put on <paramref name="name"/>; over a button it went down
    /// on, that is a click.
    /// </summary>
    public UiCommandResult ReleaseControl(string name)
    {
        if (!scriptedPointers.Remove(name, out var id) || !pointers.TryGetValue(id, out var pointer))
            return UiCommandResult.Refused($"the control \"{name}\" was not pressed");
        var at = pointer.Target.IsDestroyed ? pointer.Position : CentreOf(pointer.Target);
        ReleaseScripted(id, pointer, at);
        return UiCommandResult.Done;
    }

    /// <summary>Presses and releases <paramref name="name"/> at once: a click on a button.</summary>
    public UiCommandResult ClickControl(string name)
    {
        var pressed = PressControl(name);
        return pressed.Succeeded ? ReleaseControl(name) : pressed;
    }

    private void ReleaseScripted(int id, Pointer pointer, System.Numerics.Vector2 at)
    {
        var target = pointer.Target;
        var button = target.Get<Button>();
        var over = !target.IsDestroyed && target.IsActive;
        PointerUp(id, at, cancelled: true);
        if (over && button != null && button.IsActiveAndEnabled && (modal == null || IsUnder(target, modal.Owner))) button.Click();
    }

    private UiCommandResult FindControl(string name, out SceneObject? control)
    {
        UpdateModal(Runtime.Input);
        control = Runtime.FindByName(name);
        if (control == null)
        {
            return Runtime.FindByName(name, includeInactive: true) != null
                ? UiCommandResult.Refused($"the control \"{name}\" is not active")
                : UiCommandResult.Refused($"there is no control named \"{name}\"");
        }
        if (control.Get<UiRect>() == null) return UiCommandResult.Refused($"\"{name}\" is not a UI control");
        if (modal != null && !IsUnder(control, modal.Owner))
            return UiCommandResult.Refused($"the control \"{name}\" is covered by \"{modal.Owner.Name}\"");
        // Made since the last frame was laid out: lay out again rather than press where nothing is drawn.
        if (Layout.Find(control) == null && LayOut(Runtime.Input.WindowSize).Find(control) == null)
            return UiCommandResult.Refused($"the control \"{name}\" is on no live canvas");
        return UiCommandResult.Done;
    }

    private System.Numerics.Vector2 CentreOf(SceneObject control) => Layout.Find(control)?.Rect.Center ?? default;
}
