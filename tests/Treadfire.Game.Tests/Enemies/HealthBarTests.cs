using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Tests.Enemies;

[Collection("Scenes")]
public sealed class HealthBarTests
{
    private const float BarWidth = 1.4f;

    public static TheoryData<string> Models => ["turret", "tank", "zombie"];

    [Theory]
    [MemberData(nameof(Models))]
    public void TheBar_FacesTheCamera_AsTheEnemyTurns_AndItsFillShrinksWithEachHit_FromTheLeft(string model)
    {
        SceneObject? enemy = null;
        Transform? camera = null;
        using var world = EnemyWorld.Start((w, r) =>
        {
            var view = r.Create("Main Camera");
            view.Tag = Tags.MainCamera;
            view.Add<CameraView>();
            view.Transform.Position = new Vector3(0f, 30f, -30f);
            view.Transform.Rotation = Euler.FromDegrees(45f, 10f, 0f);
            camera = view.Transform;
            var template = model switch
            {
                "turret" => EnemyModels.Turret(w.Kit, fireRate: 1000f),
                "tank" => EnemyModels.Tank(w.Kit, fireRate: 1000f),
                _ => EnemyModels.Zombie(w.Kit),
            };
            enemy = r.Spawn(template, new Vector3(0f, 0f, 5f), Quaternion.Identity);
        });
        var bar = enemy!.FindChild("Health Bar")!.Transform;
        var fill = enemy.FindChild("Bar Fill")!.Transform;
        AssertFacing(camera!, bar);
        Assert.Equal(BarWidth, fill.LocalScale.X, 4);

        // Turned about, and hit: the bar still faces the camera, and the fill is 70 % long, its left end kept.
        enemy.Transform.Rotation = Euler.FromDegrees(0f, 130f, 0f);
        Hit(enemy);
        world.Runtime.Frame(EnemyWorld.FrameTime);
        AssertFacing(camera!, bar);
        Assert.Equal(0.7f * BarWidth, fill.LocalScale.X, 4);
        Assert.Equal(-0.15f * BarWidth, fill.LocalPosition.X, 4);

        // A frame without a hit leaves the fill as it is; a second hit takes it to 40 %.
        world.Runtime.Frame(EnemyWorld.FrameTime);
        Assert.Equal(0.7f * BarWidth, fill.LocalScale.X, 4);
        Hit(enemy);
        world.Runtime.Frame(EnemyWorld.FrameTime);
        Assert.Equal(0.4f * BarWidth, fill.LocalScale.X, 4);
        Assert.Equal(-0.3f * BarWidth, fill.LocalPosition.X, 4);
    }

    /// <summary>One of the player's shells hits it: 30 off its 100.</summary>
    private static void Hit(SceneObject enemy)
    {
        if (enemy.Get<Enemy>() is { } shooter) shooter.HitBy("Shell");
        else enemy.Get<Zombies>()!.HitBy(BarrelManager.PlayerShellTags[0]);
    }

    private static void AssertFacing(Transform camera, Transform bar)
    {
        // The same rotation, up to the sign a quaternion may carry.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(camera.Rotation, bar.Rotation)), 3);
    }
}
