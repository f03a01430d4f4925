/*
 * Drives the player's tank through a simulated battle and compares its pose before and after. The
 * driving tests each build their own BattleWorld and run half a second before noting a starting
 * pose, so that settling on the ground is not counted as movement. They then hold an input on the
 * joystick or the input system and run the clock on. The last test runs no frames at all and only
 * toggles Enabled.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Physics;
using Treadfire.Game.Art;

namespace Treadfire.Game.Tests.Battle;

[Collection("Scenes")]
public sealed class TankDrivingTests
{
    /// <summary>
    /// Heading in degrees from world +Z, positive toward +X: a forward of (1, 0, 0) gives 90. The
    /// result wraps at 180.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    [Theory]
    [InlineData("joystick")]
    [InlineData("keys")]
    public void ForwardInput_DrivesAtTheTanksSpeed_AlongItsNose(string source)
    {
        using var world = new BattleWorld();
        world.RunSeconds(0.5f);
        var before = world.Tank.Transform.Position;
        var nose = world.Tank.Transform.Forward;
        if (source == "joystick") world.Joystick.SetValue(new Vector2(0, 1));
        else world.Runtime.Input.Press(Key.W);
        world.RunSeconds(1f);
        var moved = world.Tank.Transform.Position - before;
        // Projecting onto the nose direction noted before the drive counts forward travel only;
        // sideways drift is bounded separately.
        Assert.InRange(Vector3.Dot(moved, nose), 3.5f, 4.3f);
        Assert.InRange(MathF.Abs(Vector3.Dot(moved, world.Tank.Transform.Right)), 0f, 0.2f);
    }

    [Theory]
    [InlineData("joystick", 1f)]
    [InlineData("joystick", -1f)]
    [InlineData("keys", 1f)]
    [InlineData("keys", -1f)]
    public void SideInput_TurnsAtTheTanksTurnSpeed_OnTheSpot(string source, float direction)
    {
        using var world = new BattleWorld();
        world.RunSeconds(0.5f);
        var before = world.Tank.Transform.Position;
        if (source == "joystick") world.Joystick.SetValue(new Vector2(direction, 0));
        else world.Runtime.Input.Press(direction > 0 ? Key.D : Key.A);
        world.RunSeconds(1f);
        // Multiplying by the direction folds a left turn of -60 degrees onto +60, so one range
        // serves both sides. Yaw is absolute, so this relies on the tank starting out facing +Z.
        Assert.InRange(Yaw(world.Tank.Transform) * direction, 54f, 64f);
        Assert.InRange(Vector3.Distance(before, world.Tank.Transform.Position), 0f, 0.2f);
        Assert.Equal(1f, world.Tank.Transform.Up.Y, 1e-3f);
    }

    [Fact]
    public void BothInputsTogether_AddUp_AndLettingGoStopsTheTank()
    {
        using var world = new BattleWorld();
        world.RunSeconds(0.5f);
        var before = world.Tank.Transform.Position;
        world.Joystick.SetValue(new Vector2(0, 0.5f));
        world.Runtime.Input.SetStick(new Vector2(0, 0.5f));
        world.RunSeconds(1f);
        // Two half inputs must cover the same distance as one full input; if only one counted, the
        // tank would fall well short of 3.5 m.
        Assert.InRange(Vector3.Distance(before, world.Tank.Transform.Position), 3.5f, 4.3f);
        world.Joystick.Release();
        world.Runtime.Input.SetStick(Vector2.Zero);
        world.Step(2);
        var stopped = world.Tank.Transform.Position;
        world.RunSeconds(0.5f);
        Assert.InRange(Vector3.Distance(stopped, world.Tank.Transform.Position), 0f, 0.05f);
    }

    [Fact]
    public void Wall_StopsTheTank()
    {
        using var world = new BattleWorld();
        world.RunSeconds(0.5f);
        var start = world.Tank.Transform.Position;
        // The wall is 1 m thick and centred 0.5 m beyond this plane, which puts its near face 5 m
        // ahead of the tank's centre.
        var wallFace = start.Z + 5f;
        ArenaBuilder.Wall(world.Runtime, "Test Wall", new Vector3(start.X, start.Y - 0.1f, wallFace + 0.5f), new Vector3(10f, 3f, 1f), Engine.Rendering.Rgba.Grey);
        world.Joystick.SetValue(new Vector2(0, 1));
        world.RunSeconds(3f);
        var nose = world.Tank.Transform.Position.Z + TankModels.Design(0).Length / 2f;
        Assert.InRange(nose, wallFace - 0.6f, wallFace + 0.1f);
    }

    [Fact]
    public void DisabledTank_GoesKinematic_AndComesBackDynamicWithInputsCleared()
    {
        using var world = new BattleWorld();
        var body = world.Tank.Owner.Get<RigidBody>()!;
        // Written straight into the field so that the zero read at the end can only come from the
        // disable and enable cycle.
        world.Tank.m_MovementInputValue = 1f;
        world.Tank.Enabled = false;
        Assert.True(body.IsKinematic);
        world.Tank.Enabled = true;
        Assert.False(body.IsKinematic);
        Assert.Equal(0f, world.Tank.m_MovementInputValue);
    }
}
