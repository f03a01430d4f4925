using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>
/// Keeps the 3D picture of a scene that stands still, so the frames after it show the kept picture instead of
/// drawing the scene again: a menu waiting behind a panel or a paused battle. Each frame writes down everything
/// its 3D picture is made from (the window size, the camera, the light, every instance drawn, the world texts).
/// Once that has stayed the same for <see cref="FramesBeforeKeeping"/> frames, the scene is drawn as usual once
/// more and read back into a texture, and the frames after it that still match show the texture: pixel for pixel
/// the picture drawing the scene gives.
/// </summary>
/// <remarks>
/// Meant for a software rasteriser, where drawing a still scene again was over half of such a frame; the reading
/// goes through the system's OpenGL library (<see cref="SystemOpenGl"/>), and without it nothing is kept. Reading
/// the frame back costs that frame a few milliseconds, so a scene keeps still for a few frames first; drawing into
/// a render target instead would have had the rasteriser compile every drawing state afresh for the target's
/// format, tens of milliseconds in one frame.
/// </remarks>
internal sealed class StillPicture : IDisposable
{
    /// <summary>How many frames in a row a picture stays the same before it is kept.</summary>
    public const int FramesBeforeKeeping = 3;

    /// <summary>The alpha byte of an RGBA pixel read as one little-endian number.</summary>
    private const uint OpaqueAlpha = 0xFF000000;

    // Room for a crowded battle's picture (a matrix, 64 bytes, an instance drawn): a record that grew in the middle of
    // a battle would allocate in that frame.
    private const int RecordRoom = 128 * 1024;

    private byte[] record = new byte[RecordRoom];
    private byte[] lastRecord = new byte[RecordRoom];
    private int length;
    private int lastLength = -1;
    private int stillFrames;
    private Texture2D copy;
    private byte[] pixels = [];
    private bool kept;

    public StillPicture()
    {
        // Compiling the opaque pass is a millisecond: a worker does it before the first picture is kept.
        ThreadPool.UnsafeQueueUserWorkItem(static _ => MakeOpaque(stackalloc uint[Vector<uint>.Count + 1]), null);
    }

    /// <summary>What this frame's picture is: drawn as usual, drawn and kept, or the kept one shown.</summary>
    public enum Step
    {
        Draw,
        DrawAndKeep,
        ShowKept,
    }

    /// <summary>Starts writing down this frame's picture.</summary>
    public void Begin() => length = 0;

    public void Write<T>(T value) where T : unmanaged => Write(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    public void Write<T>(ReadOnlySpan<T> values) where T : unmanaged => Write(MemoryMarshal.AsBytes(values));

    public void Write(string text)
    {
        Write(text.Length);
        Write(text.AsSpan());
    }

    /// <summary>
    /// Compares what was written down with the last frame's: a picture that changed, or has not stood still long
    /// enough, is drawn as usual; one that has is drawn once more and kept (<see cref="Keep"/>), then shown.
    /// </summary>
    public Step Finish(Vector2 windowSize)
    {
        var still = length == lastLength && record.AsSpan(0, length).SequenceEqual(lastRecord.AsSpan(0, length));
        (record, lastRecord) = (lastRecord, record);
        lastLength = length;
        if (!still)
        {
            stillFrames = 0;
            kept = false;
            return Step.Draw;
        }
        if (kept) return Step.ShowKept;
        // The texture is made a frame ahead of the reading, so the two costs fall on two frames.
        if (++stillFrames == FramesBeforeKeeping - 1) Prepare((int)windowSize.X, (int)windowSize.Y);
        if (stillFrames < FramesBeforeKeeping || copy.Width != (int)windowSize.X || copy.Height != (int)windowSize.Y) return Step.Draw;
        return Step.DrawAndKeep;
    }

    /// <summary>Forgets the last frame's picture (a frame without a 3D scene).</summary>
    public void Forget()
    {
        lastLength = -1;
        stillFrames = 0;
        kept = false;
    }

    /// <summary>Reads the frame drawn so far, the scene just drawn for <see cref="Step.DrawAndKeep"/>, into the kept picture.</summary>
    public unsafe void Keep()
    {
        Rlgl.DrawRenderBatchActive();
        var size = copy.Width * copy.Height * 4;
        kept = SystemOpenGl.TryReadFrame(copy.Width, copy.Height, pixels);
        if (!kept)
        {
            stillFrames = int.MinValue;
            return;
        }
        MakeOpaque(MemoryMarshal.Cast<byte, uint>(pixels.AsSpan(0, size)));
        fixed (byte* data = pixels) Raylib.UpdateTexture(copy, data);
    }

    /// <summary>Shows the kept picture over the whole window.</summary>
    public void Show()
    {
        // The frame's rows are read bottom up.
        Raylib.DrawTextureRec(copy, new Rectangle(0, 0, copy.Width, -copy.Height), Vector2.Zero, Color.White);
    }

    public void Dispose()
    {
        if (copy.Id != 0) Raylib.UnloadTexture(copy);
    }

    /// <summary>Sets every pixel's alpha to full, so the picture is drawn back as it was whatever blending is on.</summary>
    /// <remarks>
    /// A whole window's pixels a vector at a time, some four times as fast as one at a time; compiled at its best
    /// straight away, since the first picture kept is the menu's fourth frame's.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void MakeOpaque(Span<uint> pixels)
    {
        var alpha = new Vector<uint>(OpaqueAlpha);
        var vectors = MemoryMarshal.Cast<uint, Vector<uint>>(pixels);
        foreach (ref var v in vectors) v |= alpha;
        foreach (ref var pixel in pixels[(vectors.Length * Vector<uint>.Count)..]) pixel |= OpaqueAlpha;
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        if (length + bytes.Length > record.Length) Array.Resize(ref record, Math.Max(record.Length * 2, length + bytes.Length));
        bytes.CopyTo(record.AsSpan(length));
        length += bytes.Length;
    }

    private void Prepare(int width, int height)
    {
        if (copy.Id != 0 && copy.Width == width && copy.Height == height) return;
        if (copy.Id != 0) Raylib.UnloadTexture(copy);
        if (pixels.Length < width * height * 4) pixels = GC.AllocateUninitializedArray<byte>(width * height * 4, pinned: true);
        // Every texel is written by the reading before the picture is shown.
        copy = UnfilledTexture.Make(width, height);
    }
}
