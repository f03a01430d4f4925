/*
 * Identifies keys for InputState; InputRecorder writes the member names into its scripts, so
 * renaming one changes them.
 */
namespace Treadfire.Engine.Input;

/// <summary>The keyboard keys the game reads.</summary>
public enum Key
{
    /// <summary>
    /// InputRecorder leaves this value out.
    /// </summary>
    None,
    Space,
    Escape,
    Enter,
    Tab,
    Backspace,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    Q,
    E,
    R,
    F,
    P,
    M,
    F1,
    F11,
    F12,
    LeftShift,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
}
