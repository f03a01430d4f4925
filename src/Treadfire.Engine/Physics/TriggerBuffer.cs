namespace Treadfire.Engine.Physics;

/// <summary>The trigger pairs one thread found during a step of one world, gathered after the step.</summary>
internal sealed class TriggerBuffer(PhysicsWorld world)
{
    /// <summary>The thread number of a buffer no thread has claimed yet (managed thread numbers start at 1).</summary>
    public const int Unclaimed = 0;

    /// <summary>Room for the pairs one thread finds in a step of a big battle, so that the first such step grows nothing.</summary>
    private const int PairRoom = 256;

    public PhysicsWorld World { get; } = world;

    public int ThreadId { get; set; } = Unclaimed;

    public List<TriggerPair> Pairs { get; } = new(PairRoom);
}
