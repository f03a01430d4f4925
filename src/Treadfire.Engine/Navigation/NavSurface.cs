using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Navigation;

/// <summary>
/// The walkable area of a scene: a rectangle of ground centred on this object, divided into square cells.
/// The navigation system builds its grid from the first active surface and every <see cref="NavBlocker"/>.
/// </summary>
/// <remarks>
/// The grid is built when an agent first needs it (built ahead in the load of a scene that has agents, and built
/// again at that first need if the surface or its blockers changed since), or on <see cref="NavigationSystem.Rebuild"/>;
/// moving the surface or its blockers afterwards changes nothing until the next rebuild. The object's height is the floor.
/// </remarks>
public sealed class NavSurface : Behaviour
{
    /// <summary>Extent of the area along x (X) and z (Y), in metres.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    public float CellSize { get; set; } = 0.5f;

    /// <summary>How far the agents' centres keep from obstacles.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Obstacles no taller than this above the floor are walked over.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Obstacles starting at least this high above the floor are walked under.</summary>
    public float AgentHeight { get; set; } = 2f;

    public NavBounds Bounds => NavBounds.Around(Transform.Position, Size);

    /// <summary>Builds the grid of this surface around <paramref name="obstacles"/>.</summary>
    public NavGrid BuildGrid(IEnumerable<NavObstacle> obstacles) =>
        NavGrid.Build(Bounds, CellSize, obstacles, AgentRadius, Transform.Position.Y, StepHeight, AgentHeight);
}
