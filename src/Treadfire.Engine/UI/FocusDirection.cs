namespace Treadfire.Engine.UI;

/// <summary>A way the keyboard or pad moves the focus.</summary>
public enum FocusDirection
{
    Up,
    Down,
    Left,
    Right,
}
