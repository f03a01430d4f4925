/*
 * Tests the camera that trails the tank's commander and the field of view the tunnel changes. The
 * battle tests build a `BattleWorld`, move the tank or the joystick, step the world and then
 * compare the camera's transform with the offset it took at the start. Two tests leave the tank
 * aside and hang a `Cam` on a bare object, so that the target's path and the expected numbers are
 * exact. The camera is reached through the static `CameraFollow.instance`, so a world must exist
 * before it is read. `InPicture` projects a point by hand to decide whether a view shows it.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;
using Treadfire.Game.Scenes;

namespace Treadfire.Game.Tests.Battle;

[Collection("Scenes")]
public sealed class CameraTests
{
    [Theory]
    [InlineData("Gameplay")]
    [InlineData("Gameplay 3")]
    [InlineData("Gameplay 4")]
    public void FollowCamera_FindsTheCommanderAfterTheTankSpawns_AndKeepsItsOffsetWhileDriving(string scene)
    {
        using var world = new BattleWorld(scene);
        var follow = CameraFollow.instance!;
        var commander = world.Tank.Owner.FindChild(TankModels.CommanderName)!.Transform;
        Assert.Same(commander, follow.playertransform);
        var offset = follow.cameraOffset;
        // A plausible distance rules out an offset of zero, which would let the comparison below
        // pass with the camera sitting on the commander.
        Assert.InRange(offset.Length(), 100f, 140f);
        world.Joystick.SetValue(new Vector2(0.6f, 1f));
        world.RunSeconds(2f);
        // The offset is the camera's position minus the commander's, so the subtraction must keep
        // this order. Comparing vectors, not lengths, also catches a camera that circles the tank
        // as it turns.
        Assert.True(Vector3.Distance(offset, follow.Transform.Position - commander.Position) < 1e-3f);
        Assert.Equal(CameraFieldOfView.NormalFieldOfView, CameraView.Main(world.Runtime)!.FieldOfView);
    }

    [Fact]
    public void CameraWithoutACommander_StaysPut()
    {
        // Clearing the players before the scene starts leaves the camera with nobody to find, so
        // its target is still null after half a second and it must not move.
        using var world = new BattleWorld(beforeStart: r => GameplayController.instance!.players = null);
        var camera = CameraFollow.instance!;
        var place = camera.Transform.Position;
        world.RunSeconds(0.5f);
        Assert.Null(camera.playertransform);
        Assert.Equal(place, camera.Transform.Position);
    }

    [Fact]
    public void SceneCamera_KeepsItsStartingOffset_WithTheDefaultSpeed()
    {
        using var world = new BattleWorld();
        var target = world.Runtime.Create("Target");
        var cam = world.Runtime.Create("Second Camera");
        cam.Transform.Position = new Vector3(3, 40, -90);
        var follow = cam.Add<Cam>();
        follow.playertransform = target.Transform;
        // The offset is taken during this first step. The target still stands at the origin, so
        // the offset equals the camera's own position.
        world.Step();
        var offset = follow.cameraOffset;
        Assert.Equal(new Vector3(3, 40, -90), offset);
        for (var i = 0; i < 20; i++)
        {
            // The target moves before the step and the camera must have caught up when that step
            // ends, so a lag of one frame, about 0.58 units here, would fail.
            target.Transform.Position += new Vector3(0.3f, 0, 0.5f);
            world.Step();
            Assert.True(Vector3.Distance(target.Transform.Position + offset, cam.Transform.Position) < 1e-3f);
        }
    }

    [Fact]
    public void SlowCamera_SwingsPartWayToItsOffsetPoint()
    {
        using var world = new BattleWorld();
        var target = world.Runtime.Create("Target");
        var cam = world.Runtime.Create("Lagging Camera");
        cam.Transform.Position = new Vector3(0, 10, -10);
        var follow = cam.Add<Cam>();
        // A speed below the default makes the camera cover part of the way in a step. It is set
        // before the first step, as is the target.
        follow.speed = 0.5f;
        follow.playertransform = target.Transform;
        world.Step();
        target.Transform.Position = new Vector3(10, 0, 0);
        world.Step();
        var goal = new Vector3(10, 10, -10);
        var at = cam.Transform.Position;
        // The camera starts 10 units from the goal, so 0.5 to 9.5 means that it has moved but has
        // not arrived.
        Assert.InRange(Vector3.Distance(at, goal), 0.5f, 9.5f);
        // Its distance from the origin must stay between that of the start (about 14.14) and that
        // of the goal (about 17.32), so the swing neither dips inward nor overshoots.
        Assert.InRange(at.Length(), new Vector3(0, 10, -10).Length() - 1e-3f, goal.Length() + 1e-3f);
    }

    [Fact]
    public void DrivingIntoTheTunnel_WidensTheView_AndLeavingItNarrowsItAgain()
    {
        using var world = new BattleWorld();
        var view = CameraView.Main(world.Runtime)!;
        var pitch = CameraFollow.instance!.Transform.EulerAngles.X;
        var tunnel = world.Runtime.FindByTag(ArenaBuilder.TunnelTag)!;
        var tank = world.Tank;
        // Keeping the tank's own height moves it into the tunnel's collider without lifting it off
        // the ground or sinking it.
        tank.Transform.Position = tunnel.Transform.Position with { Y = tank.Transform.Position.Y };
        world.Step(3);
        Assert.Equal(CameraFieldOfView.TunnelFieldOfView, view.FieldOfView);
        // One entry logs one line, though the tank stays inside for three steps.
        Assert.Equal(1, world.Log.Count(l => l == "There is a collider!"));
        var turned = CameraFollow.instance.Transform.EulerAngles.X;
        // After three steps the pitch is on its way down to `TunnelPitch` but has not reached it,
        // hence the strict bounds on both sides.
        Assert.True(turned < pitch && turned > CameraFollow.TunnelPitch, $"pitch {pitch} -> {turned}");

        tank.Transform.Position += new Vector3(0, 0, 30f);
        world.Step(3);
        Assert.Equal(CameraFieldOfView.NormalFieldOfView, view.FieldOfView);
    }

    /// <summary>
    /// Repeats the passage because a small turn left over from each pass would add up, and one pass
    /// could hide it.
    /// </summary>
    [Fact]
    public void TenTunnelPasses_LeaveTheCameraTurnedAsItWas_WithTheCommanderInView()
    {
        using var world = new BattleWorld();
        var camera = CameraFollow.instance!;
        var view = CameraView.Main(world.Runtime)!;
        var commander = world.Tank.Owner.FindChild(TankModels.CommanderName)!.Transform;
        var before = camera.Transform.Rotation;
        var tunnel = world.Runtime.FindByTag(ArenaBuilder.TunnelTag)!.Transform.Position;
        var outside = world.Tank.Transform.Position;
        for (var pass = 1; pass <= 10; pass++)
        {
            world.Tank.Transform.Position = tunnel with { Y = outside.Y };
            world.Step(3);
            Assert.Equal(CameraFieldOfView.TunnelFieldOfView, view.FieldOfView);
            Assert.True(InPicture(view, commander.Position), $"pass {pass}: the commander is out of the picture inside the tunnel");
            world.Tank.Transform.Position = outside;
            world.Step(3);
            Assert.Equal(CameraFieldOfView.NormalFieldOfView, view.FieldOfView);
            // The dot product of two unit rotations is the cosine of half the angle between them,
            // so 0.99999 allows a turn of about half a degree.
            Assert.True(Quaternion.Dot(before, camera.Transform.Rotation) > 0.99999f, $"pass {pass}: the camera stays turned");
            Assert.True(InPicture(view, commander.Position), $"pass {pass}: the commander is out of the picture");
        }
        Assert.Equal(10, world.Log.Count(l => l == "There is a collider!"));
    }

    /// <summary>Whether <paramref name="point"/> lies well inside a 16:9 picture of <paramref name="view"/>, not at its edge.</summary>
    private static bool InPicture(CameraView view, Vector3 point)
    {
        // Shrinks the picture to 80 % of its half height and half width, so a point near the edge
        // counts as out.
        const float margin = 0.8f;
        var t = view.Transform;
        var d = point - t.Position;
        var depth = Vector3.Dot(d, t.Forward);
        // The field of view is the full vertical angle in degrees, so π/360 halves it and turns it
        // into radians. At 60° the tangent is 0.577, or 0.462 with the margin: a point 100 units
        // ahead may lie 46.2 units above or below the axis and 82.1 to either side.
        var tangent = MathF.Tan(view.FieldOfView * MathF.PI / 360f) * margin;
        return depth > view.Near
            && MathF.Abs(Vector3.Dot(d, t.Up)) <= depth * tangent
            && MathF.Abs(Vector3.Dot(d, t.Right)) <= depth * tangent * 16f / 9f;
    }
}
