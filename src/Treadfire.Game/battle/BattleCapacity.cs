namespace Treadfire.Game.Battle;

/// <summary>
/// How many of each thing a battle has out at once, early on: its pools are prewarmed to these in the load, so the
/// first frames of a fight make nothing. More are made when a fight needs them, and then kept.
/// </summary>
/// <param name="EnemyShots">Enemy bullets in flight: the placed turrets and tanks open fire at once.</param>
/// <param name="EnemyFlashes">The enemies' muzzle flashes.</param>
/// <param name="HitExplosions">The explosions that show a hit on an enemy.</param>
/// <param name="FloatingNumbers">The health numbers floating over hit enemies.</param>
/// <param name="Coins">Coins: the five each shooting enemy carries, and as many again lying about.</param>
/// <param name="HealthPickups">Health pickups: one each shooting enemy carries, and as many again lying about.</param>
/// <param name="SpawnedEnemies">Tanks and zombies of each kind the spawner has out before the first are killed.</param>
/// <param name="ThrownPieces">Bodies for the pieces wrecks throw about at once: a tank throws six.</param>
public sealed record BattleCapacity(
    int EnemyShots,
    int EnemyFlashes,
    int HitExplosions,
    int FloatingNumbers,
    int Coins,
    int HealthPickups,
    int SpawnedEnemies,
    int ThrownPieces)
{
    /// <summary>What the battle scenes start with: four turrets and two tanks placed, an enemy spawned every few seconds.</summary>
    public static BattleCapacity Standard { get; } = new(
        EnemyShots: 8,
        EnemyFlashes: 8,
        HitExplosions: 6,
        FloatingNumbers: 6,
        Coins: 60,
        HealthPickups: 12,
        SpawnedEnemies: 2,
        ThrownPieces: 18);
}
