namespace Treadfire.Engine.Physics;

/// <summary>The trigger pairs one thread found during a step of one world, gathered after the step.</summary>
/// <remarks>
/// It knows its world by number only: a worker thread keeps the last buffer it used, and a world that has ended
/// must not be kept alive by it, with all its objects, until the thread finds a pair in another world.
/// </remarks>
/// <param name="capacity">Room for the pairs found in one step: at least the world's pair sets' own, so a step never grows the list.</param>
internal sealed class TriggerBuffer(int worldNumber, int capacity)
{
    /// <summary>The thread number of a buffer no thread has claimed yet (managed thread numbers start at 1).</summary>
    public const int Unclaimed = 0;

    /// <summary>Room for the pairs one thread finds in a step of a big battle, so that the first such step grows nothing.</summary>
    private const int PairRoom = 256;

    public int WorldNumber { get; } = worldNumber;

    public int ThreadId { get; set; } = Unclaimed;

    public List<TriggerPair> Pairs { get; } = new(Math.Max(PairRoom, capacity));
}
