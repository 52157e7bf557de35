using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens the game's 540x960 window, clears and presents it at 60 frames a second for --seconds S
// (default 5), and prints "first frame" once the first frame is presented, the line the window
// probe times.
var seconds = 5.0;
for (var i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--seconds")
    {
        seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(540, 960, "floor");
Raylib.SetTargetFPS(60);
var wall = Stopwatch.StartNew();
var frames = 0;
while (!Raylib.WindowShouldClose() && wall.Elapsed.TotalSeconds < seconds)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    Raylib.EndDrawing();
    if (frames++ == 0)
    {
        Console.WriteLine("first frame");
    }
}

Raylib.CloseWindow();
