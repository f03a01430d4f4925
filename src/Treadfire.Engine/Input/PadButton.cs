namespace Treadfire.Engine.Input;

/// <summary>The buttons of a game pad, by where they sit (A is the lower face button, B the right one).</summary>
public enum PadButton
{
    PadA,
    PadB,
    PadX,
    PadY,
    PadStart,
    PadBack,
    PadUp,
    PadDown,
    PadLeft,
    PadRight,
    PadLeftShoulder,
    PadRightShoulder,
    PadLeftTrigger,
    PadRightTrigger,
}
