using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;

namespace Treadfire.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>How far the left stick goes before it moves the focus one step.</summary>
    public const float StickStep = 0.6f;

    private readonly List<WidgetLayout> focusable = [];
    private SceneObject? focused;
    private FocusScope? focusScope;
    private SceneObject? focusScopeOwner;
    private SceneObject? scopeFirst;
    private readonly Dictionary<SceneObject, SceneObject> focusLeftIn = [];
    private Vector2? lastMouse;
    private bool stickOut;

    /// <summary>The control with the keyboard and pad focus, or null when the screen has none.</summary>
    public SceneObject? Focused => focused;

    /// <summary>
    /// Whether the focus highlight shows: a key or pad button brings it back, moving the mouse or pressing with a
    /// pointer hides it.
    /// </summary>
    public bool FocusShown { get; private set; } = true;

    /// <summary>The controls the focus can go to right now, in drawing order.</summary>
    public IReadOnlyList<WidgetLayout> FocusableControls => focusable;

    /// <summary>Moves the focus to the nearest control in <paramref name="direction"/>; false when there is none that way.</summary>
    public bool MoveFocus(FocusDirection direction)
    {
        RefreshFocus();
        if (focused == null || Layout.Find(focused) is not { } from) return false;
        var next = Nearest(from.Rect.Center, direction);
        if (next == null) return false;
        SetFocus(next);
        return true;
    }

    /// <summary>Presses the focused control as a click would; false when nothing has the focus.</summary>
    public bool PressFocused()
    {
        RefreshFocus();
        var button = focused?.Get<Button>();
        if (button == null || !button.IsActiveAndEnabled) return false;
        button.Click();
        return true;
    }

    /// <summary>Presses the open panel's or screen's back button (close, no, back); false when it has none.</summary>
    public bool GoBack()
    {
        RefreshFocus();
        for (var o = focusScopeOwner; o != null; o = o.Parent)
        {
            var back = o.Get<FocusScope>()?.Back;
            if (back == null) continue;
            if (!back.IsActiveAndEnabled || !back.Interactable) return false;
            back.Click();
            return true;
        }
        return false;
    }

    private void UpdateFocus(InputState input)
    {
        ShowOrHideFocus(input);
        RefreshFocus();
        if (focused == null) return;
        if (NavigationStep(input) is { } step) MoveFocus(step);
        if (input.RawWasPressed(Key.Enter) || input.RawWasPressed(Key.Space) || input.RawWasPressed(PadButton.PadA)) PressFocused();
        else if (input.RawWasPressed(Key.Escape) || input.RawWasPressed(PadButton.PadB)) GoBack();
    }

    private void ShowOrHideFocus(InputState input)
    {
        var mouse = input.MousePosition;
        // Until the window first places the pointer it reads as the corner; that jump is no move of the player's.
        var moved = lastMouse is { } before && before != mouse && before != Vector2.Zero;
        lastMouse = mouse;
        if (moved || input.RawWasPressed(PointerButton.Left) || HasNewTouch(input)) FocusShown = false;
        if (input.AnyKeyOrPadPressed) FocusShown = true;
    }

    private static bool HasNewTouch(InputState input)
    {
        var touches = input.RawTouches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began) return true;
        }
        return false;
    }

    private FocusDirection? NavigationStep(InputState input)
    {
        if (input.RawWasPressed(Key.Up) || input.RawWasPressed(Key.W) || input.RawWasPressed(PadButton.PadUp)) return FocusDirection.Up;
        if (input.RawWasPressed(Key.Down) || input.RawWasPressed(Key.S) || input.RawWasPressed(PadButton.PadDown)) return FocusDirection.Down;
        if (input.RawWasPressed(Key.Left) || input.RawWasPressed(Key.A) || input.RawWasPressed(PadButton.PadLeft)) return FocusDirection.Left;
        if (input.RawWasPressed(Key.Right) || input.RawWasPressed(Key.D) || input.RawWasPressed(PadButton.PadRight)) return FocusDirection.Right;
        // The stick moves one step each time it is pushed out, like a press of the pad's cross.
        var stick = input.RawStickOf(PadSide.Left);
        var out_ = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= StickStep;
        var wasOut = stickOut;
        stickOut = out_;
        if (!out_ || wasOut) return null;
        if (MathF.Abs(stick.X) > MathF.Abs(stick.Y)) return stick.X > 0 ? FocusDirection.Right : FocusDirection.Left;
        return stick.Y > 0 ? FocusDirection.Up : FocusDirection.Down;
    }

    /// <summary>
    /// Finds the controls the focus may go to (those of the scope holding the topmost one) and keeps the focus on
    /// one of them: the scope's first control when the scope changed or the focused one went away.
    /// </summary>
    private void RefreshFocus()
    {
        CollectFocusable();
        var scope = focusable.Count > 0 ? ScopeOf(focusable[^1].Widget) : null;
        var scopeOwner = scope?.Owner ?? (focusable.Count > 0 ? focusable[^1].Canvas.Owner : null);
        if (scopeOwner != null) KeepOnlyUnder(scopeOwner);
        // A screen may name its first control only once its state is read (the card last played).
        var changed = scopeOwner != focusScopeOwner || scope?.First != scopeFirst;
        SceneObject? back = null;
        if (scopeOwner != focusScopeOwner)
        {
            // A screen covered by a panel keeps its focus for when the panel closes; a panel that closed keeps none,
            // so it opens on its first control every time.
            if (focusScopeOwner is { IsDestroyed: false, IsActive: true } covered && focused != null) focusLeftIn[covered] = focused;
            ForgetFocusOfClosedScopes();
            if (scopeOwner != null && focusLeftIn.Remove(scopeOwner, out var left) && Contains(left)) back = left;
        }
        scopeFirst = scope?.First;
        focusScope = scope;
        focusScopeOwner = scopeOwner;
        if (back != null) SetFocus(back);
        else if (changed || focused == null || !Contains(focused)) SetFocus(FirstIn(scope));
        else SetFocus(focused);
    }

    private void ForgetFocusOfClosedScopes()
    {
        foreach (var scopeOwner in focusLeftIn.Keys)
        {
            if (scopeOwner.IsDestroyed || !scopeOwner.IsActive) focusLeftIn.Remove(scopeOwner);
        }
    }

    private void CollectFocusable()
    {
        focusable.Clear();
        var widgets = Layout.Widgets;
        for (var i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            if (modal != null && w.Canvas != modal) continue;
            var button = w.Widget.Get<Button>();
            if (button is not { Enabled: true, Interactable: true, TakesFocus: true } || !w.Widget.IsActive) continue;
            if (w.Rect.Width <= 0 || w.Rect.Height <= 0) continue;
            // A control under a panel or another control cannot be clicked, so it cannot take the focus either.
            if (Handler(Layout.HitTest(w.Rect.Center, modal)) != w.Widget) continue;
            focusable.Add(w);
        }
    }

    private void KeepOnlyUnder(SceneObject root)
    {
        var kept = 0;
        for (var i = 0; i < focusable.Count; i++)
        {
            if (IsUnder(focusable[i].Widget, root)) focusable[kept++] = focusable[i];
        }
        focusable.RemoveRange(kept, focusable.Count - kept);
    }

    private static FocusScope? ScopeOf(SceneObject control)
    {
        for (var o = control.Parent; o != null; o = o.Parent)
        {
            if (o.Get<FocusScope>() is { Enabled: true } scope) return scope;
        }
        return null;
    }

    private SceneObject? FirstIn(FocusScope? scope)
    {
        if (scope?.First is { } first && Contains(first)) return first;
        return focusable.Count > 0 ? focusable[0].Widget : null;
    }

    private bool Contains(SceneObject control)
    {
        for (var i = 0; i < focusable.Count; i++)
        {
            if (focusable[i].Widget == control) return true;
        }
        return false;
    }

    private void SetFocus(SceneObject? control)
    {
        if (focused != null && focused != control && !focused.IsDestroyed && focused.Get<Button>() is { } old) old.IsFocused = false;
        focused = control;
        if (focused?.Get<Button>() is { } now) now.IsFocused = FocusShown;
    }

    /// <summary>
    /// The control nearest to <paramref name="from"/> in <paramref name="direction"/>: one whose centre lies within
    /// 45 degrees of that way if there is any, else any that lies that way at all; a step across the direction
    /// counts three times a step along it, so the focus moves in a line before it jumps aside.
    /// </summary>
    private SceneObject? Nearest(Vector2 from, FocusDirection direction)
    {
        var way = direction switch
        {
            FocusDirection.Up => new Vector2(0, -1),
            FocusDirection.Down => new Vector2(0, 1),
            FocusDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        return NearestWithin(from, way, inCone: true) ?? NearestWithin(from, way, inCone: false);
    }

    private SceneObject? NearestWithin(Vector2 from, Vector2 way, bool inCone)
    {
        SceneObject? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < focusable.Count; i++)
        {
            var w = focusable[i];
            if (w.Widget == focused) continue;
            var d = w.Rect.Center - from;
            var along = Vector2.Dot(d, way);
            var across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            if (along <= 1f || (inCone && across > along)) continue;
            var score = along + 3f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = w.Widget;
            }
        }
        return best;
    }
}
