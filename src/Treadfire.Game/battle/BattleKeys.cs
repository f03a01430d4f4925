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
        if (input.WasPressed(PointerButton.Left) && !IsOverControl(input.MousePosition))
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

    /// <summary>Whether the pointer is on a control or panel of the screen rather than on the battlefield.</summary>
    private bool IsOverControl(Vector2 pointer) => Runtime.SystemIfMade<UiSystem>()?.HitTest(pointer) != null;
}
