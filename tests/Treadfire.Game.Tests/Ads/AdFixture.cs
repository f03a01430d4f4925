/*
 * Builds a headless runtime for the advertising tests and stands in for the part of the game that
 * pays out gems. The constructor clears the class-wide instances, installs the network, and only
 * then loads the scene that adds the controller, so the network is in place before the controller
 * exists. It then redirects the controller's gem grants into a counter. Tests move time on by
 * whole frames and must dispose the fixture, which clears the shared instances again.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Ads;
using Treadfire.Game.Scenes;

namespace Treadfire.Game.Tests.Ads;

/// <summary>A runtime with an empty scene, one ad controller and a chosen network; counts the gems granted.</summary>
internal sealed class AdFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public AdFixture(Func<Runtime, IAdService>? network = null)
    {
        GameInstances.Forget();
        Runtime = new Runtime();
        Runtime.Log.KeepLines = true;
        Runtime.Scenes.Register("Empty", static _ => { });
        Runtime.Scenes.Register("With Ads", static r => PersistentObjects.AddAdController(r));
        Service = network?.Invoke(Runtime) ?? new LocalTestAdNetwork(Runtime);
        AdServices.Install(Runtime, Service);
        Runtime.LoadSceneNow("With Ads");
        Controller = AdControllor.instance ?? throw new InvalidOperationException("no controller");
        Controller.grantGems = n => Gems += n;
        Runtime.Frame(Frame);
    }

    public Runtime Runtime { get; }

    public IAdService Service { get; }

    /// <summary>
    /// Only for fixtures left on the default network or given a LocalTestAdNetwork; with another
    /// network the cast throws.
    /// </summary>
    public LocalTestAdNetwork Local => (LocalTestAdNetwork)Service;

    public AdControllor Controller { get; }

    public int Gems { get; private set; }

    public void RunSeconds(float seconds)
    {
        // The small tolerance absorbs the rounding of the summed frame times, which could
        // otherwise add a frame. A part of a frame counts as a whole one: 0.02 seconds runs two
        // frames, and zero or less runs none.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) Runtime.Frame(Frame);
    }

    /// <summary>
    /// Searched for anew at each read, and null while no object of that name with a button exists.
    /// </summary>
    public Engine.UI.Button? SkipButton => Runtime.FindByName(LocalTestAdNetwork.SkipButtonName)?.Get<Engine.UI.Button>();

    public void Dispose()
    {
        Runtime.Dispose();
        GameInstances.Forget();
    }
}
