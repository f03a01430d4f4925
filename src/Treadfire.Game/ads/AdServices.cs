using Treadfire.Engine.Core;

namespace Treadfire.Game.Ads;

/// <summary>
/// Which advertising network a runtime uses. The app installs one before the first scene loads
/// (<see cref="DisabledAdNetwork"/> for --no-ads); a runtime that was given none gets the
/// <see cref="LocalTestAdNetwork"/> on first use.
/// </summary>
public static class AdServices
{
    /// <summary>The network of <paramref name="runtime"/>.</summary>
    public static IAdService For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var slot = runtime.System<AdServiceSlot>();
        return slot.Service ??= new LocalTestAdNetwork(runtime);
    }

    /// <summary>Makes <paramref name="service"/> the network of <paramref name="runtime"/>.</summary>
    public static void Install(Runtime runtime, IAdService service)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(service);
        runtime.System<AdServiceSlot>().Service = service;
    }

    /// <summary>The network the command line asks for: off with --no-ads, else the local test network.</summary>
    public static IAdService Choose(Runtime runtime, bool adsOff) =>
        adsOff ? new DisabledAdNetwork() : new LocalTestAdNetwork(runtime);
}
