namespace Treadfire.Engine.Input.Scripting;

/// <summary>What one line of an input script does.</summary>
public enum ScriptVerb
{
    /// <summary>Press and release a UI control by its object name.</summary>
    Click,

    /// <summary>Put a pointer down on a UI control and keep it there.</summary>
    Press,

    /// <summary>Lift the pointer a <see cref="Press"/> put on a control.</summary>
    Release,

    /// <summary>Hold a key down.</summary>
    Hold,

    /// <summary>Let a held key go.</summary>
    Let,

    /// <summary>Set the on-screen joystick (or, with none on screen, the stick axes).</summary>
    Joystick,

    /// <summary>Ask the window for a picture of the frame.</summary>
    Screenshot,
}
