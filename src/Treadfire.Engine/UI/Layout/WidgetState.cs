namespace Treadfire.Engine.UI;

/// <summary>How a widget shows this frame: the state of the button it belongs to.</summary>
public enum WidgetState
{
    Normal,

    /// <summary>The mouse is over the button.</summary>
    Hovered,

    /// <summary>A pointer went down on the button and is still down.</summary>
    Pressed,

    /// <summary>The button is not interactable: it shows greyed.</summary>
    Disabled,

    /// <summary>Chosen for keyboard or pad input: a lighter face and a bright ring.</summary>
    Focused,
}
