namespace Treadfire.Game.Battle;

/// <summary>
/// How many of each thing a battle has out at once, early on: its pools are prewarmed to these in the load, so the
/// first frames of a fight make nothing. More are made when a fight needs them, and then kept.
/// </summary>
/// <param name="EnemyShots">Enemy bullets in flight: the placed turrets and tanks open fire at once, and the spawned tanks join them.</param>
/// <param name="EnemyFlashes">The enemies' muzzle flashes.</param>
/// <param name="HitExplosions">The explosions that show a hit on an enemy, each for a second: a crowd under fire.</param>
/// <param name="FloatingNumbers">The health numbers floating over hit enemies.</param>
/// <param name="Coins">Coins: the five each shooting enemy carries, and as many again lying about.</param>
/// <param name="HealthPickups">Health pickups: one each shooting enemy carries, and as many again lying about.</param>
/// <param name="SpawnedEnemies">Tanks and zombies of each kind the spawner may have out in a battle's first minute, none of them killed.</param>
/// <param name="ThrownPieces">Bodies for the pieces wrecks throw about at once: a tank throws six.</param>
/// <param name="Contacts">Pairs of bodies touching at once, the crowd, the pickups, the pieces and the ground all told.</param>
/// <param name="SleepingTogether">
/// Groups of touching bodies that fall asleep in one step: the scene's own, placed at rest in the load, a second into
/// the battle. The physics library keeps a list of them that grows whenever more fall asleep together than ever
/// before; as many bodies pooled in the load, which fall asleep together within the first second, grow it then.
/// </param>
public sealed record BattleCapacity(
    int EnemyShots,
    int EnemyFlashes,
    int HitExplosions,
    int FloatingNumbers,
    int Coins,
    int HealthPickups,
    int SpawnedEnemies,
    int ThrownPieces,
    int Contacts,
    int SleepingTogether)
{
    /// <summary>What the battle scenes start with: four turrets and two tanks placed, an enemy spawned every few seconds.</summary>
    public static BattleCapacity Standard { get; } = new(
        EnemyShots: 16,
        EnemyFlashes: 16,
        HitExplosions: 12,
        FloatingNumbers: 12,
        Coins: 60,
        HealthPickups: 12,
        SpawnedEnemies: 8,
        ThrownPieces: 18,
        Contacts: 512,
        SleepingTogether: 256);
}
