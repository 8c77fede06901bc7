using Raylib_cs;

// A bare window that draws frames until it is told to stop; it prints the wall-clock moment of its first frame in
// the same words as the game, so the first-frame benchmark reads both alike. Its size is the game's own default.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "Minimal window");
var stop = false;
using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(
    System.Runtime.InteropServices.PosixSignal.SIGTERM, context => { context.Cancel = true; stop = true; });
var frames = 0;
while (!stop && !Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.DrawText("Minimal window", 40, 40, 40, Color.White);
    Raylib.EndDrawing();
    if (frames++ == 0)
        Console.WriteLine($"Startup: first frame (Minimal) drawn at {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} ms");
}
Raylib.CloseWindow();
