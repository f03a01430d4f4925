using System.Formats.Nrbf;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.EndToEnd;

/// <summary>
/// The game played from a new save, headless, with the keyboard alone and with the game pad alone (scripted key
/// and pad lines, no control named): menu, environment selection, a battle with a kill, pause, home, menu,
/// environment selection and the second environment unlocked with its confirming button.
/// </summary>
public sealed class KeysAndPadSessionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-keys-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public static TheoryData<string> Devices => ["keyboard", "pad"];

    [Theory]
    [MemberData(nameof(Devices))]
    public void FromANewSave_OneDeviceAlone_PlaysABattle_AndUnlocksTheSecondEnvironment(string device)
    {
        var script = Path.Combine(folder, device + ".txt");
        File.WriteAllText(script, Session(device == "pad"));
        var data = Path.Combine(folder, "data");

        var run = AppProcess.Run(["--headless", "--frames", "1500", "--no-ads", "--seed", "3", "--input", script, "--data-dir", data]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var saved = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(File.OpenRead(Path.Combine(data, "DataManagement.data"))));
        Assert.Equal(50, saved.GetInt32("gems"));
        Assert.True(saved.GetInt32("levelPlayer") * 100 + saved.GetSingle("levelProgress") >= 110, $"no kill counted: {run.Output}");
        Assert.Equal([false, true, false, false], Assert.IsAssignableFrom<SZArrayRecord<bool>>(saved.GetArrayRecord("environment")).GetArray());
    }

    /// <summary>The session's script: keys, or the same steps on the pad.</summary>
    private static string Session(bool pad)
    {
        var confirm = pad ? "PadA" : "Enter";
        var lines = new List<string>();
        void Tap(int frame, string key, string padButton)
        {
            lines.Add($"frame {frame} hold {(pad ? padButton : key)}");
            lines.Add($"frame {frame + 1} let {(pad ? padButton : key)}");
        }
        Tap(20, "Enter", "PadA");                     // menu: PLAY has the focus
        Tap(80, "Enter", "PadA");                     // environment selection: the first card's PLAY
        // A 66° turn to the right (66 frames at 60° a second) faces the near turret on the right; then fire and drive at it.
        lines.AddRange(pad
            ? ["frame 115 stick left 1 0", "frame 149 trigger right 1", "frame 181 stick left 0 0.5", "frame 440 stick left 0 0", "frame 700 trigger right 0"]
            : ["frame 115 hold D", "frame 149 hold Space", "frame 181 let D", "frame 181 hold W", "frame 212 let W", "frame 700 let Space"]);
        Tap(710, "Escape", "PadStart");               // pause: RESUME has the focus
        Tap(720, "Down", "PadDown");                  // HOME
        Tap(725, confirm, confirm);
        Tap(800, confirm, confirm);                   // menu: PLAY
        Tap(870, "Right", "PadRight");                // the second card's unlock button
        Tap(875, confirm, confirm);
        Tap(885, confirm, confirm);                   // the question's confirming button
        return string.Join('\n', lines) + "\n";
    }
}
