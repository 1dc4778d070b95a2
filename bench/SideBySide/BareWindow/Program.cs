using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick for the game's window: the same window (size, flags, title, log level) drawing
// nothing but a clear, so that what the game costs on top of raylib itself can be read as a ratio.
// Prints one line in the game's --stats wording: first frame after start and frame time p50.
//   BareWindow [--size WxH] [--frames N] [--fps N]   (--fps 0, the default, draws unpaced)
int width = 540, height = 960, frames = 600, fps = 0;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--size":
            var parts = args[i + 1].Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--fps": fps = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine("BareWindow: unknown option " + args[i]); return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Gadget Toys");
if (!Raylib.IsWindowReady()) return 1;
Raylib.SetTargetFPS(fps);

var times = new double[frames];
double firstFrameMs = 0;
long last = 0;
var background = new Color(8, 8, 12, 255);
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    Raylib.EndDrawing();
    long now = Stopwatch.GetTimestamp();
    if (f == 0)
    {
        using var self = Process.GetCurrentProcess();
        firstFrameMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
    else times[f] = (double)(now - last) / Stopwatch.Frequency * 1000;
    last = now;
}
Raylib.CloseWindow();

var steady = times.AsSpan(1).ToArray();
Array.Sort(steady);
double p50 = steady.Length > 0 ? steady[steady.Length / 2] : double.NaN;
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "Stats: {0} frames, first frame {1:0} ms after start, frame time p50 {2:0.00} ms", frames, firstFrameMs, p50));
return 0;
