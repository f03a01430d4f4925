namespace Treadfire.Game.Ads;

/// <summary>What a placement has to show right now.</summary>
/// <param name="PlacementId">The placement the content belongs to.</param>
/// <param name="IsShowable">True when the content can be shown now.</param>
public sealed record AdContent(string PlacementId, bool IsShowable);
