namespace Treadfire.Rendering;

/// <summary>
/// A widget's piece with the pieces drawn inside it right after (a panel with its pictures and text), painted
/// together as one piece: a steady panel is then one quad, and the pixels it covers are blended once.
/// </summary>
/// <remarks>Groups compare by their members, so an unchanged panel finds its painting again frame after frame.</remarks>
internal sealed class UiPieceGroup : IEquatable<UiPieceGroup>
{
    private readonly List<(UiPiece Piece, int X, int Y)> members;
    private int hash;

    public UiPieceGroup()
        : this(0)
    {
    }

    /// <summary>A group with room for <paramref name="room"/> members before its list grows.</summary>
    public UiPieceGroup(int room) => members = new(room);

    /// <summary>The pieces in drawing order, each with its box's offset from the first one's.</summary>
    public IReadOnlyList<(UiPiece Piece, int X, int Y)> Members => members;

    public void Add(in UiPiece piece, int x, int y)
    {
        members.Add((piece, x, y));
        hash = HashCode.Combine(hash, piece, x, y);
    }

    public void Clear()
    {
        members.Clear();
        hash = 0;
    }

    /// <summary>Makes this group's members those of <paramref name="other"/>, reusing its room.</summary>
    public void CopyFrom(UiPieceGroup other)
    {
        Clear();
        foreach (var (piece, x, y) in other.members) Add(piece, x, y);
    }

    public bool Equals(UiPieceGroup? other)
    {
        if (ReferenceEquals(this, other)) return true;
        if (other is null || other.hash != hash || other.members.Count != members.Count) return false;
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i] != other.members[i]) return false;
        }
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as UiPieceGroup);

    public override int GetHashCode() => hash;
}
