namespace Treadfire.Engine.UI;

/// <summary>What one item of the UI's draw list shows.</summary>
public enum UiDrawKind
{
    /// <summary>A rounded panel or button, with its own border when it has one and is not cut.</summary>
    Box,

    /// <summary>A round picture, with its own border when it has one and is not cut.</summary>
    Disc,

    /// <summary>A plain rectangle: its kept part (<see cref="UiDrawItem.Cut"/>) filled.</summary>
    Rectangle,

    /// <summary>A shape's border alone (a clear picture's, a cut one's, a plain rectangle's).</summary>
    Border,

    /// <summary>One of the painted pictures, by name (<see cref="UiDrawItem.Text"/>).</summary>
    Icon,

    /// <summary>A shape filled clockwise from the top to <see cref="UiDrawItem.Value"/> of a turn.</summary>
    Radial,

    /// <summary>One line of a label: its box is the measured line.</summary>
    Text,

    /// <summary>The joystick's well and ring: its area is the circle around the joystick's centre.</summary>
    JoystickWell,

    /// <summary>The joystick's knob: its area is the knob's circle, moved by the deflection.</summary>
    JoystickKnob,

    /// <summary>Turns what follows, up to the matching <see cref="EndTurn"/>, about the area's centre by <see cref="UiDrawItem.Value"/> degrees counterclockwise.</summary>
    BeginTurn,

    /// <summary>Ends the innermost turn.</summary>
    EndTurn,
}
