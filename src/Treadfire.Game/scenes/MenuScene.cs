using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Art;

namespace Treadfire.Game.Scenes;

/// <summary>The main menu.</summary>
public static class MenuScene
{
    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        PersistentObjects.Add(runtime);
        BuildStage(runtime);
        BuildCanvas(runtime);
    }

    /// <summary>The 3D backdrop: a yard with the selected tank turning on a stand.</summary>
    private static void BuildStage(Runtime runtime)
    {
        var camera = ModelBuilder.Root(runtime, "Main Camera", new Vector3(-2.5f, 4.2f, -11.5f));
        camera.Tag = Tags.MainCamera;
        camera.Add<CameraView>().FieldOfView = 38f;
        camera.Transform.LookAt(new Vector3(1.2f, 1.4f, 0), Vector3.UnitY);

        var light = runtime.Create("Lighting").Add<SceneLighting>();
        light.SunDirection = Vector3.Normalize(new Vector3(0.5f, -1f, 0.6f));
        light.SunColor = new Rgba(255, 240, 215);
        light.AmbientColor = new Rgba(92, 104, 132);
        light.SkyTop = new Rgba(62, 120, 210);
        light.SkyHorizon = new Rgba(200, 220, 238);
        light.FogColor = new Rgba(200, 220, 238);
        light.FogStart = 18f;
        light.FogEnd = 95f;

        var yard = ModelBuilder.Root(runtime, "Yard");
        ModelBuilder.Ground(yard, "Ground", new Vector2(300, 300), new Rgba(118, 150, 88));
        ModelBuilder.Ground(yard, "Pad", new Vector2(16, 16), new Rgba(150, 150, 146), top: 0.02f, thickness: 0.2f);

        var stand = ModelBuilder.Root(runtime, "Turntable");
        ModelBuilder.Part(stand, "Base", MeshShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(8.6f, 0.4f, 8.6f), new Rgba(70, 74, 84), SurfaceKind.Metal);
        ModelBuilder.Part(stand, "Rim", MeshShape.Cylinder, new Vector3(0, 0.22f, 0), new Vector3(8.9f, 0.16f, 8.9f), new Rgba(230, 180, 50), SurfaceKind.Shiny);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            ModelBuilder.Part(stand, "Lamp " + i, MeshShape.Sphere, new Vector3(MathF.Cos(a) * 4.45f, 0.22f, MathF.Sin(a) * 4.45f), new Vector3(0.22f, 0.22f, 0.22f), new Rgba(255, 240, 170), SurfaceKind.Emissive);
        }
        var tank = ModelBuilder.Root(runtime, "Tank", new Vector3(0, 0.4f, 0), new Vector3(0, 160, 0));
        TankModel.Build(tank, TankModel.Paint.Olive);
        tank.Add<SlowSpin>().DegreesPerSecond = 14f;

        AddProps(yard);
    }

    private static void AddProps(SceneObject yard)
    {
        var crate = new Rgba(170, 120, 70);
        ModelBuilder.Part(yard, "Crate 1", MeshShape.Cube, new Vector3(-7.5f, 0.7f, 3.5f), new Vector3(1.4f, 1.4f, 1.4f), crate, rotationDegrees: new Vector3(0, 18, 0));
        ModelBuilder.Part(yard, "Crate 2", MeshShape.Cube, new Vector3(-7.2f, 2.0f, 3.4f), new Vector3(1.1f, 1.2f, 1.1f), crate.Scaled(1.08f), rotationDegrees: new Vector3(0, -10, 0));
        ModelBuilder.Part(yard, "Crate 3", MeshShape.Cube, new Vector3(-9.2f, 0.6f, 2.0f), new Vector3(1.2f, 1.2f, 1.2f), crate.Scaled(0.9f), rotationDegrees: new Vector3(0, 40, 0));
        for (var i = 0; i < 3; i++)
        {
            ModelBuilder.Part(yard, "Barrel " + i, MeshShape.Cylinder, new Vector3(6.8f + i * 1.1f, 0.65f, 4.5f - i * 0.3f), new Vector3(0.9f, 1.3f, 0.9f), new Rgba(200, 60, 40), SurfaceKind.Shiny);
        }
        var random = new Random(7);
        for (var i = 0; i < 26; i++)
        {
            var angle = i / 26f * MathF.PI * 2f;
            var distance = 24f + random.NextSingle() * 30f;
            var at = new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance + 14f);
            var tree = ModelBuilder.Group(yard, "Tree " + i, at);
            var height = 3f + random.NextSingle() * 3f;
            ModelBuilder.Part(tree, "Trunk", MeshShape.Cylinder, new Vector3(0, height * 0.2f, 0), new Vector3(0.5f, height * 0.4f, 0.5f), new Rgba(110, 80, 50));
            ModelBuilder.Part(tree, "Crown", MeshShape.Cone, new Vector3(0, height * 0.65f, 0), new Vector3(height * 0.6f, height * 0.9f, height * 0.6f), new Rgba(52, 112, 62));
        }
        for (var i = 0; i < 5; i++)
        {
            var hill = new Vector3(-80f + i * 40f, -6f, 110f + (i % 2) * 20f);
            ModelBuilder.Part(yard, "Hill " + i, MeshShape.Sphere, hill, new Vector3(70f, 34f, 50f), new Rgba(98, 132, 80));
        }
    }

    private static void BuildCanvas(Runtime runtime)
    {
        var canvas = Widgets.Canvas(runtime, "Menu Canvas").Owner;
        var barColour = new Rgba(16, 22, 36, 190);

        var wallet = Widgets.Panel(canvas, "Wallet", Widgets.TopRight, new Vector2(-24, 20), new Vector2(420, 64), barColour).Owner;
        Widgets.Icon(wallet, "Coin Icon", "coin", Widgets.Left, new Vector2(14, 0), 46);
        Widgets.Text(wallet, "Money Text", "0", 32, Widgets.Left, new Vector2(68, 0), new Vector2(140, 50), Rgba.White, TextAlign.Left);
        Widgets.Icon(wallet, "Gem Icon", "gem", Widgets.Left, new Vector2(222, 0), 44);
        Widgets.Text(wallet, "Gem Text", "0", 32, Widgets.Left, new Vector2(274, 0), new Vector2(130, 50), Rgba.White, TextAlign.Left);

        var level = Widgets.Panel(canvas, "Level Panel", Widgets.TopLeft, new Vector2(24, 20), new Vector2(380, 96), barColour).Owner;
        Widgets.Icon(level, "Rank Badge", "badge-2", Widgets.Left, new Vector2(12, 0), 76);
        Widgets.Text(level, "Level Text", "LEVEL 1", 30, Widgets.TopLeft, new Vector2(100, 10), new Vector2(260, 40), Rgba.Gold, TextAlign.Left);
        Widgets.Bar(level, "Level Bar", Widgets.TopLeft, new Vector2(100, 54), new Vector2(260, 26), new Rgba(90, 210, 110), 0.6f);

        Widgets.Text(canvas, "Title", "TREADFIRE", 76, Widgets.Top, new Vector2(0, 118), new Vector2(700, 90), new Rgba(255, 214, 90));
        Widgets.Text(canvas, "Subtitle", "Tank Battles", 30, Widgets.Top, new Vector2(0, 196), new Vector2(500, 40), new Rgba(235, 240, 250));

        var actions = Widgets.Panel(canvas, "Actions Panel", Widgets.BottomRight, new Vector2(-24, -24), new Vector2(360, 250), barColour).Owner;
        Widgets.Button(actions, "Play Button", "PLAY", Widgets.Top, new Vector2(0, 20), new Vector2(320, 100), new Rgba(70, 190, 90), 50, "play");
        Widgets.Button(actions, "Garage Button", "GARAGE", Widgets.Bottom, new Vector2(0, -20), new Vector2(320, 90), new Rgba(60, 130, 220), 38, "tank");

        string[] side = ["gear", "gift", "wheel", "sound-on"];
        for (var i = 0; i < side.Length; i++)
        {
            var b = Widgets.Button(canvas, side[i] + " Button", "", Widgets.Left, new Vector2(24, -60 + i * 96), new Vector2(80, 80), new Rgba(40, 52, 80, 230), icon: side[i]);
            b.Owner.Get<Picture>()!.Shape = PictureShape.Circle;
        }
        Widgets.Text(canvas, "Hint", "Press PLAY to choose a battlefield", 24, Widgets.Bottom, new Vector2(-180, -30), new Vector2(600, 36), new Rgba(235, 240, 250, 220));
    }
}
