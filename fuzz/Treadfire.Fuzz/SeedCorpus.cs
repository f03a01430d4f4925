/*
 * Builds three save records in memory and turns them into bytes with the game's own writer, so the
 * seeds follow the writer's format; callers either take the bytes from Files or have WriteTo store
 * them as .data files.
 */
using Treadfire.Game.State;
using Treadfire.Game.State.SaveFile;

namespace Treadfire.Fuzz;

/// <summary>Valid save files to start mutating from: a fresh record, the first-run state, and a full one.</summary>
internal static class SeedCorpus
{
    public static IEnumerable<(string Name, byte[] Bytes)> Files()
    {
        yield return ("fresh", Write(new GameDataManager()));
        // The spreads give 16 weapons and 21 players with only the first entry true, while the
        // other two arrays are all false.
        yield return ("first-run", Write(new GameDataManager
        {
            gems = 100,
            levelPlayer = 1,
            fireRate = 0.25f,
            velocity = 1f,
            weapons = [true, .. new bool[15]],
            players = [true, .. new bool[20]],
            environment = new bool[4],
            giftPass = new bool[19],
        }));
        // giftPass is null here but a 19-entry array in the first-run seed, so mutation starts
        // from both forms.
        yield return ("progress", Write(new GameDataManager
        {
            isGameStartedFromMenu = true,
            money = 123456,
            gems = 4321,
            levelPlayer = 17,
            levelProgress = 62.5f,
            selectedWeapon = 3,
            weapons = [true, true, false, true],
            selectedPlayer = 2,
            players = [true, false, true],
            selectedEnvironment = 1,
            environment = [true, true, false, false],
            giftPass = null,
            fireRate = 0.31f,
            velocity = 1.5f,
        }));
    }

    public static void WriteTo(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in Files()) File.WriteAllBytes(Path.Combine(folder, name + ".data"), bytes);
    }

    private static byte[] Write(GameDataManager record) => new SaveFileWriter().Write(record).ToArray();
}
