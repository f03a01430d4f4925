/*
 * Builds the physics worlds in which the wheeled vehicles are tested. A test calls World first,
 * then JoystickVehicle or KeyboardCar, which both build on Chassis and add their own driver, and
 * finally advances time with Steps. Wheel order is the shared contract: Mounts fixes it, and the
 * returned collider and model arrays follow it, so index i means the same wheel in all of them.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Time;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Tests.Battle;

/// <summary>Small worlds for the wheeled vehicles: flat ground, and a 4-wheeled chassis with separate wheel models.</summary>
internal static class VehicleFixture
{
    /// <summary>
    /// Equal to the engine's fixed step, so that a frame of this length holds exactly one physics
    /// step.
    /// </summary>
    public const float Step = Clock.FixedStep;

    /// <summary>Wheel mounts: front left, front right, rear left, rear right.</summary>
    public static readonly Vector3[] Mounts =
    [
        new(-0.9f, -0.2f, 1.4f), new(0.9f, -0.2f, 1.4f), new(-0.9f, -0.2f, -1.4f), new(0.9f, -0.2f, -1.4f),
    ];

    /// <summary>
    /// The ground box is 1 m thick and centred at -0.5, which puts its top surface at height 0. The
    /// caller owns the runtime and must dispose of it.
    /// </summary>
    public static Runtime World()
    {
        var runtime = new Runtime();
        var ground = runtime.Create("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Add<BoxCollider>().Size = new Vector3(300, 1, 300);
        return runtime;
    }

    /// <summary>
    /// The stick is a 200 by 200 child of its own canvas. Tests move it through SetValue and need
    /// no pointer.
    /// </summary>
    public static FixedJoystick Joystick(Runtime runtime)
    {
        var canvas = runtime.Create("Canvas");
        canvas.Add<UiCanvas>();
        var stick = runtime.Create("Joystick", canvas.Transform);
        stick.Add<UiRect>().Size = new Vector2(200, 200);
        return stick.Add<FixedJoystick>();
    }

    /// <summary>A 1200 kg chassis at <paramref name="position"/> with its four wheel colliders and models, in mount order.</summary>
    public static (SceneObject Chassis, WheelCollider[] Colliders, Transform[] Models) Chassis(Runtime runtime, Vector3 position)
    {
        var chassis = runtime.Create("Chassis");
        chassis.Transform.Position = position;
        chassis.Add<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4f);
        var body = chassis.Add<RigidBody>();
        body.Mass = 1200f;
        // Below the middle of the box, which makes the chassis harder to tip over when it steers.
        body.CenterOfMass = new Vector3(0, -0.3f, 0);
        var colliders = new WheelCollider[Mounts.Length];
        var models = new Transform[Mounts.Length];
        for (var i = 0; i < Mounts.Length; i++)
        {
            // The mount is a child of the chassis, so its collider travels with the body; at a
            // chassis height of 1 m it sits at 0.8 m.
            var mount = runtime.Create("Mount " + i, chassis.Transform);
            mount.Transform.LocalPosition = Mounts[i];
            colliders[i] = mount.Add<WheelCollider>();
            colliders[i].Radius = 0.35f;
            colliders[i].Spring = 30000f;
            colliders[i].Damper = 4000f;
            // The model hangs on the chassis, not on the mount, and gets no position here. It
            // reaches its wheel only once a driver copies the collider's pose to it.
            models[i] = runtime.Create("Model " + i, chassis.Transform).Transform;
        }
        return (chassis, colliders, models);
    }

    /// <summary>A chassis driven by <see cref="WheelsTesting"/> from a joystick made before it.</summary>
    public static (WheelsTesting Driver, FixedJoystick Stick, WheelCollider[] Colliders, Transform[] Models) JoystickVehicle(Runtime runtime)
    {
        // The driver looks for a joystick in the runtime by itself, so one has to exist before the
        // driver is added.
        var stick = Joystick(runtime);
        var (chassis, colliders, models) = Chassis(runtime, new Vector3(0, 1f, 0));
        var driver = chassis.Add<WheelsTesting>();
        // The first two mounts are the front ones, so i < 2 picks the axle; reordering Mounts
        // would break this.
        for (var i = 0; i < colliders.Length; i++) driver.wheels.Add(new Wheel(models[i], colliders[i], i < 2 ? Axel.front : Axel.rear));
        return (driver, stick, colliders, models);
    }

    /// <summary>A chassis driven by <see cref="CarController"/>; colliders and models in mount order.</summary>
    public static (CarController Car, WheelCollider[] Colliders, Transform[] Models) KeyboardCar(Runtime runtime)
    {
        var (chassis, c, m) = Chassis(runtime, new Vector3(0, 1f, 0));
        var car = chassis.Add<CarController>();
        car.motorForce = 900f;
        car.breakForce = 3000f;
        car.maxSteerAngle = 30f;
        (car.frontLeftWheelCollider, car.frontRightWheelCollider, car.rearLeftWheelCollider, car.rearRightWheelCollider) = (c[0], c[1], c[2], c[3]);
        (car.frontLeftWheelTransform, car.frontRightWheeTransform, car.rearLeftWheelTransform, car.rearRightWheelTransform) = (m[0], m[1], m[2], m[3]);
        // The arrays hold the same objects as the car's fields, so a test can loop over the wheels
        // by index.
        return (car, c, m);
    }

    /// <summary>Runs whole physics steps, one frame each.</summary>
    public static void Steps(this Runtime runtime, int count)
    {
        // A count of zero or less runs nothing.
        for (var i = 0; i < count; i++) runtime.Frame(Step);
    }
}
