using System.Numerics;

namespace Treadfire.Engine.Input.Scripting;

/// <summary>One line of an input script.</summary>
/// <param name="Line">The line number in the file, from 1.</param>
/// <param name="Frame">The frame it applies at, from 1 (the first frame run).</param>
/// <param name="Verb">What it does.</param>
/// <param name="Target">The control name or the screenshot file; empty otherwise.</param>
/// <param name="Key">The key of <see cref="ScriptVerb.Hold"/> and <see cref="ScriptVerb.Let"/>.</param>
/// <param name="Stick">The joystick value of <see cref="ScriptVerb.Joystick"/>.</param>
public sealed record ScriptAction(int Line, long Frame, ScriptVerb Verb, string Target = "", Key Key = Key.None, Vector2 Stick = default);
