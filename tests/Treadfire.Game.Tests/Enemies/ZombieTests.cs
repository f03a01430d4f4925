/*
 * Drives a single zombie through shell hits, punches and walking, and checks its health, texts,
 * effects, animation and the progress it saves. OneZombie builds a world from the zombie template
 * and hands back both; the tests then call HitBy or Punching directly and step the world to let
 * timed effects run out. The caller must dispose the world, which each test does through a
 * discarded-looking using variable.
 */
using System.Numerics;
using Treadfire.Engine.Animation;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Art;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Tests.Enemies;

[Collection("Scenes")]
public sealed class ZombieTests
{
    private static readonly Vector3 ZombieAt = new(-2f, 0f, 6f);

    private static (EnemyWorld World, Zombies Zombie) OneZombie(bool withText = true)
    {
        // Filled by the callback below, which is the only place where the spawned copy is at hand.
        Zombies? zombie = null;
        var world = EnemyWorld.Start((w, r) =>
        {
            var template = EnemyModels.Zombie(w.Kit);
            // The text is removed from the template before spawning, so the copy starts its life
            // without one.
            if (!withText) template.Get<Zombies>()!.floatingText = null;
            zombie = r.Spawn(template, ZombieAt, Quaternion.Identity).Get<Zombies>();
        });
        return (world, zombie!);
    }

    private static string[] Texts(EnemyWorld world) =>
        world.Runtime.FindAllBehaviours<WorldText>().Select(t => t.Text).ToArray();

    [Fact]
    public void FourShellHits_ShowTheHealthLeft_AndTheFourthKillsWithOneLevelUp()
    {
        var (world, zombie) = OneZombie();
        using var _ = world;
        var texts = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            zombie.HitBy("Shell");
            // Read straight after the hit and before the next frame. Except leaves only texts not
            // collected yet, which works because the four values all differ.
            texts.AddRange(Texts(world).Except(texts));
            world.Runtime.Frame(EnemyWorld.FrameTime);
        }

        // Each shell takes 30 from 100, so the last text goes below zero to -20, while the health
        // bar stops at an empty 0.
        Assert.Equal(["70", "40", "10", "-20"], texts);
        Assert.Equal(0f, zombie.fillImgEnemy!.FillAmount);
        Assert.Equal(10f, world.Data.levelProgress);
        Assert.Equal(10f, world.ReadSave().levelProgress);
        Assert.False(zombie.Owner.Get<BoxCollider>()!.Enabled);
        Assert.Empty(world.Tagged("Money"));
        Assert.Empty(world.Tagged("Health"));
        // One frame has passed since the kill. The body must outlast a further 0.4 s and be gone
        // 0.1 s later, though its collider is already off.
        world.Run(0.4f);
        Assert.False(zombie.Owner.IsDestroyed);
        world.Run(0.1f);
        Assert.True(zombie.Owner.IsDestroyed);
        Assert.Null(Zombies.instance);
    }

    [Theory]
    [InlineData("Shell", true)]
    [InlineData("Shell 0", true)]
    [InlineData("Shell 1", true)]
    [InlineData("Shell 2", true)]
    [InlineData("Shell 3", true)]
    [InlineData("Shell 4", true)]
    [InlineData("Shell 5", true)]
    [InlineData("ShellFromSky", false)]
    [InlineData("EnemyBullet", false)]
    [InlineData("Zombie", false)]
    public void EveryTanksShell_HurtsAZombieAlike_AndNothingElseDoes(string tag, bool hurts)
    {
        var (world, zombie) = OneZombie();
        using var _ = world;
        zombie.HitBy(tag);

        // A hit that counts costs 30 health, plays one sound and leaves one explosion; any other
        // tag must cause none of the three.
        Assert.Equal(hurts ? 70f : 100f, zombie.health);
        Assert.Equal(hurts ? 1 : 0, world.Count("Enemy is hit"));
        Assert.Equal(hurts ? 1 : 0, world.Runtime.FindAllBehaviours<EffectBurst>().Count(e => e.Owner.Name == "Hit Explosion(Clone)"));
    }

    [Fact]
    public void AShellHit_LeavesAnExplosionForOneSecond()
    {
        var (world, zombie) = OneZombie();
        using var _ = world;
        zombie.HitBy("Shell");
        var explosion = Assert.Single(world.Runtime.FindAllBehaviours<EffectBurst>(), e => e.Owner.Name == "Hit Explosion(Clone)");
        // The two runs stop at 0.95 s and 1.05 s, either side of the one-second lifetime.
        world.Run(0.95f);
        Assert.False(explosion.Owner.IsDestroyed);
        world.Run(0.1f);
        Assert.True(explosion.Owner.IsDestroyed);
    }

    [Fact]
    public void AZombieWithoutFloatingText_StillLosesHealthAndDies()
    {
        var (world, zombie) = OneZombie(withText: false);
        using var _ = world;
        // The four hits land without a frame between them, so the health has to fall at once in
        // HitBy and not in a later update.
        for (var i = 0; i < 4; i++) zombie.HitBy("Shell");

        Assert.Empty(Texts(world));
        Assert.Equal(0, world.Count("Floating TEXT"));
        Assert.Equal(4, world.Count("Enemy is hit"));
        world.Run(0.6f);
        Assert.True(zombie.Owner.IsDestroyed);
    }

    [Theory]
    [InlineData("player", true)]
    [InlineData("Player", false)]
    [InlineData("Shell", false)]
    public void OnlyTheLowerCasePlayerTag_StartsThePunch(string tag, bool punches)
    {
        var (world, zombie) = OneZombie();
        using var _ = world;
        zombie.HitBy(tag);
        // The comparison is case-sensitive: "player" sets the flag and "Player" does not.
        Assert.Equal(punches, zombie.anim!.GetBool("IsPunching"));
    }

    [Fact]
    public void Punching_PutsTheAnimatorIntoThePunch_AndSwingsTheArms()
    {
        var (world, zombie) = OneZombie();
        using var _ = world;
        var arm = zombie.Owner.FindChild("Right Arm")!.Transform;
        world.Run(0.2f);
        // The pose is taken after the animator has run for a moment, so the comparison starts from
        // an animated arm and not from the template's rest pose.
        var before = arm.LocalRotation;
        zombie.Punching();
        world.Run(0.5f);

        Assert.Equal(AnimatorState.Punch, zombie.anim!.State);
        Assert.NotEqual(before, arm.LocalRotation);
    }

    [Fact]
    public void AZombie_HeadsForThePlayer_AndIsTheLastMadeUntilDestroyed()
    {
        var (world, zombie) = OneZombie();
        using var _ = world;
        Assert.Same(zombie, Zombies.instance);
        var start = Vector3.Distance(zombie.Transform.Position, world.Player.Transform.Position);
        world.Run(2f);

        Assert.Equal(world.Player.Transform.Position, zombie.nav!.Destination);
        // Within 2 s the gap has to shrink by more than 2 units, so setting a destination without
        // moving would fail.
        Assert.True(Vector3.Distance(zombie.Transform.Position, world.Player.Transform.Position) < start - 2f);
    }
}
