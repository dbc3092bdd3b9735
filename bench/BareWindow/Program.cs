using System.Diagnostics;
using Raylib_cs;

// Opens a window the size of the game's, draws two frames and prints the time from the process's creation to the
// first frame presented: "bare: first frame after N ms". bench/launch-frames.sh sets it beside the game's own.
var start = Process.GetCurrentProcess().StartTime;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "bare");
Raylib.SetTargetFPS(60);
for (var frame = 0; frame < 2; frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(3, 20, 13, 255));
    Raylib.EndDrawing();
    if (frame == 0)
        Console.WriteLine($"bare: first frame after {(DateTime.Now - start).TotalMilliseconds:0} ms");
}
Raylib.CloseWindow();
