/*
 * Hits a turret and follows the number that pops up over it: it starts at a fixed height on the
 * enemy, shifts sideways on the next frame and disappears on time, whichever random seed is used.
 */
using System.Numerics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Art;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Tests.Enemies;

[Collection("Scenes")]
public sealed class FloatingTextTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AFloatingText_JumpsSidewaysWithinTwo_AndIsGoneAfterPointEightSeconds(int seed)
    {
        Enemy? enemy = null;
        using var world = EnemyWorld.Start((w, r) =>
        {
            enemy = r.Spawn(EnemyModels.Turret(w.Kit, fireRate: 1000f), new Vector3(0f, 0f, 5f), Quaternion.Identity).Get<Enemy>();
            // With health to spare the hit doesn't kill, so the text can't vanish along with its
            // parent.
            enemy!.health = 1000f;
        }, seed);
        enemy!.HitBy("Shell");
        var text = Assert.Single(world.Runtime.FindAllBehaviours<WorldText>());
        Assert.Same(enemy.Owner, text.Owner.Parent);
        Assert.Equal(new Vector3(0f, 0.8f, 0f), text.Transform.LocalPosition);

        world.Runtime.Frame(EnemyWorld.FrameTime);
        var local = text.Transform.LocalPosition;
        Assert.InRange(local.X, -2f, 2f);
        Assert.NotEqual(0f, local.X);
        Assert.Equal(0.8f, local.Y, 4);
        // Brackets the 0.8 s: about 0.77 s have passed here, and 0.87 s after the next run.
        world.Run(0.75f);
        Assert.False(text.Owner.IsDestroyed);
        world.Run(0.1f);
        Assert.True(text.Owner.IsDestroyed);
    }
}
