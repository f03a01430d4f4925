using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Scenes;

/// <summary>
/// The enemies of a battle: turrets guarding the way ahead, a couple of tanks and zombies already about, the
/// walkable ground they move on, and the spawner's templates, one for each spawn point.
/// </summary>
/// <remarks>
/// The fight starts gentle: turrets fire one bullet every two and a half to five seconds and their bullets reach about 17 m,
/// tanks fire a twin volley every four to eight seconds, and the spawner adds one enemy every <see cref="SpawnInterval"/> seconds, so the pressure grows
/// the longer the battle lasts.
/// </remarks>
public static class BattleEnemies
{
    public const float SpawnInterval = 7f;

    /// <summary>
    /// Turrets, tanks and zombies, as offsets on the ground from the player's start. The near turrets stand out in
    /// the open to either side of the way ahead, with the cover walls between them and that way, not in front of
    /// them: what a turret drops must lie where the tank can drive straight to it before it expires.
    /// </summary>
    private static readonly Vector3[] Turrets = [new(-21f, 0f, 10f), new(22f, 0f, 10f), new(-24f, 0f, 40f), new(22f, 0f, 44f)];
    private static readonly Vector3[] Tanks = [new(-26f, 0f, 40f), new(28f, 0f, 42f)];
    private static readonly Vector3[] ZombiesAt = [new(-6f, 0f, 22f), new(5f, 0f, 25f), new(10f, 0f, 19f)];

    /// <summary>How far every enemy placed at the start stays from the arena's walls, so that it and its drops are in reach.</summary>
    public const float WallMargin = 8f;

    /// <summary>Scenery keeps this far from a turret, so that nothing stands between a turret and its drops.</summary>
    public const float TurretClearance = 12f;

    /// <summary>Where the turrets stand in an arena whose tank starts at <paramref name="start"/>.</summary>
    public static Vector3[] TurretSpots(Vector3 start, float groundTop, float arenaSize)
    {
        var spots = new Vector3[Turrets.Length];
        for (var i = 0; i < spots.Length; i++) spots[i] = InArena(new Vector3(start.X, groundTop, start.Z) + Turrets[i], arenaSize);
        return spots;
    }

    public static void Add(Runtime runtime, EnemyController spawner, Vector3 start, float groundTop, float arenaSize)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(spawner);
        var surface = runtime.Create("Walkable Ground").Add<NavSurface>();
        surface.Transform.Position = new Vector3(0f, groundTop, 0f);
        surface.Size = new Vector2(arenaSize, arenaSize);
        surface.CellSize = 1f;
        surface.AgentRadius = 1f;

        var kit = EnemyKit.Make();
        EnemyAI.WriteOutFirstHealthTexts();
        var onGround = new Vector3(start.X, groundTop, start.Z);
        var turret = EnemyModels.Turret(kit, fireRate: 2.5f);
        var tank = EnemyModels.Tank(kit, fireRate: 4f);
        var zombie = EnemyModels.Zombie(kit);
        foreach (var at in TurretSpots(start, groundTop, arenaSize)) Place(runtime, turret, at, onGround);
        foreach (var at in Tanks) Place(runtime, tank, InArena(onGround + at, arenaSize), onGround);
        foreach (var at in ZombiesAt) Place(runtime, zombie, InArena(onGround + at, arenaSize), onGround);

        spawner.kit = kit;
        spawner.capacity = BattleCapacity.Standard;
        spawner.spwanTime = SpawnInterval;
        var points = new List<Transform>(4);
        for (var i = 1; i <= 4; i++)
        {
            if (runtime.FindByName(ArenaBuilder.SpawnPointPrefix + i) is { } point) points.Add(point.Transform);
        }
        spawner.spwanPoints = [.. points];
        // Spawn points take turns between tanks and zombies; spawned ones stand on the ground.
        spawner.enemy = new SceneObject[spawner.spwanPoints.Length];
        for (var i = 0; i < spawner.enemy.Length; i++) spawner.enemy[i] = i % 2 == 0 ? tank : zombie;
        foreach (var point in spawner.spwanPoints) point.Position = point.Position with { Y = groundTop };
    }

    private static Vector3 InArena(Vector3 at, float arenaSize)
    {
        var most = arenaSize / 2f - WallMargin;
        return at with { X = Math.Clamp(at.X, -most, most), Z = Math.Clamp(at.Z, -most, most) };
    }

    private static void Place(Runtime runtime, SceneObject template, Vector3 at, Vector3 facing)
    {
        var flat = facing - at;
        runtime.Spawn(template, at, Quaternion.CreateFromAxisAngle(WorldAxis.Up, MathF.Atan2(flat.X, flat.Z)));
    }
}
