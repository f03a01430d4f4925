namespace Treadfire.Engine.Physics;

/// <summary>The trigger pairs one thread found during a step of one world, gathered after the step.</summary>
internal sealed class TriggerBuffer(PhysicsWorld world, int threadId)
{
    public PhysicsWorld World { get; } = world;

    public int ThreadId { get; } = threadId;

    public List<TriggerPair> Pairs { get; } = [];
}
