using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using DinoRise.App;
using DinoRise.Engine;
using DinoRise.Engine.Navigation;
using DinoRise.Game;

namespace DinoRise.Bench;

/// <summary>
/// Headless frame benchmark: the game scene at the fixed step, empty and with crowds of wandering dinosaurs
/// (contacts, agents, tweens), with the stick pushed in circles; then one path query across the map, many
/// times. Prints one table; nothing here passes or fails.
/// </summary>
public static class Program
{
    static readonly int[] Crowds = { 0, 200, 800, 3200, 12800 };
    // The crowd that wanders the shipped map's largest area; any other is put on the map drawn to the scale
    // that gives that area the same number of dinosaurs per unit of floor.
    const int ShippedCrowd = 3200;
    const int WarmupFrames = 3600;
    const double JitWarmupSeconds = 2.0;
    // The path query is measured in a round of each scene run (the map's mesh does not change with the
    // crowd), so that a burst of other load on the machine spoils one round, not the figure.
    const int PathWarmupPerRound = 1000;
    const int PathRunsPerRound = 100;

    public static int Main(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1000;
        string root = Directory.CreateTempSubdirectory("dinorise-bench-").FullName;
        try
        {
            // A scene run long enough for the compiler's later tiers to replace the first code, so that no row measures the compiler.
            var paths = new PathRounds();
            Run(root, frames: 1, prey: 200, paths, warmSeconds: JitWarmupSeconds);
            Console.WriteLine($"DinoRise headless frames: {frames} measured frames per row, each after {WarmupFrames} warm-up frames ({WarmupFrames / 60} s of game time; and one {JitWarmupSeconds:0} s run before all rows), fixed step 1/60 s, seed 1");
            Console.WriteLine($".NET {Environment.Version}, {Environment.ProcessorCount} logical CPUs, server GC {GCSettings.IsServerGC}");
            Console.WriteLine();
            Console.WriteLine("dinosaurs    map  objects  touching  median ms/frame  p95 ms/frame  growth  us/dinosaur  allocated B/frame  GCs  managed MB");
            FrameRow? empty = null, previous = null;
            foreach (int crowd in Crowds)
            {
                var row = Run(root, frames, crowd, paths, warmSeconds: 0);
                empty ??= row;
                string growth = previous is { Dinosaurs: > 0 } p ? $"x{row.MedianMs / p.MedianMs:0.00}" : "-";
                string perDino = crowd > 0 ? $"{(row.MedianMs - empty.MedianMs) * 1000 / crowd:0.00}" : "-";
                Console.WriteLine($"{crowd,9}  {row.Map,5}  {row.Objects,7}  {row.Pairs,8:0}  {row.MedianMs,15:0.000}  {row.P95Ms,12:0.000}  {growth,6}  {perDino,11}  {row.AllocatedPerFrame,17:0}  {row.Collections,3}  {row.ManagedMb,10:0.0}");
                previous = row;
            }
            Console.WriteLine();
            Console.WriteLine("growth: median frame time over the row above (4 times the dinosaurs: near x4 is linear);");
            Console.WriteLine("us/dinosaur: median frame time above the empty scene's, per dinosaur (flat is linear).");
            Console.WriteLine($"map: the scale the map is drawn at; each crowd wanders its largest area, as crowded as {ShippedCrowd} dinosaurs on the shipped one (the empty row: the shipped map).");
            Console.WriteLine("touching: pairs of overlapping colliders with a trigger, per frame.");
            Console.WriteLine();
            paths.Print();
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        return 0;
    }

    sealed record FrameRow(int Dinosaurs, string Map, int Objects, double Pairs, double MedianMs, double P95Ms, double AllocatedPerFrame, int Collections, double ManagedMb);

    static FrameRow Run(string root, int frames, int prey, PathRounds paths, double warmSeconds)
    {
        var options = HostOptions.Parse(new[] { "--headless", "--scene", "Game", "--data-dir", Path.Combine(root, Guid.NewGuid().ToString("N")), "--seed", "1" });
        var app = GameApp.Start(options, AppModules.All(), new Logger(toConsole: false));
        try
        {
            // The app opens the shipped game scene: the path query runs on its mesh.
            var shippedMesh = NavigationSystem.Of(app.Runtime).Mesh!;
            // The shipped map with its prey replaced by a crowd, put in the loaded data as a map file holds at
            // most 500. Too strong to eat, so the crowd stays whole through the run.
            var map = app.Data.Map;
            map.Prey.Clear();
            float scale = prey > 0 ? MathF.Sqrt(prey / (float)ShippedCrowd) : 1f;
            if (prey > 0) DrawToScale(map, scale);
            int area = prey > 0 ? map.Areas.Count - 1 : -1;
            // A new goal about when the last one is reached: goals cut short pull a crowd to the middle of a
            // large area, as many steps towards random points do, and it would be more crowded than a small one.
            const float speed = 4f;
            if (prey > 0) map.Prey.Add(new PreyData(area, prey, Species: 0, Health: 1000, WanderTime: map.Areas[area].HalfSize / speed, Speed: speed));
            // The player stands at that area's level, so the area is the one that stands and its crowd wanders all of it.
            if (area > 0) Prefs.SetInt(Constants.PlayerCurrentPowerKey, app.Data.Player.levelUpOnMeats[area]);
            app.Runtime.Scenes.LoadNow(Constants.GameScene);
            // The title card left for the gameplay panel, whose stick moves the player, without the tap's waves:
            // the rows measure the crowd alone.
            app.Frame(HeadlessHost.Step);
            UIManager.Instance!.OnClickMain();
            var row = Measure(app, frames, prey, prey > 0 ? $"x{scale:0.00}" : "-", warmSeconds);
            paths.Measure(shippedMesh);
            return row;
        }
        finally
        {
            app.Shutdown();
            app.Dispose();
        }
    }

    /// <summary>
    /// Draws the map's floor plan at <paramref name="scale"/>: areas, obstacle places and sizes. A crowd of
    /// scale² times the shipped one then finds the largest area just as crowded, so every row measures the
    /// engine, not the crowding; with one area for all, contacts would grow with the square of the crowd.
    /// </summary>
    static void DrawToScale(MapData map, float scale)
    {
        for (int i = 0; i < map.Areas.Count; i++) map.Areas[i] = map.Areas[i] with { HalfSize = map.Areas[i].HalfSize * scale };
        for (int i = 0; i < map.Obstacles.Count; i++)
            map.Obstacles[i] = map.Obstacles[i] with { Position = map.Obstacles[i].Position * scale, Radius = map.Obstacles[i].Radius * scale };
    }

    static FrameRow Measure(GameApp app, int frames, int prey, string mapScale, double warmSeconds)
    {
        int frame = 0;
        void Step()
        {
            float a = frame++ * 0.02f;
            app.Ui.ScriptedStick = new Vector2(MathF.Cos(a), MathF.Sin(a));
            app.Frame(HeadlessHost.Step);
        }

        // A minute of game time, the same for every row: by then the crowds have spread to where they stay
        // and the contact lists have grown to their size, so what follows is the steady state.
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < WarmupFrames || warm.Elapsed.TotalSeconds < warmSeconds; i++) Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var contacts = app.Runtime.GetSystem<ContactSystem>();
        var times = new double[frames];
        long pairs = 0;
        int collections = GC.CollectionCount(0);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            pairs += contacts?.TouchingPairs ?? 0;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        collections = GC.CollectionCount(0) - collections;
        Array.Sort(times);
        return new FrameRow(prey, mapScale, app.Runtime.Objects.Count, pairs / (double)frames, Percentile(times, 0.5), Percentile(times, 0.95),
            allocated / (double)frames, collections, GC.GetTotalMemory(forceFullCollection: true) / 1024.0 / 1024.0);
    }

    /// <summary>One path query across the map, corner to corner, timed query by query in rounds.</summary>
    sealed class PathRounds
    {
        readonly List<double> times = new();
        readonly List<double> roundMedians = new();
        long allocated;
        float length;
        int corners;

        public void Measure(NavMesh mesh)
        {
            float edge = mesh.Origin.X + 2f;
            var from = new Vector3(edge, 0, edge);
            var to = new Vector3(-edge, 0, -edge);
            var path = new NavPath();
            for (int i = 0; i < PathWarmupPerRound; i++) mesh.FindPath(from, to, path);
            var round = new double[PathRunsPerRound];
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < round.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                mesh.FindPath(from, to, path);
                round[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            times.AddRange(round);
            Array.Sort(round);
            roundMedians.Add(Percentile(round, 0.5));
            length = Vector3.Distance(from, to);
            corners = path.Corners.Count;
        }

        public void Print()
        {
            var all = times.ToArray();
            Array.Sort(all);
            Console.WriteLine($"path across the map ({length:0} units, {corners} corners): median {Percentile(all, 0.5):0.0} us per query of {all.Length}, "
                + $"in {roundMedians.Count} rounds of {PathRunsPerRound} after {PathWarmupPerRound} unmeasured each (round medians {string.Join(" ", roundMedians.Select(m => m.ToString("0")))}; "
                + $"fastest {all[0]:0.0}, p95 {Percentile(all, 0.95):0.0}), allocated {allocated / (double)all.Length:0} B per query");
        }
    }

    // Of sorted values.
    static double Percentile(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
}
