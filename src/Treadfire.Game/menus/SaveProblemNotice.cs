using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus;

/// <summary>Tells the player, on the menu, when this session's progress cannot be saved; empty otherwise.</summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string Prefix = "Progress cannot be saved: ";

    /// <summary>The strip behind the text, shown only while there is something to say.</summary>
    public SceneObject? panel;

    public Label? notice;

    protected override void EveryFrame()
    {
        var problem = DataManagement.instance?.SaveProblem;
        if (notice != null) notice.Text = problem == null ? "" : Prefix + problem;
        if (panel != null && panel.ActiveSelf != (problem != null)) panel.SetActive(problem != null);
    }
}
