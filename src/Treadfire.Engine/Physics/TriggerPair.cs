namespace Treadfire.Engine.Physics;

/// <summary>Two colliders that overlap, at least one of them a trigger; the lower id comes first.</summary>
internal readonly struct TriggerPair : IEquatable<TriggerPair>
{
    public TriggerPair(Collider a, Collider b)
    {
        if (a.Id < b.Id)
        {
            First = a;
            Second = b;
        }
        else
        {
            First = b;
            Second = a;
        }
    }

    public Collider First { get; }

    public Collider Second { get; }

    public bool Involves(Collider c) => ReferenceEquals(First, c) || ReferenceEquals(Second, c);

    public bool Equals(TriggerPair other) => First.Id == other.First.Id && Second.Id == other.Second.Id;

    public override bool Equals(object? obj) => obj is TriggerPair other && Equals(other);

    // The same in every process, unlike HashCode.Combine, so even the sets' order repeats from run to run.
    public override int GetHashCode() => unchecked((First.Id * 486187739) ^ Second.Id);

    /// <summary>Orders pairs by their ids, so that reports come in the same order on every run.</summary>
    public static int Compare(TriggerPair x, TriggerPair y)
    {
        var byFirst = x.First.Id.CompareTo(y.First.Id);
        return byFirst != 0 ? byFirst : x.Second.Id.CompareTo(y.Second.Id);
    }
}
