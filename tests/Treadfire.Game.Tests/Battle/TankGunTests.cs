/*
 * Fires the player's gun inside a running battle and checks its cadence, shell speed, shell
 * lifetime, pooling and the controls that start and stop it. A test starts fire through the
 * on-screen button, through keys and mouse, or by calling ShootingFire, and then steps the world,
 * because the shot leaves during a step. Shots are then counted by active shells, by how often the
 * shooting sound has played, or by muzzle flashes. Two gun fields recur: firing tells whether the
 * trigger is held, and canFire is the clock time of the next permitted shot.
 */
using System.Numerics;
using Treadfire.Engine.Input;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;
using Treadfire.Game.State;

namespace Treadfire.Game.Tests.Battle;

[Collection("Scenes")]
public sealed class TankGunTests
{
    /// <summary>
    /// Inactive shells are skipped because a spent shell goes back to the pool instead of being
    /// destroyed, so it stays among the runtime's objects.
    /// </summary>
    private static int Shells(BattleWorld world, string tag) =>
        world.Runtime.Objects.Count(o => !o.IsDestroyed && o.IsActive && o.Tag == tag && o.Name == "Shell(Clone)");

    /// <summary>
    /// Leaves out shells that carry a PlayerBullet. The query is lazy, so each use looks at the
    /// world as it is at that moment.
    /// </summary>
    private static IEnumerable<Engine.Core.SceneObject> FiredShells(BattleWorld world) =>
        world.Runtime.Objects.Where(o => !o.IsDestroyed && o.IsActive && o.Name == "Shell(Clone)" && o.Get<PlayerBullet>() == null);

    // The tank's own flashes, not those of the enemies firing in the same battle.
    private static int Flashes(BattleWorld world) =>
        world.Runtime.FindAllBehaviours<EffectBurst>().Count(e => e.Kind == EffectKind.MuzzleFlash && e.Owner.Parent == world.Gun.Owner);

    [Fact]
    public void HoldingTheFireButton_FiresAtOnce_ThenOncePerInterval_AndReleasingStops()
    {
        using var world = new BattleWorld();
        var plays = world.Gun.m_ShootingAudio!;
        Assert.True(world.Ui.PressControl(ShootBtn.ObjectName).Succeeded);
        world.Step();
        Assert.Equal(1, Shells(world, "Shell"));
        Assert.Equal(1, plays.TimesPlayed);

        // No second shot may come by 0.2 s, and exactly one must have come by 0.3 s, which
        // brackets the gun's interval between the two.
        world.RunSeconds(0.2f);
        Assert.Equal(1, plays.TimesPlayed);
        world.RunSeconds(0.1f);
        Assert.Equal(2, plays.TimesPlayed);

        world.Ui.ReleaseControl(ShootBtn.ObjectName);
        // A second is several intervals long, so a gun still firing would be heard, and it also
        // outlasts the half second a shell lives.
        world.RunSeconds(1f);
        Assert.Equal(2, plays.TimesPlayed);
        Assert.Equal(0, Shells(world, "Shell"));
    }

    [Fact]
    public void Shell_FliesStraightAtTheGunsSpeed_AndIsGoneAfterHalfASecond()
    {
        using var world = new BattleWorld();
        world.RunSeconds(0.3f);
        world.Gun.ShootingFire(true);
        world.Step();
        // Stopping after one step leaves a single shell in flight; Single would throw on a second
        // one.
        world.Gun.StopTheFire();
        var shell = FiredShells(world).Single();
        var body = shell.Get<RigidBody>()!;
        var expected = TankModels.FireSpeed * world.Gun.shellTrans[0]!.Forward;
        Assert.Equal(expected.Length(), body.Velocity.Length(), 0.01f);
        var from = shell.Transform.Position;
        world.RunSeconds(0.3f);
        // 40 m/s for 0.3 s makes 12 m.
        Assert.Equal(12f, Vector3.Distance(from, shell.Transform.Position), 0.6f);
        Assert.Equal(TankModels.FireSpeed, body.Velocity.Length(), 0.05f);
        // Brings the flight to just over 0.55 s, past the shell's half second.
        world.RunSeconds(0.25f);
        // Gone from the battle: back in the gun's pool, out of the world and of every find.
        Assert.False(shell.IsActive);
        Assert.False(body.IsInWorld);
        Assert.DoesNotContain(shell, FiredShells(world));
    }

    [Fact]
    public void TwoShellPoints_FireTwoShellsAndShowTwoFlashes_OnOneCadence()
    {
        using var world = new BattleWorld(selectedPlayer: 1);
        Assert.Equal(2, world.Gun.shellTrans.Length);
        world.Gun.ShootingFire(true);
        world.Step();
        Assert.Equal(2, Shells(world, "Shell 0"));
        Assert.Equal(2, Flashes(world));
        // Both muzzles share this one time. If it stays the same over another step, the second
        // muzzle has not started a cooldown of its own.
        var next = world.Gun.canFire;
        world.Step();
        Assert.Equal(next, world.Gun.canFire);
        world.Gun.StopTheFire();
        world.RunSeconds(1.05f);
        Assert.Equal(0, Flashes(world));
    }

    /// <summary>
    /// The interval is the saved fire rate but at least 0.05 s, and NaN gives 0.25 s. The speed is
    /// 40 times the velocity factor, and a factor of zero or below counts as 1. So (0.01, 2) gives
    /// 0.05 s and 80 m/s, while (-1, -3) gives 0.05 s and 40 m/s.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, 0.25f, 40f)]
    [InlineData(0.15f, 1.5f, 0.15f, 60f)]
    [InlineData(0.01f, 2f, 0.05f, 80f)]
    [InlineData(0f, 0f, 0.05f, 40f)]
    [InlineData(-0.05f, 1f, 0.05f, 40f)]
    [InlineData(-1f, -3f, 0.05f, 40f)]
    [InlineData(float.NaN, 1f, 0.25f, 40f)]
    public void GarageUpgrades_SetTheIntervalAndShellSpeed(float liveRate, float liveVelocity, float interval, float speed)
    {
        using var world = new BattleWorld();
        // Changed after the world is built, so the gun has to read both values live, not keep a
        // copy from its start.
        world.Data.fireRate = liveRate;
        world.Data.velocity = liveVelocity;
        Assert.Equal(interval, world.Gun.Interval, 1e-4f);
        Assert.Equal(speed, world.Gun.ShellSpeed, 1e-3f);
        world.Gun.ShootingFire(true);
        world.Step();
        var time = (float)world.Runtime.Clock.Time;
        // A shot moves canFire to the time of the shot plus the interval.
        Assert.Equal(time + interval, world.Gun.canFire, 1e-4f);
        var shell = FiredShells(world).First();
        Assert.Equal(speed, shell.Get<RigidBody>()!.Velocity.Length(), 0.01f);
    }

    [Fact]
    public void ASaveHoldingANegativeFireRate_FiresAtTheGunsShortestInterval()
    {
        // Three upgrades of tank 2 from 0.25, as the garage used to allow.
        var saved = new GameDataManager
        {
            levelPlayer = 1,
            gems = 100,
            players = [true, .. new bool[20]],
            weapons = [true, .. new bool[15]],
            environment = new bool[4],
            giftPass = new bool[19],
            fireRate = -0.05f,
            velocity = 1f,
        };
        using var world = new BattleWorld(saved: saved);
        // The negative rate stays in the loaded data as it was saved; the lower limit is applied
        // by the gun when it works out its interval.
        Assert.Equal(-0.05f, world.Data.fireRate);

        var plays = world.Gun.m_ShootingAudio!;
        var volleys = new List<double>();
        world.Gun.ShootingFire(true);
        for (var frame = 0; frame < 60; frame++)
        {
            // The sound count rises on a frame that fires, so comparing it around each step gives
            // the clock time of each volley.
            var before = plays.TimesPlayed;
            world.Step();
            if (plays.TimesPlayed > before) volleys.Add(world.Runtime.Clock.Time);
        }
        // Pairs each volley with the one after it: times 0.10, 0.16 and 0.22 give the gaps 0.06
        // and 0.06.
        var gaps = volleys.Zip(volleys.Skip(1), (a, b) => b - a).ToList();
        // Assert.All passes on an empty list, so a gun that fired once or not at all has to be
        // caught here.
        Assert.NotEmpty(gaps);
        // The gun can fire only on a frame, so a gap may overrun the minimum by up to one frame,
        // but may never undercut it.
        Assert.All(gaps, gap => Assert.InRange(gap, TankShooting.MinimumInterval, TankShooting.MinimumInterval + BattleWorld.Frame + 1e-4));
    }

    [Theory]
    [InlineData("SHOOT BTN", true)]
    [InlineData("Shoot Btn", false)]
    [InlineData("FIRE", false)]
    public void OnlyTheControlNamedShootBtn_StartsFire_ButAnyReleaseStopsIt(string name, bool fires)
    {
        using var world = new BattleWorld();
        var control = world.Runtime.FindByName(ShootBtn.ObjectName)!;
        // Renames the real fire button in place, so only the name differs between the cases. The
        // match is case-sensitive.
        control.Name = name;
        world.Ui.PressControl(name);
        Assert.Equal(fires, world.Gun.firing);
        // Set by hand so that the release has something to stop even in the cases where the press
        // started nothing.
        world.Gun.firing = true;
        world.Ui.ReleaseControl(name);
        Assert.False(world.Gun.firing);
    }

    [Fact]
    public void SpaceAndTheLeftButtonOverTheField_HoldFire_ButNotOverAControl()
    {
        using var world = new BattleWorld();
        var input = world.Runtime.Input;
        input.Press(Key.Space);
        world.Step();
        Assert.True(world.Gun.firing);
        input.Release(Key.Space);
        world.Step();
        Assert.False(world.Gun.firing);

        // The middle of the window is open field with no control under it, so the click counts as
        // fire.
        input.MousePosition = input.WindowSize / 2f;
        input.Press(PointerButton.Left);
        world.Step();
        Assert.True(world.Gun.firing);
        input.Release(PointerButton.Left);
        world.Step();
        Assert.False(world.Gun.firing);

        var pause = world.Runtime.FindByName(BattleHud.PauseButtonName)!;
        // The pointer is placed by the laid-out rectangle of the pause button, so the press lands
        // on a control and must not reach the gun.
        input.MousePosition = world.Runtime.System<UiSystem>().Layout.RectOf(pause).Center;
        input.Press(PointerButton.Left);
        world.Step();
        Assert.False(world.Gun.firing);
        input.Release(PointerButton.Left);
        world.Step();
    }

    [Fact]
    public void ShellPool_ActivatesIdleShellsAtTheGun_AndDoesNothingWhenAllAreOut()
    {
        using var world = new BattleWorld();
        var gun = world.Gun;
        Assert.Equal(2, gun.bulletsLists.Count);
        Assert.All(gun.bulletsLists, s => Assert.False(s.ActiveSelf));
        gun.ShootingFire(true);
        // First gate: with isFiring off, a call activates nothing even though the trigger was
        // pulled.
        gun.isFiring = false;
        gun.ShellFirePool();
        Assert.All(gun.bulletsLists, s => Assert.False(s.ActiveSelf));
        gun.isFiring = true;
        // Second gate: the next permitted shot lies out of reach, so the call again activates
        // nothing.
        gun.canFire = float.MaxValue;
        gun.ShellFirePool();
        Assert.All(gun.bulletsLists, s => Assert.False(s.ActiveSelf));
        gun.canFire = 0f;

        // Each call takes one idle shell. Two calls in a row empty the pool of two because
        // ShellFirePool checks canFire but does not advance it, as the zero below confirms.
        gun.ShellFirePool();
        gun.ShellFirePool();
        Assert.All(gun.bulletsLists, s => Assert.True(s.ActiveSelf));
        Assert.Equal(gun.Transform.Position, gun.bulletsLists[0].Transform.Position);
        Assert.Equal(0f, gun.canFire);
        var before = world.Runtime.Objects.Count;
        // With no idle shell left, the call neither creates an object nor takes back a shell in
        // flight.
        gun.ShellFirePool();
        Assert.Equal(before, world.Runtime.Objects.Count);
        Assert.All(gun.bulletsLists, s => Assert.True(s.ActiveSelf));

        gun.StopTheFire();
        // After their half second the shells go idle but are not destroyed, which keeps them
        // available to the pool.
        world.RunSeconds(0.55f);
        Assert.All(gun.bulletsLists, s => Assert.False(s.ActiveSelf));
        Assert.All(gun.bulletsLists, s => Assert.False(s.IsDestroyed));
    }

    [Theory]
    [InlineData(0, "Shell")]
    [InlineData(1, "Shell 0")]
    [InlineData(3, "Shell 5")]
    [InlineData(4, "Shell 4")]
    [InlineData(13, "Shell 3")]
    [InlineData(8, "Shell 2")]
    [InlineData(20, "Shell 1")]
    public void EachTank_FiresShellsTaggedForItsDamage(int tank, string tag)
    {
        // Shells filters by tag, so a wrong tag counts as zero and fails, and on a tank with
        // several muzzles each shell must carry the tag.
        using var world = new BattleWorld(selectedPlayer: tank);
        world.Gun.ShootingFire(true);
        world.Step();
        Assert.Equal(world.Gun.shellTrans.Length, Shells(world, tag));
    }
}
