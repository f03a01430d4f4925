namespace Treadfire.Game.State.SaveFile;

/// <summary>What reading the save file found.</summary>
internal enum LoadOutcome
{
    Loaded,

    /// <summary>There is no file (or no data folder).</summary>
    Missing,

    /// <summary>A file is there but holds no readable record: damaged, foreign, or not readable at all.</summary>
    Unreadable,
}
