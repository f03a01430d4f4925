namespace Treadfire.Game.Enemies;

/// <summary>
/// Readies on a worker thread the enemies' tables a battle first reads in the middle of a fight: the damage each
/// shell does (its first hit) and the health numbers a hit floats (the first number shown). Each is a table of the
/// framework's whose code is compiled the first time a process uses it, a few milliseconds in the frame of a hit.
/// </summary>
/// <remarks>The numbers written out ahead are those a zombie's or an enemy's first hits show, as they show them.</remarks>
public static class EnemyWarmUp
{
    /// <summary>The health left after one, two, three and four hits of a plain shell.</summary>
    private static readonly float[] FirstHealths = [70f, 40f, 10f, -20f];

    private static int started;

    /// <summary>Starts the practice on a worker thread, once a process.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 0) Task.Run(Practise);
    }

    internal static void Practise()
    {
        Enemy.Hits.TryGetValue("Shell", out _);
        foreach (var health in FirstHealths) EnemyAI.HealthText(health);
    }
}
