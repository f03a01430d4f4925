using System.Numerics;

namespace Treadfire.Engine.Input;

/// <summary>
/// The input of the current frame: keys, mouse, touches, the game pad and the named axes. The app (or a scripted timeline, or
/// a test) writes it before the frame; behaviours read it during the frame.
/// </summary>
/// <remarks>
/// "Pressed" and "released" hold for exactly one frame. The axes "Horizontal" and "Vertical" come from WASD and
/// the arrow keys, plus the pad's left stick (<see cref="SetStick(Vector2)"/>), clamped to -1..1. A trigger pulled
/// past half way counts as its button held (<see cref="PadButton.PadLeftTrigger"/>, <see cref="PadButton.PadRightTrigger"/>).
/// While <see cref="Blocked"/> (a full-window overlay has the input) every key, button, touch and axis reads as
/// idle to behaviours; the writers still record the real state, which the UI system reads.
/// </remarks>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private readonly bool[] buttonsHeld = new bool[3];
    private readonly bool[] buttonsPressed = new bool[3];
    private readonly bool[] buttonsReleased = new bool[3];
    private readonly List<Touch> touches = [];
    private readonly bool[] padHeld = new bool[PadButtonCount];
    private readonly bool[] padPressed = new bool[PadButtonCount];
    private readonly bool[] padReleased = new bool[PadButtonCount];
    private readonly float[] triggers = new float[2];
    private Vector2 stick;
    private Vector2 rightStick;

    /// <summary>How far a trigger is pulled before it counts as its button held.</summary>
    public const float TriggerPoint = 0.5f;

    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    /// <summary>Mouse position in window pixels, y downward.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>The window's size in pixels (the UI scales to it).</summary>
    public Vector2 WindowSize { get; set; } = new(1280, 720);

    /// <summary>Set by the UI system while a modal canvas (a full-window advertisement) takes the input.</summary>
    public bool Blocked { get; set; }

    public IReadOnlyList<Touch> Touches => Blocked ? Array.Empty<Touch>() : touches;

    public int TouchCount => Blocked ? 0 : touches.Count;

    public bool IsHeld(Key key) => !Blocked && held.Contains(key);

    public bool WasPressed(Key key) => !Blocked && pressed.Contains(key);

    public bool WasReleased(Key key) => !Blocked && released.Contains(key);

    public bool IsHeld(PointerButton button) => !Blocked && buttonsHeld[(int)button];

    public bool WasPressed(PointerButton button) => !Blocked && buttonsPressed[(int)button];

    public bool WasReleased(PointerButton button) => !Blocked && buttonsReleased[(int)button];

    public bool IsHeld(PadButton button) => !Blocked && padHeld[(int)button];

    public bool WasPressed(PadButton button) => !Blocked && padPressed[(int)button];

    public bool WasReleased(PadButton button) => !Blocked && padReleased[(int)button];

    /// <summary>A pad stick's value, each axis -1..1 with +y up.</summary>
    public Vector2 Stick(PadSide side) => Blocked ? Vector2.Zero : RawStickOf(side);

    /// <summary>How far a trigger is pulled, 0..1.</summary>
    public float Trigger(PadSide side) => Blocked ? 0f : triggers[(int)side];

    /// <summary>True when a key or a pad button went down this frame (the UI then shows its focus again).</summary>
    public bool AnyKeyOrPadPressed => pressed.Count > 0 || Array.IndexOf(padPressed, true) >= 0;

    internal IReadOnlyList<Touch> RawTouches => touches;

    internal bool RawIsHeld(Key key) => held.Contains(key);

    internal bool RawWasPressed(Key key) => pressed.Contains(key);

    internal Vector2 RawStick => stick;
    internal bool RawIsHeld(PadButton button) => padHeld[(int)button];

    internal bool RawWasPressed(PadButton button) => padPressed[(int)button];

    internal Vector2 RawStickOf(PadSide side) => side == PadSide.Left ? stick : rightStick;

    internal float RawTrigger(PadSide side) => triggers[(int)side];

    internal bool RawIsHeld(PointerButton button) => buttonsHeld[(int)button];

    internal bool RawWasPressed(PointerButton button) => buttonsPressed[(int)button];

    internal bool RawWasReleased(PointerButton button) => buttonsReleased[(int)button];

    /// <summary>An axis value in -1..1; unknown names read 0.</summary>
    public float Axis(string name) => Blocked ? 0f : name switch
    {
        Horizontal => Math.Clamp(KeyAxis(Key.D, Key.Right, Key.A, Key.Left) + stick.X, -1f, 1f),
        Vertical => Math.Clamp(KeyAxis(Key.W, Key.Up, Key.S, Key.Down) + stick.Y, -1f, 1f),
        _ => 0f,
    };

    public void Press(Key key)
    {
        if (held.Add(key)) pressed.Add(key);
    }

    public void Release(Key key)
    {
        if (held.Remove(key)) released.Add(key);
    }

    /// <summary>Sets a key's state for this frame, recording a press or release when it changes.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down) Press(key);
        else Release(key);
    }

    public void Press(PointerButton button)
    {
        var i = (int)button;
        if (buttonsHeld[i]) return;
        buttonsHeld[i] = true;
        buttonsPressed[i] = true;
    }

    public void Release(PointerButton button)
    {
        var i = (int)button;
        if (!buttonsHeld[i]) return;
        buttonsHeld[i] = false;
        buttonsReleased[i] = true;
    }

    public void SetButton(PointerButton button, bool down)
    {
        if (down) Press(button);
        else Release(button);
    }

    /// <summary>The left stick of a game pad (or a script), added to the key axes.</summary>
    public void SetStick(Vector2 value) => stick = value;

    /// <summary>Sets a pad stick, each axis -1..1 with +y up.</summary>
    public void SetStick(PadSide side, Vector2 value)
    {
        if (side == PadSide.Left) stick = value;
        else rightStick = value;
    }

    /// <summary>Sets how far a trigger is pulled (0..1); past <see cref="TriggerPoint"/> its button is held.</summary>
    public void SetTrigger(PadSide side, float value)
    {
        var pulled = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
        triggers[(int)side] = pulled;
        SetPadButton(side == PadSide.Left ? PadButton.PadLeftTrigger : PadButton.PadRightTrigger, pulled > TriggerPoint);
    }

    public void Press(PadButton button)
    {
        var i = (int)button;
        if (padHeld[i]) return;
        padHeld[i] = true;
        padPressed[i] = true;
    }

    public void Release(PadButton button)
    {
        var i = (int)button;
        if (!padHeld[i]) return;
        padHeld[i] = false;
        padReleased[i] = true;
    }

    /// <summary>Sets a pad button's state for this frame, recording a press or release when it changes.</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        if (down) Press(button);
        else Release(button);
    }

    public void SetTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }

    /// <summary>Ends the frame: one-frame flags clear, ended touches go.</summary>
    public void EndFrame()
    {
        pressed.Clear();
        released.Clear();
        Array.Clear(buttonsPressed);
        Array.Clear(buttonsReleased);
        Array.Clear(padPressed);
        Array.Clear(padReleased);
        touches.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Cancelled);
    }

    private float KeyAxis(Key plus, Key plusAlt, Key minus, Key minusAlt)
    {
        var v = 0f;
        if (held.Contains(plus) || held.Contains(plusAlt)) v += 1f;
        if (held.Contains(minus) || held.Contains(minusAlt)) v -= 1f;
        return v;
    }
}
