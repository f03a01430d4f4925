/*
 * Turns a table of tank designs into scene objects, either full battle templates or looks alone.
 * Both routes meet in AddModel, which derives the sizes from the design's length and then builds
 * running gear, hull, turret, barrels, commander and antennas in turn. Build wraps that model with
 * a body and colliders, looks up the barrel-tip points by name, and hands them to the gun, so the
 * model must exist before the gun is added. The design table is the only shared state, and it is
 * only read; a design's tier decides which extra parts appear.
 */
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Art;

/// <summary>
/// The 21 player tanks, indexed like the owned-tank flags. The battle templates "Player 1" to "Player 21" carry the
/// tank's body and colliders, its gun with shell and muzzle points at the barrel tips, the fire sound, the
/// commander "DEFAULT BOY" the camera follows, and the sensor that tells the camera about tunnels. The garage and
/// the menu show the same looks without any of that, through <see cref="BuildModel"/> and <see cref="AddModel"/>.
/// </summary>
public static class TankModels
{
    /// <summary>
    /// Written by hand and not taken from the Designs table, so the two must change together; the
    /// table holds 21 rows.
    /// </summary>
    public const int Count = 21;
    public const string PlayerTag = "Player";
    public const string CommanderName = CameraFollow.TargetName;
    public const float FireSpeed = 40f;
    public const string TurretName = "Turret";
    public const string ShellPointName = "Shell Point";
    public const string MuzzlePointName = "Muzzle Point";

    /// <summary>Half the height of the hull's collider; the root sits at the bottom of the tracks.</summary>
    public const float BodyHeight = 1.3f;

    /// <summary>
    /// These three colours are the same for each design, whatever its paint; the hull, camouflage
    /// and trim colours come from the table.
    /// </summary>
    private static readonly Rgba TrackColor = new(38, 38, 42);
    private static readonly Rgba WheelColor = new(70, 72, 76);
    private static readonly Rgba BarrelColor = new(52, 56, 54);

    /// <summary>
    /// The position in this table is the tank's index, and index 0 becomes "Player 1". Inserting or
    /// reordering rows would therefore give existing indices a different tank. Rows are not sorted
    /// by tier or length: index 12 is tier 3 and 3.8 long, while index 13 is tier 1 and 3.5 long.
    /// </summary>
    private static readonly TankDesign[] Designs =
    [
        new("Shell", 1, TurretShape.Box, 3.2f, 0, Rgba.Hex("#6b8e3e"), Rgba.Hex("#4e6b2c"), Rgba.Hex("#c9b458"), 1),
        new("Shell 0", 2, TurretShape.Box, 3.3f, 0, Rgba.Hex("#b89a62"), Rgba.Hex("#8c6d3f"), Rgba.Hex("#5a3f24"), 1),
        new("Shell 0", 2, TurretShape.Round, 3.3f, 0, Rgba.Hex("#7d8b91"), Rgba.Hex("#5b676c"), Rgba.Hex("#d0d4d6"), 1),
        new("Shell 5", 2, TurretShape.Round, 3.4f, 1, Rgba.Hex("#3f6c8a"), Rgba.Hex("#2c4d63"), Rgba.Hex("#e8e8e8"), 2),
        new("Shell 4", 2, TurretShape.Wedge, 3.5f, 1, Rgba.Hex("#8a4b2f"), Rgba.Hex("#5f321f"), Rgba.Hex("#f0c060"), 1),
        new("Shell 3", 2, TurretShape.Dome, 3.6f, 2, Rgba.Hex("#4a5d23"), Rgba.Hex("#2f3b16"), Rgba.Hex("#ffd24a"), 2),
        new("Shell 3", 2, TurretShape.Wedge, 3.6f, 2, Rgba.Hex("#9c9c94"), Rgba.Hex("#ffffff"), Rgba.Hex("#3c3c3c"), 1),
        new("Shell 3", 2, TurretShape.Box, 3.6f, 2, Rgba.Hex("#23395b"), Rgba.Hex("#406e8e"), Rgba.Hex("#cbf7ed"), 2),
        new("Shell 2", 2, TurretShape.Round, 3.8f, 3, Rgba.Hex("#5e2129"), Rgba.Hex("#3d141a"), Rgba.Hex("#e5c07b"), 2),
        new("Shell 3", 2, TurretShape.Dome, 3.6f, 2, Rgba.Hex("#c2a878"), Rgba.Hex("#8f7346"), Rgba.Hex("#2d2d2d"), 1),
        new("Shell 2", 2, TurretShape.Wedge, 3.9f, 3, Rgba.Hex("#2e4a3a"), Rgba.Hex("#1b2d23"), Rgba.Hex("#f2a541"), 2),
        new("Shell 1", 2, TurretShape.Dome, 4.2f, 5, Rgba.Hex("#1f1f24"), Rgba.Hex("#3a3a44"), Rgba.Hex("#ffcf40"), 2),
        new("Shell 2", 2, TurretShape.Box, 3.8f, 3, Rgba.Hex("#5b6b73"), Rgba.Hex("#a3b1b8"), Rgba.Hex("#ff6b35"), 2),
        new("Shell 3", 2, TurretShape.Round, 3.5f, 1, Rgba.Hex("#6f7d3c"), Rgba.Hex("#b5a165"), Rgba.Hex("#2b2b2b"), 1),
        new("Shell 1", 2, TurretShape.Wedge, 4.0f, 4, Rgba.Hex("#e6e1d3"), Rgba.Hex("#9aa3a8"), Rgba.Hex("#c0392b"), 2),
        new("Shell 1", 2, TurretShape.Dome, 4.3f, 5, Rgba.Hex("#8b0000"), Rgba.Hex("#2a0a0a"), Rgba.Hex("#ffd700"), 2),
        new("Shell 1", 2, TurretShape.Wedge, 4.3f, 5, Rgba.Hex("#0b3d91"), Rgba.Hex("#06224f"), Rgba.Hex("#ffd700"), 2),
        new("Shell 1", 2, TurretShape.Round, 4.3f, 5, Rgba.Hex("#2f4f2f"), Rgba.Hex("#0f1f0f"), Rgba.Hex("#ffd700"), 3),
        new("Shell 1", 2, TurretShape.Box, 4.3f, 5, Rgba.Hex("#4b0082"), Rgba.Hex("#260042"), Rgba.Hex("#f5f5f5"), 2),
        new("Shell 1", 2, TurretShape.Dome, 4.3f, 5, Rgba.Hex("#c9a227"), Rgba.Hex("#7a5c12"), Rgba.Hex("#1a1a1a"), 3),
        new("Shell 1", 2, TurretShape.Wedge, 4.4f, 5, Rgba.Hex("#101010"), Rgba.Hex("#d4af37"), Rgba.Hex("#d4af37"), 3),
    ];

    /// <summary>
    /// Accepts 0 to 20; another index throws from the array lookup.
    /// </summary>
    public static TankDesign Design(int index) => Designs[index];

    /// <summary>The template "Player {index + 1}" standing at <paramref name="position"/>.</summary>
    public static SceneObject Build(int index, Vector3 position, float speed, float turnSpeed)
    {
        // The lookup comes first, so a bad index throws before an object is made.
        var design = Designs[index];
        var root = new SceneObject($"Player {index + 1}", PlayerTag);
        root.Transform.LocalPosition = position;
        var size = Dimensions(design);
        AddBody(root, size);
        // The model is added at scale 1 here, because the colliders and the gun are sized in
        // battle units. The points looked up next are children that BuildBarrels has just made
        // under this turret.
        var turret = AddModel(root, index).FindChild(TurretName)!;
        var shellPoints = Points(turret, ShellPointName, design.Barrels);
        var muzzlePoints = Points(turret, MuzzlePointName, design.Barrels);
        var tank = root.Add<Tank>();
        tank.speed = speed;
        tank.turnSpeed = turnSpeed;
        // The two point arrays have one entry per barrel in the same order, so entry 0 of both
        // belongs to the same barrel.
        AddGun(root, design, shellPoints, muzzlePoints);
        AddTunnelSensor(root, size);
        return root;
    }

    /// <summary>
    /// A template of tank <paramref name="index"/>'s looks alone, named "Tank {index + 1}", resting on y = 0 and
    /// facing +z, drawn <paramref name="scale"/> times its battle size.
    /// </summary>
    /// <remarks>It holds only drawn parts and empty pivots: spawning it drives, shoots and collides with nothing.</remarks>
    public static SceneObject BuildModel(int index, float scale = 1f)
    {
        var root = new SceneObject($"Tank {index + 1}");
        AddModel(root, index, scale);
        return root;
    }

    /// <summary>
    /// Puts tank <paramref name="index"/>'s looks under <paramref name="parent"/> (live or template) as the child
    /// "Model", <paramref name="scale"/> times its battle size, and returns it.
    /// </summary>
    /// <remarks>
    /// The model holds the turret pivot "Turret" and under it the commander "DEFAULT BOY" and, per barrel n, the
    /// empty points "Shell Point n" and "Muzzle Point n" at the barrel tip. It adds no behaviours.
    /// </remarks>
    public static SceneObject AddModel(SceneObject parent, int index, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Looked up before the group is created, so a bad index leaves the parent unchanged.
        var design = Designs[index];
        var size = Dimensions(design);
        var model = ModelBuilder.Group(parent, "Model");
        // The scale sits on the group alone, so the builders below work in battle units and the
        // barrel-tip points shrink or grow with the rest.
        model.Transform.LocalScale = new Vector3(scale, scale, scale);
        BuildRunningGear(model, design, size);
        BuildHull(model, design, size);
        var turret = BuildTurret(model, design, size);
        BuildBarrels(turret, design, size);
        BuildCommander(turret, design, size);
        BuildAntennas(turret, design, size);
        return model;
    }

    /// <summary>
    /// The scale to show tank <paramref name="index"/> at on a stage sized for the smallest tank drawn
    /// <paramref name="smallestScale"/> times its battle size. Bigger tanks still look bigger, but grow more
    /// slowly than in battle, so the biggest fits the same stage.
    /// </summary>
    public static float PreviewScale(int index, float smallestScale) =>
        smallestScale * MathF.Sqrt(ShortestLength / Designs[index].Length);

    /// <summary>
    /// Searched afresh on each read, so a changed table needs no second edit. It is 3.2 now, which
    /// makes PreviewScale return smallestScale itself for that tank. A 4.4 long tank gets the
    /// square root of 3.2 / 4.4, about 0.85 of it, and so looks about 17% longer than the smallest
    /// instead of 37.5%.
    /// </summary>
    private static float ShortestLength
    {
        get
        {
            var shortest = float.PositiveInfinity;
            foreach (var d in Designs) shortest = MathF.Min(shortest, d.Length);
            return shortest;
        }
    }

    private static Transform[] Points(SceneObject turret, string name, int count)
    {
        var points = new Transform[count];
        // Names count from 1 and the array from 0, matching the names BuildBarrels gives. Asking
        // for more points than there are barrels would fail here on the missing child.
        for (var n = 1; n <= count; n++) points[n - 1] = turret.FindChild($"{name} {n}")!.Transform;
        return points;
    }

    /// <summary>
    /// X is the full width and Z the full length. A length of 3.2 gives a width of about 2.3, and
    /// 4.4 gives about 3.17.
    /// </summary>
    private static Vector3 Dimensions(TankDesign d) => new(d.Length * 0.72f, BodyHeight, d.Length);

    private static void AddBody(SceneObject root, Vector3 size)
    {
        var body = root.Add<RigidBody>();
        body.Mass = 30f;
        body.KeepUpright = true;
        // The tank is driven to where it should be each step; friction would only eat into its turns.
        body.Friction = 0f;
        var hull = root.Add<BoxCollider>();
        // Centred at half its own height, the box spans y 0 to 1.1, so its underside is level with
        // the root. Changing the height means changing the centre too.
        hull.Size = new Vector3(size.X, 1.1f, size.Z);
        hull.Center = new Vector3(0, 0.55f, 0);
        // A little wider than the hull, so pickups are picked up as the tank rolls over them.
        var pickups = root.Add<SphereCollider>();
        pickups.IsTrigger = true;
        // Half the length, so the sphere reaches the hull's front and back and sticks out at the
        // sides: for a 3.2 long tank, 1.6 against a half width of about 1.15.
        pickups.Radius = size.Z * 0.5f;
        pickups.Center = new Vector3(0, 0.6f, 0);
        // Enemies stop at the hull and are kept out of it.
        root.Add<NavBody>().Size = new Vector2(size.X, size.Z);
    }

    private static void BuildRunningGear(SceneObject model, TankDesign d, Vector3 size)
    {
        // Each track takes 24% of the width and is set inwards by half of that, so its outer face
        // lines up with the side of the collider.
        var trackWidth = size.X * 0.24f;
        // Gives 4 wheels at tier 0 and 7 from tier 3 upwards. The spacing below divides by one
        // less than this, so the count must stay above 1.
        var wheels = 4 + Math.Min(d.Tier, 3);
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * (size.X / 2f - trackWidth / 2f);
            ModelBuilder.Part(model, side < 0 ? "Left Track" : "Right Track", MeshShape.Cube,
                new Vector3(x, 0.36f, 0), new Vector3(trackWidth, 0.62f, size.Z), TrackColor);
            for (var w = 0; w < wheels; w++)
            {
                // The first and last wheels sit 0.45 in from the track ends and the rest share the
                // gap evenly. With length 3.2 and 4 wheels the centres are about -1.15, -0.38,
                // 0.38 and 1.15.
                var z = -size.Z / 2f + 0.45f + w * (size.Z - 0.9f) / (wheels - 1);
                // Multiplying the offset by side pushes the wheel outwards on both flanks. The 90
                // degree turn about z points the cylinder's axis sideways.
                ModelBuilder.Part(model, "Wheel", MeshShape.Cylinder, new Vector3(x + side * (trackWidth / 2f + 0.02f), 0.32f, z),
                    new Vector3(0.46f, 0.08f, 0.46f), WheelColor, SurfaceKind.Metal, new Vector3(0, 0, 90));
            }
            // The track's top is at 0.67 and the fender is 0.06 thick, so centring it at 0.7 rests
            // it exactly on the track.
            ModelBuilder.Part(model, "Fender", MeshShape.Cube, new Vector3(x, 0.7f, 0),
                new Vector3(trackWidth + 0.08f, 0.06f, size.Z + 0.1f), d.Hull.Scaled(0.8f));
            if (d.Tier >= 2)
            {
                // Set further out than the wheels, whose outer faces are 0.06 beyond the track
                // while the skirt's is 0.085, so it hides their upper part.
                ModelBuilder.Part(model, "Side Skirt", MeshShape.Cube, new Vector3(x + side * (trackWidth / 2f + 0.06f), 0.5f, 0),
                    new Vector3(0.05f, 0.34f, size.Z * 0.92f), d.Hull.Scaled(0.9f));
            }
        }
    }

    private static void BuildHull(SceneObject model, TankDesign d, Vector3 size)
    {
        // Used for the sloped front plate only, which comes to 84% of the tank's width after the
        // factor of 1.5; the hull box itself is nearly full width.
        var hullWidth = size.X * 0.56f;
        var hull = ModelBuilder.Part(model, "Hull", MeshShape.Cube, new Vector3(0, 0.82f, -0.05f),
            new Vector3(size.X * 0.98f, 0.42f, size.Z * 0.9f), d.Hull, SurfaceKind.Shiny);
        hull.Get<MeshView>()!.CastsBlobShadow = true;
        ModelBuilder.Part(model, "Glacis", MeshShape.Cube, new Vector3(0, 0.74f, size.Z * 0.43f),
            new Vector3(hullWidth * 1.5f, 0.3f, 0.5f), d.Hull.Scaled(1.08f), SurfaceKind.Shiny, new Vector3(-28, 0, 0));
        // Camouflage patches: their places follow from the hull size, so each tank keeps its own pattern.
        var patches = 3 + d.Tier;
        // The pattern depends on the patch number and length alone, so tanks with the same length
        // and tier share a layout and differ only in colour. For length 3.2 the first patch lands
        // near x -0.13, z -1.15.
        for (var i = 0; i < patches; i++)
        {
            // The sine and cosine keep patch centres within 32% of the width and 36% of the length
            // from the middle, so they stay on the deck.
            var fx = MathF.Sin(i * 2.3f + d.Length * 3f) * 0.32f;
            var fz = MathF.Cos(i * 1.7f + d.Length) * 0.36f;
            ModelBuilder.Part(model, "Camo", MeshShape.Cube, new Vector3(fx * size.X, 1.035f, fz * size.Z),
                new Vector3(size.X * 0.22f, 0.02f, size.Z * 0.16f), d.Camo, rotationDegrees: new Vector3(0, i * 37f, 0));
        }
        ModelBuilder.Part(model, "Engine Deck", MeshShape.Cube, new Vector3(0, 1.06f, -size.Z * 0.36f),
            new Vector3(size.X * 0.6f, 0.06f, size.Z * 0.16f), d.Hull.Scaled(0.7f));
        for (var side = -1; side <= 1; side += 2)
        {
            ModelBuilder.Part(model, "Exhaust", MeshShape.Cylinder, new Vector3(side * size.X * 0.28f, 0.95f, -size.Z * 0.47f),
                new Vector3(0.14f, 0.22f, 0.14f), new Rgba(40, 40, 40), SurfaceKind.Metal, new Vector3(90, 0, 0));
            ModelBuilder.Part(model, "Headlight", MeshShape.Sphere, new Vector3(side * size.X * 0.34f, 0.92f, size.Z * 0.45f),
                new Vector3(0.16f, 0.16f, 0.1f), new Rgba(255, 244, 200), SurfaceKind.Emissive);
        }
        if (d.Tier >= 1)
        {
            // The hull's top is at 1.03, the patches reach 1.045 and this stripe 1.05. These small
            // steps keep the faces from lying in one plane and flickering, and leave the stripe on
            // top where they cross.
            ModelBuilder.Part(model, "Trim Stripe", MeshShape.Cube, new Vector3(0, 1.04f, 0.1f),
                new Vector3(size.X * 0.12f, 0.02f, size.Z * 0.86f), d.Trim, SurfaceKind.Shiny);
        }
        if (d.Tier >= 3)
        {
            for (var i = 0; i < 4; i++)
            {
                // Four blocks centred at -0.3, -0.1, 0.1 and 0.3 of the width. Each is 0.16 wide
                // in the same measure, which leaves narrow gaps between them.
                ModelBuilder.Part(model, "Armour Block", MeshShape.Cube, new Vector3(-size.X * 0.3f + i * size.X * 0.2f, 0.96f, size.Z * 0.38f),
                    new Vector3(size.X * 0.16f, 0.16f, 0.24f), d.Camo, SurfaceKind.Metal, new Vector3(-20, 0, 0));
            }
        }
        if (d.Tier >= 4)
        {
            ModelBuilder.Part(model, "Stowage Box", MeshShape.Cube, new Vector3(0, 1.18f, -size.Z * 0.42f),
                new Vector3(size.X * 0.5f, 0.24f, 0.3f), d.Camo.Scaled(1.2f));
        }
    }

    private static SceneObject BuildTurret(SceneObject model, TankDesign d, Vector3 size)
    {
        // The pivot lies just above the hull's top and a little behind the centre. Parts added to
        // it use positions relative to this point, so they turn with the turret.
        var turret = ModelBuilder.Group(model, TurretName, new Vector3(0, 1.05f, -size.Z * 0.06f));
        var w = size.X * 0.6f;
        var depth = size.Z * 0.42f;
        // The shape decides the body parts only. Barrels, hatch and antennas are placed from the
        // tank's size, so a new shape has to fit around those same positions.
        switch (d.Turret)
        {
            case TurretShape.Box:
                ModelBuilder.Part(turret, "Turret Body", MeshShape.Cube, new Vector3(0, 0.25f, 0), new Vector3(w, 0.5f, depth), d.Hull.Scaled(1.1f), SurfaceKind.Shiny);
                ModelBuilder.Part(turret, "Turret Bustle", MeshShape.Cube, new Vector3(0, 0.22f, -depth * 0.6f), new Vector3(w * 0.8f, 0.4f, depth * 0.35f), d.Hull.Scaled(0.95f));
                break;
            case TurretShape.Round:
                ModelBuilder.Part(turret, "Turret Body", MeshShape.Cylinder, new Vector3(0, 0.24f, 0), new Vector3(w, 0.48f, depth * 1.1f), d.Hull.Scaled(1.1f), SurfaceKind.Shiny);
                ModelBuilder.Part(turret, "Turret Cap", MeshShape.Cylinder, new Vector3(0, 0.52f, -0.05f), new Vector3(w * 0.7f, 0.1f, depth * 0.8f), d.Camo);
                break;
            case TurretShape.Dome:
                ModelBuilder.Part(turret, "Turret Ring", MeshShape.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(w * 1.05f, 0.16f, depth * 1.15f), d.Hull.Scaled(0.85f));
                ModelBuilder.Part(turret, "Turret Body", MeshShape.Hemisphere, new Vector3(0, 0.14f, 0), new Vector3(w, 0.55f, depth * 1.1f), d.Hull.Scaled(1.12f), SurfaceKind.Shiny);
                break;
            case TurretShape.Wedge:
                ModelBuilder.Part(turret, "Turret Body", MeshShape.Cube, new Vector3(0, 0.22f, -0.05f), new Vector3(w, 0.44f, depth), d.Hull.Scaled(1.1f), SurfaceKind.Shiny);
                for (var side = -1; side <= 1; side += 2)
                {
                    // Side mirrors both the offset and the turn, angling the two cheeks in
                    // opposite directions to form the wedge.
                    ModelBuilder.Part(turret, "Turret Cheek", MeshShape.Cube, new Vector3(side * w * 0.32f, 0.22f, depth * 0.5f),
                        new Vector3(w * 0.42f, 0.4f, 0.5f), d.Hull.Scaled(1.18f), SurfaceKind.Shiny, new Vector3(0, side * 30f, 0));
                }
                break;
        }
        // Two percent wider than the box body, so its ends stand out from the sides.
        if (d.Tier >= 2) ModelBuilder.Part(turret, "Turret Stripe", MeshShape.Cube, new Vector3(0, 0.3f, depth * 0.02f), new Vector3(w * 1.02f, 0.07f, depth * 0.3f), d.Trim, SurfaceKind.Shiny);
        if (d.Tier >= 5)
        {
            ModelBuilder.Part(turret, "Gold Star", MeshShape.Cylinder, new Vector3(0, 0.56f, -depth * 0.28f), new Vector3(0.32f, 0.03f, 0.32f), d.Trim, SurfaceKind.Metal);
            ModelBuilder.Part(turret, "Spotlight", MeshShape.Sphere, new Vector3(w * 0.42f, 0.5f, depth * 0.3f), new Vector3(0.16f, 0.16f, 0.16f), new Rgba(255, 240, 180), SurfaceKind.Emissive);
        }
        return turret;
    }

    private static void BuildBarrels(SceneObject turret, TankDesign d, Vector3 size)
    {
        // Grows with both length and tier: 2.22 for the first tank (1.1 + 1.12) and 3.04 for the
        // last (1.1 + 1.54 + 0.4).
        var length = 1.1f + d.Length * 0.35f + d.Tier * 0.08f;
        var radius = 0.08f + d.Tier * 0.012f;
        // Barrels start near the turret's front face, which is about 0.21 of the length ahead of
        // the pivot, so the mantlet covers the join.
        var front = size.Z * 0.2f;
        for (var i = 0; i < d.Barrels; i++)
        {
            // A single barrel is centred. A pair sits at 0.17 either side at tier 0 and about 0.21
            // at tier 5, spreading as the barrels thicken; the first is on the negative x side.
            var x = d.Barrels == 1 ? 0f : (i == 0 ? -0.17f : 0.17f) * (1f + d.Tier * 0.05f);
            ModelBuilder.Part(turret, "Mantlet", MeshShape.Cube, new Vector3(x, 0.26f, front), new Vector3(radius * 4f, radius * 4f, 0.28f), d.Hull.Scaled(0.8f), SurfaceKind.Metal);
            // The cylinder is placed by its middle, so half the length is added to make its rear
            // end start at front.
            ModelBuilder.Part(turret, "Barrel", MeshShape.Cylinder, new Vector3(x, 0.26f, front + length / 2f),
                new Vector3(radius * 2f, length, radius * 2f), BarrelColor, SurfaceKind.Metal, new Vector3(90, 0, 0));
            ModelBuilder.Part(turret, "Muzzle Brake", MeshShape.Cylinder, new Vector3(x, 0.26f, front + length - 0.08f),
                new Vector3(radius * 3.2f, 0.2f, radius * 3.2f), d.Tier >= 4 ? d.Trim : BarrelColor.Scaled(0.8f), SurfaceKind.Metal, new Vector3(90, 0, 0));
            // The muzzle brake ends 0.02 past the barrel, so both points clear it: shells at 0.15
            // and the flash at 0.05. Points finds them by these exact names, counted from 1.
            ModelBuilder.Group(turret, $"{ShellPointName} {i + 1}", new Vector3(x, 0.26f, front + length + 0.15f));
            ModelBuilder.Group(turret, $"{MuzzlePointName} {i + 1}", new Vector3(x, 0.26f, front + length + 0.05f));
        }
    }

    private static void BuildCommander(SceneObject turret, TankDesign d, Vector3 size)
    {
        var hatch = new Vector3(-size.X * 0.13f, 0.5f, -size.Z * 0.08f);
        ModelBuilder.Part(turret, "Hatch", MeshShape.Cylinder, hatch, new Vector3(0.5f, 0.08f, 0.5f), d.Hull.Scaled(0.7f), SurfaceKind.Metal);
        // Raised by half the hatch's thickness, so the figure starts at the top of the disc. The
        // group's name comes from CameraFollow, so a change there carries over to this model.
        var boy = ModelBuilder.Group(turret, CommanderName, hatch + new Vector3(0, 0.04f, 0));
        ModelBuilder.Part(boy, "Torso", MeshShape.Capsule, new Vector3(0, 0.22f, 0), new Vector3(0.3f, 0.42f, 0.24f), new Rgba(70, 90, 60));
        ModelBuilder.Part(boy, "Head", MeshShape.Sphere, new Vector3(0, 0.5f, 0), new Vector3(0.2f, 0.22f, 0.2f), new Rgba(236, 188, 150));
        ModelBuilder.Part(boy, "Helmet", MeshShape.Hemisphere, new Vector3(0, 0.54f, 0), new Vector3(0.25f, 0.14f, 0.25f), d.Camo.Scaled(0.8f));
    }

    private static void BuildAntennas(SceneObject turret, TankDesign d, Vector3 size)
    {
        for (var i = 0; i < d.Antennas; i++)
        {
            // The first antenna stands at 0.24 of the width and each further one 0.16 towards the
            // other side, so three stand at 0.24, 0.08 and -0.08. Zero antennas adds nothing.
            var x = size.X * (0.24f - i * 0.16f);
            var antenna = ModelBuilder.Part(turret, "Antenna", MeshShape.Cylinder, new Vector3(x, 1.1f, -size.Z * 0.18f),
                new Vector3(0.035f, 1.2f + d.Tier * 0.1f, 0.035f), new Rgba(30, 30, 30), SurfaceKind.Metal, new Vector3(-8f, 0, 0));
            // The pennant is a child of the thin, stretched antenna, so its numbers are multiplied
            // by the antenna's scale: a z size of 6 becomes 6 x 0.035, or 0.21. Changing the
            // antenna's thickness or height reshapes the pennant too.
            if (d.Tier >= 3) ModelBuilder.Part(antenna, "Pennant", MeshShape.Cube, new Vector3(0, 0.4f, -2f), new Vector3(0.5f, 0.12f, 6f), d.Trim);
        }
    }

    private static void AddGun(SceneObject root, TankDesign d, Transform[] shellPoints, Transform[] muzzlePoints)
    {
        var gun = root.Add<TankShooting>();
        var shell = MakeShell(d);
        gun.shellRb = shell.Get<RigidBody>();
        gun.shellTrans = shellPoints;
        gun.vfxShootPoint = muzzlePoints;
        // A second, separate shell, so that PlayerBullet is on this one alone and the shell behind
        // shellRb stays without it.
        var pooled = MakeShell(d);
        pooled.Add<PlayerBullet>();
        gun.shellRbGameObejct = pooled;
        gun.vfxShoot = MakeMuzzleFlash(d);
        gun.fireSpeed = FireSpeed;
        var sound = root.Add<AudioSource>();
        sound.Volume = 0.6f;
        gun.m_ShootingAudio = sound;
        // Asking for the clip starts its making on a worker thread, so building the template does
        // not wait for it. Tanks built later get the same clip.
        gun.m_Fire = SoundBank.CannonShot;
    }

    /// <summary>A shell template: a small glowing ball that flies straight and reports what it passes through.</summary>
    public static SceneObject MakeShell(TankDesign d)
    {
        // Each call makes a new object. The tag comes from the design, so tanks sharing a tag fire
        // shells that count the same.
        var shell = new SceneObject("Shell", d.ShellTag);
        // The ball is 0.22 wide at tier 0 and 0.37 at tier 5, stretched 1.8 times along its
        // flight. This changes the look only: the trigger radius below is fixed.
        var size = 0.22f + d.Tier * 0.03f;
        // Tier 4 is also where the muzzle brake takes the trim colour, so the gun and its shells
        // match.
        var glow = d.Tier >= 4 ? d.Trim : new Rgba(255, 210, 90);
        ModelBuilder.Part(shell, "Core", MeshShape.Sphere, Vector3.Zero, new Vector3(size, size, size * 1.8f), glow, SurfaceKind.Emissive);
        var body = shell.Add<RigidBody>();
        body.Mass = 0.2f;
        // With neither gravity nor damping, the shell keeps the speed and direction it is launched
        // with.
        body.UseGravity = false;
        body.LinearDamping = 0f;
        var trigger = shell.Add<SphereCollider>();
        // A trigger reports contact without pushing, so the shell does not bounce off or shove
        // what it meets.
        trigger.IsTrigger = true;
        trigger.Radius = 0.25f;
        return shell;
    }

    private static SceneObject MakeMuzzleFlash(TankDesign d)
    {
        var flash = new SceneObject("Muzzle Flash");
        var effect = flash.Add<EffectBurst>();
        effect.Kind = EffectKind.MuzzleFlash;
        effect.Color = new Rgba(255, 200, 90);
        // Runs from 0.7 at tier 0 to 1.0 at tier 5, so the bigger guns flash larger for the same
        // quarter second.
        effect.Size = 0.7f + d.Tier * 0.06f;
        effect.Duration = 0.25f;
        return flash;
    }

    private static void AddTunnelSensor(SceneObject root, Vector3 size)
    {
        // A child of its own keeps this small sphere apart from the wide pickup trigger on the
        // root. It hangs from the root and not the turret, so aiming does not move it.
        var sensor = ModelBuilder.Group(root, "Tunnel Sensor", new Vector3(0, 1.2f, 0));
        var trigger = sensor.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        sensor.Add<CameraFieldOfView>();
    }
}
