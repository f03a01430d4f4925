using System.Numerics;

namespace Treadfire.Engine.Navigation;

public sealed partial class NavigationSystem
{
    /// <summary>How many frames a field follower keeps its waypoint before looking again.</summary>
    private const int RecheckFrames = 8;

    /// <summary>How many cells ahead along a field an agent looks for the farthest cell in sight.</summary>
    private const int LookAhead = 12;

    /// <summary>
    /// Works on the field of the most wanted goal cell that has none yet, <see cref="FieldCellsPerFrame"/> cells a
    /// frame, and puts it in place once it is whole: in a free slot, else over the least recently used field near
    /// its goal, else over the least recently used one.
    /// </summary>
    private void FillWantedField(NavGrid level)
    {
        if (filling == null || filling.Grid != level) PrepareForAgents(level);
        if (!filling.Underway)
        {
            var wanted = MostWantedCellWithoutField();
            if (wanted < 0) return;
            filling.Begin(wanted, fillInto);
        }
        if (!filling.Advance(Math.Max(FieldCellsPerFrame, 1))) return;
        var goal = filling.Goal;
        FlowField slot;
        if (fields.Count < Math.Max(MaxFlowFields, 1))
        {
            slot = spareFields.TryPop(out var spare) && spare.Distance.Length == level.CellCount ? spare : new FlowField(level.CellCount);
            fields.Add(slot);
        }
        else
        {
            slot = LeastRecentField(goal, level.Width);
        }
        fillInto = slot.Take(fillInto, goal);
        slot.LastUsedFrame = frameNumber;
        FieldBuilds++;
        FieldBuildsThisFrame++;
    }

    private int MostWantedCellWithoutField()
    {
        var bestCell = -1;
        var bestCount = Math.Max(FlowFieldMinAgents, 1) - 1;
        foreach (var (cell, count) in demand)
        {
            if (count <= bestCount || ExactField(cell) != null) continue;
            bestCount = count;
            bestCell = cell;
        }
        return bestCell;
    }

    /// <summary>Whether the field being filled is for a goal near <paramref name="goalCell"/>, so that an agent bound there will follow it.</summary>
    private bool FillServes(int goalCell, int width) =>
        filling is { Underway: true } fill && CellsNear(fill.Goal, goalCell, width, FieldReuseCells);

    /// <summary>Gives each agent a field to follow, or asks for a path search when none serves it.</summary>
    private void ChooseRoutes()
    {
        var level = grid!;
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (!Wants(agent)) continue;
            var field = NearestField(agent.goalCell, level.Width);
            if (field != null && field.Reaches(level.CellIndexOf(new Vector3(posX[i], 0f, posZ[i]))))
            {
                field.LastUsedFrame = frameNumber;
                if (agent.route != NavAgent.AgentRoute.Field || agent.field != field)
                {
                    agent.route = NavAgent.AgentRoute.Field;
                    agent.field = field;
                    agent.recheckIn = 0;
                }
                continue;
            }
            if (agent.route == NavAgent.AgentRoute.Path && agent.pathGridVersion == gridVersion &&
                CellsNear(agent.pathGoalCell, agent.goalCell, level.Width, 1))
            {
                continue;
            }
            if (FillServes(agent.goalCell, level.Width))
            {
                // The field it will follow is on its way: it keeps to the route it has while that still heads near
                // its goal (the field of its goal a cell or two before), or waits, searching no path of its own.
                if (agent.route == NavAgent.AgentRoute.None || agent.route == NavAgent.AgentRoute.Field &&
                    !CellsNear(agent.field!.GoalCell, agent.goalCell, level.Width, 2 * FieldReuseCells + 1))
                {
                    agent.route = NavAgent.AgentRoute.Waiting;
                }
                continue;
            }
            if (agent.route != NavAgent.AgentRoute.Path) agent.route = NavAgent.AgentRoute.Waiting;
            if (agent.searchQueued) continue;
            agent.searchQueued = true;
            searchQueue.Enqueue(agent);
        }
    }

    private void RunSearches(NavGrid level)
    {
        while (PathSearchesThisFrame < MaxPathSearchesPerFrame && searchQueue.Count > 0)
        {
            var agent = searchQueue.Dequeue();
            if (agent.systemIndex < 0 || !agent.searchQueued) continue;
            agent.searchQueued = false;
            if (!Wants(agent)) continue;
            PathSearchesThisFrame++;
            PathSearches++;
            var i = agent.systemIndex;
            var from = new Vector3(posX[i], posY[i], posZ[i]);
            agent.pathComplete = level.TryFindPath(from, agent.Destination, agent.corners, allowPartial: true);
            agent.cornerIndex = 0;
            agent.pathGoalCell = agent.goalCell;
            agent.pathGridVersion = gridVersion;
            agent.route = agent.corners.Count > 0 ? NavAgent.AgentRoute.Path : NavAgent.AgentRoute.None;
        }
    }

    /// <summary>Picks the point a field follower heads for: its destination when in sight, else the farthest cell in sight down the field.</summary>
    private void RefreshWaypoint(NavAgent agent, NavGrid level, Vector3 position)
    {
        agent.recheckIn = RecheckFrames + (agent.systemIndex & 3);
        var field = agent.field!;
        agent.fieldVersion = field.Version;
        if (level.HasLineOfSight(position, agent.Destination))
        {
            agent.waypointIsDestination = true;
            return;
        }
        var cell = level.NearestOpen(level.CellIndexOf(position), 2);
        if (cell < 0)
        {
            agent.waypointIsDestination = true;
            return;
        }
        Span<int> ahead = stackalloc int[LookAhead];
        var count = 0;
        for (var c = cell; count < LookAhead;)
        {
            c = level.Search.Downhill(c, field.Distance);
            if (c < 0) break;
            ahead[count++] = c;
        }
        agent.waypointIsDestination = count == 0;
        for (var k = count - 1; k >= 0; k--)
        {
            var centre = level.CellCentre(ahead[k], position.Y);
            if (k > 0 && !level.HasLineOfSight(position, centre)) continue;
            agent.waypoint = centre;
            break;
        }
    }

    /// <summary>The walking distance left along a field from a waypoint, plus the way to the waypoint.</summary>
    private static float FieldRemaining(NavAgent agent, NavGrid level, Vector3 position)
    {
        var toWaypoint = FlatDistance(position, agent.waypoint);
        var cost = agent.field!.Distance[level.CellIndexOf(agent.waypoint)];
        return cost == int.MaxValue ? float.PositiveInfinity : toWaypoint + cost * level.CellSize / NavGrid.StraightCost;
    }

    private static float PathRemaining(NavAgent agent, Vector3 position)
    {
        var corners = agent.corners;
        var total = FlatDistance(position, corners[agent.cornerIndex]);
        for (var k = agent.cornerIndex + 1; k < corners.Count; k++) total += FlatDistance(corners[k - 1], corners[k]);
        return total;
    }

    private FlowField? ExactField(int cell)
    {
        foreach (var f in fields)
        {
            if (f.GoalCell == cell) return f;
        }
        return null;
    }

    private FlowField? NearestField(int cell, int width)
    {
        FlowField? best = null;
        var bestSpan = int.MaxValue;
        foreach (var f in fields)
        {
            if (f.GoalCell < 0) continue;
            var span = Math.Max(Math.Abs(f.GoalCell % width - cell % width), Math.Abs(f.GoalCell / width - cell / width));
            if (span > FieldReuseCells || span >= bestSpan) continue;
            bestSpan = span;
            best = f;
        }
        return best;
    }

    /// <summary>The least recently used field with its goal within <see cref="FieldReuseCells"/> of <paramref name="cell"/>, else the least recently used of all.</summary>
    private FlowField LeastRecentField(int cell, int width)
    {
        FlowField? oldestNear = null;
        var oldest = fields[0];
        foreach (var f in fields)
        {
            if (f.LastUsedFrame < oldest.LastUsedFrame) oldest = f;
            if (!CellsNear(f.GoalCell, cell, width, FieldReuseCells)) continue;
            if (oldestNear == null || f.LastUsedFrame < oldestNear.LastUsedFrame) oldestNear = f;
        }
        return oldestNear ?? oldest;
    }

    private static bool CellsNear(int a, int b, int width, int cells) =>
        a >= 0 && b >= 0 && Math.Abs(a % width - b % width) <= cells && Math.Abs(a / width - b / width) <= cells;

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
