using System.Diagnostics;
using DinoRise.App;
using DinoRise.Engine;

namespace DinoRise.Bench;

/// <summary>
/// Headless frame benchmark: runs the game scene at the fixed step with a stick pushed in circles and prints
/// the cost of a frame and the managed memory in use. Figures only; nothing here passes or fails.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 3000;
        string dataDir = Directory.CreateTempSubdirectory("dinorise-bench-").FullName;
        try
        {
            var options = HostOptions.Parse(new[] { "--headless", "--data-dir", dataDir, "--seed", "1" });
            var app = GameApp.Start(options, AppModules.All(), new Logger(toConsole: false));
            Measure("game scene", app, frames);
            app.Shutdown();
            app.Dispose();
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
        return 0;
    }

    static void Measure(string label, GameApp app, int frames)
    {
        // Warm up so that start-up and the first JIT passes do not count.
        for (int i = 0; i < 120; i++) app.Frame(HeadlessHost.Step);
        GC.Collect();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            float a = i * 0.02f;
            app.Ui.ScriptedStick = new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a));
            app.Frame(HeadlessHost.Step);
        }
        sw.Stop();
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Console.WriteLine($"{label}: {app.Runtime.Objects.Count} objects, {frames} frames, {ms * 1000:0.0} us/frame, {1000 / ms:0} frames/s");
        Console.WriteLine($"{label}: managed memory in use {GC.GetTotalMemory(false) / 1024.0 / 1024.0:0.0} MB, allocated {allocated / (double)frames / 1024.0:0.0} KB/frame");
    }
}
