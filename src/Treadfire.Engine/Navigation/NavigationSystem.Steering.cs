using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Navigation;

public sealed partial class NavigationSystem
{
    private float[] posX = new float[AgentRoom];
    private float[] posY = new float[AgentRoom];
    private float[] posZ = new float[AgentRoom];
    // Each agent's radius beside its position: pushing a crowd apart reads them for every pair of neighbours, and
    // reading them off the agents themselves would go to memory once a pair in a big battle.
    private float[] radius = new float[AgentRoom];
    private float[] nextX = new float[AgentRoom];
    private float[] nextZ = new float[AgentRoom];
    private int[] bucketStart = [];
    private int[] bucketOrder = new int[AgentRoom];
    private int[] agentBucket = new int[AgentRoom];
    // The positions and radii again in the order of the squares: a row of squares is one run of these arrays.
    private float[] sortedX = new float[AgentRoom];
    private float[] sortedZ = new float[AgentRoom];
    private float[] sortedRadius = new float[AgentRoom];
    private int bucketsX;
    private int bucketsZ;
    private float bucketSize;
    private float largestRadius;
    private NavObstacle[] footprints = [];

    private void GatherPositions()
    {
        var n = agents.Count;
        if (posX.Length < n)
        {
            var size = Math.Max(n, posX.Length * 2);
            posX = new float[size];
            posY = new float[size];
            posZ = new float[size];
            radius = new float[size];
            nextX = new float[size];
            nextZ = new float[size];
            bucketOrder = new int[size];
            agentBucket = new int[size];
            sortedX = new float[size];
            sortedZ = new float[size];
            sortedRadius = new float[size];
        }
        for (var i = 0; i < n; i++)
        {
            var agent = agents[i];
            var p = agent.Transform.Position;
            posX[i] = p.X;
            posY[i] = p.Y;
            posZ[i] = p.Z;
            radius[i] = agent.Radius;
        }
    }

    private void Steer(NavGrid level, float dt)
    {
        var n = agents.Count;
        GatherFootprints();
        for (var i = 0; i < n; i++) SteerOne(agents[i], i, level, dt);
        if (n > 1 && Separation > 0f) PushApart();
        if (bodies.Count > 0) KeepOutOfBodies();
        for (var i = 0; i < n; i++) Place(agents[i], i, level, dt);
    }

    /// <summary>Works out the agent's new velocity and where it would be without the others around it.</summary>
    private void SteerOne(NavAgent agent, int i, NavGrid level, float dt)
    {
        var position = new Vector3(posX[i], posY[i], posZ[i]);
        var desired = Vector3.Zero;
        if (Wants(agent) && agent.HasPath)
        {
            var target = Target(agent, level, position, out var final);
            var toDestination = DistanceToStop(agent, position);
            var toTarget = target - position;
            toTarget.Y = 0f;
            var distance = toTarget.Length();
            var speed = agent.Speed;
            // Within its stopping distance an agent stops even where its route does not end at the destination
            // (a destination on ground too near a wall to walk, a partial path): it never drives on into it.
            if (final || toDestination <= agent.StoppingDistance)
            {
                var left = toDestination - agent.StoppingDistance;
                speed = left <= 1e-3f ? 0f : MathF.Min(speed, MathF.Min(MathF.Sqrt(2f * agent.Acceleration * left), left / dt));
            }
            if (distance > 1e-5f && speed > 0f) desired = toTarget / distance * speed;
        }
        else if (agent.HasDestination && agent.route == NavAgent.AgentRoute.None && !agent.IsStopped)
        {
            agent.RemainingDistance = float.PositiveInfinity;
        }
        else if (!agent.HasDestination)
        {
            agent.RemainingDistance = 0f;
        }
        var change = desired - agent.Velocity;
        change.Y = 0f;
        var most = agent.Acceleration * dt;
        if (change.LengthSquared() > most * most) change = Vector3.Normalize(change) * most;
        var velocity = agent.Velocity + change;
        velocity.Y = 0f;
        agent.Velocity = velocity;
        nextX[i] = posX[i] + velocity.X * dt;
        nextZ[i] = posZ[i] + velocity.Z * dt;
    }

    private void GatherFootprints()
    {
        if (footprints.Length < bodies.Count) footprints = new NavObstacle[Math.Max(bodies.Count, footprints.Length * 2)];
        for (var b = 0; b < bodies.Count; b++) footprints[b] = bodies[b].Footprint();
    }

    /// <summary>
    /// How far the agent is from where it stops counting: from its destination, or, when the destination lies on a
    /// body, the gap between the body's edge and the agent's.
    /// </summary>
    private float DistanceToStop(NavAgent agent, Vector3 position)
    {
        for (var b = 0; b < bodies.Count; b++)
        {
            var body = footprints[b];
            if (body.DistanceOutside(agent.Destination.X, agent.Destination.Z) > 0f) continue;
            return MathF.Max(0f, body.DistanceOutside(position.X, position.Z) - agent.Radius);
        }
        return FlatDistance(position, agent.Destination);
    }

    /// <summary>Moves every agent's next point out of the bodies, so that neither its route nor the crowd puts it inside one.</summary>
    private void KeepOutOfBodies()
    {
        for (var i = 0; i < agents.Count; i++)
        {
            var radius = agents[i].Radius;
            for (var b = 0; b < bodies.Count; b++)
            {
                var outside = footprints[b].PushedOut(nextX[i], nextZ[i], radius);
                nextX[i] = outside.X;
                nextZ[i] = outside.Y;
            }
        }
    }

    /// <summary>The point to head for this frame; <paramref name="final"/> when it is the destination itself.</summary>
    private Vector3 Target(NavAgent agent, NavGrid level, Vector3 position, out bool final)
    {
        if (agent.route == NavAgent.AgentRoute.Field)
        {
            if (--agent.recheckIn <= 0 || agent.fieldVersion != agent.field!.Version && (agent.recheckIn & 1) == 0 ||
                !agent.waypointIsDestination && FlatDistance(position, agent.waypoint) < level.CellSize * 0.75f)
            {
                RefreshWaypoint(agent, level, position);
            }
            final = agent.waypointIsDestination;
            agent.RemainingDistance = final ? FlatDistance(position, agent.Destination) : FieldRemaining(agent, level, position);
            return final ? agent.Destination : agent.waypoint;
        }
        var corners = agent.corners;
        var last = corners.Count - 1;
        while (agent.cornerIndex < last && FlatDistance(position, corners[agent.cornerIndex]) < level.CellSize * 0.6f) agent.cornerIndex++;
        final = agent.cornerIndex == last && agent.pathComplete;
        if (final) corners[last] = agent.Destination;
        agent.RemainingDistance = PathRemaining(agent, position);
        return corners[agent.cornerIndex];
    }

    /// <summary>Pushes overlapping agents apart, each by its share of the overlap, using a spatial hash of this frame's positions.</summary>
    private void PushApart()
    {
        FillBuckets();
        var n = agents.Count;
        for (var i = 0; i < n; i++)
        {
            if (agents[i].IsStopped) continue;
            var b = agentBucket[i];
            var own = radius[i];
            var x0 = posX[i];
            var z0 = posZ[i];
            // The squares a neighbour that overlaps it can be in: as many out as its own radius and the largest reach.
            var span = (int)MathF.Ceiling((own + largestRadius) / bucketSize);
            var bx = b % bucketsX;
            var bz = b / bucketsX;
            var first = Math.Max(bx - span, 0);
            var last = Math.Min(bx + span, bucketsX - 1);
            var pushX = 0f;
            var pushZ = 0f;
            for (var z = Math.Max(bz - span, 0); z <= Math.Min(bz + span, bucketsZ - 1); z++)
            {
                // The agents of the squares first to last in this row lie side by side in the sorted arrays.
                var end = bucketStart[z * bucketsX + last + 1];
                for (var k = bucketStart[z * bucketsX + first]; k < end; k++)
                {
                    var reach = own + sortedRadius[k];
                    var dx = x0 - sortedX[k];
                    var dz = z0 - sortedZ[k];
                    var d2 = dx * dx + dz * dz;
                    if (d2 >= reach * reach) continue;
                    var j = bucketOrder[k];
                    if (j == i) continue;
                    var d = MathF.Sqrt(d2);
                    var overlap = reach - d;
                    if (d < 1e-4f)
                    {
                        // Exactly on top of each other: split along a direction fixed by the pair's order.
                        var angle = (i < j ? i : j) * 2.3999632f + (i < j ? 0f : MathF.PI);
                        (dz, dx) = MathF.SinCos(angle);
                        d = 1f;
                    }
                    var share = overlap * 0.5f * Separation / d;
                    pushX += dx * share;
                    pushZ += dz * share;
                }
            }
            nextX[i] += pushX;
            nextZ[i] += pushZ;
        }
    }

    /// <summary>The side of the smallest square agents are sorted into for their neighbours, in metres.</summary>
    private const float SmallestBucket = 0.5f;

    /// <summary>Room for the grid's squares at their smallest, made with the grid: smaller agents joining a battle grow nothing.</summary>
    private void PrepareBuckets(NavGrid level)
    {
        var most = (int)MathF.Ceiling(level.Bounds.Width / SmallestBucket) * (int)MathF.Ceiling(level.Bounds.Depth / SmallestBucket);
        if (bucketStart.Length < most + 1) bucketStart = new int[most + 1];
    }

    /// <summary>At most this many squares an agent: the squares are cleared and counted up every frame.</summary>
    private const int BucketsPerAgent = 8;

    /// <summary>
    /// Sorts the agents into squares about a metre across in a big crowd (larger in a small one, so that there are
    /// no more than <see cref="BucketsPerAgent"/> squares an agent): a small agent in a crowd round large ones looks
    /// only as far as its own reach needs.
    /// </summary>
    private void FillBuckets()
    {
        var n = agents.Count;
        var largest = 0f;
        for (var i = 0; i < n; i++) largest = MathF.Max(largest, radius[i]);
        largestRadius = largest;
        var level = grid!;
        var fewest = MathF.Sqrt(level.Bounds.Width * level.Bounds.Depth / (BucketsPerAgent * (float)n));
        bucketSize = MathF.Max(SmallestBucket, fewest);
        bucketsX = Math.Max(1, (int)MathF.Ceiling(level.Bounds.Width / bucketSize));
        bucketsZ = Math.Max(1, (int)MathF.Ceiling(level.Bounds.Depth / bucketSize));
        var count = bucketsX * bucketsZ;
        if (bucketStart.Length < count + 1) bucketStart = new int[count + 1];
        Array.Clear(bucketStart, 0, count + 1);
        for (var i = 0; i < n; i++)
        {
            var bx = Math.Clamp((int)((posX[i] - level.Bounds.MinX) / bucketSize), 0, bucketsX - 1);
            var bz = Math.Clamp((int)((posZ[i] - level.Bounds.MinZ) / bucketSize), 0, bucketsZ - 1);
            var b = bx + bz * bucketsX;
            agentBucket[i] = b;
            bucketStart[b + 1]++;
        }
        for (var b = 0; b < count; b++) bucketStart[b + 1] += bucketStart[b];
        // Filling each bucket from its end leaves slot b + 1 holding the start of bucket b; shift down one.
        for (var i = n - 1; i >= 0; i--) bucketOrder[--bucketStart[agentBucket[i] + 1]] = i;
        for (var k = 0; k < n; k++)
        {
            var i = bucketOrder[k];
            sortedX[k] = posX[i];
            sortedZ[k] = posZ[i];
            sortedRadius[k] = radius[i];
        }
        for (var b = 0; b < count; b++) bucketStart[b] = bucketStart[b + 1];
        bucketStart[count] = n;
    }

    /// <summary>Moves the agent to its new point, sliding along walls, and turns it toward its motion.</summary>
    private void Place(NavAgent agent, int i, NavGrid level, float dt)
    {
        var from = new Vector3(posX[i], posY[i], posZ[i]);
        var to = level.ClampInside(new Vector3(nextX[i], from.Y, nextZ[i]));
        if (level.IsWalkable(from) && !level.IsWalkable(to))
        {
            var velocity = agent.Velocity;
            if (level.IsWalkable(new Vector3(to.X, from.Y, from.Z)))
            {
                to.Z = from.Z;
                velocity.Z = 0f;
            }
            else if (level.IsWalkable(new Vector3(from.X, from.Y, to.Z)))
            {
                to.X = from.X;
                velocity.X = 0f;
            }
            else
            {
                to = from;
                velocity = Vector3.Zero;
            }
            agent.Velocity = velocity;
        }
        if (GroundHeight != null) to.Y = GroundHeight(to.X, to.Z);
        var delta = to - from;
        if (delta != Vector3.Zero)
        {
            if (agent.MoveBy != null) agent.MoveBy(delta);
            else agent.Transform.Position = to;
        }
        Turn(agent, from, dt);
    }

    private void Turn(NavAgent agent, Vector3 position, float dt)
    {
        var facing = agent.Velocity;
        if (facing.X * facing.X + facing.Z * facing.Z < 0.01f)
        {
            if (!agent.HasDestination || DistanceToStop(agent, position) > agent.StoppingDistance + agent.Radius * 2f) return;
            facing = agent.Destination - position;
            if (facing.X * facing.X + facing.Z * facing.Z < 1e-6f) return;
        }
        var forward = agent.Transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z);
        var wanted = MathF.Atan2(facing.X, facing.Z);
        var diff = MathF.IEEERemainder(wanted - current, 2f * MathF.PI);
        if (MathF.Abs(diff) < 1e-4f) return;
        var most = agent.AngularSpeed * (MathF.PI / 180f) * dt;
        var yaw = current + Math.Clamp(diff, -most, most);
        var rotation = Quaternion.CreateFromAxisAngle(WorldAxis.Up, yaw);
        if (agent.TurnTo != null) agent.TurnTo(rotation);
        else agent.Transform.Rotation = rotation;
    }
}
