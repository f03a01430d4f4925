using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Input;
using EngineTouch = Treadfire.Engine.Input.Touch;

namespace Treadfire.Hosting;

/// <summary>Copies the window's keyboard, mouse, touches and game pad into the engine's input state each frame.</summary>
public sealed class InputPoller(IKeyboard keyboard)
{
    private const float StickDeadZone = 0.15f;

    /// <summary>The key that switches between a window and the full screen.</summary>
    public const Key FullScreenKey = Key.F11;

    private static readonly (Key Key, KeyboardKey Device)[] KeyMap =
    [
        (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
        (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Q, KeyboardKey.Q), (Key.E, KeyboardKey.E), (Key.R, KeyboardKey.R), (Key.F, KeyboardKey.F),
        (Key.P, KeyboardKey.P), (Key.M, KeyboardKey.M),
        (Key.F1, KeyboardKey.F1), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two), (Key.Digit3, KeyboardKey.Three), (Key.Digit4, KeyboardKey.Four),
    ];

    private static readonly (PadButton Button, GamepadButton Device)[] PadMap =
    [
        (PadButton.PadA, GamepadButton.RightFaceDown), (PadButton.PadB, GamepadButton.RightFaceRight),
        (PadButton.PadX, GamepadButton.RightFaceLeft), (PadButton.PadY, GamepadButton.RightFaceUp),
        (PadButton.PadStart, GamepadButton.MiddleRight), (PadButton.PadBack, GamepadButton.MiddleLeft),
        (PadButton.PadUp, GamepadButton.LeftFaceUp), (PadButton.PadDown, GamepadButton.LeftFaceDown),
        (PadButton.PadLeft, GamepadButton.LeftFaceLeft), (PadButton.PadRight, GamepadButton.LeftFaceRight),
        (PadButton.PadLeftShoulder, GamepadButton.LeftTrigger1), (PadButton.PadRightShoulder, GamepadButton.RightTrigger1),
    ];

    private static readonly Dictionary<KeyboardKey, Key> ByDevice = KeyMap.ToDictionary(k => k.Device, k => k.Key);

    private readonly Dictionary<int, Vector2> lastTouches = [];
    private readonly List<EngineTouch> touches = [];
    private readonly HashSet<KeyboardKey> devicesDown = [];
    private readonly HashSet<GamepadButton> padDown = [];
    private readonly HashSet<int> touchesSeen = [];
    private readonly List<int> touchesGone = [];
    private Vector2 leftStick;
    private Vector2 rightStick;
    private float leftTrigger;
    private float rightTrigger;

    public InputPoller()
        : this(new RaylibKeyboard())
    {
    }

    /// <summary>
    /// Whether the last poll saw <see cref="FullScreenKey"/> pressed, a tap inside one frame too: it is read
    /// from the same queue as every other key.
    /// </summary>
    public bool FullScreenAsked { get; private set; }

    /// <summary>The game's key for a device key, or <see cref="Key.None"/> for keys the game does not read.</summary>
    public static Key Translate(KeyboardKey device) => ByDevice.GetValueOrDefault(device, Key.None);

    public void Poll(InputState input)
    {
        PollWindow(input);
        PollKeys(input);
        PollMouse(input);
        PollTouches(input);
        PollPad(input);
    }

    /// <summary>Only the window's size: a scripted run takes the rest of its input from the script alone.</summary>
    public static void PollWindow(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The keyboard's presses and releases since the last poll; see <see cref="FullScreenAsked"/>.</summary>
    internal void PollKeys(InputState input)
    {
        var fullScreen = false;
        // A key pressed and let go inside one frame is only in the queue: give it a press and a release.
        for (var k = keyboard.NextPressed(); k != 0; k = keyboard.NextPressed())
        {
            var key = Translate((KeyboardKey)k);
            if (key != Key.None && !keyboard.IsDown((KeyboardKey)k))
            {
                fullScreen |= key == FullScreenKey;
                input.Press(key);
                input.Release(key);
            }
        }
        // Only changes of the device go in: a key the game itself was told about stays as it was until the real key moves.
        foreach (var (key, device) in KeyMap)
        {
            var down = keyboard.IsDown(device);
            if (devicesDown.Contains(device) == down) continue;
            if (down) devicesDown.Add(device);
            else devicesDown.Remove(device);
            input.SetKey(key, down);
            fullScreen |= down && key == FullScreenKey;
        }
        FullScreenAsked = fullScreen;
    }

    private static void PollMouse(InputState input)
    {
        input.MousePosition = Raylib.GetMousePosition();
        Button(input, PointerButton.Left, MouseButton.Left);
        Button(input, PointerButton.Right, MouseButton.Right);
        Button(input, PointerButton.Middle, MouseButton.Middle);
    }

    private static void Button(InputState input, PointerButton button, MouseButton device)
    {
        var down = Raylib.IsMouseButtonDown(device);
        if (!down && Raylib.IsMouseButtonPressed(device)) input.Press(button);
        input.SetButton(button, down);
    }

    private void PollTouches(InputState input)
    {
        touches.Clear();
        var count = Raylib.GetTouchPointCount();
        // The set and list are kept from frame to frame: polling allocates nothing.
        touchesSeen.Clear();
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var at = Raylib.GetTouchPosition(i);
            touchesSeen.Add(id);
            var phase = !lastTouches.TryGetValue(id, out var before) ? TouchPhase.Began
                : Vector2.DistanceSquared(before, at) > 0.25f ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new EngineTouch(id, at, phase));
            lastTouches[id] = at;
        }
        touchesGone.Clear();
        foreach (var id in lastTouches.Keys)
        {
            if (!touchesSeen.Contains(id)) touchesGone.Add(id);
        }
        foreach (var gone in touchesGone)
        {
            touches.Add(new EngineTouch(gone, lastTouches[gone], TouchPhase.Ended));
            lastTouches.Remove(gone);
        }
        if (touches.Count > 0 || input.TouchCount > 0) input.SetTouches(touches);
    }

    private void PollPad(InputState input)
    {
        var available = Raylib.IsGamepadAvailable(0);
        // As with keys, only changes go in, so what an input script set stays until the pad itself moves.
        foreach (var (button, device) in PadMap)
        {
            var down = available && Raylib.IsGamepadButtonDown(0, device);
            if (padDown.Contains(device) == down) continue;
            if (down) padDown.Add(device);
            else padDown.Remove(device);
            input.SetPadButton(button, down);
        }
        var left = available ? ReadStick(GamepadAxis.LeftX, GamepadAxis.LeftY) : Vector2.Zero;
        if (left != leftStick) input.SetStick(PadSide.Left, leftStick = left);
        // The right stick is kept to -1..1 as it is read, so a recording of it replays as it came.
        var right = available ? Vector2.Clamp(ReadStick(GamepadAxis.RightX, GamepadAxis.RightY), -Vector2.One, Vector2.One) : Vector2.Zero;
        if (right != rightStick) input.SetStick(PadSide.Right, rightStick = right);
        var pullLeft = available ? ReadTrigger(GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2) : 0f;
        if (!pullLeft.Equals(leftTrigger)) input.SetTrigger(PadSide.Left, leftTrigger = pullLeft);
        var pullRight = available ? ReadTrigger(GamepadAxis.RightTrigger, GamepadButton.RightTrigger2) : 0f;
        if (!pullRight.Equals(rightTrigger)) input.SetTrigger(PadSide.Right, rightTrigger = pullRight);
    }

    private static Vector2 ReadStick(GamepadAxis x, GamepadAxis y)
    {
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, x), -Raylib.GetGamepadAxisMovement(0, y));
        return stick.Length() < StickDeadZone ? Vector2.Zero : stick;
    }

    /// <summary>A trigger's pull, 0..1: the axis runs from -1 let go to 1 pulled; pads without the axis have the button.</summary>
    private static float ReadTrigger(GamepadAxis axis, GamepadButton button)
    {
        var pulled = Math.Clamp((Raylib.GetGamepadAxisMovement(0, axis) + 1f) / 2f, 0f, 1f);
        if (pulled < StickDeadZone) pulled = 0f;
        return Raylib.IsGamepadButtonDown(0, button) ? Math.Max(pulled, 1f) : pulled;
    }
}
