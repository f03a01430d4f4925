using Treadfire.Engine.Core;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;
using Treadfire.SaveCrashChild;

// Saves the game's progress over and over through the game's own save path, as fast as it can, and prints
// each sequence number once its save has returned. Killed from outside at a random moment; never stops
// by itself before the limit.
// Arguments: DATA_FOLDER FIRST_SEQUENCE [COUNT]
if (args.Length < 2 || !int.TryParse(args[1], out var first))
{
    Console.Error.WriteLine("usage: Treadfire.SaveCrashChild DATA_FOLDER FIRST_SEQUENCE [COUNT]");
    return 2;
}
var count = args.Length > 2 && int.TryParse(args[2], out var c) ? c : 200_000;

using var runtime = new Runtime { DataFolder = args[0] };
runtime.Scenes.Register("Save Loop", PersistentObjects.Add);
runtime.LoadSceneNow("Save Loop");
runtime.Frame(1f / 60f);
var data = DataManagement.instance ?? throw new InvalidOperationException("No live game state.");

var output = Console.Out;
output.WriteLine("ready");
for (var seq = first; seq < first + count; seq++)
{
    CrashStates.Apply(data, seq);
    data.Save();
    output.WriteLine(seq);
}
return 0;
