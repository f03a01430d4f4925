using System.Diagnostics;
using Raylib_cs;

// The reference for the game's window: the least a Raylib-cs program does to show frames. It opens a 1280x720
// window with the game's window flags, clears and shows one frame, and prints how long after the process started
// that frame was shown, in the game's own words ("first frame after N ms"). It never multisamples: the game does
// only on a graphics card, and a window that multisamples takes longer to open, so the reference never flatters
// the game. Given a number of seconds ("--open 10"), it stays open that long afterwards, clearing and showing a
// frame at the display's rate as the game does: the reference for what an idle window costs the processor and
// the memory it holds.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Treadfire bare window");
if (!Raylib.IsWindowReady()) return 3;
var background = new Color(40, 44, 52, 255);
Raylib.BeginDrawing();
Raylib.ClearBackground(background);
Raylib.EndDrawing();
var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
Console.WriteLine($"first frame after {since.TotalMilliseconds:F0} ms");
if (args is ["--open", var text] && double.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out var seconds))
{
    var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
    Raylib.SetTargetFPS(rate > 0 ? rate : 60);
    var open = Stopwatch.StartNew();
    while (open.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        Raylib.EndDrawing();
    }
}
Raylib.CloseWindow();
return 0;
