using System.Globalization;
using Treadfire.Engine.Core;
using Treadfire.Game;
using Treadfire.Game.Ads;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.Scenes;
using Treadfire.Soak;

// A long battle without a window, at full speed: the spawner runs, the autopilot drives, fires and collects,
// a lost battle starts again. Prints the managed heap after a full collection each game minute and fails on
// an exception, on heap growth the live objects do not explain, or on a save file that does not hold the live
// state at the end.
// Arguments: [--minutes N] [--scene NAME] [--seed N] [--data-dir DIR]
var minutes = Option("--minutes", 30.0);
var scene = OptionText("--scene", SceneNames.Gameplay);
var seed = (int)Option("--seed", 1);
var keepFolder = OptionText("--data-dir", "") is { Length: > 0 };
var folder = keepFolder ? Path.GetFullPath(OptionText("--data-dir", "")) : Directory.CreateTempSubdirectory("treadfire-soak-").FullName;

var frames = (long)(minutes * 60 * 60);
using var runtime = GameSession.Create(folder, seed, echoLog: false);
var log = new LogTally(runtime.Log);
AdServices.Install(runtime, AdServices.Choose(runtime, adsOff: true));
runtime.LoadSceneNow(scene);

var pilot = new Autopilot();
var samples = new List<Sample>();
var restarts = 0;
var progressAtStart = Progress.Of(runtime);
Console.WriteLine($"soak: {minutes} game minutes of \"{scene}\" ({frames} frames), seed {seed}, data in {folder}");
try
{
    for (long f = 1; f <= frames; f++)
    {
        pilot.Steer(runtime, () => Enemies(runtime), () => Pickups(runtime));
        runtime.Frame(1f / 60f);
        if (GameplayController.instance is { IsGameOver: true })
        {
            restarts++;
            runtime.Clock.Scale = 1f;
            runtime.LoadScene(scene);
        }
        if (f % 3600 == 0 || f == 1) samples.Add(Sample.Take(runtime, f, Enemies(runtime).Count()));
        if (f % 3600 == 0) Console.WriteLine(samples[^1]);
    }
}
catch (Exception e)
{
    Console.WriteLine($"FAIL: exception in frame {runtime.Clock.FrameCount}: {e}");
    return 1;
}

var verdict = new Verdict();
var progress = Progress.Of(runtime) - progressAtStart;
Console.WriteLine($"play: {progress.Kills} kills, {progress.Money} money and {progress.Gems} gems collected, {log.Count("HEALTH PLAYER UP")} health pickups, " +
    $"{log.Count("Player is hit")} hits taken, {restarts} battles lost and started again");
Console.WriteLine($"log: {log.Total} lines; most frequent: {string.Join("; ", log.Top(4))}");
verdict.CheckMemory(samples[1], samples[^1]);
verdict.CheckSave();
if (!keepFolder) Directory.Delete(folder, recursive: true);
Console.WriteLine(verdict.Failed ? "FAIL" : "PASS");
return verdict.Failed ? 1 : 0;

IEnumerable<SceneObject> Enemies(Runtime r) =>
    r.FindAllBehaviours<EnemyAI>().Select(e => e.Owner).Concat(r.FindAllBehaviours<Zombies>().Select(z => z.Owner)).Distinct();

IEnumerable<SceneObject> Pickups(Runtime r) => r.FindAllBehaviours<Collectables>().Select(c => c.Owner);

double Option(string name, double fallback) =>
    Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? double.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;

string OptionText(string name, string fallback) =>
    Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
