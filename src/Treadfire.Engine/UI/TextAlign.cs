/*
 * Selects how each measured label line is placed horizontally in its widget's rectangle.
 */
namespace Treadfire.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
