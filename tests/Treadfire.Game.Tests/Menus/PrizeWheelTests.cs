/*
 * Tests the prize wheel, Spinner: what a spin costs, how it slows down, which prize a stopping
 * angle gives, and what happens when the wheel is hidden in mid-spin. The nested Wheel fixture
 * builds a scene with one Spinner and its labels, and Start stores a known balance. The number of
 * steps is random, so a test first calls SpinButton and then AimAt, which turns the wheel so that
 * the remaining steps end at a chosen angle. Prizes are checked in the live data and, in several
 * tests, in the saved file.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus;

namespace Treadfire.Game.Tests.Menus;

[Collection("Scenes")]
public sealed class PrizeWheelTests
{
    private sealed class Wheel : IDisposable
    {
        public Wheel()
        {
            World = MenuWorld.Build(r =>
            {
                Spinner = r.Create("Wheel").Add<Spinner>();
                Spinner.winText = MenuWorld.Text(r, "Win");
                Spinner.moneyText = MenuWorld.Text(r, "Money");
                Spinner.gemText = MenuWorld.Text(r, "Gems");
                Spinner.levelText = MenuWorld.Text(r, "Level");
            });
        }

        public MenuWorld World { get; }

        public Spinner Spinner { get; private set; } = null!;

        /// <summary>
        /// Money 0 and level 5 are the base from which the expected totals are counted. Only the
        /// gems vary, as they decide whether a spin can be paid for.
        /// </summary>
        public void Start(int gems)
        {
            World.Data.gems = gems;
            World.Data.money = 0;
            World.Data.levelPlayer = 5;
            World.Data.Save();
            World.Frame();
        }

        /// <summary>Turns the wheel, during a spin, so that its steps end at <paramref name="angle"/>.</summary>
        public void AimAt(float angle)
        {
            // Valid only after SpinButton has chosen randomvalue. If 8 steps remain, the wheel is
            // set 8 steps before the target and reaches it with the last one.
            var left = Spinner.randomvalue - Spinner.StepsTaken;
            Spinner.Transform.LocalEulerAngles = new(0, 0, Euler.Wrap(angle - left * Spinner.StepDegrees));
        }

        public void RunUntilStopped()
        {
            // Ends after at most 2000 frames, 20 seconds of game time, so an endless spin fails
            // the assertion below instead of hanging.
            for (var i = 0; i < 2000 && Spinner.IsSpinning; i++) World.Frame(0.01f);
            Assert.False(Spinner.IsSpinning);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void APressWithTooFewGems_OnlyLogs_AndFifteenGemsPayForASpin()
    {
        using var wheel = new Wheel();
        // One gem short of the price of 15.
        wheel.Start(gems: 14);
        wheel.Spinner.SpinButton();
        Assert.False(wheel.Spinner.IsSpinning);
        Assert.Equal(14, wheel.World.Data.gems);
        Assert.Equal(1, wheel.World.LogCount(Spinner.NotEnoughGems));
        Assert.Empty(wheel.World.Ads.Shown);

        wheel.World.Data.gems = 15;
        wheel.Spinner.SpinButton();
        Assert.True(wheel.Spinner.IsSpinning);
        Assert.Equal(0, wheel.World.Data.gems);
        // The payment must be on disk at the press, before the wheel has stopped.
        Assert.Equal(0, wheel.World.Saved().gems);
        Assert.Equal("0", wheel.Spinner.gemText!.Text);
        // Both ends are included, so a spin has 20 to 29 steps.
        Assert.InRange(wheel.Spinner.randomvalue, 20, 29);
        wheel.World.Frame();
        Assert.Equal(["video"], wheel.World.Ads.Shown);
    }

    /// <summary>
    /// The limits are strict and the step index counts from zero. With 20 steps, half is 10 and 85
    /// percent is 17, so the wait becomes 0.2 after step 11 and 0.4 after step 18. With 25 steps
    /// the limits are 12.5 and 21.25, so the changes come at 13 and 22.
    /// </summary>
    [Theory]
    [InlineData(20, new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.4f, 0.4f })]
    [InlineData(25, new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.4f, 0.4f, 0.4f })]
    public void TheWaitsSlowDown_PastHalfAndPast85PercentOfTheSteps(int steps, float[] waits)
    {
        var current = 0.1f;
        var got = new List<float>();
        // Feeds each wait back in as the current one, because the method keeps the wait it is
        // given until a limit is passed.
        for (var i = 0; i < steps; i++) got.Add(current = Spinner.IntervalAfterStep(i, steps, current));
        Assert.Equal(waits, got);
    }

    [Fact]
    public void ASpin_StepsTheWheelAtTheSlowingCadence()
    {
        using var wheel = new Wheel();
        wheel.Start(gems: 15);
        var times = new List<double>();
        wheel.Spinner.SpinButton();
        var angle = wheel.Spinner.Angle;
        var steps = wheel.Spinner.randomvalue;
        // The first step is taken at the press itself, so it counts as time 0 and the angle above
        // is read after it.
        times.Add(0);
        var clock = wheel.World.Runtime.Clock;
        var start = clock.Time;
        for (var i = 0; i < 1000 && wheel.Spinner.IsSpinning; i++)
        {
            // Frames of 5 ms are far shorter than the shortest wait of 0.1 s, so no two steps fall
            // into one frame.
            wheel.World.Frame(0.005f);
            // A change of more than one degree counts as a step. The limit on the count leaves out
            // the final turn onto a sector's centre, which is not a step.
            if (MathF.Abs(wheel.Spinner.Angle - angle) > 1f && times.Count < steps) times.Add(clock.Time - start);
            angle = wheel.Spinner.Angle;
        }

        var expected = new List<double> { 0 };
        var current = 0.1f;
        // There is one wait fewer than there are steps: 20 steps have 19 gaps between them.
        for (var i = 0; i + 1 < steps; i++) expected.Add(expected[^1] + (current = Spinner.IntervalAfterStep(i, steps, current)));
        Assert.Equal(steps, times.Count);
        // The tolerance is just over one 5 ms frame, as a step can only be seen at the end of the
        // frame it falls in.
        for (var i = 0; i < steps; i++) Assert.InRange(times[i] - expected[i], -0.006, 0.006);
    }

    /// <summary>
    /// Stops are settled on multiples of 45 degrees. Halfway values go up, so 112.5 becomes 135,
    /// and 337.5 becomes a full turn, which counts as 0, as does 359.9996. The sector at 90 is left
    /// out because it starts another spin and has its own test.
    /// </summary>
    [Theory]
    // where the steps end, final angle, prize text, money, gems, level after the spin (from 0 money, 0 gems, level 5)
    [InlineData(0f, 0, "15 GEMS", 0, 15, 5)]
    [InlineData(45f, 45, "15 GEMS", 0, 15, 5)]
    [InlineData(112.5f, 135, "XP", 0, 0, 6)]
    [InlineData(135f, 135, "XP", 0, 0, 6)]
    [InlineData(180f, 180, "50 MONEY", 50, 0, 5)]
    [InlineData(225f, 225, "10,000 MONEY", 10000, 0, 5)]
    [InlineData(270f, 270, "20,000 MONEY", 20000, 0, 5)]
    [InlineData(315f, 315, "50 MONEY", 50, 0, 5)]
    [InlineData(337.5f, 0, "15 GEMS", 0, 15, 5)]
    [InlineData(359.9996f, 0, "15 GEMS", 0, 15, 5)]
    public void TheWheel_GrantsThePrizeOfTheSectorItStopsOn_AndSavesIt(float end, int finalAngle, string text, int money, int gems, int level)
    {
        using var wheel = new Wheel();
        wheel.Start(gems: 15);
        wheel.Spinner.SpinButton();
        wheel.AimAt(end);
        wheel.RunUntilStopped();

        Assert.Equal(finalAngle, wheel.Spinner.finalAngle);
        Assert.Equal(text, wheel.Spinner.winText!.Text);
        var data = wheel.World.Data;
        Assert.Equal((money, gems, level), (data.money, data.gems, data.levelPlayer));
        var saved = wheel.World.Saved();
        Assert.Equal((money, gems, level), (saved.money, saved.gems, saved.levelPlayer));
    }

    [Fact]
    public void TheFreeSpinSector_ShowsARewardedVideo_AndSpinsAgainWithoutCharge()
    {
        using var wheel = new Wheel();
        wheel.Start(gems: 15);
        wheel.Spinner.SpinButton();
        wheel.AimAt(90f);
        // Waits for the text and not for the wheel to stop, because the free spin follows directly
        // and IsSpinning stays true.
        for (var i = 0; i < 2000 && wheel.Spinner.winText!.Text != "FREE SPIN"; i++) wheel.World.Frame(0.01f);

        Assert.Equal(90, wheel.Spinner.finalAngle);
        Assert.True(wheel.Spinner.IsSpinning);
        Assert.Equal(0, wheel.World.Data.gems);
        wheel.World.Frame();
        // One video for the paid spin, the rewarded one for the free spin sector, and one more as
        // the free spin starts.
        Assert.Equal(["video", "rewardedVideo", "video"], wheel.World.Ads.Shown);

        // Aims again, because the free spin has its own step count.
        wheel.AimAt(270f);
        wheel.RunUntilStopped();
        Assert.Equal("20,000 MONEY", wheel.Spinner.winText!.Text);
        Assert.Equal((20000, 0), (wheel.World.Data.money, wheel.World.Data.gems));
    }

    [Fact]
    public void APressDuringASpin_IsIgnored()
    {
        using var wheel = new Wheel();
        wheel.Start(gems: 100);
        wheel.Spinner.SpinButton();
        var steps = wheel.Spinner.randomvalue;
        wheel.World.Run(0.5f);
        // The count of running routines shows whether the second press started another spin beside
        // the first.
        var routines = wheel.World.Runtime.Routines.Count;

        wheel.Spinner.SpinButton();

        // 100 gems less one payment of 15; a second charge would leave 70.
        Assert.Equal(85, wheel.World.Data.gems);
        Assert.Equal(routines, wheel.World.Runtime.Routines.Count);
        Assert.Equal(steps, wheel.Spinner.randomvalue);
        wheel.AimAt(180f);
        wheel.RunUntilStopped();
        Assert.Equal(180, wheel.Spinner.finalAngle);
        Assert.Equal(85, wheel.World.Data.gems);
    }

    [Fact]
    public void HidingTheWheelMidSpin_SettlesThePrizeAtOnce()
    {
        using var wheel = new Wheel();
        wheel.Start(gems: 15);
        wheel.Spinner.SpinButton();
        wheel.AimAt(225f);
        // At least 20 steps with waits of 0.1 s or more take about two seconds, so after 0.3 s the
        // wheel is still turning.
        wheel.World.Run(0.3f);

        // No frame runs after this, so the prize must be granted and saved during the deactivation
        // itself.
        wheel.Spinner.Owner.SetActive(false);

        Assert.False(wheel.Spinner.IsSpinning);
        Assert.Equal(10000, wheel.World.Data.money);
        Assert.Equal(10000, wheel.World.Saved().money);
    }

    [Fact]
    public void AFreeSpinWonAsTheWheelIsHidden_IsSpunAtOnce_AndItsPrizeOutlivesTheMenu()
    {
        using var wheel = new Wheel();
        wheel.Start(gems: 15);
        wheel.Spinner.SpinButton();
        wheel.AimAt(90f);
        wheel.World.Run(0.3f);

        wheel.Spinner.Owner.SetActive(false);

        Assert.False(wheel.Spinner.IsSpinning);
        Assert.NotEqual(90, wheel.Spinner.finalAngle);
        // The free spin is not aimed, so its sector is not known beforehand. The expected prize is
        // looked up from the angle at which the wheel settled.
        var prize = WheelSector.At(wheel.Spinner.finalAngle);
        Assert.NotNull(prize);
        Assert.Equal(prize.Value.Text, wheel.Spinner.winText!.Text);
        // Works out the totals from 0 money, 0 gems and level 5; kinds other than gems and level
        // count as money.
        var (money, gems, level) = prize.Value.Kind switch
        {
            WheelPrizeKind.Gems => (0, prize.Value.Amount, 5),
            WheelPrizeKind.Level => (0, 0, 5 + prize.Value.Amount),
            _ => (prize.Value.Amount, 0, 5),
        };
        wheel.World.Frame();
        Assert.Equal(["video", "rewardedVideo", "video"], wheel.World.Ads.Shown);

        // Leaves the wheel's scene, so the checks below show that the prize is held in the save
        // data and not in the scene.
        wheel.World.Runtime.LoadScene("Menu");
        wheel.World.Frame();
        wheel.World.Frame();
        Assert.Equal("Menu", wheel.World.Runtime.ActiveSceneName);
        var saved = wheel.World.Saved();
        Assert.Equal((money, gems, level), (saved.money, saved.gems, saved.levelPlayer));
        Assert.Equal((money, gems, level), (wheel.World.Data.money, wheel.World.Data.gems, wheel.World.Data.levelPlayer));
    }

    [Fact]
    public void TheLabels_ShowTheLiveBalancesAndLevel()
    {
        using var wheel = new Wheel();
        wheel.Start(gems: 3);
        // Changed in memory only, without saving, so the label must come from the live data.
        wheel.World.Data.money = 42;
        wheel.World.Frame();
        Assert.Equal(("42", "3", "5"), (wheel.Spinner.moneyText!.Text, wheel.Spinner.gemText!.Text, wheel.Spinner.levelText!.Text));
    }
}
