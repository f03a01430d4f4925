using Treadfire.CommandLine;
using Treadfire.Engine.Input.Scripting;
using Treadfire.Engine.Scenes;
using Treadfire.Game;
using Treadfire.Game.Ads;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;
using Treadfire.Hosting;

var names = new SceneRegistry();
SceneCatalog.RegisterAll(names);
return GameCommandLine.Run(args, names.Names.ToArray(), options =>
{
    InputScriptPlayer? script = null;
    if (options.InputScript != null && !InputScriptFile.TryLoad(options.InputScript, Console.Error, out script)) return GameCommandLine.UsageError;
    var folder = DataFolder.Resolve(options.DataDir);
    using var runtime = GameSession.Create(folder, options.Seed, echoLog: true);
    AdServices.Install(runtime, AdServices.Choose(runtime, options.NoAds));
    runtime.LoadSceneNow(options.Scene);
    return options.Headless ? HeadlessHost.Run(runtime, options.Frames, script) : WindowHost.Run(runtime, options, script);
});
