/*
 * Assembles a battle from shared pieces, leaving ground height, colours, light and scenery to the
 * BattleLook passed to Build. Build settles one start position first and hands it to the arena,
 * spawner and camera steps, so that everything is laid out around the tank. The steps share no
 * fields; they pass the runtime, the start and the ground height along. The active scene's name
 * must be set beforehand, since it picks both the start position and the scenery seed.
 */
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.State;

namespace Treadfire.Game.Scenes;

/// <summary>
/// Builds a battle scene in a given look: the arena, a tunnel, barrels, spawn points, the camera, the battle
/// controller with the 21 tank templates (each built when first asked for), and the HUD.
/// </summary>
public static class BattleScene
{
    /// <summary>
    /// Side of the square arena, centred on the origin, so its edges lie 65 m out. The ground is
    /// made 40 m larger and reaches 20 m past each edge.
    /// </summary>
    public const float ArenaSize = 130f;
    public const float TankSpeed = 4f;
    public const float TankTurnSpeed = 60f;
    public const string ControllerName = "Gameplay Controller";
    public const string CameraName = "Main Camera";

    /// <summary>The camera sits this far from the tank's commander: high and behind, looking down.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 52f, -108f);

    public static void Build(Runtime runtime, BattleLook look)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(look);
        // The battle's own sound comes first: the controller pauses and resumes the first one it finds.
        var audio = runtime.Create("Battle Audio").Add<AudioSource>();
        audio.Clip = BattleSounds.Engine;
        audio.Loop = true;
        audio.Volume = 0.5f;
        audio.PlayWhenEnabled = true;
        PersistentObjects.Add(runtime);

        var templatePosition = new Vector3(0f, look.GroundTop + 0.05f, 0f);
        // A start position known for this scene wins; on null the tank starts at the origin, 5 cm
        // above the ground. The tank templates get the origin position in either case.
        var start = Tank.StartPositionFor(runtime.ActiveSceneName) ?? templatePosition;
        look.Light(runtime.Create("Lighting").Add<SceneLighting>());

        BuildArena(runtime, look, start);
        BuildSpawner(runtime, start, look.GroundTop);
        BuildCamera(runtime, start);

        var battle = runtime.Create(ControllerName).Add<GameplayController>();
        battle.Owner.Add<BattleKeys>();
        battle.players = new TankTemplates(templatePosition, TankSpeed, TankTurnSpeed);
        battle.weapons = [];
        battle.playerExplosion = TankWreck.Template();
        BattleHud.Build(runtime, battle, look.Accent);
    }

    private static void BuildArena(Runtime runtime, BattleLook look, Vector3 start)
    {
        var top = look.GroundTop;
        ArenaBuilder.Ground(runtime, "Ground", Vector3.Zero, new Vector2(ArenaSize + 40f, ArenaSize + 40f), top, look.Ground);
        ArenaBuilder.Perimeter(runtime, Vector3.Zero, ArenaSize, top, 4f, look.Wall);
        var onGround = new Vector3(start.X, top, start.Z);
        ArenaBuilder.Tunnel(runtime, "Tunnel", onGround + new Vector3(0, 0, 30f), 14f, 7f, 4.5f, 0f, look.TunnelWall, look.TunnelRoof);
        var explosion = ArenaBuilder.ExplosionTemplate();
        ArenaBuilder.Barrel(runtime, onGround + new Vector3(0, 0, 11f), look.Barrel, explosion);
        ArenaBuilder.Barrel(runtime, onGround + new Vector3(-7f, 0, 8f), look.Barrel, explosion);
        ArenaBuilder.Barrel(runtime, onGround + new Vector3(8f, 0, 6f), look.Barrel, explosion);
        ArenaBuilder.Barrel(runtime, onGround + new Vector3(-20f, 0, -12f), look.Barrel, explosion);
        ArenaBuilder.Wall(runtime, "Cover Wall", onGround + new Vector3(-12f, 0, 14f), new Vector3(6f, 2f, 1.2f), look.Wall, 20f);
        ArenaBuilder.Wall(runtime, "Cover Wall", onGround + new Vector3(13f, 0, 16f), new Vector3(6f, 2f, 1.2f), look.Wall, -25f);
        var plan = new SceneryPlan(start, top, ArenaSize / 2f, StableHash.Of(runtime.ActiveSceneName) & 0xffff);
        // Turret areas must be reserved before Scenery runs, because it asks the plan for spots as
        // it goes. BattleEnemies.Add computes the turret places again later, so both calls need
        // the same start, height and size.
        foreach (var turret in BattleEnemies.TurretSpots(start, top, ArenaSize)) plan.KeepClear(turret, BattleEnemies.TurretClearance);
        look.Scenery(runtime, plan);
    }

    private static void BuildSpawner(Runtime runtime, Vector3 start, float top)
    {
        var corners = new[] { new Vector3(-1, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, -1), new Vector3(-1, 0, -1) };
        for (var i = 0; i < corners.Length; i++)
        {
            var point = new Vector3(start.X, top + 0.1f, start.Z) + corners[i] * 24f;
            // Each corner is 24 m off on both axes, then held 5 m inside the arena's edge: with
            // start.X at 50, 74 becomes 60.
            point.X = Math.Clamp(point.X, -ArenaSize / 2f + 5f, ArenaSize / 2f - 5f);
            point.Z = Math.Clamp(point.Z, -ArenaSize / 2f + 5f, ArenaSize / 2f - 5f);
            // Heading in degrees that turns the point towards the start: a point at offset (-24,
            // 24) gives Atan2(24, -24), which is 135.
            var yaw = MathF.Atan2(start.X - point.X, start.Z - point.Z) * 180f / MathF.PI;
            ArenaBuilder.SpawnPoint(runtime, i + 1, point, yaw);
        }
        var spawner = runtime.Create("Enemy Controller").Add<EnemyController>();
        spawner.isEnemySpwaned = true;
        // The numbered spawn points must exist by now, as Add looks them up by name and leaves out
        // those it does not find.
        BattleEnemies.Add(runtime, spawner, start, top, ArenaSize);
    }

    private static void BuildCamera(Runtime runtime, Vector3 start)
    {
        var camera = runtime.Create(CameraName);
        camera.Tag = Tags.MainCamera;
        var commander = start + new Vector3(0, 2f, 0);
        // Ends at start + (0, 54, -108), about 120 m from the commander; the fog distances in each
        // look have to allow for that.
        camera.Transform.Position = commander + CameraOffset;
        camera.Transform.LookAt(commander, WorldAxis.Up);
        var view = camera.Add<CameraView>();
        view.FieldOfView = CameraFieldOfView.NormalFieldOfView;
        view.Near = 1f;
        view.Far = 1200f;
        camera.Add<CameraFollow>();
    }
}
