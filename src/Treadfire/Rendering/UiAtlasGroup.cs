namespace Treadfire.Rendering;

/// <summary>
/// A widget's entry with the entries drawn inside it right after (a panel with its pictures and text), painted
/// together as one entry: a steady panel is then one quad, and the pixels it covers are blended once.
/// </summary>
/// <remarks>Groups compare by their members, so an unchanged panel finds its painting again frame after frame.</remarks>
internal sealed class UiAtlasGroup : IEquatable<UiAtlasGroup>
{
    private readonly List<(UiAtlasEntry Entry, int X, int Y)> members;
    private int hash;

    public UiAtlasGroup()
        : this(0)
    {
    }

    /// <summary>A group with room for <paramref name="room"/> members before its list grows.</summary>
    public UiAtlasGroup(int room) => members = new(room);

    /// <summary>The entries in drawing order, each with its box's offset from the first one's.</summary>
    public IReadOnlyList<(UiAtlasEntry Entry, int X, int Y)> Members => members;

    public void Add(in UiAtlasEntry entry, int x, int y)
    {
        members.Add((entry, x, y));
        hash = HashCode.Combine(hash, entry, x, y);
    }

    public void Clear()
    {
        members.Clear();
        hash = 0;
    }

    /// <summary>Makes this group's members those of <paramref name="other"/>, reusing its room.</summary>
    public void CopyFrom(UiAtlasGroup other)
    {
        Clear();
        foreach (var (entry, x, y) in other.members) Add(entry, x, y);
    }

    public bool Equals(UiAtlasGroup? other)
    {
        if (ReferenceEquals(this, other)) return true;
        if (other is null || other.hash != hash || other.members.Count != members.Count) return false;
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i] != other.members[i]) return false;
        }
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as UiAtlasGroup);

    public override int GetHashCode() => hash;
}
