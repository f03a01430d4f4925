using System.Diagnostics;
using Raylib_cs;

// The start-up reference for the game: the least a Raylib-cs program does to show a frame. It opens a 1280x720
// window with the game's window flags, clears and shows one frame, and prints how long after the process started
// that frame was shown, in the game's own words ("first frame after N ms"). It never multisamples: the game does
// only on a graphics card, and a window that multisamples takes longer to open, so the reference never flatters
// the game.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Treadfire bare window");
if (!Raylib.IsWindowReady()) return 3;
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(40, 44, 52, 255));
Raylib.EndDrawing();
var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
Console.WriteLine($"first frame after {since.TotalMilliseconds:F0} ms");
Raylib.CloseWindow();
return 0;
