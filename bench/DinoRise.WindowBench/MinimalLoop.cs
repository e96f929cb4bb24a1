using System.Diagnostics;
using System.Globalization;
using DinoRise.Desktop.Drawing;
using Raylib_cs;

namespace DinoRise.WindowBench;

/// <summary>
/// The draw limit: a bare raylib loop, no engine, drawing recorded frames of the game in turn with the game's
/// own meshes, lit shader, font and pictures, in the same window set-up (1280x720, 4x MSAA, no vsync, no cap).
/// Every frame is converted once before the loop, so each frame is only the raylib calls.
/// </summary>
static class MinimalLoop
{
    const int WarmUpFrames = 60;

    public static int Run(string[] args)
    {
        // Reading the recording is the benchmark's own work, not the loop's: it is left out of the start-up time.
        var parsing = Stopwatch.StartNew();
        var recordings = DrawRecording.Load(args[0]);
        parsing.Stop();
        int frames = int.Parse(args[1], CultureInfo.InvariantCulture);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "DinoRise minimal loop");
        Raylib.SetTargetFPS(0);
        var art = new ReplayArt();

        var converting = Stopwatch.StartNew();
        var frameSteps = recordings.Select(r => r.Prepare(art)).ToArray();
        converting.Stop();
        double notLoop = (parsing.Elapsed + converting.Elapsed).TotalSeconds;

        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        double last = 0;
        TimeSpan cpuAtStart = default;
        for (int i = 0; i < WarmUpFrames + frames + 1; i++)
        {
            Raylib.BeginDrawing();
            foreach (var step in frameSteps[i % frameSteps.Length]) step();
            Raylib.EndDrawing();
            double now = clock.Elapsed.TotalMilliseconds;
            if (i == 0) Program.Report("first", new[] { Program.SinceProcessStart() - notLoop });
            if (frames == 1) break;
            if (i == WarmUpFrames) cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            else if (i > WarmUpFrames) times.Add(now - last);
            last = now;
        }
        if (times.Count > 0)
        {
            Program.Report("cpu", new[] { (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds / times.Count });
            Program.Report("frames", times);
        }

        art.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
