/*
 * Tests the two wheeled vehicles, mostly the joystick-driven WheelsTesting, on the flat world of
 * VehicleFixture and in the proving ground scene. A test sets the stick, runs a known number of
 * physics steps and reads torque and steering back from the wheel colliders, or compares the
 * models with them. Exact step counts matter because steering closes half of the remaining angle
 * on each step.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Scenes;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Scenes;

namespace Treadfire.Game.Tests.Battle;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// WheelsTesting.instance is static.
/// </summary>
[Collection("Scenes")]
public sealed class WheelsTests
{
    [Fact]
    public void ACentredJoystick_GivesNoTorque_AndHalvesEverySteerAngleEachStep()
    {
        using var runtime = VehicleFixture.World();
        var (_, _, colliders, _) = VehicleFixture.JoystickVehicle(runtime);
        float[] angles = [40f, -20f, 10f, 0f];
        for (var i = 0; i < colliders.Length; i++)
        {
            colliders[i].SteerAngle = angles[i];
            // Starts away from zero so that the zero read later proves the driver writes the
            // torque on each step.
            colliders[i].MotorTorque = 123f;
        }

        for (var step = 0; step < 6; step++)
        {
            runtime.Steps(1);
            for (var i = 0; i < colliders.Length; i++)
            {
                // The expected angle is tracked beside the real one: 40 goes to 20, 10, 5 and so
                // on, down to 0.625 after six steps.
                angles[i] /= 2f;
                Assert.Equal(angles[i], colliders[i].SteerAngle, 4);
                Assert.Equal(0f, colliders[i].MotorTorque);
            }
        }
    }

    /// <summary>
    /// Torque is y times 200 and the target angle is x times 45, so (-0.6, 0.8) gives 160 and -27
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 200f, 0f)]
    [InlineData(0f, -0.5f, -100f, 0f)]
    [InlineData(1f, 0f, 0f, 45f)]
    [InlineData(-0.6f, 0.8f, 160f, -27f)]
    public void TheJoystick_SetsTheSameTorqueOnEveryWheel_AndEasesBothAxlesHalfwayToItsAngle(float x, float y, float torque, float target)
    {
        using var runtime = VehicleFixture.World();
        var (_, stick, colliders, _) = VehicleFixture.JoystickVehicle(runtime);
        stick.SetValue(new Vector2(x, y));

        runtime.Steps(1);
        Assert.All(colliders, c => Assert.Equal(torque, c.MotorTorque, 3));
        // From 0 toward 45 the first step reaches 22.5 and the second 33.75, which is three
        // quarters of the target.
        Assert.All(colliders, c => Assert.Equal(target / 2f, c.SteerAngle, 3));
        runtime.Steps(1);
        Assert.All(colliders, c => Assert.Equal(target * 0.75f, c.SteerAngle, 3));
    }

    [Fact]
    public void TheVehicle_FindsTheJoystickAndSetsItsCentreOfMass_AndDestroyingItClearsTheInstance()
    {
        using var runtime = VehicleFixture.World();
        var (driver, stick, _, _) = VehicleFixture.JoystickVehicle(runtime);
        // Set after the driver is added but before the first step, which is when the value must
        // reach the rigid body.
        driver.centerOfMass = new Vector3(0, -0.45f, 0.1f);
        Assert.Same(stick, driver.fixJoy);
        Assert.Same(driver, WheelsTesting.instance);

        runtime.Steps(1);
        Assert.Same(driver.Owner.Get<RigidBody>(), driver.rb);
        Assert.Equal(new Vector3(0, -0.45f, 0.1f), driver.rb!.CenterOfMass);

        runtime.Destroy(driver.Owner);
        // The instance is checked only after a further step, once the destruction has been carried
        // through.
        runtime.Steps(1);
        Assert.Null(WheelsTesting.instance);
    }

    [Fact]
    public void TheWheelModels_FollowTheirColliders_WhileTheVehicleDrivesAndSteers()
    {
        using var runtime = VehicleFixture.World();
        var (_, stick, colliders, models) = VehicleFixture.JoystickVehicle(runtime);
        // One step moves the models from the chassis origin to their wheels; without it, that jump
        // would count as driving.
        runtime.Steps(1);
        var start = models.Select(m => m.Position).ToArray();
        stick.SetValue(new Vector2(0.5f, 1f));

        runtime.Steps(90);

        for (var i = 0; i < colliders.Length; i++)
        {
            colliders[i].GetWorldPose(out var position, out var rotation);
            Assert.True(Vector3.Distance(position, models[i].Position) < 1e-4f, $"wheel {i} sits at {models[i].Position}, its collider at {position}");
            // A quaternion and its negative describe the same rotation, hence the absolute value.
            // Above 0.9999 the two differ by less than about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, models[i].Rotation)) > 0.9999f, $"wheel {i} is not turned like its collider");
            // Without this, a vehicle that never moved would pass the two checks above.
            Assert.True(Vector3.Distance(start[i], models[i].Position) > 1f, $"wheel {i} should have driven off");
        }
    }

    [Fact]
    public void TheProvingGround_DrivesBothVehicles_AndKeepsTheRunnerOnItsLanes()
    {
        using var runtime = new Runtime();
        var scenes = new SceneRegistry();
        SceneCatalog.RegisterAll(scenes);
        Assert.Contains(SceneNames.ProvingGround, scenes.Names);
        // The registry above only shows that the catalog lists the scene; this runtime has its own
        // and needs the builder registered before it can load it.
        runtime.Scenes.Register(SceneNames.ProvingGround, ProvingGroundScene.Build);
        runtime.LoadSceneNow(SceneNames.ProvingGround);
        var car = runtime.FindByName(ProvingGroundScene.CarName)!.Transform;
        var rover = runtime.FindByName(ProvingGroundScene.RoverName)!.Transform;
        Assert.NotNull(runtime.FindByTag(Tags.MainCamera));
        Assert.Equal(ProvingGroundScene.RunnerName, runtime.FindByTag("Player")!.Name);
        Assert.Same(runtime.FindBehaviour<FixedJoystick>(), runtime.FindBehaviour<WheelsTesting>()!.fixJoy);

        // Both inputs are held over the same 100 steps, so each vehicle has to move under its own
        // control while the other is active.
        runtime.Input.Press(Treadfire.Engine.Input.Key.W);
        runtime.FindBehaviour<FixedJoystick>()!.SetValue(new Vector2(0, 0.7f));
        runtime.Steps(100);

        // The keyboard drives the car only, the joystick the rover only; both stay on their wheels.
        Assert.True(car.Position.Z - ProvingGroundScene.CarStart.Z > 3f, $"the car is at {car.Position}");
        Assert.True(rover.Position.Z - ProvingGroundScene.RoverStart.Z > 3f, $"the rover is at {rover.Position}");
        // A dot product of 0.95 allows a tilt of about 18 degrees from upright.
        Assert.True(Vector3.Dot(car.Up, WorldAxis.Up) > 0.95f && Vector3.Dot(rover.Up, WorldAxis.Up) > 0.95f);
        // Exact equality: neither the key nor the stick may shift the runner at all.
        Assert.Equal(ProvingGroundScene.RunnerStart, runtime.FindByTag("Player")!.Transform.Position);
    }
}
