using System.Globalization;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Logging;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Input.Scripting;

/// <summary>
/// Writes a live session as an input script that replays it: the seed and first scene, then frame by frame what
/// the devices gave the game (each frame's real time, the window size, the pointer, mouse buttons, keys, touches
/// and the game pad's buttons, sticks and triggers), and the frame the session ended on.
/// </summary>
/// <remarks>
/// The host calls <see cref="Capture"/> once a frame, after the devices were read into <see cref="Runtime.Input"/>
/// and before <see cref="Runtime.Frame"/> runs with <c>frameTime</c>, then <see cref="Finish"/> after the last
/// frame. Only changes are written, each number exactly as the game took it, so a replay gives the game the same
/// input bit for bit. A pointer or finger that goes down on a control gets a comment naming it. A file that stops
/// taking lines (a full disk) never stops the game: the recording ends there, with one log line.
/// </remarks>
public sealed class InputRecorder : IDisposable
{
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(static k => k != Key.None)];
    private static readonly PointerButton[] Buttons = Enum.GetValues<PointerButton>();

    private readonly TextWriter writer;
    private readonly HashSet<Key> held = [];
    private readonly bool[] buttonsDown = new bool[Buttons.Length];
    private float frameTime = float.NaN;
    private Vector2? windowSize;
    private Vector2 pointer;
    private Vector2 stick;
    private Vector2 rightStick;
    private readonly float[] triggers = new float[2];
    private readonly HashSet<PadButton> padHeld = [];

    // A trigger's button follows its pull, which the trigger line replays; the other buttons are written as held.
    private static readonly PadButton[] PadButtons =
        [.. Enum.GetValues<PadButton>().Where(static b => b is not (PadButton.PadLeftTrigger or PadButton.PadRightTrigger))];
    private readonly string name;
    private long frame;
    private bool finished;
    private GameLog? log;

    /// <summary>Starts a recording of a session that runs <paramref name="scene"/> with <paramref name="seed"/>.</summary>
    /// <param name="name">What the log calls the recording (its file) if it cannot be written.</param>
    public InputRecorder(TextWriter writer, int seed, string scene, string name = "of the session")
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(name);
        this.writer = writer;
        this.name = name;
        Write("# A recorded session: replay it with --input.");
        Write(FormattableString.Invariant($"seed {seed}"));
        Write($"scene \"{scene}\"");
    }

    /// <summary>Why the recording stopped being written (a full disk), or null while every line has gone to the writer.</summary>
    public string? Problem { get; private set; }

    /// <summary>Writes what changed in the input since the last frame, for the frame about to run.</summary>
    public void Capture(Runtime runtime, long frameNumber, float seconds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (log == null)
        {
            log = runtime.Log;
            // A failure before the first frame (the file's first lines) is said once the log is known.
            if (Problem != null) Report();
        }
        frame = frameNumber;
        var input = runtime.Input;
        if (seconds.ToString("R", CultureInfo.InvariantCulture) != frameTime.ToString("R", CultureInfo.InvariantCulture))
        {
            frameTime = seconds;
            Line($"time {Number(seconds)}");
        }
        if (windowSize != input.WindowSize)
        {
            windowSize = input.WindowSize;
            Line($"window {Number(input.WindowSize.X)} {Number(input.WindowSize.Y)}");
        }
        if (pointer != input.MousePosition)
        {
            pointer = input.MousePosition;
            Line($"pointer {Number(pointer.X)} {Number(pointer.Y)}");
        }
        CaptureButtons(runtime);
        CaptureKeys(input);
        CaptureTouches(runtime);
        if (stick != input.RawStick)
        {
            stick = input.RawStick;
            Line($"pad {Number(stick.X)} {Number(stick.Y)}");
        }
        CapturePad(input);
        // Each frame reaches the file as it is played, so a session that is killed or crashes keeps its recording
        // up to its last frame, and whoever follows the file sees the frames the game has taken.
        FlushFrame();
    }

    private void FlushFrame()
    {
        if (Problem != null) return;
        try
        {
            writer.Flush();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Failed(e);
        }
    }

    private void CapturePad(InputState input)
    {
        foreach (var button in PadButtons)
        {
            var down = input.RawIsHeld(button);
            if (down == padHeld.Contains(button)) continue;
            if (down) padHeld.Add(button);
            else padHeld.Remove(button);
            Line($"{(down ? "hold" : "let")} {button}");
        }
        var right = input.RawStickOf(PadSide.Right);
        if (right != rightStick)
        {
            rightStick = right;
            Line($"stick right {Number(right.X)} {Number(right.Y)}");
        }
        foreach (var side in (ReadOnlySpan<PadSide>)[PadSide.Left, PadSide.Right])
        {
            var pull = input.RawTrigger(side);
            if (pull.Equals(triggers[(int)side])) continue;
            triggers[(int)side] = pull;
            Line($"trigger {side.ToString().ToLowerInvariant()} {Number(pull)}");
        }
    }

    /// <summary>Writes the last frame, after which the replay ends too, and flushes the file.</summary>
    public void Finish(long lastFrame)
    {
        if (finished) return;
        finished = true;
        frame = Math.Max(1, lastFrame);
        Line("quit");
        FlushFrame();
    }

    public void Dispose()
    {
        Finish(frame);
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            // What is still buffered after a failure cannot be written either; that failure was said already.
            Failed(e);
        }
    }

    private void CaptureButtons(Runtime runtime)
    {
        var input = runtime.Input;
        foreach (var button in Buttons)
        {
            var i = (int)button;
            var down = input.RawIsHeld(button);
            var name = button.ToString().ToLowerInvariant();
            if (down != buttonsDown[i] || (!down && input.RawWasPressed(button)))
            {
                // A click inside one frame went down and up again: both lines, in that order.
                if (!down && !buttonsDown[i]) Line($"button {name} down{OnControl(runtime, pointer)}");
                Line($"button {name} {(down ? "down" : "up")}{(down ? OnControl(runtime, pointer) : "")}");
                buttonsDown[i] = down;
            }
        }
    }

    private void CaptureKeys(InputState input)
    {
        foreach (var key in Keys)
        {
            var down = input.RawIsHeld(key);
            if (down == held.Contains(key))
            {
                if (!down && input.RawWasPressed(key))
                {
                    Line($"hold {key}");
                    Line($"let {key}");
                }
                continue;
            }
            if (down) held.Add(key);
            else held.Remove(key);
            Line($"{(down ? "hold" : "let")} {key}");
        }
    }

    private void CaptureTouches(Runtime runtime)
    {
        foreach (var touch in runtime.Input.RawTouches)
        {
            var on = touch.Phase == TouchPhase.Began ? OnControl(runtime, touch.Position) : "";
            Line($"touch {touch.Id.ToString(CultureInfo.InvariantCulture)} {Number(touch.Position.X)} {Number(touch.Position.Y)} {touch.Phase.ToString().ToLowerInvariant()}{on}");
        }
    }

    private static string OnControl(Runtime runtime, Vector2 at) =>
        runtime.SystemIfMade<UiSystem>()?.HitTest(at) is { } hit ? $"  # on \"{hit.Name}\"" : "";

    private void Line(string action) => Write(FormattableString.Invariant($"frame {frame} {action}"));

    private void Write(string line)
    {
        if (Problem != null) return;
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Failed(e);
        }
    }

    private static bool IsWriteFailure(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;

    /// <summary>Stops the recording at its first failure, with one log line.</summary>
    private void Failed(Exception e)
    {
        if (Problem != null) return;
        Problem = e.Message;
        if (log != null) Report();
    }

    private void Report() => log!.Write($"The recording {name} could not be written ({Problem}); the session is not recorded from there on");

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
