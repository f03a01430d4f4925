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

    private int x;
    private int y;
    private int rowHeight;

    /// <summary>Finds room for a <paramref name="w"/> by <paramref name="h"/> rectangle; false when there is none left.</summary>
    public bool TryPlace(int w, int h, out Rectangle place)
    {
        place = default;
        if (w > width || h > height) return false;
        if (x + w > width)
        {
            y += rowHeight + gap;
            x = 0;
            rowHeight = 0;
        }
        if (y + h > height) return false;
        place = new Rectangle(x, y, w, h);
        x += w + gap;
        rowHeight = Math.Max(rowHeight, h);
        return true;
    }

    /// <summary>Empties the rectangle.</summary>
    public void Clear() => x = y = rowHeight = 0;
}
