using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Navigation;

/// <summary>
/// Moves every enabled <see cref="NavAgent"/> once a frame over the scene's walkable grid. Get it with
/// <c>runtime.System&lt;NavigationSystem&gt;()</c>.
/// </summary>
/// <remarks>
/// The grid comes from the scene's <see cref="NavSurface"/> (or a 200 m square around the origin when there is
/// none) and every <see cref="NavBlocker"/> and obstacle source, built when first needed and again after
/// <see cref="Rebuild"/> or a scene load. Agents bound for the same cell share one flow field: when at least
/// <see cref="FlowFieldMinAgents"/> agents want one cell, its field is filled, one at a time and
/// <see cref="FieldCellsPerFrame"/> cells a frame, and every agent whose goal is within <see cref="FieldReuseCells"/>
/// of it follows that field. While it is being filled, the agents it will serve keep to the route they have (the
/// field of their goal a cell or two before) or wait. Other agents search A* paths, at most
/// <see cref="MaxPathSearchesPerFrame"/> a frame, first asked first served.
/// </remarks>
public sealed partial class NavigationSystem : EngineSystem
{
    /// <summary>The side of the square used when a scene has no surface.</summary>
    public const float FallbackSize = 200f;

    // Room for a battle's agents up front, so that enemies joining in the middle of it grow nothing.
    private const int AgentRoom = 64;

    private readonly List<NavAgent> agents = new(AgentRoom);
    private readonly List<NavBody> bodies = [];
    private readonly List<FlowField> fields = [];
    // Field slots made with the grid, in the load, for the fields a battle fills as its agents spread out.
    private readonly Stack<FlowField> spareFields = new();
    private readonly Queue<NavAgent> searchQueue = new(AgentRoom);
    private readonly Dictionary<int, int> demand = new(AgentRoom);
    private NavGrid? grid;
    // The field being filled, a few cells a frame, and the array it is filled into.
    private DistanceFill? filling;
    private int[] fillInto = [];
    private bool rebuildAsked;
    // A grid built in the scene's load, and the level it was built from, to keep if nothing changed by first use.
    private bool builtAhead;
    private List<NavObstacle> builtFrom = [];
    private (NavSurface? Surface, NavBounds Bounds, float Cell, float Radius, float Y, float Step, float Height) builtOn;
    private int gridVersion;
    private long frameNumber;

    /// <summary>The ground height under (x, z); when null, agents keep the height they have. Cleared on a scene load.</summary>
    public Func<float, float, float>? GroundHeight { get; set; }

    /// <summary>The most A* searches in one frame across all agents.</summary>
    public int MaxPathSearchesPerFrame { get; set; } = 4;

    /// <summary>
    /// How many cells of a flow field are worked out in one frame: a field over a large grid is filled over several
    /// frames, so that no frame pays for a whole one.
    /// </summary>
    public int FieldCellsPerFrame { get; set; } = 4096;

    /// <summary>How many agents must share a goal cell before it gets a flow field.</summary>
    public int FlowFieldMinAgents { get; set; } = 3;

    /// <summary>How many cells (in either axis) an agent's goal may be from a field's goal for the agent to follow that field.</summary>
    public int FieldReuseCells { get; set; } = 2;

    /// <summary>How many flow fields are kept at once; the one used least recently gives way.</summary>
    public int MaxFlowFields { get; set; } = 4;

    /// <summary>How strongly overlapping agents are pushed apart each frame (0 to 1 of the overlap).</summary>
    public float Separation { get; set; } = 0.5f;

    /// <summary>The agents being moved, in the order they were enabled (with gaps filled from the end).</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>A* searches run in the last frame.</summary>
    public int PathSearchesThisFrame { get; private set; }

    /// <summary>A* searches run since the system was made.</summary>
    public long PathSearches { get; private set; }

    /// <summary>Flow fields finished in the last frame (0 or 1).</summary>
    public int FieldBuildsThisFrame { get; private set; }

    /// <summary>Flow fields finished since the system was made.</summary>
    public long FieldBuilds { get; private set; }

    /// <summary>The walkable grid, built now if it is missing or a rebuild was asked for.</summary>
    public NavGrid Grid
    {
        get
        {
            if (builtAhead)
            {
                builtAhead = false;
                if (!LevelIsAsBuilt()) rebuildAsked = true;
            }
            if (grid == null || rebuildAsked) BuildGrid();
            return grid!;
        }
    }

    /// <summary>Builds the grid again from the scene on its next use (after the level changed).</summary>
    public void Rebuild()
    {
        rebuildAsked = true;
    }

    internal void Add(NavAgent agent)
    {
        if (agent.systemIndex >= 0) return;
        agent.systemIndex = agents.Count;
        agent.route = NavAgent.AgentRoute.None;
        agent.goalDirty = true;
        agents.Add(agent);
    }

    internal void AddBody(NavBody body)
    {
        if (body.systemIndex >= 0) return;
        body.systemIndex = bodies.Count;
        bodies.Add(body);
    }

    internal void RemoveBody(NavBody body)
    {
        var index = body.systemIndex;
        if (index < 0 || index >= bodies.Count || bodies[index] != body) return;
        var last = bodies[^1];
        bodies[index] = last;
        last.systemIndex = index;
        bodies.RemoveAt(bodies.Count - 1);
        body.systemIndex = -1;
    }

    internal void Remove(NavAgent agent)
    {
        var index = agent.systemIndex;
        if (index < 0 || index >= agents.Count || agents[index] != agent) return;
        var last = agents[^1];
        agents[index] = last;
        last.systemIndex = index;
        agents.RemoveAt(agents.Count - 1);
        agent.systemIndex = -1;
        agent.searchQueued = false;
    }

    /// <summary>
    /// A scene with a walkable surface gets its grid in the load, where the battle's first frame would build it for
    /// its first agents. It is the grid those agents get if the level is the same when they first need it.
    /// </summary>
    protected internal override void SceneLoaded()
    {
        if (grid != null || Runtime.FindBehaviour<NavSurface>() == null) return;
        BuildGrid();
        builtAhead = true;
    }

    protected internal override void SceneChanged()
    {
        grid = null;
        rebuildAsked = false;
        builtAhead = false;
        SpareFields();
        filling = null;
        searchQueue.Clear();
        GroundHeight = null;
    }

    protected internal override void Frame()
    {
        PathSearchesThisFrame = 0;
        FieldBuildsThisFrame = 0;
        var dt = Runtime.Clock.FrameTime;
        if (agents.Count == 0 || dt <= 0f) return;
        frameNumber++;
        var level = Grid;
        GatherPositions();
        TallyGoals(level);
        FillWantedField(level);
        ChooseRoutes();
        RunSearches(level);
        Steer(level, dt);
    }

    private void BuildGrid()
    {
        rebuildAsked = false;
        var obstacles = Obstacles();
        var surface = Runtime.FindBehaviour<NavSurface>();
        grid = surface != null
            ? surface.BuildGrid(obstacles)
            : NavGrid.Build(new NavBounds(-FallbackSize / 2, -FallbackSize / 2, FallbackSize / 2, FallbackSize / 2), 0.5f, obstacles, 0.5f);
        builtFrom = obstacles;
        builtOn = SurfaceNow(surface);
        GridChanged();
    }

    private List<NavObstacle> Obstacles()
    {
        var obstacles = new List<NavObstacle>();
        foreach (var blocker in Runtime.FindAllBehaviours<NavBlocker>())
        {
            if (blocker.IsActiveAndEnabled) obstacles.Add(blocker.ToObstacle());
        }
        return obstacles;
    }

    private static (NavSurface?, NavBounds, float, float, float, float, float) SurfaceNow(NavSurface? surface) => surface == null
        ? default
        : (surface, surface.Bounds, surface.CellSize, surface.AgentRadius, surface.Transform.Position.Y, surface.StepHeight, surface.AgentHeight);

    /// <summary>Whether the surface and the obstacles are those the grid was built from.</summary>
    private bool LevelIsAsBuilt() =>
        grid != null && builtOn == SurfaceNow(Runtime.FindBehaviour<NavSurface>()) && Obstacles().SequenceEqual(builtFrom);

    private void GridChanged()
    {
        gridVersion++;
        SpareFields();
        PrepareForAgents(grid!);
        foreach (var agent in agents)
        {
            agent.goalDirty = true;
            agent.route = NavAgent.AgentRoute.None;
        }
    }

    /// <summary>Puts the fields in use back among the spare slots.</summary>
    private void SpareFields()
    {
        foreach (var field in fields) spareFields.Push(field);
        fields.Clear();
    }

    /// <summary>
    /// Readies what the agents on <paramref name="level"/> use, with the grid rather than in a battle's frame: the
    /// path search, the squares agents are sorted into, the field being filled and every slot the fields take.
    /// </summary>
    [MemberNotNull(nameof(filling))]
    private void PrepareForAgents(NavGrid level)
    {
        var cells = level.CellCount;
        _ = level.Search;
        PrepareBuckets(level);
        filling = new DistanceFill(level);
        if (fillInto.Length != cells) fillInto = new int[cells];
        if (spareFields.TryPeek(out var spare) && spare.Distance.Length != cells) spareFields.Clear();
        var slots = Math.Max(MaxFlowFields, 1);
        while (spareFields.Count < slots) spareFields.Push(new FlowField(cells));
        fields.EnsureCapacity(slots);
    }

    /// <summary>Counts how many moving agents want each goal cell.</summary>
    private void TallyGoals(NavGrid level)
    {
        demand.Clear();
        foreach (var agent in agents)
        {
            if (agent.goalDirty)
            {
                agent.goalDirty = false;
                agent.goalCell = agent.HasDestination ? level.NearestOpen(level.CellIndexOf(agent.Destination)) : -1;
            }
            if (!Wants(agent)) continue;
            CollectionsMarshal.GetValueRefOrAddDefault(demand, agent.goalCell, out _)++;
        }
    }

    private static bool Wants(NavAgent agent) => agent.HasDestination && !agent.IsStopped && agent.goalCell >= 0;
}
