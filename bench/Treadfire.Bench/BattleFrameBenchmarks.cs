/*
 * Measures a frame of the Gameplay scene with extra shells and coins strewn around the gun. Setup
 * loads the scene, adds that load and turns the gun's fire on. BringPickupsBack then runs before
 * each iteration, outside the timing, and BattleFrame steps the one shared runtime. State carries
 * over between iterations: only switched-off coins are restored, while shells are not respawned.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Ads;
using Treadfire.Game.Battle;
using Treadfire.Game.Scenes;

namespace Treadfire.Bench;

/// <summary>
/// One headless frame of a real battle ("Gameplay": the controller, the tank, its gun, the camera, physics with
/// triggers) with many shells in flight and pickups lying about.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    private const float Frame = 1f / 60f;

    private Runtime runtime = null!;
    private string folder = "";
    private readonly List<SceneObject> pickups = [];

    /// <summary>Shells and pickups alive, half of each.</summary>
    [Params(100, 1000)]
    public int Alive { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("treadfire-bench-").FullName;
        runtime = new Runtime(seed: 1) { DataFolder = folder };
        SceneCatalog.RegisterAll(runtime.Scenes);
        AdServices.Install(runtime, new DisabledAdNetwork());
        runtime.LoadSceneNow(GameplayScene.Name);
        // The gun is looked up only after these frames, and its position then becomes the centre
        // of the load.
        for (var i = 0; i < 30; i++) runtime.Frame(Frame);
        var gun = TankShooting.instance ?? throw new InvalidOperationException("No gun in the battle.");
        var start = gun.Transform.Position;
        // A fixed seed gives each run the same layout.
        var random = new Random(7);
        for (var i = 0; i < Alive / 2; i++)
        {
            // Shells circle slowly over the arena so that they stay alive and keep meeting things.
            var at = start + new Vector3(random.NextSingle() * 80f - 40f, 1f + random.NextSingle() * 2f, random.NextSingle() * 80f - 40f);
            var shell = runtime.Spawn(gun.shellRb!, at, Quaternion.Identity);
            // Level at the start, between -2 and 2 on each axis, so at most about 2.8 in all.
            shell.Velocity = new Vector3(random.NextSingle() * 4f - 2f, 0, random.NextSingle() * 4f - 2f);
        }
        for (var i = 0; i < Alive / 2; i++)
        {
            var pickup = runtime.Create("Coin");
            pickup.Tag = "Money";
            pickup.Transform.Position = start + new Vector3(random.NextSingle() * 80f - 40f, 0.5f, random.NextSingle() * 80f - 40f);
            var body = pickup.Add<RigidBody>();
            body.IsKinematic = true;
            var trigger = pickup.Add<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.4f;
            pickup.Add<MeshView>().Shape = MeshShape.Cylinder;
            pickup.Add<Collectables>();
            // Kept so that BringPickupsBack can reach coins that were switched off.
            pickups.Add(pickup);
        }
        gun.ShootingFire(true);
        for (var i = 0; i < 10; i++) runtime.Frame(Frame);
    }

    [IterationSetup]
    public void BringPickupsBack()
    {
        foreach (var p in pickups)
        {
            // A destroyed coin is passed over, not replaced.
            if (!p.IsDestroyed && !p.ActiveSelf) p.SetActive(true);
        }
    }

    [Benchmark]
    public void BattleFrame() => runtime.Frame(Frame);

    [GlobalCleanup]
    public void Cleanup()
    {
        // The runtime goes first, while the folder it keeps its data in still exists.
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
