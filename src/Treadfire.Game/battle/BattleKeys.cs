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
/// <remarks>
/// One press, one action: while the pause or game-over panel is open nothing fires, and a fire key or button that
/// was down while a panel was open (the Space or A that pressed RESUME) fires only once it is let go and pressed again.
/// </remarks>
public sealed class BattleKeys : Behaviour
{
    private bool mouseFiring;
    private bool keysFiring;
    private bool panelLastFrame;
    private bool heldThroughPanel;

    protected override void EveryFrame()
    {
        var input = Runtime.Input;
        if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.PadStart)) TogglePause();
        else if (input.WasPressed(PadButton.PadB)) Resume();
        var onPanel = IsOnPanel();
        // The press that closed a panel was read by the panel before this frame's call: it counts as on the panel.
        var panelSeen = onPanel || panelLastFrame;
        panelLastFrame = onPanel;
        var gun = TankShooting.instance;
        if (gun == null) return;
        if (onPanel) StopAll(gun);
        HoldFire(gun, input, panelSeen);
        if (!panelSeen && input.WasPressed(PointerButton.Left) && !IsOverControl(input.MousePosition))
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

    /// <summary>Fire holds while Space, the pad's A or its right trigger is held, never on a panel nor from a press made on one.</summary>
    private void HoldFire(TankShooting gun, InputState input, bool panelSeen)
    {
        var down = input.IsHeld(Key.Space) || input.IsHeld(PadButton.PadA) || input.IsHeld(PadButton.PadRightTrigger);
        if (!down) heldThroughPanel = false;
        else if (panelSeen) heldThroughPanel = true;
        var held = down && !heldThroughPanel;
        if (held == keysFiring) return;
        keysFiring = held;
        if (held) gun.ShootingFire(true);
        else gun.StopTheFire();
    }

    /// <summary>A panel stops the gun, whatever holds it: the fire button, the mouse or a key.</summary>
    private void StopAll(TankShooting gun)
    {
        mouseFiring = false;
        if (gun.firing) gun.StopTheFire();
    }

    private static bool IsOnPanel() => GameplayController.instance is { } battle && (battle.IsPaused || battle.IsGameOver);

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
