/*
 * Gives the stage of a finger's contact that a Touch carries.
 */
namespace Treadfire.Engine.Input;

public enum TouchPhase
{
    /// <summary>
    /// Zero, so a default Touch has this phase.
    /// </summary>
    Began,
    Moved,
    Stationary,
    Ended,
    Cancelled,
}
