using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Battle;

/// <summary>
/// Keyboard, mouse and game pad for the desktop. Space, the left mouse button held over the battlefield, the pad's
/// right trigger or its A hold fire like the fire button; Esc and the pad's Start pause like the pause button and
/// resume a paused battle; the pad's B resumes it too (it leaves the panel).
/// </summary>
public sealed class BattleKeys : Behaviour
{
    private bool mouseFiring;
    private bool keysFiring;

    protected override void EveryFrame()
    {
        var input = Runtime.Input;
        if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.PadStart)) TogglePause();
        else if (input.WasPressed(PadButton.PadB)) Resume();
        var gun = TankShooting.instance;
        if (gun == null) return;
        HoldFire(gun, input);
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

    /// <summary>Fire holds while Space, the pad's A or its right trigger is held, and never starts on a panel.</summary>
    private void HoldFire(TankShooting gun, InputState input)
    {
        var battle = GameplayController.instance;
        var onPanel = battle != null && (battle.IsPaused || battle.IsGameOver);
        var held = !onPanel && (input.IsHeld(Key.Space) || input.IsHeld(PadButton.PadA) || input.IsHeld(PadButton.PadRightTrigger));
        if (held == keysFiring) return;
        keysFiring = held;
        if (held) gun.ShootingFire(true);
        else gun.StopTheFire();
    }

    private static void TogglePause()
    {
        var battle = GameplayController.instance;
        if (battle == null || battle.IsGameOver) return;
        if (battle.IsPaused) battle.ResumeBtn();
        else battle.PauseBtn();
    }

    private static void Resume()
    {
        var battle = GameplayController.instance;
        if (battle is { IsPaused: true, IsGameOver: false }) battle.ResumeBtn();
    }

    /// <summary>Whether the pointer is on a control or panel of the screen rather than on the battlefield.</summary>
    private bool IsOverControl(Vector2 pointer) => Runtime.SystemIfMade<UiSystem>()?.HitTest(pointer) != null;
}
