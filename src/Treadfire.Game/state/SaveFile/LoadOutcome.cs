namespace Treadfire.Game.State.SaveFile;

/// <summary>What reading the save file found.</summary>
internal enum LoadOutcome
{
    Loaded,

    /// <summary>There is no file (or no data folder).</summary>
    Missing,

    /// <summary>The file's bytes hold no readable record: damaged or foreign.</summary>
    Unreadable,

    /// <summary>
    /// A file is there but cannot be opened or read (locked by another program, not permitted, not a plain file).
    /// It may well hold the player's progress, so it is never set aside nor written over.
    /// </summary>
    Inaccessible,
}
