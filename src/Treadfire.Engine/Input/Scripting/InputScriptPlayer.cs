using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Input.Scripting;

/// <summary>Plays an <see cref="InputScript"/> into a runtime, frame by frame.</summary>
/// <remarks>
/// The host calls <see cref="ApplyFrame"/> before each <see cref="Runtime.Frame"/> with the number of the frame
/// about to run (the first is 1). Every action of that frame, and any earlier one not yet applied, goes into
/// <see cref="Runtime.Input"/> and the <see cref="UiSystem"/>. An action that cannot be carried out (a control
/// that is missing, inactive or covered) writes one log line naming its line and the run goes on. Screenshots
/// wait in <see cref="PendingScreenshots"/> for the host to take after the frame is drawn.
/// </remarks>
public sealed class InputScriptPlayer
{
    private readonly InputScript script;
    private readonly List<string> screenshots = [];
    private int next;

    public InputScriptPlayer(InputScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        this.script = script;
    }

    /// <summary>Screenshot files asked for so far and not yet taken.</summary>
    public IReadOnlyList<string> PendingScreenshots => screenshots;

    /// <summary>True once every action was applied.</summary>
    public bool Finished => next >= script.Actions.Count;

    /// <summary>Applies the actions of <paramref name="frame"/> and any earlier ones still waiting.</summary>
    public void ApplyFrame(Runtime runtime, long frame)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        while (next < script.Actions.Count && script.Actions[next].Frame <= frame) Apply(runtime, script.Actions[next++]);
    }

    /// <summary>Hands the waiting screenshot files to the host and forgets them.</summary>
    public IReadOnlyList<string> TakePendingScreenshots()
    {
        var taken = screenshots.ToArray();
        screenshots.Clear();
        return taken;
    }

    private void Apply(Runtime runtime, ScriptAction action)
    {
        switch (action.Verb)
        {
            case ScriptVerb.Click:
                Report(runtime, action, runtime.System<UiSystem>().ClickControl(action.Target));
                break;
            case ScriptVerb.Press:
                Report(runtime, action, runtime.System<UiSystem>().PressControl(action.Target));
                break;
            case ScriptVerb.Release:
                Report(runtime, action, runtime.System<UiSystem>().ReleaseControl(action.Target));
                break;
            case ScriptVerb.Hold:
                runtime.Input.Press(action.Key);
                break;
            case ScriptVerb.Let:
                runtime.Input.Release(action.Key);
                break;
            case ScriptVerb.Joystick:
                SetJoystick(runtime, action);
                break;
            case ScriptVerb.Screenshot:
                screenshots.Add(action.Target);
                break;
        }
    }

    private static void SetJoystick(Runtime runtime, ScriptAction action)
    {
        var stick = runtime.FindBehaviour<FixedJoystick>();
        if (stick == null)
        {
            runtime.Input.SetStick(action.Stick);
            return;
        }
        stick.SetValue(action.Stick);
        stick.IsHeld = stick.Value != System.Numerics.Vector2.Zero;
    }

    private static void Report(Runtime runtime, ScriptAction action, UiCommandResult result)
    {
        if (!result.Succeeded) runtime.Log.Write($"input script line {action.Line}: {result.Message}");
    }
}
