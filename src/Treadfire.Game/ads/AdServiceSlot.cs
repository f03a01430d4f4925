using Treadfire.Engine.Core;

namespace Treadfire.Game.Ads;

/// <summary>Holds the advertising network of one runtime.</summary>
public sealed class AdServiceSlot : EngineSystem
{
    public IAdService? Service { get; set; }
}
