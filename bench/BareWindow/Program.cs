using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a window, draws one frame and says how long after the process started that frame was drawn, in the
// words of the game's own start-up line, so the two can be read the same way.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare window: first frame drawn {sinceStart.TotalMilliseconds:0} ms after start"));
Raylib.CloseWindow();
