/*
 * Builds a four-wheeled car from a body, a chassis box and WheelColliders on child objects, and
 * checks how the wheels carry, drive, steer and stop it. BuildCar puts a new car into the test's
 * own scene, and Car passes torque, brake and steering on to the wheels, which act on them as the
 * scene steps. Tests that need grip first run steps on the ground until the car has settled on its
 * springs, then compare speeds, headings and wheel poses.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

public sealed class WheelTests
{
    private sealed class Car
    {
        public required RigidBody Body { get; init; }

        public required WheelCollider[] Wheels { get; init; }

        /// <summary>
        /// Relies on the order in BuildCar, where the first two spots lie at z 1.4, ahead of the
        /// centre.
        /// </summary>
        public WheelCollider[] Front => [Wheels[0], Wheels[1]];

        /// <summary>
        /// Sets both values on all the wheels, so a call without a brake value also releases the
        /// brakes.
        /// </summary>
        public void Drive(float torque, float brake = 0f)
        {
            foreach (var w in Wheels)
            {
                w.MotorTorque = torque;
                w.BrakeTorque = brake;
            }
        }

        public void Steer(float degrees)
        {
            foreach (var w in Front) w.SteerAngle = degrees;
        }

        /// <summary>
        /// The part of the velocity along the heading: sideways slip adds nothing and reversing
        /// gives a negative value.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Forward);
    }

    /// <summary>A 1200 kg car: a 1.8 × 0.5 × 4 chassis with its centre of mass low, wheels at its corners.</summary>
    private static Car BuildCar(PhysicsScene scene, float height = 1.2f)
    {
        var car = scene.Runtime.Create("Car");
        // At the default height the tyres start clear of the ground: 1.2 less the mount's 0.2, the
        // travel of 0.3 and the radius of 0.35 leaves a drop of 0.35 m.
        car.Transform.Position = new Vector3(0f, height, 0f);
        car.Add<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4f);
        var body = car.Add<RigidBody>();
        body.Mass = 1200f;
        body.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        var wheels = new WheelCollider[4];
        // Front left, front right, rear left, rear right. Front and the tests pick wheels by these
        // positions, so the order must hold.
        var spots = new[] { new Vector3(-0.9f, -0.2f, 1.4f), new Vector3(0.9f, -0.2f, 1.4f), new Vector3(-0.9f, -0.2f, -1.4f), new Vector3(0.9f, -0.2f, -1.4f) };
        for (var i = 0; i < 4; i++)
        {
            var mount = scene.Runtime.Create($"Wheel {i}", car.Transform);
            mount.Transform.LocalPosition = spots[i];
            var wheel = mount.Add<WheelCollider>();
            wheel.Radius = 0.35f;
            wheel.SuspensionDistance = 0.3f;
            wheel.Spring = 30000f;
            wheel.Damper = 4000f;
            wheels[i] = wheel;
        }
        return new Car { Body = body, Wheels = wheels };
    }

    [Fact]
    public void Car_SettlesOnItsSuspension_AboveTheGround()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var car = BuildCar(scene);

        scene.Step(200);

        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        // Each spring carries a quarter of the car: 1200 × 9.81 / 4 / 30000 ≈ 0.1 m of compression.
        foreach (var w in car.Wheels)
        {
            // A quarter of the weight is 1200 × 9.81 / 4 = 2943 N, and 0.1 m of compression leaves
            // 0.2 m of the 0.3 m travel. Both ranges leave room around those values.
            Assert.InRange(w.Load, 2500f, 3400f);
            Assert.InRange(w.SuspensionLength, 0.12f, 0.28f);
        }
        // 0.25 is half the height of the chassis box.
        var chassisBottom = car.Body.Transform.Position.Y - 0.25f;
        Assert.True(chassisBottom > 0.1f, $"the chassis should ride on its wheels, bottom at {chassisBottom}");
        Assert.True(car.Body.Velocity.Length() < 0.05f);
        Assert.True(Vector3.Dot(car.Body.Transform.Up, WorldAxis.Up) > 0.999f);
    }

    [Fact]
    public void Car_Accelerates_Turns_AndStopsWithItsBrakes()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var car = BuildCar(scene);
        // One second lets the car drop onto its springs, so the wheels have grip when the torque
        // comes.
        scene.Step(50);

        car.Drive(400f);
        scene.Step(150);
        var speed = car.ForwardSpeed;
        Assert.True(speed > 4f, $"three seconds of drive gave only {speed} m/s");
        Assert.True(car.Body.Transform.Position.Z > 5f);
        Assert.True(MathF.Abs(car.Body.Transform.Position.X) < 0.3f, "driving straight must stay straight");
        Assert.True(car.Wheels[0].Rpm > 0f);

        var heading = car.Body.Transform.Forward;
        car.Steer(25f);
        scene.Step(75);
        var turned = car.Body.Transform.Forward;
        // For level headings the y of this cross product is the sine of the turn, positive from +z
        // toward +x, so 0.2 asks for at least about 11.5 degrees.
        Assert.True(Vector3.Cross(heading, turned).Y > 0.2f, $"steering right should swing forward toward +x, forward now {turned}");
        Assert.True(car.Body.Transform.Position.X > 0.5f);

        car.Steer(0f);
        // The torque goes to zero in the same call, so the brakes do not work against the motor.
        car.Drive(0f, brake: 3000f);
        scene.Step(150);
        Assert.True(car.Body.Velocity.Length() < 0.1f, $"still moving at {car.Body.Velocity.Length()}");
        Assert.True(Vector3.Dot(car.Body.Transform.Up, WorldAxis.Up) > 0.99f, "the car must not roll over");
    }

    [Fact]
    public void WheelPose_FollowsTheCollider_WithSpinAndSteering()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var car = BuildCar(scene);
        scene.Step(100);
        var wheel = car.Wheels[1];

        wheel.GetWorldPose(out var position, out _);
        var mount = wheel.Transform.Position;
        Assert.Equal(mount.X, position.X, 3);
        Assert.Equal(mount.Z, position.Z, 3);
        // The wheel's centre hangs straight below its mount by the present suspension length,
        // which is why x and z match as well.
        Assert.Equal(mount.Y - wheel.SuspensionLength, position.Y, 3);
        // The tyre's bottom touches the ground.
        Assert.Equal(0f, position.Y - wheel.Radius, 1);

        car.Drive(300f);
        wheel.SteerAngle = 30f;
        scene.Step(40);
        wheel.GetWorldPose(out var moved, out var rotation);
        Assert.True(moved.Z > position.Z + 0.5f);
        Assert.Equal(wheel.Transform.Position.X, moved.X, 3);
        var axle = Vector3.Transform(Vector3.UnitX, rotation);
        // MathF.PI / 6 is the 30 degrees of steering. Spin turns the wheel about this very axle
        // and cannot move it, so the expected axle needs no knowledge of the spin.
        var expectedAxle = Vector3.Transform(Vector3.UnitX, wheel.Transform.Rotation * Quaternion.CreateFromAxisAngle(WorldAxis.Up, MathF.PI / 6f));
        Assert.True(Vector3.Distance(axle, expectedAxle) < 0.01f, "the axle turns with steering and not with spin");
        // Steering turns about the up axis and leaves this vector alone, so a difference from the
        // car's up must come from spin.
        var spoke = Vector3.Transform(WorldAxis.Up, rotation);
        Assert.True(Vector3.Distance(spoke, car.Body.Transform.Up) > 0.01f, "the wheel spins as it rolls");
    }

    [Fact]
    public void WheelInTheAir_IsNotGrounded_AndHangsAtFullTravel()
    {
        using var scene = new PhysicsScene();
        // No ground is made in this scene, so the wheels have nothing to touch.
        var car = BuildCar(scene, height: 50f);

        scene.Step(5);

        Assert.All(car.Wheels, w =>
        {
            Assert.False(w.IsGrounded);
            Assert.Equal(w.SuspensionDistance, w.SuspensionLength);
        });
    }
}
