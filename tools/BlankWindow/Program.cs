using Raylib_cs;

// A blank Raylib-cs window of the game's size and frame rate that draws a dozen rectangles and a line of text every
// frame, and nothing else: what the game's start, idle CPU and memory are measured against.
//   BlankWindow [--frames N] [--seconds S] [--size WxH]
int width = 540, height = 960;
long? maxFrames = null;
double? maxSeconds = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length) maxFrames = long.Parse(args[++i]);
    else if (args[i] == "--seconds" && i + 1 < args.Length) maxSeconds = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
    else if (args[i] == "--size" && i + 1 < args.Length)
    {
        var parts = args[++i].Split('x');
        width = int.Parse(parts[0]);
        height = int.Parse(parts[1]);
    }
    else
    {
        Console.Error.WriteLine("usage: BlankWindow [--frames N] [--seconds S] [--size WxH]");
        return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Blank window");
Raylib.SetTargetFPS(60);
// The same record of frame times as the game's window keeps (SLIDELIGHT_FRAME_TIMES), for counting late frames.
var timesFile = Environment.GetEnvironmentVariable("SLIDELIGHT_FRAME_TIMES");
var starts = new List<(long At, long Allocated, TimeSpan Paused)>(60 * 60 * 10);
long frames = 0;
while (!Raylib.WindowShouldClose())
{
    if (!string.IsNullOrEmpty(timesFile)) starts.Add((System.Diagnostics.Stopwatch.GetTimestamp(), GC.GetTotalAllocatedBytes(precise: true), GC.GetTotalPauseDuration()));
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(28, 30, 42, 255));
    for (int i = 0; i < 12; i++)
    {
        int x = 30 + i % 3 * 165, y = 120 + i / 3 * 180;
        Raylib.DrawRectangle(x, y, 150, 150, new Color(60 + i * 12, 90, 160, 255));
    }
    Raylib.DrawText("Blank window", 30, 40, 40, Color.RayWhite);
    Raylib.EndDrawing();
    if (maxFrames is long max && ++frames >= max) break;
    if (maxSeconds is double s && Raylib.GetTime() >= s) break;
}
Raylib.CloseWindow();
if (!string.IsNullOrEmpty(timesFile))
    File.WriteAllLines(timesFile, starts.Select(t => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{(t.At - starts[0].At) * 1000.0 / System.Diagnostics.Stopwatch.Frequency:F3} {t.Allocated} {t.Paused.TotalMilliseconds:F3}")));
return 0;
