using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Battle;

/// <summary>
/// Keyboard and mouse for the desktop: Space, or the left mouse button held over the battlefield, holds fire
/// like the fire button; Esc pauses like the pause button and resumes a paused battle.
/// </summary>
public sealed class BattleKeys : Behaviour
{
    private bool mouseFiring;

    protected override void EveryFrame()
    {
        var input = Runtime.Input;
        if (input.WasPressed(Key.Escape)) TogglePause();
        var gun = TankShooting.instance;
        if (gun == null) return;
        if (input.WasPressed(Key.Space)) gun.ShootingFire(true);
        if (input.WasReleased(Key.Space)) gun.StopTheFire();
        if (input.WasPressed(PointerButton.Left) && !IsOverControl(input.MousePosition, input.WindowSize))
        {
            mouseFiring = true;
            gun.ShootingFire(true);
        }
        if (input.WasReleased(PointerButton.Left) && mouseFiring)
        {
            mouseFiring = false;
            gun.StopTheFire();
        }
    }

    private static void TogglePause()
    {
        var battle = GameplayController.instance;
        if (battle == null || battle.IsGameOver) return;
        if (battle.IsPaused) battle.ResumeBtn();
        else battle.PauseBtn();
    }

    /// <summary>Whether the pointer is on a control or panel of the HUD rather than on the battlefield.</summary>
    private bool IsOverControl(Vector2 pointer, Vector2 windowSize)
    {
        foreach (var rect in Runtime.FindAllBehaviours<UiRect>())
        {
            if (!TakesPointer(rect.Owner)) continue;
            if (rect.ScreenRectIn(windowSize).Contains(pointer)) return true;
        }
        return false;
    }

    private static bool TakesPointer(SceneObject obj) =>
        obj.Get<Button>() != null || obj.Get<FixedJoystick>() != null || obj.Get<Picture>() is { CatchesPointer: true };
}
