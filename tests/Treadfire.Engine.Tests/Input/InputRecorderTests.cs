/*
 * Checks the input recorder by a round trip, by its exact text and by a writer that fails. Give
 * writes one DeviceFrame into the input, Capture turns what changed into script lines, and Seen
 * takes the input as text before the runtime runs that frame. The script is then parsed and played
 * into a second runtime, and its Seen texts must equal the live ones frame by frame. The other
 * tests drive the recorder on a UI fixture, and FullDiskWriter plays the disk that refuses text.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Input.Scripting;

namespace Treadfire.Engine.Tests.Input;

public sealed class InputRecorderTests
{
    /// <summary>What one frame's devices give, written into the input the way the window's poller writes it.</summary>
    private sealed record DeviceFrame(float Seconds, Vector2 Window, Vector2 Mouse, bool LeftDown = false, bool LeftClicked = false,
        Key[]? KeysDown = null, Key? Tapped = null, Touch[]? Touches = null, Vector2 Pad = default,
        PadButton[]? PadDown = null, Vector2 RightStick = default, float RightTrigger = 0f);

    /// <summary>
    /// Each frame holds something a recording could lose: times and positions that need their full
    /// digits, a pad value just past -1, a key tapped and a button clicked within one frame, a
    /// finger that begins, moves and ends, a new window size, and a last frame of zero seconds.
    /// </summary>
    private static readonly DeviceFrame[] Session =
    [
        new(0.0161f, new(1280, 720), new(10.25f, 20.5f)),
        new(0.0172f, new(1280, 720), new(11f, 20.5f), KeysDown: [Key.W], PadDown: [PadButton.PadA, PadButton.PadStart], RightTrigger: 0.75f),
        new(0.0172f, new(1280, 720), new(11f, 20.5f), KeysDown: [Key.W], PadDown: [PadButton.PadStart], RightStick: new(-0.4f, 0.9999f), RightTrigger: 0.2f),
        new(0.0172f, new(1280, 720), new(11f, 20.5f), LeftDown: true, KeysDown: [Key.W, Key.Space], Pad: new(0.3f, -1.0000001f)),
        new(1f / 3f, new(1280, 720), new(400.125f, 300f), LeftDown: true, KeysDown: [Key.Space], Touches: [new(4, new(50f, 60f), TouchPhase.Began)]),
        new(0.02f, new(960, 540), new(400.125f, 300f), Tapped: Key.Escape, Touches: [new(4, new(51.5f, 60f), TouchPhase.Moved)]),
        new(0.02f, new(960, 540), new(-3f, 1e-7f), LeftClicked: true, Touches: [new(4, new(51.5f, 60f), TouchPhase.Ended)]),
        new(0f, new(960, 540), new(-3f, 1e-7f)),
    ];

    /// <summary>
    /// The set of held keys lives in the caller and is changed here, so the same set has to be
    /// passed for each frame of a run. Without it a key listed in two frames running would be
    /// pressed twice.
    /// </summary>
    private static void Give(InputState input, DeviceFrame frame, HashSet<Key> down)
    {
        input.WindowSize = frame.Window;
        input.MousePosition = frame.Mouse;
        // The press goes in before the button's level. In the one frame that has a click the level
        // is up, so the button goes down and up again within that frame.
        if (frame.LeftClicked) input.Press(PointerButton.Left);
        input.SetButton(PointerButton.Left, frame.LeftDown);
        if (frame.Tapped is { } tap)
        {
            input.Press(tap);
            input.Release(tap);
        }
        // ToArray finishes the query first, because the loop body removes keys from the set the
        // query reads.
        foreach (var key in down.Except(frame.KeysDown ?? []).ToArray())
        {
            input.Release(key);
            down.Remove(key);
        }
        foreach (var key in frame.KeysDown ?? [])
        {
            // Add returns false for a key that is held already, so W, listed in the second, third
            // and fourth frames, is pressed in the second alone and released in the fifth.
            if (down.Add(key)) input.Press(key);
        }
        // A frame without touches still writes an empty list while the input counts a finger, or
        // the old one would stay.
        if (frame.Touches != null || input.TouchCount > 0) input.SetTouches(frame.Touches ?? []);
        input.SetStick(frame.Pad);
        // The two trigger buttons are left out because the trigger's pull sets them; writing them
        // up here would work against SetTrigger below.
        foreach (var button in Enum.GetValues<PadButton>().Where(b => b is not (PadButton.PadLeftTrigger or PadButton.PadRightTrigger)))
            input.SetPadButton(button, frame.PadDown?.Contains(button) == true);
        input.SetStick(PadSide.Right, frame.RightStick);
        input.SetTrigger(PadSide.Right, frame.RightTrigger);
    }

    /// <summary>Everything a behaviour or the UI can read of the input, as text, so two frames compare in one line.</summary>
    private static string Seen(InputState input, float seconds)
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None);
        var buttons = Enum.GetValues<PointerButton>();
        var pads = Enum.GetValues<PadButton>();
        // The R format gives text that reads back to the same float, so even a difference in the
        // last digit of a frame time makes the two lines differ.
        return string.Join(" | ",
            $"{seconds:R}", input.WindowSize, input.MousePosition,
            string.Join(',', keys.Where(input.IsHeld)), string.Join(',', keys.Where(input.WasPressed)), string.Join(',', keys.Where(input.WasReleased)),
            string.Join(',', buttons.Select(b => $"{input.RawIsHeld(b)}{input.RawWasPressed(b)}{input.RawWasReleased(b)}")),
            string.Join(',', input.RawTouches), input.RawStick, input.Axis(InputState.Horizontal), input.Axis(InputState.Vertical),
            string.Join(',', pads.Select(b => $"{input.IsHeld(b)}{input.WasPressed(b)}{input.WasReleased(b)}")),
            input.Stick(PadSide.Right), input.Trigger(PadSide.Left), input.Trigger(PadSide.Right));
    }

    /// <summary>
    /// Both halves keep the same order: fill the input, note what it shows, then run the frame.
    /// Noting it after the frame would miss presses and releases, which last for one frame.
    /// </summary>
    [Fact]
    public void ARecordedSession_ReplaysToTheSameInputOnEveryFrame_WithItsFrameTimes_SeedSceneAndEnd()
    {
        var live = new List<string>();
        var file = new StringWriter();
        using (var runtime = new Runtime(seed: 42))
        {
            var recorder = new InputRecorder(file, 42, "Proving Ground");
            var down = new HashSet<Key>();
            foreach (var frame in Session)
            {
                Give(runtime.Input, frame, down);
                // The frame about to run is one past the count, so the first capture is frame 1.
                recorder.Capture(runtime, runtime.Clock.FrameCount + 1, frame.Seconds);
                live.Add(Seen(runtime.Input, frame.Seconds));
                runtime.Frame(frame.Seconds);
            }
            recorder.Finish(runtime.Clock.FrameCount);
        }

        var script = InputScript.Parse(file.ToString());
        Assert.Equal((42, "Proving Ground"), (script.Seed, script.Scene));
        var player = new InputScriptPlayer(script);
        var replayed = new List<string>();
        using (var runtime = new Runtime(seed: 42))
        {
            // Finish puts the quit on the last captured frame. The player therefore meets it while
            // applying frame 8, that frame is still noted and run, and both lists end with 8
            // entries.
            while (!player.QuitNow)
            {
                player.ApplyFrame(runtime, runtime.Clock.FrameCount + 1);
                replayed.Add(Seen(runtime.Input, player.FrameTime));
                runtime.Frame(player.FrameTime);
            }
        }
        Assert.Equal(live, replayed);
    }

    [Fact]
    public void ARecording_WritesOnlyChanges_AndNamesTheControlAPressLandsOn()
    {
        using var ui = new UI.UiFixture();
        ui.ButtonAt("PLAY BTN", 600, 340);
        ui.Runtime.Frame(UI.UiFixture.Frame);
        var file = new StringWriter();
        var recorder = new InputRecorder(file, 1, "Menu");
        ui.Input.MousePosition = new Vector2(640, 360);
        // No frame runs between the captures, as the recorder takes the number as an argument.
        // Frame 2 repeats the time, window and pointer of frame 1, so it leaves no line in the
        // expected text.
        recorder.Capture(ui.Runtime, 1, 0.02f);
        recorder.Capture(ui.Runtime, 2, 0.02f);
        ui.Input.Press(PointerButton.Left);
        recorder.Capture(ui.Runtime, 3, 0.02f);
        recorder.Finish(3);

        Assert.Equal(
            [
                "# A recorded session: replay it with --input.",
                "seed 1",
                "scene \"Menu\"",
                "frame 1 time 0.02",
                "frame 1 window 1280 720",
                "frame 1 pointer 640 360",
                "frame 3 button left down  # on \"PLAY BTN\"",
                "frame 3 quit",
            ],
            file.ToString().TrimEnd().Split('\n'));
    }

    /// <summary>Where the writer stops taking text: after so many lines, at the flush that ends the recording, or at its close.</summary>
    public static TheoryData<int, bool> FullDisks => new()
    {
        { 0, false },
        { 5, false },
        { int.MaxValue, true },
    };

    [Theory]
    [MemberData(nameof(FullDisks))]
    public void AWriterThatStopsTakingText_NeverStopsTheGame_AndTheLogSaysSoOnce(int linesTaken, bool failsAtFlush)
    {
        using var ui = new UI.UiFixture();
        ui.Runtime.Log.KeepLines = true;
        var file = new FullDiskWriter(linesTaken, failsAtFlush);
        var recorder = new InputRecorder(file, 1, "Menu", "session.txt");
        for (var frame = 1; frame <= 10; frame++)
        {
            // The pointer moves in each frame, so each capture has a change to write and meets the
            // full disk again if the recorder keeps trying.
            ui.Input.MousePosition = new Vector2(frame, frame);
            recorder.Capture(ui.Runtime, frame, 0.02f);
            ui.Runtime.Frame(0.02f);
        }
        recorder.Finish(10);
        recorder.Dispose();

        Assert.Equal(FullDiskWriter.Message, recorder.Problem);
        // Ten captures, a Finish and a Dispose follow or contain the failure, yet one log line may
        // come of it.
        Assert.Single(ui.Runtime.Log.Lines, l => l == $"The recording session.txt could not be written ({FullDiskWriter.Message}); the session is not recorded from there on");
        // The writer has to be closed even after it failed, and an exception from that close must
        // not leave Dispose.
        Assert.True(file.Closed);
    }

    /// <summary>A file on a disk that fills up: it takes so many lines, then refuses every write, flush and close.</summary>
    private sealed class FullDiskWriter(int linesTaken, bool failsAtFlush) : StringWriter
    {
        public const string Message = "No space left on device";

        private int lines;

        public bool Closed { get; private set; }

        public override void WriteLine(string? value)
        {
            // A refused line counts too, so once the limit is passed, flush and close fail as
            // well. With 5 the sixth call makes the count 6 and throws; with int.MaxValue the flag
            // alone brings the failure.
            if (++lines > linesTaken) throw new IOException(Message);
            base.WriteLine(value);
        }

        public override void Flush()
        {
            if (failsAtFlush || lines > linesTaken) throw new IOException(Message);
        }

        protected override void Dispose(bool disposing)
        {
            // Set before the throw below, so the test can see that a close was tried although it
            // fails.
            Closed = true;
            base.Dispose(disposing);
            if (failsAtFlush || lines > linesTaken) throw new IOException(Message);
        }
    }
}
