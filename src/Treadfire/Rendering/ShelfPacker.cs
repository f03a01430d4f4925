using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>Packs rectangles into a larger one in rows ("shelves"), left to right and top to bottom, a gap apart.</summary>
internal sealed class ShelfPacker(int width, int height, int gap)
{
    /// <summary>A packer for a square of <paramref name="side"/> pixels.</summary>
    public ShelfPacker(int side, int gap)
        : this(side, side, gap)
    {
    }

    /// <summary>How many rows from the top the rectangles placed so far reach down to.</summary>
    public int RowsUsed => y + rowHeight;

    private int x;
    private int y;
    private int rowHeight;

    /// <summary>Finds room for a <paramref name="w"/> by <paramref name="h"/> rectangle; false when there is none left.</summary>
    public bool TryPlace(int w, int h, out Rectangle place)
    {
        if (!CanPlace(w, h, out place)) return false;
        if (place.Y != y) rowHeight = 0;
        x = (int)place.X + w + gap;
        y = (int)place.Y;
        rowHeight = Math.Max(rowHeight, h);
        return true;
    }

    /// <summary>Where <see cref="TryPlace"/> would put the rectangle, without taking the room; false when there is none left.</summary>
    public bool CanPlace(int w, int h, out Rectangle place)
    {
        place = default;
        if (w > width || h > height) return false;
        int atX = x, atY = y;
        if (atX + w > width)
        {
            atY += rowHeight + gap;
            atX = 0;
        }
        if (atY + h > height) return false;
        place = new Rectangle(atX, atY, w, h);
        return true;
    }

    /// <summary>Empties the rectangle.</summary>
    public void Clear() => x = y = rowHeight = 0;
}
