using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's walkable grid toward <see cref="Destination"/>, around obstacles, keeping
/// clear of other agents, turning to face where it goes.
/// </summary>
/// <remarks>
/// The navigation system moves every agent once a frame, after the behaviours' frame calls, so a destination
/// set in a frame call is used in the same frame. Setting the destination every frame is cheap: routes are
/// searched again only when it moves to another cell, at a bounded rate. The agent keeps its object's height
/// unless <see cref="NavigationSystem.GroundHeight"/> is set. An object moved by a rigid body should set
/// <see cref="MoveBy"/> (and <see cref="TurnTo"/>) so the body does the moving.
/// </remarks>
public sealed class NavAgent : Behaviour
{
    private Vector3 destination;

    /// <summary>
    /// Room for the turning points of a path, given with the agent: a long way round a battle's walls turns at more
    /// than a handful, and a list grown on a search would allocate in the middle of the fight.
    /// </summary>
    private const int CornerCapacity = 32;

    [NotCopied] internal int systemIndex = -1;
    [NotCopied] internal int goalCell = -1;
    [NotCopied] internal bool goalDirty = true;
    [NotCopied] internal AgentRoute route;
    [NotCopied] internal Vector3 waypoint;
    [NotCopied] internal bool waypointIsDestination;
    [NotCopied] internal int fieldVersion = -1;
    [NotCopied] internal int recheckIn;
    [NotCopied] internal List<Vector3> corners = new(CornerCapacity);
    [NotCopied] internal int cornerIndex;
    [NotCopied] internal int pathGoalCell = -1;
    [NotCopied] internal int pathGridVersion = -1;
    [NotCopied] internal bool searchQueued;
    [NotCopied] internal bool pathComplete;
    [NotCopied] internal FlowField? field;

    internal enum AgentRoute
    {
        None,
        Field,
        Path,
        Waiting,
    }

    /// <summary>Where the agent is heading. Setting the same point again costs nothing.</summary>
    public Vector3 Destination
    {
        get => destination;
        set
        {
            if (HasDestination && destination == value) return;
            destination = value;
            HasDestination = true;
            goalDirty = true;
        }
    }

    /// <summary>Whether a destination has been set since the agent was made (or <see cref="ClearDestination"/>).</summary>
    public bool HasDestination { get; private set; }

    /// <summary>Top speed in metres a second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How quickly the velocity changes, in metres a second per second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast the object turns about y toward its motion, in degrees a second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>
    /// The agent halts once it is this close to its destination; when the destination lies on a <see cref="NavBody"/>,
    /// this close from the body's edge to the agent's own (its <see cref="Radius"/>).
    /// </summary>
    public float StoppingDistance { get; set; }

    /// <summary>The agent's size for keeping apart from other agents and out of bodies.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>A stopped agent brakes to a halt and stays, its destination kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The walking distance left to the destination; infinity while no route is known yet.</summary>
    public float RemainingDistance { get; internal set; } = float.PositiveInfinity;

    /// <summary>The agent's velocity over the last frame, in metres a second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Whether the agent has a route to follow toward its destination.</summary>
    public bool HasPath => route is AgentRoute.Field or AgentRoute.Path;

    /// <summary>Instead of moving the transform, hands each frame's movement (world metres) to the game, e.g. to a rigid body.</summary>
    public Action<Vector3>? MoveBy { get; set; }

    /// <summary>Instead of turning the transform, hands each frame's new world rotation to the game.</summary>
    public Action<Quaternion>? TurnTo { get; set; }

    /// <summary>Forgets the destination; the agent brakes to a halt.</summary>
    public void ClearDestination()
    {
        HasDestination = false;
        goalDirty = true;
    }

    protected internal override void WhenEnabled() => Runtime.System<NavigationSystem>().Add(this);

    protected internal override void WhenDisabled()
    {
        Runtime.SystemIfMade<NavigationSystem>()?.Remove(this);
        Velocity = Vector3.Zero;
    }

    protected internal override void AfterCopied()
    {
        systemIndex = -1;
        goalCell = -1;
        goalDirty = true;
        route = AgentRoute.None;
        fieldVersion = -1;
        corners = new List<Vector3>(CornerCapacity);
        cornerIndex = 0;
        pathGoalCell = -1;
        pathGridVersion = -1;
        searchQueued = false;
        pathComplete = false;
        field = null;
        RemainingDistance = float.PositiveInfinity;
        Velocity = Vector3.Zero;
    }
}
