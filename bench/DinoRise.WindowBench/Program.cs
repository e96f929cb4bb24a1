using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using DinoRise.Desktop.Drawing;
using DinoRise.Game;

namespace DinoRise.WindowBench;

/// <summary>
/// Window benchmark: the game's window, uncapped, on two scripted scenes (play in the first area after the title
/// card: its crowd, the HUD and the banner; and the same with the lose panel up), each against a bare raylib loop
/// that draws the very same frames (frames of that game run, recorded as drawing commands) with no engine. Game and
/// loop run in pairs, one after the other, and the ratio is the median over the pairs, so a burst of load on the
/// machine spoils one pair, not the figure. Then the game at its own cap, and cold start to the first frame over
/// alternated fresh processes of the shipped executable and of the bare loop drawing the game's own first frame.
/// Each run is a process of its own. Prints figures only; nothing here passes or fails.
/// </summary>
public static partial class Program
{
    /// <summary>A timed scene: the script the game runs, and whether the player dies (the lose panel opens 1.5 s later).</summary>
    internal sealed record Scene(string Name, string Title, double? DieAt);

    // The tap lands once the title card is up; the banner shows a few seconds after start.
    const string Script = """[{"t":2.5,"click":"TapToPlay"}]""";
    internal static readonly Scene[] Scenes =
    {
        new("play", "play in the first area (crowd, HUD, banner)", null),
        new("panel", "the lose panel up over the first area", 3.5),
    };
    const double WarmUpSeconds = 6.0;
    const int ColdStarts = 5;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "game") return GameChild.Run(args[1..]);
        if (args.Length > 0 && args[0] == "minimal") return MinimalLoop.Run(args[1..]);
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 300;
        int pairs = args.Length > 1 && int.TryParse(args[1], out int p) && p > 0 ? p : 5;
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
            string count = frames.ToString(CultureInfo.InvariantCulture);
            Console.WriteLine($"Window frames at 1280x720, 4x MSAA, uncapped; {frames} frames a run, {pairs} pairs of game and minimal loop a scene "
                + $"({DateTime.Now:yyyy-MM-dd}, {Environment.ProcessorCount} cores)");
            Console.WriteLine($"{"",-30}{"median ms",10}{"p95 ms",10}{"frames/s",10}{"CPU ms",10}{"draws",8}");
            int run = 0;
            foreach (var scene in Scenes)
            {
                var ratios = new List<double>();
                var games = new List<Dictionary<string, double[]>>();
                var bares = new List<Dictionary<string, double[]>>();
                for (int i = 0; i < pairs; i++)
                {
                    string recording = Path.Combine(root, $"frames-{scene.Name}-{i}.json");
                    var game = Parse(RunSelf("game", scene.Name, count, script, recording, Path.Combine(root, "data-" + run++)));
                    var bare = Parse(RunSelf("minimal", recording, count));
                    games.Add(game);
                    bares.Add(bare);
                    ratios.Add(Percentile(game["frames"], 0.5) / Percentile(bare["frames"], 0.5));
                }
                PrintScene(scene, games, bares, ratios);
            }

            var capped = Parse(RunSelf("game", "play", count, script, "-", Path.Combine(root, "data-capped")));

            // The loop's first frame is the game's own: its first frame, recorded.
            string first = Path.Combine(root, "first-frame.json");
            Parse(RunSelf("game", "first", "1", "-", first, Path.Combine(root, "data-first")));
            var gameStarts = new List<double>();
            var bareStarts = new List<double>();
            for (int i = 0; i < ColdStarts; i++)
            {
                gameStarts.Add(GameColdStart(root, i));
                bareStarts.Add(Parse(RunSelf("minimal", first, "1"))["first"][0]);
            }

            PrintCapped(capped["frames"], capped["allocated"][0]);
            double gs = Percentile(gameStarts.ToArray(), 0.5), bs = Percentile(bareStarts.ToArray(), 0.5);
            Console.WriteLine($"Cold start to the first frame (median of {ColdStarts} alternated fresh processes each): game {gs:0.000} s, minimal loop {bs:0.000} s, ratio {gs / bs:0.00}");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        return 0;
    }

    static void PrintScene(Scene scene, List<Dictionary<string, double[]>> games, List<Dictionary<string, double[]>> bares, List<double> ratios)
    {
        // Each figure is the median over the pairs of that run's own figure.
        double Med(IEnumerable<double> v) => Percentile(v.ToArray(), 0.5);
        double gMed = Med(games.Select(g => Percentile(g["frames"], 0.5))), gP95 = Med(games.Select(g => Percentile(g["frames"], 0.95)));
        double bMed = Med(bares.Select(b => Percentile(b["frames"], 0.5))), bP95 = Med(bares.Select(b => Percentile(b["frames"], 0.95)));
        double gCpu = Med(games.Select(g => g["cpu"][0])), bCpu = Med(bares.Select(b => b["cpu"][0]));
        double draws = Med(games.Select(g => g["draws"][0]));
        Console.WriteLine($"{scene.Title}:");
        Console.WriteLine($"{"  game window",-30}{gMed,10:0.00}{gP95,10:0.00}{1000 / gMed,10:0}{gCpu,10:0.0}{draws,8:0}");
        Console.WriteLine($"{"  minimal raylib loop",-30}{bMed,10:0.00}{bP95,10:0.00}{1000 / bMed,10:0}{bCpu,10:0.0}{draws,8:0}");
        Console.WriteLine($"{"  ratio game / minimal",-30}{Med(ratios),10:0.00}   (median over {ratios.Count} pairs; pairs {string.Join(" ", ratios.Select(r => r.ToString("0.00", CultureInfo.InvariantCulture)))})");
    }

    static void PrintCapped(double[] times, double allocated)
    {
        const double target = 1000.0 / 60.0;
        double late = times.Count(t => t > target * 1.1) * 100.0 / times.Length;
        Console.WriteLine($"At the game's own cap (60 frames/s, vsync), {times.Length} frames of play: {1000.0 * times.Length / times.Sum():0.0} frames/s, "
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

    static string RunSelf(params string[] args) =>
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
/// The game as the executable runs it, on one of the <see cref="Program.Scenes"/>, timing each frame once the scene
/// has settled. Uncapped, it records one frame in every <see cref="RecordEvery"/> of the timed ones to the file
/// given, for the bare loop to draw the same mix of frames; with "-" for the file it runs at the game's own cap
/// and records nothing. The scene "first" is the cold start's run (the loading scene, one frame) and records that frame.
/// </summary>
static class GameChild
{
    const int RecordEvery = 25;

    public static int Run(string[] args)
    {
        string sceneName = args[0];
        int frames = int.Parse(args[1], CultureInfo.InvariantCulture);
        string script = args[2], recording = args[3], data = args[4];
        if (sceneName == "first") return FirstFrame(recording, data);
        var scene = Program.Scenes.Single(s => s.Name == sceneName);
        bool uncapped = recording != "-";
        var options = new List<string> { "--scene", "Game", "--seed", "1", "--script", script, "--data-dir", data };
        if (uncapped) options.AddRange(new[] { "--fps", "0" });
        var times = new List<double>(frames);
        var recorded = new List<DrawRecording>();
        TimeSpan cpuAtStart = default;
        long allocatedAtStart = 0;
        bool timing = false, done = false, died = false;
        int code = DinoRise.Desktop.Program.Run(options.ToArray(), app => app.BeforeFrame += delta =>
        {
            // A recording covers the drawing of one frame: from this frame's start to the next one's.
            DrawRecording.End();
            double now = app.Runtime.Clock.realtimeSinceStartup;
            if (scene.DieAt is double dieAt && !died && now >= dieAt && GameManager.Instance?.PlayerDino is { } player)
            {
                // As a stronger attacker's bite does it.
                died = true;
                player.TakeDamage(player.Power);
            }
            if (done || now < Program.WarmUp) return;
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
        if (scene.DieAt is not null && UIManager.Instance?.LosePanel is not { activeInHierarchy: true })
        {
            Console.Error.WriteLine("The lose panel was not up at the end of the timed frames.");
            return 1;
        }
        if (uncapped)
        {
            DrawRecording.Save(recording, recorded);
            Program.Report("draws", new[] { recorded.Average(r => r.MeshDraws) });
        }
        Program.Report("frames", times);
        return 0;
    }

    /// <summary>The executable's cold start (the loading scene), recording its first frame.</summary>
    static int FirstFrame(string recording, string data)
    {
        DrawRecording? first = null;
        int code = DinoRise.Desktop.Program.Run(new[] { "--frames", "1", "--fps", "0", "--data-dir", data }, app => app.BeforeFrame += _ => first ??= DrawRecording.Begin());
        DrawRecording.End();
        if (code != 0 || first is null) return code != 0 ? code : 1;
        DrawRecording.Save(recording, new[] { first });
        return 0;
    }
}
