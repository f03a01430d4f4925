namespace Treadfire.Game.Ads;

/// <summary>How a shown advertisement ended.</summary>
public enum ShowResult
{
    /// <summary>Watched to its end.</summary>
    Finished,

    /// <summary>Closed early by the player.</summary>
    Skipped,

    /// <summary>Could not be shown (not ready, unknown placement, network off).</summary>
    Failed,
}
