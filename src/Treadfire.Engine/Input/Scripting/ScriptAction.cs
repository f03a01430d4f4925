using System.Numerics;

namespace Treadfire.Engine.Input.Scripting;

/// <summary>One line of an input script.</summary>
/// <param name="Line">The line number in the file, from 1.</param>
/// <param name="Frame">The frame it applies at, from 1 (the first frame run).</param>
/// <param name="Verb">What it does.</param>
/// <param name="Target">The control name or the screenshot file; empty otherwise.</param>
/// <param name="Key">The key of <see cref="ScriptVerb.Hold"/> and <see cref="ScriptVerb.Let"/>.</param>
/// <param name="Stick">The value of <see cref="ScriptVerb.Joystick"/>, <see cref="ScriptVerb.Pad"/> and <see cref="ScriptVerb.PadStick"/>, the point of
/// <see cref="ScriptVerb.Pointer"/> and <see cref="ScriptVerb.Touch"/>, the size of <see cref="ScriptVerb.Window"/>; the pull of <see cref="ScriptVerb.PadTrigger"/> in X.</param>
/// <param name="Seconds">The frame time of <see cref="ScriptVerb.Time"/>.</param>
/// <param name="Button">The mouse button of <see cref="ScriptVerb.Button"/>.</param>
/// <param name="Down">Whether <see cref="ScriptVerb.Button"/> puts the button down.</param>
/// <param name="TouchId">The finger of <see cref="ScriptVerb.Touch"/>.</param>
/// <param name="Phase">The phase of <see cref="ScriptVerb.Touch"/>.</param>
/// <param name="Pad">The pad button of a <see cref="ScriptVerb.Hold"/> or <see cref="ScriptVerb.Let"/> that names one instead of a key.</param>
/// <param name="Side">The stick or trigger of <see cref="ScriptVerb.PadStick"/> and <see cref="ScriptVerb.PadTrigger"/>.</param>
public sealed record ScriptAction(
    int Line,
    long Frame,
    ScriptVerb Verb,
    string Target = "",
    Key Key = Key.None,
    Vector2 Stick = default,
    float Seconds = 0f,
    PointerButton Button = PointerButton.Left,
    bool Down = false,
    int TouchId = 0,
    TouchPhase Phase = TouchPhase.Began,
    PadButton? Pad = null,
    PadSide Side = PadSide.Left);
