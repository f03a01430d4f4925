using Treadfire.Engine.Core;
using Treadfire.Game.Ads;

namespace Treadfire.Game.Scenes;

/// <summary>The advertising objects every scene holds; the first one made lives on across scene loads.</summary>
public static class AdObjects
{
    public const string ControllerName = "Ad Controller";

    /// <summary>Adds the "Ad Controller" object, set up from the advertising settings of the runtime's data folder.</summary>
    public static AdControllor Add(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var settings = AdSettings.Load(runtime.DataFolder, log: runtime.Log.Write);
        var controller = runtime.Create(ControllerName).Add<AdControllor>();
        controller.gameId = settings.GameId;
        controller.testMode = settings.TestMode ?? false;
        return controller;
    }
}
