namespace Treadfire.Engine.Physics;

/// <summary>The trigger pairs one thread found during a step of one world, gathered after the step.</summary>
/// <param name="capacity">Room for the pairs found in one step: the world's pair sets' own, so a step never grows the list.</param>
internal sealed class TriggerBuffer(PhysicsWorld world, int threadId, int capacity)
{
    public PhysicsWorld World { get; } = world;

    public int ThreadId { get; } = threadId;

    public List<TriggerPair> Pairs { get; } = new(capacity);
}
