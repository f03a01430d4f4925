/*
 * Plays real battle scenes frame by frame and checks the battle controller's rules: pickups,
 * damage, healing, levels, pausing, game over and leaving. Each test builds its own BattleWorld,
 * which has a fresh data folder and has already run one frame when the constructor returns. Tests
 * act through probes placed in the tank, button clicks, keys or direct calls, then read the
 * controller, the live data, the save file, the clock and the count of videos. Where an effect
 * depends on physics or a later frame, the test steps the world before it checks.
 */
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Game.Ads;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.State;

namespace Treadfire.Game.Tests.Battle;

[Collection("Scenes")]
public sealed class BattleControllerTests
{
    [Theory]
    [InlineData("Money")]
    [InlineData("Gem")]
    [InlineData("Health")]
    [InlineData("EnemyBullet")]
    public void EachPickupTag_DoesItsOwnThing_OnceWhateverTheTankColliderItTouches(string tag)
    {
        // Health starts at 50 so that both directions show: a health pickup gives 75 and a bullet
        // 45. The probe stays inside the tank for six frames, so an effect applied once for each
        // collider or frame would overshoot the exact values.
        using var world = new BattleWorld();
        world.RunSeconds(0.2f);
        world.Battle.health = 50f;
        var money = world.Data.money;
        var gems = world.Data.gems;
        var probe = world.Touching(tag, world.TankCentre);
        world.RunSeconds(0.1f);

        Assert.Equal(tag == "Money" ? money + 1 : money, world.Data.money);
        Assert.Equal(tag == "Gem" ? gems + 1 : gems, world.Data.gems);
        Assert.Equal(tag switch { "Health" => 75f, "EnemyBullet" => 45f, _ => 50f }, world.Battle.health);
        // The three pickups are used up by the touch, while the bullet probe is left in place.
        Assert.Equal(tag != "EnemyBullet", probe.IsDestroyed);
        if (tag is "Money" or "Gem")
        {
            // The file is read straight after the pickup, with nothing in the test asking for a
            // save.
            var saved = world.ReadSave();
            Assert.Equal(world.Data.money, saved.money);
            Assert.Equal(world.Data.gems, saved.gems);
        }
        if (tag == "EnemyBullet") Assert.Contains("Player's health decreases by the given value", world.Log);
        if (tag == "Health") Assert.Contains("HEALTH PLAYER UP", world.Log);
    }

    [Fact]
    public void ZombieTouchingTheTank_StartsPunching()
    {
        using var world = new BattleWorld();
        world.RunSeconds(0.2f);
        var zombie = world.Touching("Zombie", world.TankCentre).Add<Zombies>();
        world.RunSeconds(0.1f);
        Assert.True(zombie.isPunching);
    }

    [Fact]
    public void TwentyEnemyBullets_EndTheBattle_WithOneVideo()
    {
        using var world = new BattleWorld();
        world.RunSeconds(0.2f);
        var spawner = EnemyController.instance!;
        Assert.True(spawner.isEnemySpwaned);
        // Taken before the final hit, so the later check does not need Tank.instance.
        var tank = world.Tank.Owner;
        // Nineteen hits of 5 take health from 100 to 5, one short of the end. The twentieth comes
        // from a real collision, so that path must also lead to game over.
        for (var i = 0; i < 19; i++) world.Battle.DamagePlayer(5f);
        Assert.Equal(5f, world.Battle.health);
        Assert.False(world.Battle.IsGameOver);
        Assert.Equal(0.05f, world.Runtime.FindByName("Fill IMG")!.Get<Picture>()!.FillAmount, 1e-4f);

        world.Touching("EnemyBullet", world.TankCentre);
        world.RunSeconds(0.1f);

        Assert.Equal(0f, world.Battle.health);
        Assert.True(world.Battle.gameoverPanel!.ActiveSelf);
        Assert.Equal(0f, world.Runtime.Clock.Scale);
        Assert.False(spawner.isEnemySpwaned);
        Assert.False(tank.ActiveSelf);
        Assert.False(world.Battle.audioSourceOfAll!.IsPlaying);
        // Nineteen direct calls and one collision; a bullet counted twice would make it 21.
        Assert.Equal(20, world.Log.Count(l => l == "Player is hit"));
        // Frames go on at time scale 0, and the half second gives a repeated request the chance to
        // show up in the count.
        world.Step(30);
        Assert.Equal(1, world.Ads.VideosShown);
    }

    /// <summary>
    /// Healing is refused only at 100 or more of health in these rows; below that the full 25 is
    /// added without a cap, so 99 becomes 124. The bar is what gets capped, at a fill of 1.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(99f, 124f)]
    [InlineData(75f, 100f)]
    [InlineData(10f, 35f)]
    public void Healing_AddsTwentyFive_BelowFullHealth(float health, float after)
    {
        using var world = new BattleWorld();
        world.Battle.health = health;
        world.Battle.PlayerHealth(25f);
        Assert.Equal(after, world.Battle.health);
        Assert.Equal(Math.Min(after / 100f, 1f), world.Battle.barImage!.FillAmount, 1e-4f);
    }

    /// <summary>
    /// Each kill adds 10 progress, and each full hundred becomes a level. From 250, one kill makes
    /// 260, which gives two levels and leaves 60; from 90 it makes exactly 100, which gives one
    /// level and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 10, 2, 0f)]
    [InlineData(0f, 1, 9, 1, 90f)]
    [InlineData(150f, 3, 1, 4, 60f)]
    [InlineData(90f, 1, 1, 2, 0f)]
    [InlineData(250f, 1, 1, 3, 60f)]
    public void Kills_RaiseTheLevel_EveryHundredProgress_KeepingTheRest(float progress, int level, int kills, int levelAfter, float progressAfter)
    {
        using var world = new BattleWorld();
        world.Data.levelProgress = progress;
        world.Data.levelPlayer = level;
        for (var i = 0; i < kills; i++) world.Battle.LevelUpPlayer();
        Assert.Equal(levelAfter, world.Data.levelPlayer);
        Assert.Equal(progressAfter, world.Data.levelProgress, 1e-3f);
        Assert.InRange(world.Battle.levelImg!.FillAmount, 0f, 1f);
        // Read before another frame runs, so the level must have been written during the kills
        // themselves.
        var saved = world.ReadSave();
        Assert.Equal(levelAfter, saved.levelPlayer);
        // The label is compared only after a frame, which gives it the chance to pick up the new
        // level.
        world.Step();
        Assert.Equal(":" + levelAfter, world.Battle.levelText!.Text);
    }

    [Fact]
    public void Labels_ShowTheLiveBalances()
    {
        using var world = new BattleWorld();
        world.Data.money = 1234;
        world.Data.gems = 56;
        world.Step();
        Assert.Equal(": 1234", world.Battle.moneyText!.Text);
        Assert.Equal(": 56", world.Battle.gemText!.Text);
        Assert.Equal(":1", world.Battle.levelText!.Text);
    }

    [Theory]
    [InlineData(Tank.MoneyTag)]
    [InlineData(Tank.GemTag)]
    public void ABalancesNextText_IsWhatItShowsOnceThePickupIsTaken(string tag)
    {
        using var world = new BattleWorld();
        world.Step();
        var label = tag == Tank.MoneyTag ? world.Battle.moneyText! : world.Battle.gemText!;
        // Kept before the pickup: the label must then show exactly this text, and its next text
        // must have moved on.
        var next = label.NextText;

        var pickup = world.Touching(tag, world.TankCentre);
        world.Step(3);

        Assert.True(pickup.IsDestroyed, "the tank did not take the pickup");
        Assert.Equal(next, label.Text);
        Assert.NotEqual(next, label.NextText);
    }

    [Fact]
    public void PauseAndResume_StopAndRestartTime_FromTheButtonsAndFromEsc()
    {
        using var world = new BattleWorld();
        world.Ui.ClickControl(BattleHud.PauseButtonName);
        Assert.Equal(0f, world.Runtime.Clock.Scale);
        Assert.True(world.Battle.pausePanel!.ActiveSelf);
        Assert.False(world.Battle.audioSourceOfAll!.IsPlaying);
        world.Ui.ClickControl(BattleHud.ResumeButtonName);
        Assert.Equal(1f, world.Runtime.Clock.Scale);
        Assert.False(world.Battle.pausePanel.ActiveSelf);
        Assert.True(world.Battle.audioSourceOfAll.IsPlaying);

        world.Runtime.Input.Press(Key.Escape);
        world.Step();
        Assert.True(world.Battle.IsPaused);
        // Letting go and running a frame makes the second press a new one; a key still held would
        // not be pressed again.
        world.Runtime.Input.Release(Key.Escape);
        world.Step();
        world.Runtime.Input.Press(Key.Escape);
        world.Step();
        Assert.False(world.Battle.IsPaused);
        Assert.Equal(1f, world.Runtime.Clock.Scale);
        world.Step(30);
        // One video for the pause by button and one for the pause by Esc; resuming adds none.
        Assert.Equal(2, world.Ads.VideosShown);
    }

    /// <summary>
    /// In the first row the player resumes before the video appears, so it plays over a running
    /// battle; in the second the battle is still paused. The video must freeze both and leave the
    /// scale at 1 or 0 respectively.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void TheVideoOfAPause_HoldsTheBattleStillBehindIt_AndLeavesTheTimeScaleAsItWas(bool resumeBeforeTheVideo, float scaleAfter)
    {
        using var world = new BattleWorld(network: r => new LocalTestAdNetwork(r));
        var ads = (LocalTestAdNetwork)world.Network;
        // With the stick pushed and the gun firing, a battle that was not held would show it in
        // the tank's position or the number of shells.
        world.Joystick.SetValue(new System.Numerics.Vector2(0f, 1f));
        world.Gun.ShootingFire(true);
        world.Ui.ClickControl(BattleHud.PauseButtonName);
        world.Step(6);
        if (resumeBeforeTheVideo) world.Ui.ClickControl(BattleHud.ResumeButtonName);
        // Waits at most 120 frames, so a video that never comes fails the next assertion instead
        // of hanging the test.
        var frames = 0;
        while (ads.ShowingPlacement == null && frames++ < 120) world.Step();
        Assert.Equal(LocalTestAdNetwork.VideoPlacement, ads.ShowingPlacement);
        world.Step();

        // A snapshot taken with the video already up; three seconds of frames later all of it must
        // be unchanged.
        var time = world.Runtime.Clock.Time;
        var enemies = world.Runtime.FindAllBehaviours<EnemyAI>().Select(e => e.Transform.Position).ToList();
        var zombies = world.Runtime.FindAllBehaviours<Zombies>().Select(z => z.Transform.Position).ToList();
        var tank = world.Tank.Transform.Position;
        var health = world.Battle.health;
        var shells = world.Runtime.Objects.Count(o => !o.IsDestroyed && o.Name == "Shell(Clone)");
        world.RunSeconds(3f);

        Assert.Equal(LocalTestAdNetwork.VideoPlacement, ads.ShowingPlacement);
        Assert.Equal(time, world.Runtime.Clock.Time);
        Assert.Equal(enemies, world.Runtime.FindAllBehaviours<EnemyAI>().Select(e => e.Transform.Position));
        Assert.Equal(zombies, world.Runtime.FindAllBehaviours<Zombies>().Select(z => z.Transform.Position));
        Assert.Equal(tank, world.Tank.Transform.Position);
        Assert.Equal(health, world.Battle.health);
        Assert.Equal(shells, world.Runtime.Objects.Count(o => !o.IsDestroyed && o.Name == "Shell(Clone)"));
        // After an early resume the scale reads 1 although the clock's time has not moved, so the
        // hold is separate from the time scale.
        Assert.Equal(resumeBeforeTheVideo ? 1f : 0f, world.Runtime.Clock.Scale);

        // Brings the wait to five and a half seconds, by which time the video must have closed by
        // itself.
        world.RunSeconds(2.5f);
        Assert.Null(ads.ShowingPlacement);
        Assert.Equal(scaleAfter, world.Runtime.Clock.Scale);
        Assert.Equal(!resumeBeforeTheVideo, world.Battle.IsPaused);
        world.Step(3);
        // Time moves on again only if the player had resumed; closing the video must not end a
        // pause.
        Assert.Equal(resumeBeforeTheVideo, world.Runtime.Clock.Time > time);
    }

    /// <summary>
    /// The last column is the number of videos the button itself adds: one for the tanks button,
    /// none for the other two.
    /// </summary>
    [Theory]
    [InlineData(BattleHud.HomeButtonName, "Menu", 0)]
    [InlineData(BattleHud.TanksButtonName, "ChooseTank", 1)]
    [InlineData(BattleHud.ChooseSceneButtonName, "ChooseScene", 0)]
    public void LeaveButtons_RestoreTime_ShowLoading_AndLoadTheirScene(string button, string scene, int videos)
    {
        using var world = new BattleWorld();
        world.Battle.GameoverPanel();
        // Lets the game over's own video be counted first, so that the difference taken later
        // belongs to the button alone.
        world.Step(30);
        var before = world.Ads.VideosShown;
        var loading = world.Battle.loadingImg!;
        var clicks = ClickManager.instance!.m_ShootingAudio!.TimesPlayed;
        Assert.True(world.Ui.ClickControl(button).Succeeded);
        // Checked before any further frame: the loading picture and the restored time must come
        // with the click, while the scene changes later.
        Assert.True(loading.ActiveSelf);
        Assert.Equal(1f, world.Runtime.Clock.Scale);
        Assert.Equal(clicks + 1, ClickManager.instance.m_ShootingAudio.TimesPlayed);
        world.Step(30);
        Assert.Equal(scene, world.Runtime.ActiveSceneName);
        Assert.Equal(videos, world.Ads.VideosShown - before);
        // The battle's controller must give up its class-wide instance when the scene is left.
        Assert.Null(GameplayController.instance);
    }
}
