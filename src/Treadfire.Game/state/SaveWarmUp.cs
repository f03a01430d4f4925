using Treadfire.Game.State.SaveFile;

namespace Treadfire.Game.State;

/// <summary>
/// Readies on a worker thread the code a new game's first save runs in its first scene's load: the save's
/// table of members, the first run's arrays and the writer, on a record of its own in
/// memory. No file is touched.
/// </summary>
public static class SaveWarmUp
{
    private static int started;

    /// <summary>Starts the practice on a worker thread, once a process.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 0) Task.Run(Practise);
    }

    internal static void Practise()
    {
        var record = new GameDataManager();
        foreach (var array in SaveFileLayout.Arrays) array.In(record) = array.FirstRun();
        new SaveFileWriter().Write(record);
    }
}
