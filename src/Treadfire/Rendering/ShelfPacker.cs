using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>Packs rectangles into a square in rows ("shelves"), left to right and top to bottom, a gap apart.</summary>
internal sealed class ShelfPacker(int side, int gap)
{
    private int x;
    private int y;
    private int rowHeight;

    /// <summary>Finds room for a <paramref name="width"/> by <paramref name="height"/> rectangle; false when the square is full.</summary>
    public bool TryPlace(int width, int height, out Rectangle place)
    {
        place = default;
        if (width > side || height > side) return false;
        if (x + width > side)
        {
            y += rowHeight + gap;
            x = 0;
            rowHeight = 0;
        }
        if (y + height > side) return false;
        place = new Rectangle(x, y, width, height);
        x += width + gap;
        rowHeight = Math.Max(rowHeight, height);
        return true;
    }

    /// <summary>Empties the square.</summary>
    public void Clear() => x = y = rowHeight = 0;
}
