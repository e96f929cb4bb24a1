using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using DinoRise.Desktop.Drawing;

namespace DinoRise.WindowBench;

/// <summary>
/// Window benchmark: the game's window, uncapped, on a scripted scene (the first area after the title card:
/// its crowd, the HUD and the banner), against a bare raylib loop that draws the very same frames (frames of
/// the game's run, recorded: their meshes, shader values, texts and shapes) with no engine; then the game at
/// its own cap. Each runs in a process of its own; cold start to the first frame is timed over fresh
/// processes of the shipped executable and of the bare loop. Prints figures only; nothing here passes or fails.
/// </summary>
public static partial class Program
{
    // The tap lands once the title card is up; the banner shows a few seconds after start.
    const string Script = """[{"t":2.5,"click":"TapToPlay"}]""";
    const double WarmUpSeconds = 6.0;
    const int ColdStarts = 5;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "game") return GameChild.Run(args[1..]);
        if (args.Length > 0 && args[0] == "minimal") return MinimalLoop.Run(args[1..]);
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 600;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("The window benchmark needs a display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 1;
        }

        string root = Directory.CreateTempSubdirectory("dinorise-window-bench-").FullName;
        try
        {
            string script = Path.Combine(root, "script.json");
            File.WriteAllText(script, Script);
            string recording = Path.Combine(root, "frames.json");

            var game = Parse(RunSelf(root, "game", frames.ToString(CultureInfo.InvariantCulture), script, recording, Path.Combine(root, "data-frames")));
            var bare = Parse(RunSelf(root, "minimal", recording, frames.ToString(CultureInfo.InvariantCulture)));
            var capped = Parse(RunSelf(root, "game", frames.ToString(CultureInfo.InvariantCulture), script, "-", Path.Combine(root, "data-capped")));

            var gameStarts = new List<double>();
            var bareStarts = new List<double>();
            for (int i = 0; i < ColdStarts; i++)
            {
                gameStarts.Add(GameColdStart(root, i));
                bareStarts.Add(Parse(RunSelf(root, "minimal", recording, "1"))["first"][0]);
            }

            Print(frames, game, bare, gameStarts, bareStarts);
            PrintCapped(capped["frames"], capped["allocated"][0]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        return 0;
    }

    static void Print(int frames, Dictionary<string, double[]> game, Dictionary<string, double[]> bare, List<double> gameStarts, List<double> bareStarts)
    {
        double[] g = game["frames"], b = bare["frames"];
        double gMed = Percentile(g, 0.5), gP95 = Percentile(g, 0.95), bMed = Percentile(b, 0.5), bP95 = Percentile(b, 0.95);
        double gCpu = game["cpu"][0], bCpu = bare["cpu"][0];
        Console.WriteLine($"Window frame at 1280x720, 4x MSAA, uncapped: {frames} frames of the first area (crowd, HUD, banner)");
        Console.WriteLine($"{"",-24}{"median ms",10}{"p95 ms",10}{"frames/s",10}{"CPU ms",10}");
        Console.WriteLine($"{"game window",-24}{gMed,10:0.00}{gP95,10:0.00}{1000 / gMed,10:0}{gCpu,10:0.0}");
        Console.WriteLine($"{"minimal raylib loop",-24}{bMed,10:0.00}{bP95,10:0.00}{1000 / bMed,10:0}{bCpu,10:0.0}");
        Console.WriteLine($"{"ratio game / minimal",-24}{gMed / bMed,10:0.00}{gP95 / bP95,10:0.00}{"",10}{gCpu / bCpu,10:0.00}");
        double gs = Percentile(gameStarts.ToArray(), 0.5), bs = Percentile(bareStarts.ToArray(), 0.5);
        Console.WriteLine($"Cold start to the first frame (median of {ColdStarts} fresh processes): game {gs:0.000} s, minimal loop {bs:0.000} s, ratio {gs / bs:0.00}");
    }

    static void PrintCapped(double[] times, double allocated)
    {
        const double target = 1000.0 / 60.0;
        double late = times.Count(t => t > target * 1.1) * 100.0 / times.Length;
        Console.WriteLine($"At the game's own cap (60 frames/s, vsync), {times.Length} frames: {1000.0 * times.Length / times.Sum():0.0} frames/s, "
            + $"median {Percentile(times, 0.5):0.00} ms, p95 {Percentile(times, 0.95):0.00} ms, {late:0.0}% of frames over {target * 1.1:0.0} ms; "
            + $"the frame's thread allocates {allocated:0} bytes a frame");
    }

    /// <summary>The shipped executable from a cold process: its log says when the first frame was drawn.</summary>
    static double GameColdStart(string root, int run)
    {
        string output = Run("dotnet", new[] { Path.Combine(AppContext.BaseDirectory, "DinoRise.Desktop.dll"), "--frames", "1", "--fps", "0", "--data-dir", Path.Combine(root, "data-start-" + run) });
        var m = FirstFrameLine().Match(output);
        if (!m.Success) throw new InvalidOperationException("The game did not report its first frame:\n" + output);
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"first frame drawn ([0-9.]+) s")]
    private static partial Regex FirstFrameLine();

    static string RunSelf(string root, params string[] args) =>
        Run("dotnet", new[] { typeof(Program).Assembly.Location }.Concat(args).ToArray());

    static string Run(string file, string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"Could not start {file}.");
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', args)} exited with {p.ExitCode}:\n{stdout}\n{stderr.Result}");
        return stdout;
    }

    /// <summary>Children print lines "RESULT name v1 v2 ..." among their other output.</summary>
    static Dictionary<string, double[]> Parse(string output)
    {
        var result = new Dictionary<string, double[]>();
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith("RESULT ", StringComparison.Ordinal)) continue;
            var parts = line.Trim().Split(' ');
            result[parts[1]] = parts.Skip(2).Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        }
        return result;
    }

    internal static void Report(string name, IEnumerable<double> values) =>
        Console.WriteLine($"RESULT {name} {string.Join(' ', values.Select(v => v.ToString("0.####", CultureInfo.InvariantCulture)))}");

    internal static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    static double Percentile(double[] values, double q)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    internal static double WarmUp => WarmUpSeconds;
}

/// <summary>
/// The game as the executable runs it, timing each frame once the scene has settled. Uncapped, it records one
/// frame in every <see cref="RecordEvery"/> of the timed ones to the file given, for the bare loop to draw the
/// same mix of frames; with "-" for the file it runs at the game's own cap and records nothing.
/// </summary>
static class GameChild
{
    const int RecordEvery = 25;

    public static int Run(string[] args)
    {
        int frames = int.Parse(args[0], CultureInfo.InvariantCulture);
        string script = args[1], recording = args[2], data = args[3];
        bool uncapped = recording != "-";
        var options = new List<string> { "--scene", "Game", "--seed", "1", "--script", script, "--data-dir", data };
        if (uncapped) options.AddRange(new[] { "--fps", "0" });
        var times = new List<double>(frames);
        var recorded = new List<DrawRecording>();
        TimeSpan cpuAtStart = default;
        long allocatedAtStart = 0;
        bool timing = false, done = false;
        int code = DinoRise.Desktop.Program.Run(options.ToArray(), app => app.BeforeFrame += delta =>
        {
            // A recording covers the drawing of one frame: from this frame's start to the next one's.
            DrawRecording.End();
            if (done || app.Runtime.Clock.realtimeSinceStartup < Program.WarmUp) return;
            // The delta handed to a frame is the length of the frame before it.
            if (timing) times.Add(delta * 1000.0);
            else
            {
                cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            }
            timing = true;
            if (times.Count == frames)
            {
                Program.Report("cpu", new[] { (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds / frames });
                Program.Report("allocated", new[] { (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / (double)frames });
                done = true;
                app.Runtime.RequestQuit();
            }
            else if (uncapped && times.Count % RecordEvery == 0) recorded.Add(DrawRecording.Begin());
        });
        DrawRecording.End();
        if (code != 0) return code;
        if (!done) return 1;
        if (uncapped) DrawRecording.Save(recording, recorded);
        Program.Report("frames", times);
        return 0;
    }
}
