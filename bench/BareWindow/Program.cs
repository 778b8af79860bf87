using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a 1280x720 window, draws one text each frame and, like the game's --report-timing, logs the time from
// the process start to the first drawn frame and, at the end, the peak memory. Argument: the number of frames.
int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 120;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Bare window");
// Paced like the game: 60 frames a second by its own wait, none before the first frame is shown.
Raylib.SetTargetFPS(0);
var inv = CultureInfo.InvariantCulture;
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkGreen);
    Raylib.DrawText("A bare window", 40, 40, 40, Color.White);
    Raylib.EndDrawing();
    if (i == 0)
    {
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine("[Info] first frame drawn after " + ms.ToString("0", inv) + " ms");
    }
    Raylib.WaitTime(1.0 / 60);
}
Raylib.CloseWindow();
using (var p = Process.GetCurrentProcess())
    Console.WriteLine("[Info] peak memory " + (p.PeakWorkingSet64 / (1024.0 * 1024.0)).ToString("0.0", inv) + " MB");
