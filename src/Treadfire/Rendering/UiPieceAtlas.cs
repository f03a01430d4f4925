using System.Numerics;
using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>
/// One large texture holding the UI's pieces as painted (premultiplied), so a steady frame draws each widget as one
/// textured quad from one texture instead of rebuilding its shapes and letters. Pieces go on shelves, left to right
/// and top to bottom; when the texture is full it is wiped and refilled with what is on screen.
/// </summary>
/// <remarks>
/// On a software rasteriser the shapes' many thin triangles and the outlined text's layers cost far more than the
/// one quad, and hardware does not mind either way.
/// </remarks>
internal sealed class UiPieceAtlas : IDisposable
{
    /// <summary>The side of the texture the game uses.</summary>
    public const int GameSide = 2048;

    /// <summary>Pieces bigger than this along a side are painted straight onto the screen each frame.</summary>
    public const int LargestPiece = 768;

    private const int Gap = 1;

    private readonly int side;
    private readonly RenderTexture2D target;
    private readonly Dictionary<UiPiece, Rectangle> slots = [];
    private int shelfX;
    private int shelfY;
    private int shelfHeight;
    private bool smoothSampling;

    public UiPieceAtlas(int side = GameSide)
    {
        this.side = side;
        target = Raylib.LoadRenderTexture(side, side);
        Wipe();
    }

    /// <summary>How many pieces are held.</summary>
    public int Count => slots.Count;

    /// <summary>How many times the atlas has been wiped because it was full.</summary>
    public int Wipes { get; private set; }

    /// <summary>Where <paramref name="piece"/> is held (its margin included), when it is.</summary>
    public bool TryFind(in UiPiece piece, out Rectangle slot) => slots.TryGetValue(piece, out slot);

    /// <summary>Whether a piece of this size (margin included) may go into the atlas at all.</summary>
    public bool Fits(int width, int height) => width <= Math.Min(LargestPiece, side) && height <= Math.Min(LargestPiece, side);

    /// <summary>
    /// Finds room for <paramref name="piece"/> (margin included); false when the atlas is full. The caller paints
    /// it there between <see cref="BeginPainting"/> and <see cref="EndPainting"/>.
    /// </summary>
    public bool TryPlace(in UiPiece piece, out Rectangle slot)
    {
        var margin = piece.Margin;
        int width = piece.Width + 2 * margin, height = piece.Height + 2 * margin;
        slot = default;
        if (!Fits(width, height)) return false;
        if (shelfX + width > side)
        {
            shelfY += shelfHeight + Gap;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + height > side) return false;
        slot = new Rectangle(shelfX, shelfY, width, height);
        shelfX += width + Gap;
        shelfHeight = Math.Max(shelfHeight, height);
        slots[piece] = slot;
        return true;
    }

    /// <summary>Forgets every piece and clears the texture; call outside <see cref="BeginPainting"/>.</summary>
    public void Clear()
    {
        Wipe();
        Wipes++;
    }

    /// <summary>Starts painting into the atlas: pieces are painted with premultiplied blending onto clear pixels.</summary>
    public void BeginPainting()
    {
        Raylib.BeginTextureMode(target);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>Keeps what is painted next inside <paramref name="slot"/>, so nothing spills onto a neighbour.</summary>
    public static void BeginSlot(Rectangle slot) => Raylib.BeginScissorMode((int)slot.X, (int)slot.Y, (int)slot.Width, (int)slot.Height);

    public static void EndSlot() => Raylib.EndScissorMode();

    public void EndPainting()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Sets how the atlas is sampled for the frame: pieces drawn upright land on whole pixels, one texel to a pixel,
    /// so the nearest texel is exact (and cheapest); a turned piece needs filtering.
    /// </summary>
    public void SampleSmoothly(bool smooth)
    {
        if (smooth == smoothSampling) return;
        smoothSampling = smooth;
        Raylib.SetTextureFilter(target.Texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
    }

    /// <summary>
    /// Draws the part <paramref name="part"/> of a held piece (in the slot's own pixels, 0,0 at its top left) with
    /// that part's top left at <paramref name="at"/>, under premultiplied blending.
    /// </summary>
    public void Draw(Rectangle slot, Rectangle part, Vector2 at)
    {
        // The texture's rows run bottom up, so the source is flipped.
        var source = new Rectangle(slot.X + part.X, side - slot.Y - part.Y - part.Height, part.Width, -part.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(at.X, at.Y, part.Width, part.Height), Vector2.Zero, 0f, Color.White);
    }

    public void Dispose() => Raylib.UnloadRenderTexture(target);

    private void Wipe()
    {
        slots.Clear();
        shelfX = shelfY = shelfHeight = 0;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Blank);
        Raylib.EndTextureMode();
    }
}
