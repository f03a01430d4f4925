using System.Numerics;
using System.Reflection;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;

namespace Treadfire.Engine.UI;

/// <summary>
/// Routes the pointer (the mouse and every touch) to the UI controls: hover and press states of buttons,
/// clicks, pointer pressed / released calls, and dragging the fixed joystick. Made on the first
/// <see cref="UiCanvas"/>.
/// </summary>
/// <remarks>
/// At the start of each frame it reads <see cref="Runtime.Input"/>. The pointer goes to the control drawn on top:
/// canvases by <see cref="UiCanvas.SortOrder"/> (highest first; equal orders, the later made on top), then within
/// a canvas later siblings above earlier ones and children above their parent. Only active objects with a
/// <see cref="UiRect"/> and a pointer-catching <see cref="Picture"/>, a <see cref="Button"/> or a
/// <see cref="FixedJoystick"/> take the pointer; labels let it through. What a press reaches bubbles up from the
/// object hit to the nearest object with a button, a joystick or a behaviour that listens for pointer calls, so a
/// button's icon does not swallow the button's clicks. Each touch is its own pointer.
/// </remarks>
public sealed partial class UiSystem : EngineSystem
{
    /// <summary>The pointer id of the mouse; touches use their own ids.</summary>
    public const int MousePointer = -1;

    // Locked plain dictionaries throughout the engine: the concurrent ones live in a library of their own that the
    // first scene would load for these few look-ups.
    private static readonly Dictionary<Type, bool> ListensByType = [];
    private readonly List<UiCanvas> canvases = [];
    private readonly List<UiCanvas> drawOrder = [];
    private readonly Dictionary<int, Pointer> pointers = [];
    private bool drawOrderStale = true;
    private Button? hovered;
    private UiCanvas? modal;
    private readonly UiLayout layout = new();
    private long laidOutAt = -1;
    private ITextMeasure? laidOutWith;

    /// <summary>The live root canvases from bottom to top: the order to draw them in.</summary>
    public IReadOnlyList<UiCanvas> CanvasesInDrawOrder
    {
        get
        {
            SortCanvases();
            return drawOrder;
        }
    }

    /// <summary>Measures text lines for the layout; the app sets its font's, until then letters are guessed.</summary>
    public ITextMeasure TextMeasure { get; set; } = EstimatedTextMeasure.Instance;

    /// <summary>
    /// The layout made when the last frame was over (what the window shows), which the pointer is tested against;
    /// made now when there is none yet.
    /// </summary>
    public UiLayout Layout
    {
        get
        {
            if (laidOutAt < 0) LayOut(Runtime.Input.WindowSize);
            return layout;
        }
    }

    /// <summary>How many pointers hold a control right now.</summary>
    public int HeldPointerCount => pointers.Count;

    internal void Register(UiCanvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvases.Add(canvas);
        drawOrderStale = true;
    }

    internal void Unregister(UiCanvas canvas)
    {
        if (canvases.Remove(canvas)) drawOrderStale = true;
    }

    /// <summary>The canvas order changed (a <see cref="UiCanvas.SortOrder"/> was set).</summary>
    internal void OrderChanged() => drawOrderStale = true;

    /// <summary>Lays the UI out now for a window of <paramref name="windowSize"/>; the pointer is tested against it from now on.</summary>
    public UiLayout LayOut(Vector2 windowSize)
    {
        layout.Build(CanvasesInDrawOrder, windowSize, TextMeasure);
        laidOutAt = Runtime.Changes;
        laidOutWith = TextMeasure;
        return layout;
    }

    /// <summary>
    /// A layout of every widget on the live canvases, switched-off ones too, each where it would be if shown: for
    /// checks over every panel of a screen. The pointer is not tested against it.
    /// </summary>
    public UiLayout LayOutEverything(Vector2 windowSize)
    {
        var all = new UiLayout();
        all.Build(CanvasesInDrawOrder, windowSize, TextMeasure, includeHidden: true);
        return all;
    }

    /// <summary>
    /// The layout for a window of <paramref name="windowSize"/>: the one made when the frame was over, unless the
    /// objects, the window size or the text measure changed since (in tests, between frames).
    /// </summary>
    public UiLayout LayoutFor(Vector2 windowSize) =>
        laidOutAt == Runtime.Changes && layout.WindowSize == windowSize && laidOutWith == TextMeasure ? layout : LayOut(windowSize);

    protected internal override void FrameOver() => LayOut(Runtime.Input.WindowSize);

    protected internal override void BeginFrame()
    {
        var input = Runtime.Input;
        // The pointer meets what the last frame left on screen.
        LayoutFor(input.WindowSize);
        UpdateModal(input);
        var mouse = input.MousePosition;
        UpdateHover(mouse);
        if (input.RawWasPressed(PointerButton.Left)) PointerDown(MousePointer, mouse);
        else if (input.RawIsHeld(PointerButton.Left)) PointerMoved(MousePointer, mouse);
        if (input.RawWasReleased(PointerButton.Left)) PointerUp(MousePointer, mouse, cancelled: false);
        var touches = input.RawTouches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    PointerDown(touch.Id, touch.Position);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    if (pointers.ContainsKey(touch.Id)) PointerMoved(touch.Id, touch.Position);
                    else PointerDown(touch.Id, touch.Position);
                    break;
                case TouchPhase.Ended:
                    PointerUp(touch.Id, touch.Position, cancelled: false);
                    break;
                case TouchPhase.Cancelled:
                    PointerUp(touch.Id, touch.Position, cancelled: true);
                    break;
            }
        }
        UpdateFocus(input);
    }

    protected internal override void SceneChanged() => DropPointersOnDeadControls();

    /// <summary>The object that takes a pointer at <paramref name="point"/> (window pixels), or null for none.</summary>
    public SceneObject? HitTest(Vector2 point) => Layout.HitTest(point, modal);

    private void UpdateModal(InputState input)
    {
        UiCanvas? top = null;
        var order = CanvasesInDrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].Modal && order[i].IsActiveAndEnabled) top = order[i];
        }
        if (top != modal && top != null) ReleasePointersOutside(top);
        modal = top;
        input.Blocked = top != null;
    }

    private void UpdateHover(Vector2 mouse)
    {
        var target = Handler(HitTest(mouse))?.Get<Button>();
        if (target == hovered) return;
        if (hovered != null) hovered.IsHovered = false;
        hovered = target;
        if (hovered != null) hovered.IsHovered = true;
    }

    private void PointerDown(int id, Vector2 at)
    {
        if (pointers.ContainsKey(id)) PointerUp(id, at, cancelled: true);
        var target = Handler(HitTest(at));
        if (target != null) Press(id, target, at);
    }

    private void Press(int id, SceneObject target, Vector2 at)
    {
        var pointer = new Pointer(target, at);
        pointers[id] = pointer;
        var button = target.Get<Button>();
        if (button != null && button.Enabled) button.IsPressed = true;
        var stick = target.Get<FixedJoystick>();
        if (stick != null && stick.Enabled)
        {
            stick.IsHeld = true;
            Drag(stick, at);
        }
        foreach (var b in target.Behaviours.ToArray())
        {
            if (b.IsActiveAndEnabled) b.WhenPointerPressed();
        }
    }

    private void PointerMoved(int id, Vector2 at)
    {
        if (!pointers.TryGetValue(id, out var pointer)) return;
        pointer.Position = at;
        var stick = pointer.Target.Get<FixedJoystick>();
        if (stick != null && stick.IsActiveAndEnabled) Drag(stick, at);
    }

    private void PointerUp(int id, Vector2 at, bool cancelled)
    {
        if (!pointers.Remove(id, out var pointer)) return;
        var target = pointer.Target;
        if (target.IsDestroyed) return;
        var button = target.Get<Button>();
        if (button != null) button.IsPressed = AnyPointerOn(target);
        target.Get<FixedJoystick>()?.Release();
        foreach (var b in target.Behaviours.ToArray())
        {
            if (b.IsActiveAndEnabled) b.WhenPointerReleased();
        }
        if (!cancelled && button != null && button.IsActiveAndEnabled && Handler(HitTest(at)) == target) button.Click();
    }

    private void Drag(FixedJoystick stick, Vector2 at)
    {
        if (Layout.Find(stick.Owner) is { } laidOut) stick.SetValue(FixedJoystick.DeflectionFor(laidOut.Rect, at));
    }

    private bool AnyPointerOn(SceneObject target)
    {
        foreach (var p in pointers.Values)
        {
            if (p.Target == target) return true;
        }
        return false;
    }

    private void ReleasePointersOutside(UiCanvas keep)
    {
        foreach (var (id, p) in pointers.ToArray())
        {
            if (!IsUnder(p.Target, keep.Owner)) PointerUp(id, p.Position, cancelled: true);
        }
    }

    private void DropPointersOnDeadControls()
    {
        foreach (var (id, p) in pointers.ToArray())
        {
            if (p.Target.IsDestroyed) pointers.Remove(id);
        }
        if (hovered != null && hovered.Owner.IsDestroyed) hovered = null;
        if (focused != null && focused.IsDestroyed) focused = null;
        foreach (var gone in focusLeftIn.Keys.Where(static k => k.IsDestroyed).ToArray()) focusLeftIn.Remove(gone);
    }

    /// <summary>The nearest object at or above <paramref name="hit"/>, inside its canvas, that reacts to the pointer; else the hit itself.</summary>
    private static SceneObject? Handler(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (ReactsToPointer(o)) return o;
            if (o.Get<UiCanvas>() != null) break;
        }
        return hit;
    }

    private static bool ReactsToPointer(SceneObject o)
    {
        var list = o.behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is Button or FixedJoystick) return true;
            if (ListensOf(b.GetType())) return true;
        }
        return false;
    }

    private static bool ListensOf(Type type)
    {
        lock (ListensByType)
        {
            if (ListensByType.TryGetValue(type, out var known)) return known;
            var found = ListensForPointer(type);
            ListensByType[type] = found;
            return found;
        }
    }

    private static bool ListensForPointer(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        return type.GetMethod(nameof(Behaviour.WhenPointerPressed), flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour)
            || type.GetMethod(nameof(Behaviour.WhenPointerReleased), flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
    }

    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o == root) return true;
        }
        return false;
    }

    private sealed class Pointer(SceneObject target, Vector2 position)
    {
        public SceneObject Target { get; } = target;

        public Vector2 Position { get; set; } = position;
    }
}
