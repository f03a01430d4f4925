using Treadfire.CommandLine;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input.Scripting;
using Treadfire.Engine.Logging;
using Treadfire.Engine.Scenes;
using Treadfire.Game;
using Treadfire.Game.Ads;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;
using Treadfire.Hosting;

StartupTimeline.Mark("runtime start");
// What the window needs is readied while the command line is read, and over before the process ends; first, since
// it changes the process's environment, which only this thread may do, before any other of the game's starts.
using var display = GameCommandLine.MayOpenWindow(args) ? WindowHost.PrepareAhead() : null;
Prewarm.Start();
var names = new SceneRegistry();
SceneCatalog.RegisterAll(names);
return GameCommandLine.Run(args, names.Names.ToArray(), options =>
{
    StartupTimeline.Mark("command line");
    InputScriptPlayer? script = null;
    if (options.InputScript != null && !InputScriptFile.TryLoad(options.InputScript, Console.Error, out script)) return GameCommandLine.UsageError;
    var scene = options.Scene ?? script?.Scene ?? SceneNames.Menu;
    if (!names.Contains(scene))
    {
        Console.Error.WriteLine($"Treadfire: {options.InputScript}: there is no scene \"{scene}\" to start in.");
        return GameCommandLine.UsageError;
    }
    var profileLeftOut = options.Headless ? null : StartupProfile.Begin(scene);
    // Every run has a seed, logged, so that any session can be repeated.
    var seed = options.Seed ?? script?.Seed ?? Random.Shared.Next();
    if (DataFolder.Resolve(options.DataDir) is not { } folder)
    {
        ConsoleLines.Error($"Treadfire: {DataFolder.NoFolderMessage()}");
        return GameCommandLine.UsageError;
    }
    // Held until the process ends, so that a second game on this folder cannot write over this one's progress.
    using var folderLock = DataFolder.Ensure(folder) == null ? DataFolderLock.Take(folder) : null;
    if (folderLock is { InUse: true })
    {
        ConsoleLines.Error($"Treadfire: the data folder {folder} is in use by another running game; close it first, or use another --data-dir.");
        return GameCommandLine.DataFolderInUse;
    }
    using var recorder = options.Record != null ? SessionRecordFile.TryOpen(options.Record, seed, scene, Console.Error) : null;
    if (options.Record != null && recorder == null) return GameCommandLine.UsageError;
    using var runtime = GameSession.Create(folder, seed, echoLog: true);
    if (folderLock?.Problem is { } problem) runtime.Log.Write($"The data folder {folder} cannot be locked against a second game ({problem})");
    if (profileLeftOut != null) runtime.Log.Write(profileLeftOut);
    runtime.Log.Write($"Seed {seed}");
    AdServices.Install(runtime, AdServices.Choose(runtime, options.NoAds));
    if (options.Headless)
    {
        runtime.LoadSceneNow(scene);
        return HeadlessHost.Run(runtime, options.Frames, script);
    }
    // The first scene is built while the window opens: one waits on the processor, the other on the display.
    return WindowHost.Run(runtime, () =>
    {
        runtime.LoadSceneNow(scene);
        StartupTimeline.Mark("scene built");
    }, options, script, recorder);
});
