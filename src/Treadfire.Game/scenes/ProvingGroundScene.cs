/*
 * Builds a flat outdoor test scene from primitive shapes in code: light, ground, canvas, three
 * movers and last the camera that frames them. The order matters, since the joystick must exist
 * before the rover and the camera takes the transforms that the mover builders return. Both
 * vehicles are a root object with one box collider and one rigid body, plus wheels from MakeWheel,
 * which returns each collider with its visible model so the driving component can hold the pair.
 * Ground level is height 0, and the vehicles face +Z.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Scenes;

/// <summary>
/// A test track for the wheeled vehicles and the swipe lanes: a keyboard car, a joystick rover and a lane runner
/// on flat ground with ramps and cones. It is reached only by name, never from the menus.
/// </summary>
public static class ProvingGroundScene
{
    public const string CarName = "Car";
    public const string RoverName = "Rover";
    public const string RunnerName = "Lane Runner";
    public const string JoystickName = "Joystick";

    /// <summary>
    /// The keys are named here as plain text, so a change of controls must be repeated by hand.
    /// </summary>
    public const string HelpText =
        "W/S or Up/Down: drive the red car   A/D or Left/Right: steer   Space: brake\n" +
        "Joystick (bottom right): drive the yellow rover\n" +
        "Drag left or right anywhere else: move the glowing runner between lanes";

    /// <summary>
    /// The start heights leave room under the wheels. The car's mounts sit at 1.0 - 0.2 = 0.8,
    /// above the 0.3 suspension distance plus 0.35 radius; the rover's sit at 1.1 - 0.15 = 0.95,
    /// above 0.3 + 0.42.
    /// </summary>
    public static readonly Vector3 CarStart = new(-4f, 1.0f, -6f);
    public static readonly Vector3 RoverStart = new(4f, 1.1f, -6f);
    /// <summary>
    /// BuildLanes centres the lanes on this X, so changing it moves runner and lanes together; Y
    /// and Z affect the runner alone.
    /// </summary>
    public static readonly Vector3 RunnerStart = new(11f, 0.5f, -4f);

    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        PersistentObjects.Add(runtime);
        var light = runtime.Create("Lighting").Add<SceneLighting>();
        // The vector points downwards and is about 1.23 long as written, hence the normalising.
        light.SunDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f));
        light.FogStart = 45f;
        light.FogEnd = 160f;
        BuildGround(runtime);
        // The joystick goes first: the rover looks for it when it is made.
        BuildCanvas(runtime);
        var car = BuildCar(runtime);
        var rover = BuildRover(runtime);
        var runner = BuildRunner(runtime);

        var camera = ModelBuilder.Root(runtime, "Main Camera", new Vector3(0, 12, -26));
        camera.Tag = Tags.MainCamera;
        camera.Add<CameraView>().FieldOfView = 50f;
        // The camera comes last because its targets are the transforms of finished objects.
        camera.Add<FramingCamera>().targets = [car.Transform, rover.Transform, runner.Transform];
    }

    /// <summary>
    /// Of the ground pieces, the field, the ramps and the cones are given colliders here; the pad,
    /// the centre line and the lanes are paint, kept thin so that wheels resting on the field do
    /// not look sunk.
    /// </summary>
    private static void BuildGround(Runtime runtime)
    {
        var ground = ModelBuilder.Root(runtime, "Ground");
        ModelBuilder.Ground(ground, "Field", new Vector2(200, 200), new Rgba(112, 148, 86)).Add<BoxCollider>();
        // The top lies 0.01 above the field so the two surfaces do not flicker through each other.
        // The shift of 8 makes the pad run from Z -14 to 30, under both vehicle starts and the
        // ramps.
        ModelBuilder.Ground(ground, "Pad", new Vector2(30, 44), new Rgba(92, 96, 104), top: 0.01f, thickness: 0.1f).Transform.Position += new Vector3(0, 0, 8);
        for (var i = 0; i < 9; i++)
        {
            // Nine dashes 2 long, one every 4.5, with centres from Z -10 to 26.
            ModelBuilder.Part(ground, "Centre Line " + i, MeshShape.Cube, new Vector3(0, 0.02f, -10f + i * 4.5f), new Vector3(0.18f, 0.02f, 2f), new Rgba(235, 235, 220));
        }
        Ramp(ground, "Ramp Left", new Vector3(-4f, 0, 16f), 11f);
        Ramp(ground, "Ramp Right", new Vector3(5f, 0, 20f), 8f);
        for (var i = 0; i < 5; i++)
        {
            // A slalom about the centre line: even cones stand at X -0.8, odd ones at 0.8, at Z
            // -1, 2.5, 6, 9.5 and 13.
            Cone(ground, "Cone " + i, new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0, -1f + i * 3.5f));
        }
        for (var i = 0; i < 4; i++)
        {
            // The remainder picks the side and the integer division the row, giving two gates 3
            // wide: cones 0 and 1 at Z 4, cones 2 and 3 at Z 10, each pair at X -9 and -6.
            Cone(ground, "Gate Cone " + i, new Vector3(-9f + (i % 2) * 3f, 0, 4f + (i / 2) * 6f));
        }
        BuildLanes(ground);
    }

    /// <summary>A wedge the vehicles can drive up: a tilted slab, its low edge on the ground.</summary>
    private static void Ramp(SceneObject parent, string name, Vector3 foot, float degrees)
    {
        const float length = 6f;
        const float thickness = 0.4f;
        // Half the height and half the ground length the tilted slab covers: at 11 degrees, about
        // 0.57 and 2.94.
        var rise = MathF.Sin(degrees * MathF.PI / 180f) * length / 2f;
        var run = MathF.Cos(degrees * MathF.PI / 180f) * length / 2f;
        // The part is placed by its centre, so it moves half a run forward from the foot. Taking
        // off half the thickness brings the upper face, not the underside, down to the ground at
        // the low edge; otherwise wheels would meet a step almost 0.4 high.
        var centre = foot + new Vector3(0, rise - thickness / 2f, run);
        // The angle is negated so that the far +Z end rises and vehicles coming from their starts
        // meet the low edge.
        var ramp = ModelBuilder.Part(parent, name, MeshShape.Cube, centre, new Vector3(4f, thickness, length), new Rgba(196, 150, 86), rotationDegrees: new Vector3(-degrees, 0, 0));
        ramp.Add<BoxCollider>();
        ModelBuilder.Part(ramp, "Stripe", MeshShape.Cube, new Vector3(0, 0.52f, 0.4f), new Vector3(0.9f, 0.05f, 0.08f), new Rgba(240, 200, 60));
    }

    /// <summary>
    /// The group's origin is at ground level, so each piece is raised by about half its own height.
    /// There is a collider but no rigid body.
    /// </summary>
    private static void Cone(SceneObject parent, string name, Vector3 at)
    {
        var cone = ModelBuilder.Group(parent, name, at);
        cone.Add<BoxCollider>().Size = new Vector3(0.5f, 0.8f, 0.5f);
        // Half the box height, so the box spans 0 to 0.8 instead of being half buried.
        cone.Get<BoxCollider>()!.Center = new Vector3(0, 0.4f, 0);
        ModelBuilder.Part(cone, "Base", MeshShape.Cube, new Vector3(0, 0.03f, 0), new Vector3(0.62f, 0.06f, 0.62f), new Rgba(240, 110, 30));
        ModelBuilder.Part(cone, "Body", MeshShape.Cone, new Vector3(0, 0.42f, 0), new Vector3(0.5f, 0.8f, 0.5f), new Rgba(250, 120, 30), SurfaceKind.Shiny);
        // Slightly wider than the body at the band's lower edge, where the cone measures about
        // 0.26, so the band stays visible all round.
        ModelBuilder.Part(cone, "Band", MeshShape.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.29f, 0.1f, 0.29f), new Rgba(245, 245, 245));
    }

    /// <summary>Three lanes of stripes for the swipe runner.</summary>
    private static void BuildLanes(SceneObject parent)
    {
        var lanes = ModelBuilder.Group(parent, "Lanes", new Vector3(RunnerStart.X, 0, 0));
        // The floor's top is at 0.03, above the pad's 0.01, and the lines below start exactly
        // there, so each layer shows over the last.
        ModelBuilder.Part(lanes, "Lane Floor", MeshShape.Cube, new Vector3(0, 0.015f, 2f), new Vector3(7.2f, 0.03f, 18f), new Rgba(60, 64, 84));
        for (var i = 0; i < 4; i++)
        {
            ModelBuilder.Part(lanes, "Lane Line " + i, MeshShape.Cube, new Vector3(-3f + i * 2f, 0.04f, 2f), new Vector3(0.12f, 0.02f, 18f), new Rgba(120, 220, 255), SurfaceKind.Emissive);
        }
    }

    private static void BuildCanvas(Runtime runtime)
    {
        var canvas = Widgets.Canvas(runtime, "Proving Ground Canvas").Owner;
        var help = Widgets.Panel(canvas, "Help Panel", Widgets.TopLeft, new Vector2(20, 20), new Vector2(1040, 118), new Rgba(16, 22, 36, 190));
        // Lets drags that begin on the help panel through, as the text promises lane swipes
        // anywhere but on the joystick.
        help.CatchesPointer = false;
        Widgets.Text(help.Owner, "Help Text", HelpText, 24, Widgets.Left, new Vector2(20, 0), new Vector2(1000, 110), Rgba.White, TextAlign.Left);
        Widgets.Rect(canvas, JoystickName, Widgets.BottomRight, new Vector2(-50, -50), new Vector2(220, 220)).Owner.Add<FixedJoystick>();
    }

    private static SceneObject BuildCar(Runtime runtime)
    {
        var car = ModelBuilder.Root(runtime, CarName, CarStart);
        var box = car.Add<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.5f, 4f);
        var body = car.Add<RigidBody>();
        body.Mass = 1200f;
        // Below the middle of the box, which makes the car harder to roll over in turns.
        body.CenterOfMass = new Vector3(0, -0.3f, 0);
        CarBody(car);

        var controller = car.Add<CarController>();
        controller.motorForce = 900f;
        controller.breakForce = 3000f;
        controller.maxSteerAngle = 30f;
        (controller.frontLeftWheelCollider, controller.frontLeftWheelTransform) = CarWheel(car, "Front Left", new Vector3(-0.9f, -0.2f, 1.4f));
        (controller.frontRightWheelCollider, controller.frontRightWheeTransform) = CarWheel(car, "Front Right", new Vector3(0.9f, -0.2f, 1.4f));
        (controller.rearLeftWheelCollider, controller.rearLeftWheelTransform) = CarWheel(car, "Rear Left", new Vector3(-0.9f, -0.2f, -1.4f));
        (controller.rearRightWheelCollider, controller.rearRightWheelTransform) = CarWheel(car, "Rear Right", new Vector3(0.9f, -0.2f, -1.4f));
        return car;
    }

    /// <summary>
    /// Adds looks only; the car's collision shape is the box on its root, so resizing these parts
    /// does not change how it collides.
    /// </summary>
    private static void CarBody(SceneObject car)
    {
        var red = new Rgba(206, 40, 44);
        ModelBuilder.Part(car, "Body", MeshShape.Cube, new Vector3(0, 0.05f, 0), new Vector3(1.7f, 0.45f, 3.9f), red, SurfaceKind.Shiny);
        ModelBuilder.Part(car, "Cabin", MeshShape.Cube, new Vector3(0, 0.5f, -0.25f), new Vector3(1.45f, 0.5f, 1.9f), new Rgba(60, 80, 110), SurfaceKind.Shiny);
        ModelBuilder.Part(car, "Roof", MeshShape.Cube, new Vector3(0, 0.77f, -0.3f), new Vector3(1.4f, 0.06f, 1.6f), red, SurfaceKind.Shiny);
        ModelBuilder.Part(car, "Stripe", MeshShape.Cube, new Vector3(0, 0.29f, 1.1f), new Vector3(0.35f, 0.02f, 1.6f), Rgba.White);
        // The step of 2 visits -1 and 1 only, mirroring the lights left and right.
        for (var side = -1; side <= 1; side += 2)
        {
            ModelBuilder.Part(car, "Headlight", MeshShape.Sphere, new Vector3(side * 0.6f, 0.1f, 1.95f), new Vector3(0.28f, 0.18f, 0.1f), new Rgba(255, 250, 220), SurfaceKind.Emissive);
            ModelBuilder.Part(car, "Tail Light", MeshShape.Cube, new Vector3(side * 0.6f, 0.12f, -1.95f), new Vector3(0.3f, 0.12f, 0.06f), new Rgba(255, 40, 40), SurfaceKind.Emissive);
        }
    }

    /// <summary>
    /// Four springs of 30000 carry a mass of 1200, or 100 per unit of mass; the rover's six of
    /// 16000 carry 800, or 120. Change mass and springs together to keep the ride height.
    /// </summary>
    private static (WheelCollider, Transform) CarWheel(SceneObject car, string name, Vector3 mount) =>
        MakeWheel(car, name, mount, radius: 0.35f, width: 0.3f, spring: 30000f, damper: 4000f);

    private static SceneObject BuildRover(Runtime runtime)
    {
        var rover = ModelBuilder.Root(runtime, RoverName, RoverStart);
        var box = rover.Add<BoxCollider>();
        box.Size = new Vector3(2f, 0.5f, 3.2f);
        var body = rover.Add<RigidBody>();
        body.Mass = 800f;
        RoverBody(rover);

        var driver = rover.Add<WheelsTesting>();
        // Given to the driving component rather than set on the body, as the car's is.
        driver.centerOfMass = new Vector3(0, -0.4f, 0);
        foreach (var z in new[] { 1.2f, 0f, -1.2f })
        {
            foreach (var x in new[] { -1.15f, 1.15f })
            {
                var name = (z > 0 ? "Front" : z < 0 ? "Rear" : "Middle") + (x < 0 ? " Left" : " Right");
                var (collider, model) = MakeWheel(rover, name, new Vector3(x, -0.15f, z), radius: 0.42f, width: 0.36f, spring: 16000f, damper: 2400f);
                // The middle pair, at Z 0, is named "Middle" but registered as rear, so the rover
                // has two front wheels and four rear ones.
                driver.wheels.Add(new Wheel(model, collider, z > 0 ? Axel.front : Axel.rear));
            }
        }
        rover.Add<WheelsManager>();
        return rover;
    }

    private static void RoverBody(SceneObject rover)
    {
        var yellow = new Rgba(242, 190, 40);
        ModelBuilder.Part(rover, "Deck", MeshShape.Cube, Vector3.Zero, new Vector3(1.9f, 0.4f, 3.1f), yellow, SurfaceKind.Shiny);
        ModelBuilder.Part(rover, "Frame", MeshShape.Cube, new Vector3(0, -0.12f, 0), new Vector3(2.5f, 0.12f, 3.3f), new Rgba(50, 54, 62), SurfaceKind.Metal);
        ModelBuilder.Part(rover, "Cab", MeshShape.Cube, new Vector3(0, 0.48f, 0.55f), new Vector3(1.3f, 0.56f, 1.1f), new Rgba(40, 46, 58), SurfaceKind.Shiny);
        ModelBuilder.Part(rover, "Dome", MeshShape.Hemisphere, new Vector3(0, 0.2f, -0.8f), new Vector3(1.1f, 0.6f, 1.1f), new Rgba(230, 232, 236), SurfaceKind.Metal);
        ModelBuilder.Part(rover, "Mast", MeshShape.Cylinder, new Vector3(0.6f, 0.9f, -0.9f), new Vector3(0.06f, 1.3f, 0.06f), new Rgba(80, 84, 92), SurfaceKind.Metal);
        ModelBuilder.Part(rover, "Beacon", MeshShape.Sphere, new Vector3(0.6f, 1.6f, -0.9f), new Vector3(0.2f, 0.2f, 0.2f), new Rgba(80, 255, 120), SurfaceKind.Emissive);
        for (var side = -1; side <= 1; side += 2)
        {
            ModelBuilder.Part(rover, "Lamp", MeshShape.Sphere, new Vector3(side * 0.5f, 0.5f, 1.12f), new Vector3(0.2f, 0.2f, 0.08f), new Rgba(255, 250, 220), SurfaceKind.Emissive);
        }
    }

    /// <summary>
    /// A wheel collider on a mount under the vehicle and its visible tyre, a separate object the driving code
    /// places at the collider's pose.
    /// </summary>
    private static (WheelCollider, Transform) MakeWheel(SceneObject vehicle, string name, Vector3 mount, float radius, float width, float spring, float damper)
    {
        // The mount and the model are siblings under the vehicle, so posing the model does not
        // move the collider.
        var mountObject = ModelBuilder.Group(vehicle, name + " Mount", mount);
        var collider = mountObject.Add<WheelCollider>();
        collider.Radius = radius;
        collider.SuspensionDistance = 0.3f;
        collider.Spring = spring;
        collider.Damper = damper;

        // Half the suspension distance below the mount, a plausible resting pose until the driving
        // code first places it.
        var model = ModelBuilder.Group(vehicle, name + " Wheel", mount - new Vector3(0, 0.15f, 0));
        var d = radius * 2f;
        // A cylinder stands along Y, so its height is the tyre's width and the turn about Z lays
        // it along the axle.
        ModelBuilder.Part(model, "Tyre", MeshShape.Cylinder, Vector3.Zero, new Vector3(d, width, d), new Rgba(34, 34, 38), rotationDegrees: new Vector3(0, 0, 90));
        ModelBuilder.Part(model, "Hub", MeshShape.Cylinder, Vector3.Zero, new Vector3(d * 0.55f, width + 0.02f, d * 0.55f), new Rgba(200, 204, 210), SurfaceKind.Metal, new Vector3(0, 0, 90));
        // Already built along X, so it needs no turn. It is wider than the tyre and hub, so it
        // sticks out and makes the wheel's rolling visible.
        ModelBuilder.Part(model, "Spoke", MeshShape.Cube, Vector3.Zero, new Vector3(width + 0.04f, d * 0.5f, 0.07f), new Rgba(60, 64, 72), SurfaceKind.Metal);
        return (collider, model.Transform);
    }

    private static SceneObject BuildRunner(Runtime runtime)
    {
        var runner = ModelBuilder.Root(runtime, RunnerName, RunnerStart);
        // The lane mover below receives the input but no reference to this object, so check how it
        // finds its runner before changing the tag or name.
        runner.Tag = "Player";
        ModelBuilder.Part(runner, "Core", MeshShape.Sphere, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), new Rgba(120, 230, 255), SurfaceKind.Emissive);
        ModelBuilder.Part(runner, "Halo", MeshShape.Torus, new Vector3(0, -0.3f, 0), new Vector3(1.4f, 0.2f, 1.4f), new Rgba(255, 255, 255), SurfaceKind.Emissive);

        var input = runtime.Create("Swipe Input").Add<SwipesControllers>();
        runtime.Create("Lane Mover").Add<Swipes>().swipesControllers = input;
        return runner;
    }
}
