using Treadfire.CommandLine;
using Treadfire.Engine.Core;
using Treadfire.Game;
using Treadfire.Game.Ads;
using Treadfire.Game.Battle;
using Treadfire.Hosting;

namespace Treadfire.RenderBench;

/// <summary>
/// Plays a battle scene in the game's own window loop, as `--scene` starts it, from its first frame, with a
/// scripted minute of driving and firing (bench/battle.txt). The player is kept alive, so the whole minute is a
/// battle under fire, enemies killed and spawned again, rather than the game-over screen the enemies would bring
/// it to. The frame log (TREADFIRE_FRAME_LOG) holds its frames. Like the game's own window start, it notes the
/// methods its start compiles and has them compiled ahead on its next start (under a profile name of its own).
/// </summary>
public static class WindowBattle
{
    public const int Seed = 3;

    public static int Run(string scene, string scriptFile, string dataFolder)
    {
        Prewarm.Start();
        if (StartupProfile.Begin(scene, program: "bench-battle") is { } leftOut) Console.Error.WriteLine(leftOut);
        if (!InputScriptFile.TryLoad(scriptFile, Console.Error, out var script)) return 2;
        Directory.CreateDirectory(dataFolder);
        using var runtime = GameSession.Create(dataFolder, Seed, echoLog: false);
        AdServices.Install(runtime, AdServices.Choose(runtime, adsOff: true));
        var options = new GameOptions { Scene = scene, Seed = Seed, NoAds = true };
        return WindowHost.Run(runtime, () =>
        {
            runtime.LoadSceneNow(scene);
            runtime.Create("Bench Player Keeper").Add<KeepPlayerAlive>();
        }, options, script);
    }

    /// <summary>Gives the player back full health every frame.</summary>
    private sealed class KeepPlayerAlive : Behaviour
    {
        protected override void EveryFrame()
        {
            if (GameplayController.instance is { } battle) battle.health = 100f;
        }
    }
}
