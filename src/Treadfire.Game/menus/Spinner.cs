using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Routines;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus;

/// <summary>
/// The prize wheel. A spin costs 15 gems, turns the wheel in 22.5-degree steps with a slowing cadence and grants
/// the prize of the sector it stops on. The wheel is this object; its turn about z is the wheel angle.
/// </summary>
/// <remarks>
/// A press while the wheel turns is ignored. If the wheel is hidden mid-spin (its panel closed), the spin is
/// settled at once so that the gems paid are not lost; a free spin won that way is spun at once too, with its own
/// video, and its prize granted and saved, so that nothing the player won hangs on the wheel being shown again.
/// </remarks>
public sealed class Spinner : Behaviour
{
    public const int SpinPrice = 15;
    public const float StepDegrees = 22.5f;
    public const string NotEnoughGems = "Sorry, you don't have enough gems!";

    public int randomvalue;
    public float timeInterval;
    public int finalAngle;
    public Label? winText;
    public Label? moneyText;
    public Label? gemText;
    public Label? levelText;
    [NotCopied] private readonly NumberText moneyShown = new("");
    [NotCopied] private readonly NumberText gemShown = new("");
    [NotCopied] private readonly NumberText levelShown = new("");

    private bool spinning;
    private int stepsTaken;

    /// <summary>True from a paid press until the prize is granted.</summary>
    public bool IsSpinning => spinning;

    /// <summary>Steps of the current spin turned so far.</summary>
    public int StepsTaken => stepsTaken;

    /// <summary>The wheel angle: its turn about z in degrees, 0 to 360.</summary>
    public float Angle => Transform.LocalEulerAngles.Z;

    protected override void EveryFrame()
    {
        var data = DataManagement.instance;
        if (data == null) return;
        if (moneyText != null) moneyText.Text = moneyShown.For(data.money);
        if (gemText != null) gemText.Text = gemShown.For(data.gems);
        if (levelText != null) levelText.Text = levelShown.For(data.levelPlayer);
    }

    protected override void WhenDisabled()
    {
        if (!spinning) return;
        StopRoutines();
        for (; stepsTaken < randomvalue; stepsTaken++) Step();
        Settle(canChain: false);
    }

    public void SpinButton()
    {
        var data = DataManagement.instance;
        if (data == null) return;
        if (spinning) return;
        if (data.gems < SpinPrice)
        {
            Log.Write(NotEnoughGems);
            return;
        }
        StartSpin();
        data.gems -= SpinPrice;
        if (gemText != null) gemText.Text = TransitionScenes.Decimal(data.gems);
        data.Save();
    }

    public IEnumerator Spin()
    {
        MenuAds.ShowVideo();
        randomvalue = Runtime.Random.Range(20, 30);
        timeInterval = 0.1f;
        for (stepsTaken = 0; stepsTaken < randomvalue;)
        {
            var i = stepsTaken;
            Step();
            stepsTaken++;
            timeInterval = IntervalAfterStep(i, randomvalue, timeInterval);
            yield return Wait.ForSeconds(timeInterval);
        }
        Settle(canChain: true);
    }

    /// <summary>
    /// The wait after step <paramref name="i"/> of a spin of <paramref name="steps"/>: 0.2 s past half the steps,
    /// 0.4 s past 85 % of them (thresholds rounded to the nearest step, halves to even), else as before.
    /// </summary>
    public static float IntervalAfterStep(int i, int steps, float current)
    {
        if (i > (int)Math.Round(steps * 0.5)) current = 0.2f;
        if (i > (int)Math.Round(steps * 0.85)) current = 0.4f;
        return current;
    }

    private void StartSpin()
    {
        spinning = true;
        StartRoutine(Spin());
    }

    /// <summary>
    /// The free spin of a wheel that is no longer shown: every step at once, then its prize. It cannot chain again:
    /// from the free-spin sector a spin of 20 to 29 steps (and the one step a half sector may add) never turns a
    /// whole number of full turns, so it never stops on that sector again.
    /// </summary>
    private void SpinAtOnce()
    {
        MenuAds.ShowVideo();
        randomvalue = Runtime.Random.Range(20, 30);
        for (stepsTaken = 0; stepsTaken < randomvalue; stepsTaken++) Step();
        Settle(canChain: false);
    }

    private void Step() => Transform.Rotate(new Vector3(0f, 0f, StepDegrees));

    private int WholeAngle() => (int)MathF.Round(Angle);

    private void Settle(bool canChain)
    {
        if (WholeAngle() % WheelSector.Width != 0) Step();
        finalAngle = WholeAngle();
        // A wheel that came round a full turn stands on the first sector.
        if (finalAngle == 360) finalAngle = 0;
        spinning = false;
        var sector = WheelSector.At(finalAngle);
        if (sector is not { } won) return;
        if (won.Kind == WheelPrizeKind.FreeSpin)
        {
            if (winText != null) winText.Text = won.Text;
            MenuAds.ShowRewardedVideo();
            if (canChain) StartSpin();
            else SpinAtOnce();
            return;
        }
        Grant(won);
    }

    private void Grant(WheelSector won)
    {
        var data = DataManagement.instance;
        if (data == null) return;
        if (winText != null) winText.Text = won.Text;
        switch (won.Kind)
        {
            case WheelPrizeKind.Gems:
                if (gemText != null) gemText.Text = TransitionScenes.Decimal(data.gems);
                data.AddGems(won.Amount);
                break;
            case WheelPrizeKind.Level:
                if (levelText != null) levelText.Text = TransitionScenes.Decimal(data.levelPlayer);
                data.AddLevels(won.Amount);
                break;
            default:
                if (moneyText != null) moneyText.Text = TransitionScenes.Decimal(data.money);
                data.AddMoney(won.Amount);
                break;
        }
        data.Save();
    }
}
