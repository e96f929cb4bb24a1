using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using DinoRise.App;
using DinoRise.Engine;
using DinoRise.Engine.Navigation;

namespace DinoRise.Bench;

/// <summary>
/// Headless frame benchmark: the game scene at the fixed step, empty and with a crowd of wandering
/// dinosaurs (contacts, agents, tweens), with the stick pushed in circles; then path queries across the
/// map. Prints figures only; nothing here passes or fails.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 3000;
        int crowd = args.Length > 1 && int.TryParse(args[1], out int d) && d >= 0 ? d : 200;
        string root = Directory.CreateTempSubdirectory("dinorise-bench-").FullName;
        try
        {
            Run("empty scene", root, frames, prey: 0, queries: false);
            Run($"{crowd} wandering dinosaurs", root, frames, crowd, queries: true);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        return 0;
    }

    static void Run(string label, string root, int frames, int prey, bool queries)
    {
        string content = Directory.CreateDirectory(Path.Combine(root, "content-" + prey)).FullName;
        WriteMap(content, prey);
        var options = HostOptions.Parse(new[] { "--headless", "--scene", "Game", "--data-dir", Path.Combine(root, "data-" + prey), "--seed", "1", "--content", content });
        var app = GameApp.Start(options, AppModules.All(), new Logger(toConsole: false));
        Measure(label, app, frames);
        if (queries) MeasurePaths(app.Runtime);
        app.Shutdown();
        app.Dispose();
    }

    // The shipped map with its prey replaced by a crowd spread over the largest area.
    static void WriteMap(string dir, int prey)
    {
        var map = JsonNode.Parse(new ContentStore(null, typeof(GameApp).Assembly).ReadText("map.json"))!.AsObject();
        int last = map["areas"]!.AsArray().Count - 1;
        map["prey"] = new JsonArray(new JsonObject
        {
            ["area"] = last, ["count"] = prey, ["species"] = 0, ["health"] = 1, ["wanderTime"] = 3, ["speed"] = 4,
        });
        File.WriteAllText(Path.Combine(dir, "map.json"), map.ToJsonString());
    }

    static void Measure(string label, GameApp app, int frames)
    {
        // Warm up so that start-up and the first compilation passes do not count.
        for (int i = 0; i < 120; i++) app.Frame(HeadlessHost.Step);
        GC.Collect();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            float a = i * 0.02f;
            app.Ui.ScriptedStick = new Vector2(MathF.Cos(a), MathF.Sin(a));
            app.Frame(HeadlessHost.Step);
        }
        sw.Stop();
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Console.WriteLine($"{label}: {app.Runtime.Objects.Count} objects, {frames} frames, {ms * 1000:0.0} us/frame ({1000 / ms:0} frames/s)");
        Console.WriteLine($"{label}: managed memory in use {GC.GetTotalMemory(false) / 1024.0 / 1024.0:0.0} MB, allocated {allocated / (double)frames / 1024.0:0.0} KB/frame");
    }

    static void MeasurePaths(EngineRuntime rt)
    {
        var mesh = NavigationSystem.Of(rt).Mesh!;
        float edge = mesh.Origin.X + 2f;
        var from = new Vector3(edge, 0, edge);
        var to = new Vector3(-edge, 0, -edge);
        var path = new NavPath();
        for (int i = 0; i < 5; i++) mesh.FindPath(from, to, path);
        const int runs = 200;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) mesh.FindPath(from, to, path);
        sw.Stop();
        Console.WriteLine($"path across the map ({Vector3.Distance(from, to):0} units, {path.Corners.Count} corners): {sw.Elapsed.TotalMilliseconds / runs * 1000:0} us per query");
    }
}
