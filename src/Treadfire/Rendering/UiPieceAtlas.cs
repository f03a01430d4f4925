using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>
/// One large texture holding the UI's pieces as painted (premultiplied), so a steady frame draws each widget as one
/// textured quad from one texture instead of rebuilding its shapes and letters. Pieces go on shelves, left to right
/// and top to bottom; when the texture is full it is wiped and refilled with what is on screen.
/// </summary>
/// <remarks>
/// On a software rasteriser the shapes' many thin triangles and the outlined text's layers cost far more than the
/// one quad, and hardware does not mind either way. New pieces are painted into a small render target and copied
/// from there into the atlas: the software rasteriser made every frame that sampled a texture it had once drawn
/// into wait for all that frame's drawing so far, which cost more than the whole HUD. The texture is made in bands
/// as tall as the largest piece and half as wide as a square one would be, each with shelves of its own and made
/// when the first piece lands in it: on a software rasteriser a 2048-pixel square cost the first frame 15 ms to
/// make, a band of it 4 ms, and a band of this narrower texture 1.5 ms. The later bands are made one a quiet frame,
/// as the pieces painted ahead reach them and then the rest, or as the pieces shown land in them. A piece goes into
/// the first band with room, so the ends of the bands fill with smaller pieces.
/// </remarks>
internal sealed class UiPieceAtlas : IDisposable
{
    /// <summary>The width of the texture the game uses: its bands are this wide.</summary>
    public const int GameWidth = 1024;

    /// <summary>The height of the texture the game uses.</summary>
    public const int GameHeight = 4096;

    /// <summary>Pieces bigger than this along a side (margin included) are painted straight onto the screen each frame.</summary>
    public const int LargestPiece = 512;

    private const int Gap = 1;

    /// <summary>The texels at the edge of a slot that are never drawn, so filtering never reaches past the slot.</summary>
    private const int Rim = 1;

    private readonly int width;
    private readonly int height;
    private readonly int band;
    /// <summary>The texture's bands, top to bottom; one not made yet has no id.</summary>
    private readonly Texture2D[] bands;
    private readonly RenderTexture2D scratch;
    // Room for a full atlas's worth from the start: growing it while pieces are painted ahead would allocate in quiet frames.
    private readonly Dictionary<UiPiece, Rectangle> slots = new(1024);
    /// <summary>Each band's own shelves: a piece goes into the first band with room for it.</summary>
    private readonly ShelfPacker[] bandShelves;
    private readonly ShelfPacker scratchShelves = new(LargestPiece, Gap);
    /// <summary>The pieces in the scratch target, each with its slot and its spot there, until they are copied across.</summary>
    private readonly List<(UiPiece Piece, Rectangle Slot, Rectangle Spot)> batch = [];
    /// <summary>
    /// Where a painted spot's rows are turned the right way up on their way into the atlas: room for the whole
    /// scratch target, made once and outside the collected heap. A large array made in the first frame, just after
    /// the scene's own large buffers, set off a full collection in the middle of it.
    /// </summary>
    private unsafe byte* rows = (byte*)NativeMemory.Alloc(LargestPiece * LargestPiece * 4);
    private bool smoothSampling;

    /// <param name="width">The width of the whole texture, and of each band.</param>
    /// <param name="height">The height of the whole texture.</param>
    /// <param name="band">The height of each band it is made in (at most the largest piece; small ones show pieces drawn from several bands).</param>
    public UiPieceAtlas(int width = GameWidth, int height = GameHeight, int band = LargestPiece)
    {
        this.width = width;
        this.height = height;
        this.band = Math.Clamp(band, 1, Math.Min(LargestPiece, height));
        bands = new Texture2D[(height + this.band - 1) / this.band];
        bandShelves = [.. Enumerable.Range(0, bands.Length).Select(i => new ShelfPacker(width, Math.Min(this.band, height - i * this.band), Gap))];
        scratch = ColourTarget(LargestPiece);
    }

    /// <summary>How many pieces are held.</summary>
    public int Count => slots.Count;

    /// <summary>How many of the texture's bands have been made.</summary>
    public int BandsMade => bands.Count(b => b.Id != 0);

    /// <summary>How many times the atlas has been wiped because it was full.</summary>
    public int Wipes { get; private set; }

    /// <summary>Where <paramref name="piece"/> is held (its margin included), when it is.</summary>
    public bool TryFind(in UiPiece piece, out Rectangle slot) => slots.TryGetValue(piece, out slot);

    /// <summary>Whether the piece (margin included) may go into the atlas at all.</summary>
    public bool Fits(in UiPiece piece) => Math.Max(piece.PaintedWidth, piece.PaintedHeight) <= band;

    /// <summary>
    /// Finds room for <paramref name="piece"/> (margin included); false when the atlas is full. The caller paints
    /// it there with <see cref="Paint"/>.
    /// </summary>
    public bool TryPlace(in UiPiece piece, out Rectangle slot)
    {
        slot = default;
        var index = BandFor(piece);
        if (index < 0) return false;
        bandShelves[index].TryPlace(piece.PaintedWidth, piece.PaintedHeight, out var place);
        slot = place with { Y = place.Y + index * band };
        slots[piece] = slot;
        BandOf(slot);
        return true;
    }

    /// <summary>The band <see cref="TryPlace"/> would put the piece in, or -1 when there is no room for it.</summary>
    public int BandFor(in UiPiece piece)
    {
        if (!Fits(piece)) return -1;
        for (var i = 0; i < bandShelves.Length; i++)
        {
            if (bandShelves[i].CanPlace(piece.PaintedWidth, piece.PaintedHeight, out _)) return i;
        }
        return -1;
    }

    /// <summary>The share of the texture's rows below every band's last shelf, 0 (full) to 1 (empty).</summary>
    public float FreeShare
    {
        get
        {
            var used = 0;
            foreach (var shelves in bandShelves) used += shelves.RowsUsed;
            return 1f - (float)used / height;
        }
    }

    /// <summary>Whether the band at <paramref name="index"/> has been made.</summary>
    public bool IsMade(int index) => bands[index].Id != 0;

    /// <summary>Forgets every piece; their pixels are overwritten as new ones come.</summary>
    public void Clear()
    {
        // Their slots are forgotten too: copied later, they would land on the pieces that take the slots.
        batch.Clear();
        slots.Clear();
        foreach (var shelves in bandShelves) shelves.Clear();
        Wipes++;
    }

    /// <summary>
    /// Paints the pieces into their slots: a scratch target at a time, with premultiplied blending onto clear
    /// pixels, then copied across. Call between frames' drawing steps, not inside another target.
    /// </summary>
    /// <remarks>
    /// The last scratch target's worth is copied across only by <see cref="CopyPainted"/>, and the pieces may not
    /// be drawn until then. Reading them back at once waits for the software rasteriser's threads to paint them, a
    /// millisecond or more for the smallest piece under load; read in the next frame, they are painted already.
    /// </remarks>
    public void Paint(IReadOnlyList<(UiPiece Piece, Rectangle Slot)> pieces, UiPiecePainter painter)
    {
        var next = 0;
        while (next < pieces.Count)
        {
            // The scratch target is painted again: what it holds goes across first.
            CopyPainted();
            scratchShelves.Clear();
            for (; next < pieces.Count; next++)
            {
                var (piece, slot) = pieces[next];
                if (!scratchShelves.TryPlace((int)slot.Width, (int)slot.Height, out var spot)) break;
                batch.Add((piece, slot, spot));
            }
            PaintBatch(painter);
        }
    }

    /// <summary>
    /// Copies the pieces last painted into their slots in the atlas, before any of them is drawn. Call it before
    /// the frame's drawing begins: the read-back waits until they are painted, and in the middle of a frame it would
    /// first have all the frame's drawing so far done.
    /// </summary>
    public void CopyPainted()
    {
        if (batch.Count == 0) return;
        var image = Raylib.LoadImageFromTexture(scratch.Texture);
        try
        {
            foreach (var (_, slot, spot) in batch) CopyToAtlas(image, spot, slot);
        }
        finally
        {
            Raylib.UnloadImage(image);
            batch.Clear();
        }
    }

    /// <summary>Whether the atlas is sampled filtered now (see <see cref="SampleSmoothly"/>).</summary>
    public bool SamplesSmoothly => smoothSampling;

    /// <summary>
    /// Sets how the atlas is sampled from now on: pieces drawn upright land on whole pixels, one texel to a pixel,
    /// so the nearest texel is exact (and cheapest); a turned piece needs filtering.
    /// </summary>
    public void SampleSmoothly(bool smooth)
    {
        if (smooth == smoothSampling) return;
        smoothSampling = smooth;
        foreach (var made in bands)
        {
            if (made.Id != 0) Raylib.SetTextureFilter(made, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
    }

    /// <summary>
    /// Draws the part <paramref name="part"/> of a held piece (in the slot's own pixels, 0,0 at its top left) with
    /// that part's top left at <paramref name="at"/>, under premultiplied blending.
    /// </summary>
    /// <remarks>
    /// The slot's outer ring of texels is left out: it is clear margin, and a turned piece's filtering at the edge
    /// of the whole slot would blend in the gap beyond it, which holds whatever was there before.
    /// </remarks>
    public void Draw(Rectangle slot, Rectangle part, Vector2 at)
    {
        float left = MathF.Max(part.X, Rim), top = MathF.Max(part.Y, Rim);
        float right = MathF.Min(part.X + part.Width, slot.Width - Rim), bottom = MathF.Min(part.Y + part.Height, slot.Height - Rim);
        if (right <= left || bottom <= top) return;
        var (texture, y) = BandOf(slot);
        var source = new Rectangle(slot.X + left, y + top, right - left, bottom - top);
        var place = new Rectangle(at.X + left - part.X, at.Y + top - part.Y, source.Width, source.Height);
        Raylib.DrawTexturePro(texture, source, place, Vector2.Zero, 0f, Color.White);
    }

    public unsafe void Dispose()
    {
        NativeMemory.Free(rows);
        rows = null;
        Raylib.UnloadRenderTexture(scratch);
        foreach (var made in bands)
        {
            if (made.Id != 0) Raylib.UnloadTexture(made);
        }
    }

    /// <summary>
    /// Makes the first band not made yet, if any: a quiet frame calls this, so that a piece landing in a new band
    /// later (a screen that changes) does not make the band in the middle of its frame.
    /// </summary>
    /// <returns>Whether a band was made.</returns>
    public bool MakeNextBand()
    {
        for (var i = 0; i < bands.Length; i++)
        {
            if (IsMade(i)) continue;
            MakeBand(i);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The band a slot lies in (made now if it is not yet) and the slot's top in it; the whole slot is in it.
    /// </summary>
    private (Texture2D Texture, float Top) BandOf(Rectangle slot)
    {
        var index = (int)slot.Y / band;
        if (!IsMade(index)) MakeBand(index);
        return (bands[index], slot.Y - index * band);
    }

    /// <summary>Makes the band at <paramref name="index"/>, which has not been made yet.</summary>
    public void MakeBand(int index)
    {
        bands[index] = EmptyTexture(width, Math.Min(band, height - index * band));
        if (smoothSampling) Raylib.SetTextureFilter(bands[index], TextureFilter.Bilinear);
    }

    /// <summary>
    /// A render target of colour alone: pieces are painted flat, with nothing to test depth against, and the depth
    /// buffer the library adds to its targets cost the first frame a millisecond to make on a software rasteriser.
    /// </summary>
    private static RenderTexture2D ColourTarget(int side)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer(), Texture = EmptyTexture(side, side) };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return target;
    }

    /// <summary>
    /// An unfilled texture: every slot is written whole (its margin included) before it is drawn, and the gaps
    /// between slots, which hold nothing defined (or old pieces after a wipe), are never sampled (see <see cref="Draw"/>).
    /// </summary>
    private static Texture2D EmptyTexture(int width, int height) => UnfilledTexture.Make(width, height);

    private void PaintBatch(UiPiecePainter painter)
    {
        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(Color.Blank);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var (piece, _, spot) in batch)
        {
            // Nothing spills onto a neighbour.
            Raylib.BeginScissorMode((int)spot.X, (int)spot.Y, (int)spot.Width, (int)spot.Height);
            painter.Paint(piece, new Vector2(spot.X + piece.Margin, spot.Y + piece.Margin));
            Raylib.EndScissorMode();
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Copies one painted spot of the scratch image into the atlas at <paramref name="slot"/>.</summary>
    private unsafe void CopyToAtlas(Image image, Rectangle spot, Rectangle slot)
    {
        int width = (int)spot.Width, height = (int)spot.Height, stride = image.Width * 4;
        var turned = new Span<byte>(rows, width * height * 4);
        var pixels = new ReadOnlySpan<byte>(image.Data, stride * image.Height);
        for (var y = 0; y < height; y++)
        {
            // A render target's rows are stored bottom up.
            var from = (image.Height - 1 - ((int)spot.Y + y)) * stride + (int)spot.X * 4;
            pixels.Slice(from, width * 4).CopyTo(turned.Slice(y * width * 4, width * 4));
        }
        var (texture, top) = BandOf(slot);
        Raylib.UpdateTextureRec(texture, slot with { Y = top }, rows);
    }
}
