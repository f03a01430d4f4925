namespace Treadfire.Rendering;

/// <summary>What a cached entry of the UI is.</summary>
internal enum UiAtlasEntryKind
{
    /// <summary>A rounded panel or button: its fill (a button's with the soft top highlight) and its border.</summary>
    RoundedBox,

    /// <summary>A round picture: its fill and its border.</summary>
    Disc,

    /// <summary>One of the procedural pictures, by name.</summary>
    Icon,

    /// <summary>One line of label text, by its text.</summary>
    Text,

    /// <summary>The joystick's well and ring, with its backing's border.</summary>
    JoystickWell,

    /// <summary>The joystick's knob with its shadow and shine.</summary>
    JoystickKnob,

    /// <summary>An entry with the entries inside it, painted together (<see cref="UiAtlasGroup"/>).</summary>
    Group,
}
