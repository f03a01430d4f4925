using System.Diagnostics;
using Raylib_cs;

namespace Treadfire.Hosting;

/// <summary>
/// Lets a live window leave the picture on screen as it is while nothing in it changes: a menu left alone, a paused
/// battle. Such an idle frame still runs the game, its sound and its input, but draws nothing and shows nothing
/// new (or only the rectangle of an animated icon), so the rasteriser and the display are left alone; it waits
/// out the display's frame itself and reads the input the next frame uses, as showing a frame would.
/// </summary>
/// <remarks>
/// Only a live run leaves frames: a scripted or timed one draws every frame. A picture left up is shown again
/// now and then (<see cref="MostIdleFramesInARow"/>) and whenever the window gains or loses the focus, in case
/// the desktop lost part of it meanwhile.
/// </remarks>
internal sealed class IdleFrames
{
    /// <summary>How many idle frames may follow one another before the kept picture is shown again.</summary>
    public const int MostIdleFramesInARow = 60;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan frameStart;
    private TimeSpan lastFrameStart;
    private int inARow;
    private bool focused = true;

    /// <summary>The frames' length at the display's rate.</summary>
    public TimeSpan FrameLength { get; set; } = TimeSpan.FromSeconds(1.0 / 60.0);

    /// <summary>
    /// Marks a frame's start, and gives the real time since the last one's: the window library's own frame
    /// time counts from the last frame it showed, which an idle frame does not.
    /// </summary>
    public float BeginFrame(float libraryFrameTime)
    {
        lastFrameStart = frameStart;
        frameStart = clock.Elapsed;
        return lastFrameStart == TimeSpan.Zero ? libraryFrameTime : (float)(frameStart - lastFrameStart).TotalSeconds;
    }

    /// <summary>
    /// Whether this frame may leave the shown picture up (all but the rectangle it redraws, if any), given whether
    /// what it would draw differs from the shown picture at most in such a rectangle.
    /// </summary>
    public bool MayLeave(bool unchanged)
    {
        var nowFocused = Raylib.IsWindowFocused();
        var focusChanged = nowFocused != focused;
        focused = nowFocused;
        if (!unchanged || focusChanged || inARow >= MostIdleFramesInARow)
        {
            inARow = 0;
            return false;
        }
        inARow++;
        return true;
    }

    /// <summary>Ends an idle frame: waits out the rest of the display's frame, then reads the window's input.</summary>
    public void EndIdleFrame()
    {
        var rest = frameStart + FrameLength - clock.Elapsed;
        if (rest > TimeSpan.Zero) Thread.Sleep(rest);
        Raylib.PollInputEvents();
    }
}
