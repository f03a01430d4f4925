using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>
/// Marks a screen (on its canvas) or a panel as a place the keyboard and pad focus lives in: which control has the
/// focus when it opens, and which button Escape or the pad's B presses to close it or go back.
/// </summary>
/// <remarks>
/// The focus stays among the controls under the scope that holds the topmost focusable control, so an open panel
/// keeps it inside. Without <see cref="First"/> the first control laid out has it.
/// </remarks>
public sealed class FocusScope : Behaviour
{
    /// <summary>The control that has the focus when the scope opens, if it can take it.</summary>
    public SceneObject? First { get; set; }

    /// <summary>The button Escape and the pad's B press (close, no, back); null when they do nothing here.</summary>
    public Button? Back { get; set; }
}
