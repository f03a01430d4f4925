using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Battle;

/// <summary>
/// Turns a mouse or touch drag into per-frame swipe and tap flags. Positions are screen pixels with y growing
/// upward, so dragging up the screen is a swipe up. A press that lands on a UI control (a button, the joystick)
/// belongs to that control and starts no drag and no tap. Without a pointer, Q and E or the pad's cross swipe left
/// and right (the arrows and WASD drive the proving ground's car), and the cross's up and down swipe up and down.
/// </summary>
public sealed class SwipesControllers : Behaviour
{
    /// <summary>A drag longer than this many pixels is a swipe.</summary>
    public const float SwipeThreshold = 125f;

    public bool tap, swipeLeft, swipeRight, swipeUp, swipeDown;
    public Vector2 startTouch, swipeDelta;
    public bool isDragging;

    public Vector2 SwipeDelta => swipeDelta;

    public bool Tap => tap;

    public bool SwipeLeft => swipeLeft;

    public bool SwipeRight => swipeRight;

    public bool SwipeUp => swipeUp;

    public bool SwipeDown => swipeDown;

    protected override void EveryFrame()
    {
        var input = Runtime.Input;
        tap = swipeLeft = swipeRight = swipeUp = swipeDown = false;

        if (input.WasPressed(PointerButton.Left) && !OverControl(input.MousePosition))
        {
            tap = isDragging = true;
            startTouch = ScreenPoint(input, input.MousePosition);
        }
        else if (input.WasReleased(PointerButton.Left))
        {
            Reset();
        }

        if (input.TouchCount > 0)
        {
            var first = input.Touches[0];
            if (first.Phase == TouchPhase.Began && !OverControl(first.Position))
            {
                tap = isDragging = true;
                startTouch = ScreenPoint(input, first.Position);
            }
            else if (first.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                Reset();
            }
        }

        swipeDelta = Vector2.Zero;
        if (isDragging)
        {
            if (input.TouchCount > 0) swipeDelta = ScreenPoint(input, input.Touches[0].Position) - startTouch;
            else if (input.IsHeld(PointerButton.Left)) swipeDelta = ScreenPoint(input, input.MousePosition) - startTouch;
        }

        if (KeysAndPad(input)) return;
        if (swipeDelta.Length() > SwipeThreshold)
        {
            var x = swipeDelta.X;
            var y = swipeDelta.Y;
            if (MathF.Abs(x) > MathF.Abs(y))
            {
                if (x < 0) swipeLeft = true;
                else swipeRight = true;
            }
            else if (y < 0)
            {
                swipeDown = true;
            }
            else
            {
                swipeUp = true;
            }
        }
    }

    /// <summary>A swipe from a key or the pad's cross this frame; true when there was one.</summary>
    private bool KeysAndPad(InputState input)
    {
        swipeLeft = input.WasPressed(Key.Q) || input.WasPressed(PadButton.PadLeft);
        swipeRight = input.WasPressed(Key.E) || input.WasPressed(PadButton.PadRight);
        swipeUp = input.WasPressed(PadButton.PadUp);
        swipeDown = input.WasPressed(PadButton.PadDown);
        return swipeLeft || swipeRight || swipeUp || swipeDown;
    }

    private bool OverControl(Vector2 windowPixel) => Runtime.System<UiSystem>().HitTest(windowPixel) != null;

    private void Reset()
    {
        startTouch = swipeDelta = Vector2.Zero;
        isDragging = false;
    }

    /// <summary>Window pixels (y down) to the swipe's screen pixels (y up).</summary>
    private static Vector2 ScreenPoint(InputState input, Vector2 windowPixel) => new(windowPixel.X, input.WindowSize.Y - windowPixel.Y);
}
