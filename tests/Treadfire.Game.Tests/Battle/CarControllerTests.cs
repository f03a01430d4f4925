/*
 * Tests the keyboard-driven car on real wheel physics. `VehicleFixture` supplies the world, the
 * car, its four wheel colliders and the wheel models. Each test presses keys through the runtime's
 * input, runs fixed steps, and then reads the values set on the colliders, the poses of the models
 * or the motion of the body. Input takes effect in the steps that follow it, so a check needs at
 * least one step after a key changes.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Tests.Battle;

[Collection("Scenes")]
public sealed class CarControllerTests
{
    [Fact]
    public void Space_BrakesAllFourWheels_AndLettingGoSetsThemBackToZero()
    {
        using var runtime = VehicleFixture.World();
        var (car, colliders, _) = VehicleFixture.KeyboardCar(runtime);

        runtime.Input.Press(Key.Space);
        runtime.Steps(2);
        Assert.True(car.isBreaking);
        Assert.Equal(3000f, car.currentbreakForce);
        // The force must reach the colliders themselves, not just the controller's field.
        Assert.All(colliders, c => Assert.Equal(3000f, c.BrakeTorque));

        runtime.Input.Release(Key.Space);
        runtime.Steps(1);
        Assert.False(car.isBreaking);
        Assert.Equal(0f, car.currentbreakForce);
        Assert.All(colliders, c => Assert.Equal(0f, c.BrakeTorque));
    }

    [Theory]
    [InlineData(Key.W, 900f, 0f)]
    [InlineData(Key.Down, -900f, 0f)]
    [InlineData(Key.D, 0f, 30f)]
    [InlineData(Key.Left, 0f, -30f)]
    public void TheKeys_DriveAndSteerTheFrontWheelsOnly(Key key, float torque, float steer)
    {
        using var runtime = VehicleFixture.World();
        var (car, c, _) = VehicleFixture.KeyboardCar(runtime);
        runtime.Input.Press(key);
        runtime.Steps(1);

        // The fixture lists the two front wheels first, and the expected arrays rely on that
        // order. The zeros show that the rear wheels get neither torque nor steering.
        Assert.Equal([torque, torque, 0f, 0f], c.Select(w => w.MotorTorque));
        Assert.Equal([steer, steer, 0f, 0f], c.Select(w => w.SteerAngle));
        Assert.Equal(steer, car.currentSteerAngle);
    }

    [Fact]
    public void TheWheelTransforms_TakeTheirCollidersPoses()
    {
        using var runtime = VehicleFixture.World();
        var (_, colliders, models) = VehicleFixture.KeyboardCar(runtime);
        runtime.Input.Press(Key.W);
        runtime.Input.Press(Key.A);
        runtime.Steps(60);

        // The transforms were placed in the last step, before that step's wheel physics.
        for (var i = 0; i < colliders.Length; i++)
        {
            colliders[i].GetWorldPose(out var position, out var rotation);
            Assert.True(Vector3.Distance(position, models[i].Position) < 0.2f, $"wheel {i} sits at {models[i].Position}, its collider at {position}");
            // A rotation and its negation turn an object the same way, so the sign of the dot
            // product is dropped. Above 0.99 the two differ by less than about 16°, which leaves
            // room for one step of wheel spin.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, models[i].Rotation)) > 0.99f, $"wheel {i} is not turned like its collider");
            // Guards against models that were never placed and still sit at the origin.
            Assert.NotEqual(Vector3.Zero, models[i].Position);
        }
        // The axle (right) is untouched by the wheel's spin: steered 30° left, it leans sin 30° toward the chassis' front.
        var axle = Vector3.Dot(models[0].Right, colliders[0].Transform.Forward);
        Assert.Equal(0.5f, axle, 2);
    }

    [Fact]
    public void TheCar_Accelerates_TurnsRight_AndStopsOnTheGround()
    {
        using var runtime = VehicleFixture.World();
        var (car, _, _) = VehicleFixture.KeyboardCar(runtime);
        var body = car.Owner.Get<Treadfire.Engine.Physics.RigidBody>()!;
        // One second without input, at 0.02 s a step, lets the car settle before its speed is
        // measured.
        runtime.Steps(50);

        runtime.Input.Press(Key.W);
        runtime.Steps(100);
        // Projecting the velocity on the car's forward direction keeps sliding, falling or
        // reversing from counting as speed.
        var speed = Vector3.Dot(body.Velocity, car.Transform.Forward);
        Assert.True(speed > 4f, $"two seconds of throttle gave only {speed} m/s");
        Assert.True(car.Transform.Position.Z > 4f);

        runtime.Input.Press(Key.D);
        runtime.Steps(60);
        runtime.Input.Release(Key.D);
        // The car starts out facing +Z, so a forward X above 0.3 means it has turned right by more
        // than about 17°.
        Assert.True(car.Transform.Forward.X > 0.3f, $"the car should have turned right, heading {car.Transform.Forward}");

        // The throttle is let go before braking, so the brakes work against the car's momentum
        // alone.
        runtime.Input.Release(Key.W);
        runtime.Input.Press(Key.Space);
        runtime.Steps(150);
        Assert.True(body.Velocity.Length() < 0.1f, $"still moving at {body.Velocity.Length()} m/s after three seconds of braking");
        // An up component above 0.98 allows a tilt of about 11°, so a car that tipped over while
        // braking fails.
        Assert.True(Vector3.Dot(car.Transform.Up, WorldAxis.Up) > 0.98f, "the car should stay on its wheels");
    }
}
