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

    /// <summary>Hold a key or a pad button down.</summary>
    Hold,

    /// <summary>Let a held key or pad button go.</summary>
    Let,

    /// <summary>Set the on-screen joystick (or, with none on screen, the stick axes).</summary>
    Joystick,

    /// <summary>Set a game pad's left or right stick.</summary>
    PadStick,

    /// <summary>Pull a game pad's left or right trigger (0 lets it go).</summary>
    PadTrigger,

    /// <summary>Ask the window for a picture of the frame.</summary>
    Screenshot,

    /// <summary>The real seconds this frame and the ones after it last (a recorded session's frame times).</summary>
    Time,

    /// <summary>The window's size in pixels from this frame on.</summary>
    Window,

    /// <summary>Move the mouse pointer to a point of the window.</summary>
    Pointer,

    /// <summary>Put a mouse button down or let it up.</summary>
    Button,

    /// <summary>One finger on the screen this frame.</summary>
    Touch,

    /// <summary>Set the game pad's left stick.</summary>
    Pad,

    /// <summary>End the run after this frame, as closing the window does.</summary>
    Quit,
}
