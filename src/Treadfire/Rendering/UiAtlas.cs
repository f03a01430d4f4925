using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>
/// One large texture holding the UI's entries as painted (premultiplied), so a steady frame draws each widget as one
/// textured quad from one texture instead of rebuilding its shapes and letters. Entries go on shelves, left to right
/// and top to bottom; when the texture is full it is wiped and refilled with what is on screen.
/// </summary>
/// <remarks>
/// On a software rasteriser the shapes' many thin triangles and the outlined text's layers cost far more than the
/// one quad, and hardware does not mind either way. New entries are painted into a small render target and copied
/// from there into the atlas: the software rasteriser made every frame that sampled a texture it had once drawn
/// into wait for all that frame's drawing so far, which cost more than the whole HUD. The texture is made in rows
/// as tall as the largest entry and half as wide as a square one would be, each with shelves of its own and made
/// when the first entry lands in it: on a software rasteriser making a texture costs in proportion to its size,
/// so a scene's first frame makes only the rows it needs. The later rows are made as the entries listed for the
/// idle frames reach them, or as the entries shown land in them, and a new screen that starts the atlas afresh
/// lets all but the first go: the texture holds what the screens since then need, and a window that showed every screen
/// once does not keep the whole texture's memory. An entry goes into the first row with room, so the ends of the
/// rows fill with smaller entries.
/// </remarks>
internal sealed class UiAtlas : IDisposable
{
    /// <summary>The width of the texture the game uses: its rows are this wide.</summary>
    public const int GameWidth = 1024;

    /// <summary>The height of the texture the game uses.</summary>
    public const int GameHeight = 4096;

    /// <summary>Entries bigger than this along a side (margin included) are painted straight onto the screen each frame.</summary>
    public const int LargestEntry = 512;

    private const int Gap = 1;

    /// <summary>The texels at the edge of a slot that are never drawn, so filtering never reaches past the slot.</summary>
    private const int Rim = 1;

    private readonly int width;
    private readonly int height;
    private readonly int rowHeight;
    /// <summary>The texture's rows, top to bottom; one not made yet has no id.</summary>
    private readonly Texture2D[] rows;
    private readonly RenderTexture2D scratch;
    // Room for a full atlas's worth from the start: growing it while idle frames paint entries would allocate in them.
    private readonly Dictionary<UiAtlasEntry, Rectangle> slots = new(1024);
    /// <summary>Each row's own shelves: an entry goes into the first row with room for it.</summary>
    private readonly ShelfPacker[] rowShelves;
    private readonly ShelfPacker scratchShelves = new(LargestEntry, Gap);
    /// <summary>The entries in the scratch target, each with its slot and its spot there, until they are copied across.</summary>
    private readonly List<(UiAtlasEntry Entry, Rectangle Slot, Rectangle Spot)> batch = [];
    /// <summary>
    /// Where a painted spot's lines of pixels are turned the right way up on their way into the atlas: room for the whole
    /// scratch target, made once and outside the collected heap. A large array made in the first frame, just after
    /// the scene's own large buffers, set off a full collection in the middle of it.
    /// </summary>
    private unsafe byte* upright = (byte*)NativeMemory.Alloc(LargestEntry * LargestEntry * 4);
    private bool smoothSampling;

    /// <param name="width">The width of the whole texture, and of each row.</param>
    /// <param name="height">The height of the whole texture.</param>
    /// <param name="rowHeight">The height of each row it is made in (at most the largest entry; small ones show entries drawn from several rows).</param>
    public UiAtlas(int width = GameWidth, int height = GameHeight, int rowHeight = LargestEntry)
    {
        this.width = width;
        this.height = height;
        this.rowHeight = Math.Clamp(rowHeight, 1, Math.Min(LargestEntry, height));
        rows = new Texture2D[(height + this.rowHeight - 1) / this.rowHeight];
        rowShelves = [.. Enumerable.Range(0, rows.Length).Select(i => new ShelfPacker(width, Math.Min(this.rowHeight, height - i * this.rowHeight), Gap))];
        scratch = ColourTarget(LargestEntry);
    }

    /// <summary>How many entries are held.</summary>
    public int Count => slots.Count;

    /// <summary>How many of the texture's rows have been made.</summary>
    public int RowsMade => rows.Count(b => b.Id != 0);

    /// <summary>How many times the atlas has been wiped because it was full.</summary>
    public int Wipes { get; private set; }

    /// <summary>Where <paramref name="entry"/> is held (its margin included), when it is.</summary>
    public bool TryFind(in UiAtlasEntry entry, out Rectangle slot) => slots.TryGetValue(entry, out slot);

    /// <summary>Whether the entry (margin included) may go into the atlas at all.</summary>
    public bool Fits(in UiAtlasEntry entry) => Math.Max(entry.PaintedWidth, entry.PaintedHeight) <= rowHeight;

    /// <summary>
    /// Finds room for <paramref name="entry"/> (margin included); false when the atlas is full. The caller paints
    /// it there with <see cref="Paint"/>.
    /// </summary>
    public bool TryPlace(in UiAtlasEntry entry, out Rectangle slot)
    {
        slot = default;
        var index = RowFor(entry);
        if (index < 0) return false;
        rowShelves[index].TryPlace(entry.PaintedWidth, entry.PaintedHeight, out var place);
        slot = place with { Y = place.Y + index * rowHeight };
        slots[entry] = slot;
        RowOf(slot);
        return true;
    }

    /// <summary>The row <see cref="TryPlace"/> would put the entry in, or -1 when there is no room for it.</summary>
    public int RowFor(in UiAtlasEntry entry)
    {
        if (!Fits(entry)) return -1;
        for (var i = 0; i < rowShelves.Length; i++)
        {
            if (rowShelves[i].CanPlace(entry.PaintedWidth, entry.PaintedHeight, out _)) return i;
        }
        return -1;
    }

    /// <summary>The share of the texture's height below every row's last shelf, 0 (full) to 1 (empty).</summary>
    public float FreeShare
    {
        get
        {
            var used = 0;
            foreach (var shelves in rowShelves) used += shelves.RowsUsed;
            return 1f - (float)used / height;
        }
    }

    /// <summary>Whether the row at <paramref name="index"/> has been made.</summary>
    public bool IsMade(int index) => rows[index].Id != 0;

    /// <summary>Forgets every entry; their pixels are overwritten as new ones come.</summary>
    public void Clear()
    {
        // Their slots are forgotten too: copied later, they would land on the entries that take the slots.
        batch.Clear();
        slots.Clear();
        foreach (var shelves in rowShelves) shelves.Clear();
        Wipes++;
    }

    /// <summary>
    /// Paints the entries into their slots: a scratch target at a time, with premultiplied blending onto clear
    /// pixels, then copied across. Call between frames' drawing steps, not inside another target.
    /// </summary>
    /// <remarks>
    /// The last scratch target's worth is copied across only by <see cref="CopyPainted"/>, and the entries may not
    /// be drawn until then. Reading them back at once waits for the software rasteriser's threads to paint them,
    /// however small the entry; read in the next frame, they are painted already.
    /// </remarks>
    public void Paint(IReadOnlyList<(UiAtlasEntry Entry, Rectangle Slot)> entries, UiAtlasPainter painter)
    {
        var next = 0;
        while (next < entries.Count)
        {
            // The scratch target is painted again: what it holds goes across first.
            CopyPainted();
            scratchShelves.Clear();
            for (; next < entries.Count; next++)
            {
                var (entry, slot) = entries[next];
                if (!scratchShelves.TryPlace((int)slot.Width, (int)slot.Height, out var spot)) break;
                batch.Add((entry, slot, spot));
            }
            PaintBatch(painter);
        }
    }

    /// <summary>
    /// Copies the entries last painted into their slots in the atlas, before any of them is drawn. Call it before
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

    /// <summary>
    /// Paints <paramref name="samples"/> into the scratch target and reads it back, keeping none of it: a software
    /// rasteriser readies its code for painting into a target of this format, and for the first reading back, on
    /// their first use, which a scene's first frame would otherwise wait for.
    /// </summary>
    public void PrewarmPainting(UiAtlasPainter painter, ReadOnlySpan<UiAtlasEntry> samples)
    {
        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(Color.Blank);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var x = 0;
        foreach (var entry in samples)
        {
            Raylib.BeginScissorMode(x, 0, entry.PaintedWidth, entry.PaintedHeight);
            painter.Paint(entry, new Vector2(x + entry.Margin, entry.Margin));
            Raylib.EndScissorMode();
            x += entry.PaintedWidth;
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.UnloadImage(Raylib.LoadImageFromTexture(scratch.Texture));
    }

    /// <summary>
    /// Draws a texture of the atlas's kind off the window, sampled as upright entries are (see
    /// <see cref="PrewarmPainting"/>); call it under the UI's blending.
    /// </summary>
    public void PrewarmDrawing()
    {
        Raylib.DrawTexturePro(scratch.Texture, new Rectangle(0f, 0f, 1f, 1f), new Rectangle(-10f, -10f, 1f, 1f), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Whether the atlas is sampled filtered now (see <see cref="SampleSmoothly"/>).</summary>
    public bool SamplesSmoothly => smoothSampling;

    /// <summary>
    /// Sets how the atlas is sampled from now on: entries drawn upright land on whole pixels, one texel to a pixel,
    /// so the nearest texel is exact (and cheapest); a turned entry needs filtering.
    /// </summary>
    public void SampleSmoothly(bool smooth)
    {
        if (smooth == smoothSampling) return;
        smoothSampling = smooth;
        foreach (var made in rows)
        {
            if (made.Id != 0) Raylib.SetTextureFilter(made, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
    }

    /// <summary>
    /// Draws the part <paramref name="part"/> of a held entry (in the slot's own pixels, 0,0 at its top left) with
    /// that part's top left at <paramref name="at"/>, under premultiplied blending.
    /// </summary>
    /// <remarks>
    /// The slot's outer ring of texels is left out: it is clear margin, and a turned entry's filtering at the edge
    /// of the whole slot would blend in the gap beyond it, which holds whatever was there before.
    /// </remarks>
    public void Draw(Rectangle slot, Rectangle part, Vector2 at)
    {
        float left = MathF.Max(part.X, Rim), top = MathF.Max(part.Y, Rim);
        float right = MathF.Min(part.X + part.Width, slot.Width - Rim), bottom = MathF.Min(part.Y + part.Height, slot.Height - Rim);
        if (right <= left || bottom <= top) return;
        var (texture, y) = RowOf(slot);
        var source = new Rectangle(slot.X + left, y + top, right - left, bottom - top);
        var place = new Rectangle(at.X + left - part.X, at.Y + top - part.Y, source.Width, source.Height);
        Raylib.DrawTexturePro(texture, source, place, Vector2.Zero, 0f, Color.White);
    }

    public unsafe void Dispose()
    {
        NativeMemory.Free(upright);
        upright = null;
        Raylib.UnloadRenderTexture(scratch);
        foreach (var made in rows)
        {
            if (made.Id != 0) Raylib.UnloadTexture(made);
        }
    }

    /// <summary>
    /// Forgets every entry, as <see cref="Clear"/> does, and lets go of every row made but the first, where every
    /// screen's first entries land: a new screen makes again the other rows its own entries need.
    /// </summary>
    public void ClearAndReleaseRows()
    {
        Clear();
        for (var i = 1; i < rows.Length; i++)
        {
            if (!IsMade(i)) continue;
            Raylib.UnloadTexture(rows[i]);
            rows[i] = default;
        }
    }

    /// <summary>
    /// The row a slot lies in (made now if it is not yet) and the slot's top in it; the whole slot is in it.
    /// </summary>
    private (Texture2D Texture, float Top) RowOf(Rectangle slot)
    {
        var index = (int)slot.Y / rowHeight;
        if (!IsMade(index)) MakeRow(index);
        return (rows[index], slot.Y - index * rowHeight);
    }

    /// <summary>Makes the row at <paramref name="index"/>, which has not been made yet.</summary>
    public void MakeRow(int index)
    {
        rows[index] = EmptyTexture(width, Math.Min(rowHeight, height - index * rowHeight));
        if (smoothSampling) Raylib.SetTextureFilter(rows[index], TextureFilter.Bilinear);
    }

    /// <summary>
    /// A render target of colour alone: entries are painted flat, with nothing to test depth against, and the depth
    /// buffer the library adds to its targets would be one more texture for the first frame to make.
    /// </summary>
    private static RenderTexture2D ColourTarget(int side)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer(), Texture = EmptyTexture(side, side) };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return target;
    }

    /// <summary>
    /// An unfilled texture: every slot is written whole (its margin included) before it is drawn, and the gaps
    /// between slots, which hold nothing defined (or old entries after a wipe), are never sampled (see <see cref="Draw"/>).
    /// </summary>
    private static Texture2D EmptyTexture(int width, int height) => UnfilledTexture.Make(width, height);

    private void PaintBatch(UiAtlasPainter painter)
    {
        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(Color.Blank);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var (entry, _, spot) in batch)
        {
            // Nothing spills onto a neighbour.
            Raylib.BeginScissorMode((int)spot.X, (int)spot.Y, (int)spot.Width, (int)spot.Height);
            painter.Paint(entry, new Vector2(spot.X + entry.Margin, spot.Y + entry.Margin));
            Raylib.EndScissorMode();
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Copies one painted spot of the scratch image into the atlas at <paramref name="slot"/>.</summary>
    private unsafe void CopyToAtlas(Image image, Rectangle spot, Rectangle slot)
    {
        int width = (int)spot.Width, height = (int)spot.Height, stride = image.Width * 4;
        var turned = new Span<byte>(upright, width * height * 4);
        var pixels = new ReadOnlySpan<byte>(image.Data, stride * image.Height);
        for (var y = 0; y < height; y++)
        {
            // A render target's lines of pixels are stored bottom up.
            var from = (image.Height - 1 - ((int)spot.Y + y)) * stride + (int)spot.X * 4;
            pixels.Slice(from, width * 4).CopyTo(turned.Slice(y * width * 4, width * 4));
        }
        var (texture, top) = RowOf(slot);
        Raylib.UpdateTextureRec(texture, slot with { Y = top }, upright);
    }
}
