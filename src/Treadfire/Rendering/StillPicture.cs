using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>
/// Keeps the 3D picture of a scene that stands still, so the frames after it show the kept picture instead of
/// drawing the scene again: a menu waiting behind a panel or a paused battle. Each frame writes down everything
/// its 3D picture is made from (the window size, the camera, the light, every instance drawn, the world texts);
/// a frame that writes down the same as the last one draws its scene once into a render target and shows that,
/// and the next ones that match show it again. The kept picture is the one drawing the scene gives, but for the
/// software rasteriser's rounding of a gradient's colour in a render target: a level or three in a pixel here and
/// there.
/// </summary>
/// <remarks>
/// Meant for a software rasteriser, where drawing a still scene again was over half of such a frame. The target
/// has no multisampling, so it is not used with a window that has.
/// </remarks>
internal sealed class StillPicture : IDisposable
{
    private byte[] record = new byte[16 * 1024];
    private byte[] lastRecord = new byte[16 * 1024];
    private int length;
    private int lastLength = -1;
    private RenderTexture2D target;
    private bool kept;

    /// <summary>What this frame's picture is: drawn as usual, drawn into the kept picture, or the kept one shown.</summary>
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
    /// Compares what was written down with the last frame's: a picture that changed is drawn as usual, one that
    /// stands still is drawn once more into the kept picture, then shown from it.
    /// </summary>
    public Step Finish(Vector2 windowSize)
    {
        var still = length == lastLength && record.AsSpan(0, length).SequenceEqual(lastRecord.AsSpan(0, length));
        (record, lastRecord) = (lastRecord, record);
        lastLength = length;
        if (!still)
        {
            kept = false;
            return Step.Draw;
        }
        if (kept) return Step.ShowKept;
        Prepare((int)windowSize.X, (int)windowSize.Y);
        kept = true;
        return Step.DrawAndKeep;
    }

    /// <summary>Forgets the last frame's picture (a frame without a 3D scene).</summary>
    public void Forget()
    {
        lastLength = -1;
        kept = false;
    }

    /// <summary>Where <see cref="Step.DrawAndKeep"/> draws: call between this and <see cref="EndKeeping"/>.</summary>
    public void BeginKeeping() => Raylib.BeginTextureMode(target);

    public void EndKeeping() => Raylib.EndTextureMode();

    /// <summary>Shows the kept picture over the whole window, copied as it is (no blending).</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A render target's rows are stored bottom up.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        if (length + bytes.Length > record.Length) Array.Resize(ref record, Math.Max(record.Length * 2, length + bytes.Length));
        bytes.CopyTo(record.AsSpan(length));
        length += bytes.Length;
    }

    private void Prepare(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
    }
}
