/*
 * Checks that F11 asks for the full screen once per press, with a hand-fed keyboard in place of
 * the real one. A test fills the queue of presses and the set of keys that are down, calls
 * PollKeys for a frame and then reads FullScreenAsked. The two are kept apart because a quick tap
 * shows in the queue alone, while a held key stays in the set after its press was taken.
 */
using Raylib_cs;
using Treadfire.Engine.Input;
using Treadfire.Hosting;

namespace Treadfire.Tests.Hosting;

public sealed class InputPollerTests
{
    /// <summary>A keyboard whose frames are written by hand: what was pressed since the last one, and what is down.</summary>
    private sealed class HandKeyboard : IKeyboard
    {
        public Queue<KeyboardKey> Pressed { get; } = [];

        public HashSet<KeyboardKey> Down { get; } = [];

        /// <summary>
        /// Zero means an empty queue, as with raylib's own GetKeyPressed, so it must not be queued
        /// as a key.
        /// </summary>
        public int NextPressed() => Pressed.TryDequeue(out var key) ? (int)key : 0;

        public bool IsDown(KeyboardKey key) => Down.Contains(key);
    }

    public static TheoryData<KeyboardKey[], KeyboardKey[], bool> FullScreenFrames => new()
    {
        // Pressed and let go inside the frame: only the queue has it.
        { [KeyboardKey.F11], [], true },
        // Pressed and still down.
        { [KeyboardKey.F11], [KeyboardKey.F11], true },
        { [KeyboardKey.Space, KeyboardKey.F11, KeyboardKey.Enter], [], true },
        { [KeyboardKey.F12], [], false },
        { [KeyboardKey.F10], [], false },
        { [], [], false },
    };

    [Theory]
    [MemberData(nameof(FullScreenFrames))]
    public void F11_SwitchesTheFullScreen_EvenWhenTappedInsideOneFrame(KeyboardKey[] pressed, KeyboardKey[] down, bool asked)
    {
        var keyboard = new HandKeyboard();
        var poller = new InputPoller(keyboard);
        var input = new InputState();
        foreach (var key in pressed) keyboard.Pressed.Enqueue(key);
        keyboard.Down.UnionWith(down);

        poller.PollKeys(input);

        Assert.Equal(asked, poller.FullScreenAsked);
    }

    [Fact]
    public void F11HeldDown_SwitchesOnce_NotEveryFrame()
    {
        var keyboard = new HandKeyboard();
        var poller = new InputPoller(keyboard);
        var input = new InputState();
        keyboard.Pressed.Enqueue(KeyboardKey.F11);
        keyboard.Down.Add(KeyboardKey.F11);
        var asked = new List<bool>();
        for (var frame = 0; frame < 3; frame++)
        {
            poller.PollKeys(input);
            asked.Add(poller.FullScreenAsked);
            input.EndFrame();
        }
        keyboard.Down.Clear();
        poller.PollKeys(input);
        asked.Add(poller.FullScreenAsked);

        // The first poll takes the press; in the next two frames F11 is down but the queue is
        // empty, and by the fourth it has been let go.
        Assert.Equal([true, false, false, false], asked);
    }
}
