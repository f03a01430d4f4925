namespace Treadfire.Engine.Input;

/// <summary>Which of a game pad's two sticks, or two triggers.</summary>
public enum PadSide
{
    Left,
    Right,
}
