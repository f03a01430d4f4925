using System.Runtime.CompilerServices;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Game.Ads;
using Treadfire.Game.Art;
using Treadfire.Game.State;

namespace Treadfire.Game.Scenes;

/// <summary>
/// The objects every scene holds that outlive it: the game state, the click sound and the ad controller. Every scene adds them;
/// the first ones made stay for the whole run and the later copies remove themselves.
/// </summary>
public static class PersistentObjects
{
    public static void Add(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        AddDataManagement(runtime);
        AddClickManager(runtime);
        AddAdController(runtime);
    }

    /// <summary>The game state object with the values a first run starts from.</summary>
    /// <summary>The shared fire interval a new game starts with, in seconds; the garage's upgrades count from it.</summary>
    public const float FirstRunFireRate = 0.25f;

    /// <summary>The shared shell speed factor a new game starts with; the garage's upgrades count from it.</summary>
    public const float FirstRunVelocity = 1f;

    public static DataManagement AddDataManagement(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var data = runtime.Create(DataManagement.ObjectName).Add<DataManagement>();
        data.money = 0;
        data.levelPlayer = 1;
        data.levelProgress = 0f;
        data.selectedWeapon = 0;
        data.selectedPlayer = 0;
        data.selectedEnvironment = 0;
        data.selectedGiftPass = 0;
        data.fireRate = FirstRunFireRate;
        data.velocity = FirstRunVelocity;
        return data;
    }

    public static ClickManager AddClickManager(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var obj = runtime.Create(ClickManager.ObjectName);
        var click = obj.Add<ClickManager>();
        click.m_ShootingAudio = obj.Add<AudioSource>();
        click.m_Fire = SoundBank.Click;
        return click;
    }

    /// <summary>The "Ad Controller" object, set up from the advertising settings of the runtime's data folder.</summary>
    public static AdControllor AddAdController(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var settings = AdSettingsOf(runtime);
        var controller = runtime.Create(AdControllor.ObjectName).Add<AdControllor>();
        controller.gameId = settings.GameId;
        controller.testMode = settings.TestMode ?? false;
        return controller;
    }

    /// <summary>
    /// The advertising settings of the runtime's data folder (and the environment), as every ad object reads them.
    /// They are read once for a runtime and its data folder and shared by every scene and ad object after that, so a
    /// damaged ads.json is reported once in the log rather than at each scene change.
    /// </summary>
    public static AdSettings AdSettingsOf(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (ReadAdSettings.TryGetValue(runtime, out var read) && read.Item1 == runtime.DataFolder) return read.Item2;
        var settings = AdSettings.Load(runtime.DataFolder, log: runtime.Log.Write);
        ReadAdSettings.AddOrUpdate(runtime, Tuple.Create(runtime.DataFolder, settings));
        return settings;
    }

    /// <summary>The settings each runtime has read, with the data folder they were read from.</summary>
    private static readonly ConditionalWeakTable<Runtime, Tuple<string?, AdSettings>> ReadAdSettings = new();
}
