namespace Treadfire.Engine.UI;

/// <summary>Where one widget is this frame and how it shows.</summary>
/// <param name="Widget">The object with the <see cref="UiRect"/>.</param>
/// <param name="Canvas">The root canvas it is drawn on.</param>
/// <param name="Rect">Its rectangle in window pixels (a turn of the widget is drawn, not laid out).</param>
/// <param name="State">The state of its own button, or of its parent's for a button's label.</param>
/// <param name="Scale">Window pixels per reference pixel on its canvas.</param>
public readonly record struct WidgetLayout(Core.SceneObject Widget, UiCanvas Canvas, ScreenRect Rect, WidgetState State, float Scale);
