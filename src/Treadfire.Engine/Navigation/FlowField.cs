namespace Treadfire.Engine.Navigation;

/// <summary>
/// The walking distance from every cell of a grid to one goal cell. Agents heading for (or near) that cell
/// follow it downhill instead of searching paths of their own.
/// </summary>
internal sealed class FlowField
{
    public FlowField(int cellCount) => Distance = new int[cellCount];

    /// <summary>Walking cost to the goal in tenths of a cell; int.MaxValue where the goal cannot be reached.</summary>
    public int[] Distance { get; private set; }

    public int GoalCell { get; private set; } = -1;

    /// <summary>Grows each time the field is filled for a new goal.</summary>
    public int Version { get; private set; }

    public long LastUsedFrame { get; set; }

    /// <summary>Becomes the field of <paramref name="goal"/>, whose finished distances are <paramref name="filled"/>; returns its old array for the next fill.</summary>
    public int[] Take(int[] filled, int goal)
    {
        var old = Distance;
        Distance = filled;
        GoalCell = goal;
        Version++;
        return old;
    }

    public bool Reaches(int cell) => Distance[cell] != int.MaxValue;
}
