using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.State;

namespace Treadfire.Bench.Battle;

/// <summary>
/// A "Gameplay" battle held steady for measuring: <c>enemies</c> live enemies (a third turrets, a third tanks, a
/// third zombies) spread over the arena and walking at the player, as many enemy shells circling the arena
/// through them and as many coins lying about. Nothing is spawned or killed while it runs: the spawner is off,
/// the player cannot die, the enemies hold their fire, the enemy shells do them no harm and the explosive
/// barrels are taken away.
/// With <c>fireOn</c> the enemies fire as in play instead, their shells and flashes taken from the battle's own
/// pools, and the player drives round a circle; the stand-in shells are left out, the rest as above.
/// </summary>
public sealed class SteadyBattle : IDisposable
{
    public const float Frame = BenchBattle.Frame;

    private readonly string folder;

    public SteadyBattle(int enemies, int warmFrames = 240, bool fireOn = false)
    {
        folder = Directory.CreateTempSubdirectory("treadfire-bench-").FullName;
        Runtime = BenchBattle.Open(folder);
        // Firing enemies share the scene's kit, whose shells and flashes the spawner's pools hold.
        var kit = fireOn ? EnemyController.instance!.kit! : EnemyKit.Make();
        var centre = Tank.instance!.Transform.Position;
        var random = new Random(7);
        BenchBattle.SpawnEnemies(Runtime, kit, enemies, random, new Vector2(centre.X, centre.Z));
        // The scene's own enemies too.
        if (!fireOn)
        {
            foreach (var shooter in Runtime.FindAllBehaviours<EnemyAI>()) shooter.canFire = float.MaxValue;
        }
        // An enemy shell sets a barrel off, and the blast hurts an enemy: a one-off event, not a steady frame.
        foreach (var barrel in Runtime.FindAllBehaviours<BarrelManager>()) barrel.Owner.SetActive(false);
        // Full ahead, turning: round and round a clear circle some 15 m across by its start.
        if (fireOn) Runtime.Input.SetStick(new Vector2(0.5f, 1f));
        for (var i = 0; i < (fireOn ? 0 : enemies); i++)
        {
            var radius = 8f + random.NextSingle() * 45f;
            var angle = random.NextSingle() * MathF.Tau;
            var at = centre + new Vector3(radius * MathF.Cos(angle), 0.6f + random.NextSingle() * 1.2f, radius * MathF.Sin(angle));
            var shell = Runtime.Spawn(kit.Bullet, at, Quaternion.Identity);
            var orbit = shell.Add<ShellOrbit>();
            orbit.centre = centre;
            orbit.speed = 2f + random.NextSingle() * 3f;
        }
        for (var i = 0; i < enemies; i++)
        {
            // Well away from the player's tank, which would collect them.
            var radius = 12f + random.NextSingle() * 40f;
            var angle = random.NextSingle() * MathF.Tau;
            var coin = Runtime.Spawn(kit.Money, centre + new Vector3(radius * MathF.Cos(angle), 0.3f, radius * MathF.Sin(angle)), Quaternion.Identity);
            // Coins go after a few seconds; these must lie there for the whole run.
            coin.Get<Collectables>()!.CancelCalls();
        }
        for (var i = 0; i < warmFrames; i++) Runtime.Frame(Frame);
        Data = DataManagement.instance ?? throw new InvalidOperationException("No game state.");
    }

    public Runtime Runtime { get; }

    public DataManagement Data { get; }

    /// <summary>How many objects the battle holds, to see that a run spawned and killed nothing.</summary>
    public int ObjectCount => Runtime.Objects.Count;

    /// <summary>How many enemies are alive and about, to see that a run with their fire on killed none.</summary>
    public int ActiveEnemies => Runtime.FindAllBehaviours<EnemyAI>().Count + Runtime.FindAllBehaviours<Zombies>().Count;

    public void Step() => Runtime.Frame(Frame);

    public void Dispose()
    {
        Runtime.Dispose();
        DataManagement.instance = null;
        Directory.Delete(folder, recursive: true);
    }
}
