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
/// A scripted run takes its input from the script alone: the host gives it no device input, only the window's size,
/// which a <c>window</c> line overrides from its frame on. The host runs each frame for <see cref="FrameTime"/>
/// seconds and ends the run after a frame for which <see cref="QuitNow"/> is true.
/// </remarks>
public sealed class InputScriptPlayer
{
    /// <summary>The frame time of a script without <c>time</c> lines.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    private readonly InputScript script;
    private readonly List<string> screenshots = [];
    private readonly List<Touch> touches = [];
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

    /// <summary>The seed the script names, or null.</summary>
    public int? Seed => script.Seed;

    /// <summary>The first scene the script names, or null.</summary>
    public string? Scene => script.Scene;

    /// <summary>The real seconds the frame just applied lasts.</summary>
    public float FrameTime { get; private set; } = DefaultFrameTime;

    /// <summary>The window size the script set, or null while it set none.</summary>
    public System.Numerics.Vector2? WindowSize { get; private set; }

    /// <summary>The window size of the script's first frame, if it sets one there: the size to open the window at.</summary>
    public System.Numerics.Vector2? FirstWindowSize =>
        script.Actions.FirstOrDefault(static a => a.Verb == ScriptVerb.Window && a.Frame == 1)?.Stick;

    /// <summary>True when the frame just applied is the script's last: the run ends after it.</summary>
    public bool QuitNow { get; private set; }

    /// <summary>Applies the actions of <paramref name="frame"/> and any earlier ones still waiting.</summary>
    public void ApplyFrame(Runtime runtime, long frame)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        touches.Clear();
        while (next < script.Actions.Count && script.Actions[next].Frame <= frame) Apply(runtime, script.Actions[next++]);
        if (WindowSize is { } size) runtime.Input.WindowSize = size;
        if (touches.Count > 0) runtime.Input.SetTouches(touches);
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
            case ScriptVerb.Hold when action.Pad is { } pad:
                runtime.Input.Press(pad);
                break;
            case ScriptVerb.Let when action.Pad is { } pad:
                runtime.Input.Release(pad);
                break;
            case ScriptVerb.Hold:
                runtime.Input.Press(action.Key);
                break;
            case ScriptVerb.Let:
                runtime.Input.Release(action.Key);
                break;
            case ScriptVerb.PadStick:
                runtime.Input.SetStick(action.Side, action.Stick);
                break;
            case ScriptVerb.PadTrigger:
                runtime.Input.SetTrigger(action.Side, action.Stick.X);
                break;
            case ScriptVerb.Joystick:
                SetJoystick(runtime, action);
                break;
            case ScriptVerb.Screenshot:
                screenshots.Add(action.Target);
                break;
            default:
                ApplyDevice(runtime.Input, action);
                break;
        }
    }

    /// <summary>What a device gave the recorded session, given again.</summary>
    private void ApplyDevice(InputState input, ScriptAction action)
    {
        switch (action.Verb)
        {
            case ScriptVerb.Time:
                FrameTime = action.Seconds;
                break;
            case ScriptVerb.Window:
                WindowSize = action.Stick;
                break;
            case ScriptVerb.Pointer:
                input.MousePosition = action.Stick;
                break;
            case ScriptVerb.Button:
                input.SetButton(action.Button, action.Down);
                break;
            case ScriptVerb.Touch:
                touches.Add(new Touch(action.TouchId, action.Stick, action.Phase));
                break;
            case ScriptVerb.Pad:
                input.SetStick(action.Stick);
                break;
            case ScriptVerb.Quit:
                QuitNow = true;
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
