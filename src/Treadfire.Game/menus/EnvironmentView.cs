using Treadfire.Engine.Core;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus;

/// <summary>Marks the card of the environment played last.</summary>
public sealed class EnvironmentView : Behaviour
{
    public SceneObject[] selectedMarks = [];

    protected override void EveryFrame()
    {
        var selected = DataManagement.instance?.selectedEnvironment ?? 0;
        for (var i = 0; i < selectedMarks.Length; i++) selectedMarks[i]?.SetActive(i == selected);
    }
}
