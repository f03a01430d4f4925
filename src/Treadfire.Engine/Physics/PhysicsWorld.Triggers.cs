using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Trigger pairs there is capacity for per body in the world. A crowd bunching up makes new pairs in the middle of
    /// a battle; the sets and lists are grown as bodies join instead, so a step never grows them.
    /// </summary>
    private const int PairCapacityPerBody = 4;

    /// <summary>
    /// Goes once through what a step does with trigger pairs, on sets and lists of its own, so that the first
    /// battle's first step finds their code compiled. Touches no world: its two colliders are in none.
    /// </summary>
    internal static void PrewarmTriggerSets()
    {
        var a = new SceneObject("Prewarm A").Add<SphereCollider>();
        var b = new SceneObject("Prewarm B").Add<SphereCollider>();
        var pair = new TriggerPair(a, b);
        HashSet<TriggerPair> now = [];
        HashSet<TriggerPair> before = [];
        List<TriggerPair> changed = [];
        now.EnsureCapacity(16);
        before.EnsureCapacity(16);
        now.Add(pair);
        foreach (var found in now)
        {
            if (!before.Contains(found)) changed.Add(found);
        }
        // Enough of them to be sorted as a step's longer lists are.
        for (var i = 0; i < 5; i++) changed.Add(pair);
        changed.Sort(TriggerPair.Compare);
        foreach (var entered in changed) before.Add(entered);
        before.Remove(pair);
        now.Clear();
        changed.Clear();
        List<(Change What, Behaviour Of)> later = [(Change.AddCollider, a)];
        if (later.Count > 0) later.Clear();
    }

    /// <summary>Each thread's own list of what it found in a step: the worker threads never wait for each other.</summary>
    [ThreadStatic]
    private static TriggerBuffer? threadBuffer;

    private static int lastNumber;

    /// <summary>This world's number in the process, by which a thread's buffer knows whose it is.</summary>
    private readonly int number = Interlocked.Increment(ref lastNumber);

    private readonly Lock buffersLock = new();
    private readonly List<TriggerBuffer> buffers = new(ThreadsAhead + 1);
    private readonly HashSet<TriggerPair> found = [];
    private readonly HashSet<TriggerPair> touching = [];
    private readonly List<TriggerPair> entering = [];
    private readonly List<TriggerPair> leaving = [];
    // Lists for the pairs of a collider going away, one a call deep (a call told of a pair may take another out):
    // a few made with the world, so the first enemy torn down in a battle makes none.
    private readonly Stack<List<TriggerPair>> spareLists = ListsMadeAhead(4);

    private static Stack<List<TriggerPair>> ListsMadeAhead(int count)
    {
        var lists = new Stack<List<TriggerPair>>(count);
        for (var i = 0; i < count; i++) lists.Push(new List<TriggerPair>(16));
        return lists;
    }

    /// <summary>How many trigger pairs overlap right now.</summary>
    public int TriggerPairCount => touching.Count;

    /// <summary>Gives the pair sets capacity for <see cref="PairCapacityPerBody"/> pairs a body, with headroom so that not every body that joins grows them again.</summary>
    private void EnsureTriggerCapacity()
    {
        // Pooled bodies count too: they come back in play.
        var wanted = PairCapacityPerBody * (moving.Count + statics.Count + bodyPool.Count + staticBodyPool.Count);
        // EnsureCapacity(0) only reads the capacity.
        if (found.EnsureCapacity(0) >= wanted && touching.EnsureCapacity(0) >= wanted) return;
        var capacity = wanted + wanted / 2;
        found.EnsureCapacity(capacity);
        touching.EnsureCapacity(capacity);
        entering.EnsureCapacity(capacity);
        leaving.EnsureCapacity(capacity);
        lock (buffersLock)
        {
            foreach (var buffer in buffers) buffer.Pairs.EnsureCapacity(capacity);
        }
    }

    /// <summary>Called by the collision filter, possibly from several threads at once.</summary>
    internal void Found(Collider a, Collider b)
    {
        var buffer = threadBuffer;
        if (buffer == null || buffer.WorldNumber != number) threadBuffer = buffer = BufferOfThisThread();
        buffer.Pairs.Add(new TriggerPair(a, b));
    }

    /// <summary>
    /// This thread's buffer in this world, claimed from those made with the world the first time the thread finds
    /// a pair here (which may be in the middle of a fight); made only when more threads step the world than it has.
    /// </summary>
    private TriggerBuffer BufferOfThisThread()
    {
        var id = Environment.CurrentManagedThreadId;
        lock (buffersLock)
        {
            TriggerBuffer? unclaimed = null;
            foreach (var buffer in buffers)
            {
                if (buffer.ThreadId == id) return buffer;
                if (buffer.ThreadId == TriggerBuffer.Unclaimed) unclaimed ??= buffer;
            }
            if (unclaimed != null)
            {
                unclaimed.ThreadId = id;
                return unclaimed;
            }
            var made = new TriggerBuffer(number, found.EnsureCapacity(0)) { ThreadId = id };
            buffers.Add(made);
            return made;
        }
    }

    /// <summary>A buffer for every thread that may step the world (the library's workers and the caller), room in each for a step's pairs.</summary>
    private void MakeBuffersAhead()
    {
        for (var i = 0; i < ThreadsAhead; i++) buffers.Add(new TriggerBuffer(number, found.EnsureCapacity(0)));
    }

    /// <summary>The library runs no more workers than there are processors; the calling thread takes part too.</summary>
    private static readonly int ThreadsAhead = Environment.ProcessorCount + 1;

    /// <summary>Gathers what every thread found in the step into one set.</summary>
    private void GatherFound()
    {
        foreach (var buffer in buffers)
        {
            foreach (var pair in buffer.Pairs) found.Add(pair);
            buffer.Pairs.Clear();
        }
    }

    /// <summary>Turns this step's overlaps into entered and left calls, comparing them with the last step's.</summary>
    private void ReportTriggers()
    {
        GatherFound();
        foreach (var pair in touching)
        {
            if (!found.Contains(pair) && !BothResting(pair)) leaving.Add(pair);
        }
        foreach (var pair in found)
        {
            if (!touching.Contains(pair)) entering.Add(pair);
        }
        found.Clear();
        if (leaving.Count > 1) leaving.Sort(TriggerPair.Compare);
        if (entering.Count > 1) entering.Sort(TriggerPair.Compare);
        foreach (var pair in leaving)
        {
            if (Forget(pair)) Announce(pair, entered: false);
        }
        leaving.Clear();
        foreach (var pair in entering)
        {
            // An earlier call may have taken one of the two out of the world.
            if (pair.First.link == null || pair.Second.link == null || touching.Contains(pair)) continue;
            touching.Add(pair);
            pair.First.pairCount++;
            pair.Second.pairCount++;
            Announce(pair, entered: true);
        }
        entering.Clear();
    }

    /// <summary>
    /// The world stops testing bodies that sleep against each other and against static ones, so such a pair
    /// stays as it was until one of them moves again.
    /// </summary>
    private static bool BothResting(TriggerPair pair) => IsResting(pair.First) && IsResting(pair.Second);

    private static bool IsResting(Collider c) => c.link is { } link && (link.IsStatic || !link.Body.IsActive);

    /// <summary>Every pair <paramref name="c"/> is in leaves now: it is being disabled or taken out of the world.</summary>
    private void TriggersGone(Collider c)
    {
        if (c.pairCount == 0) return;
        var gone = spareLists.Count > 0 ? spareLists.Pop() : new List<TriggerPair>();
        foreach (var pair in touching)
        {
            if (pair.Involves(c)) gone.Add(pair);
        }
        gone.Sort(TriggerPair.Compare);
        foreach (var pair in gone)
        {
            if (Forget(pair)) Announce(pair, entered: false);
        }
        gone.Clear();
        spareLists.Push(gone);
    }

    private bool Forget(TriggerPair pair)
    {
        if (!touching.Remove(pair)) return false;
        pair.First.pairCount--;
        pair.Second.pairCount--;
        return true;
    }

    /// <summary>Tells each side about the other: the collider's own object and, for a part, its body's object.</summary>
    private static void Announce(TriggerPair pair, bool entered)
    {
        Tell(pair.First, pair.Second.Owner, entered);
        Tell(pair.Second, pair.First.Owner, entered);
    }

    private static void Tell(Collider self, SceneObject other, bool entered)
    {
        var own = self.Owner;
        Call(own, other, entered);
        var root = self.FindBody()?.Owner;
        if (root != null && root != own) Call(root, other, entered);
    }

    private static void Call(SceneObject obj, SceneObject other, bool entered)
    {
        var list = obj.Behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsActiveAndEnabled) continue;
            if (entered) b.WhenTriggerEntered(other);
            else b.WhenTriggerLeft(other);
        }
    }
}
