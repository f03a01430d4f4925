namespace Treadfire.Engine.Input;

/// <summary>Mouse buttons by number, as behaviours read them (0 = left, 1 = right, 2 = middle).</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
