/*
 * Measures how many bytes a frame of the Game scene allocates with 200 dinosaurs wandering, and
 * fails above 1024. ContentWithCrowd writes a changed map.json that the app receives through
 * --content, and 600 warm-up frames keep start-up allocations out of the count.
 */
using System.Text.Json.Nodes;
using DinoRise.App;
using DinoRise.Engine;

namespace DinoRise.App.Tests;

public class SteadyFrameTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-steady-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The shipped map with its prey replaced by a crowd in the largest area.
    string ContentWithCrowd(int prey)
    {
        var map = JsonNode.Parse(new ContentStore(null, typeof(GameApp).Assembly).ReadText("map.json"))!.AsObject();
        int last = map["areas"]!.AsArray().Count - 1;
        // Replacing the whole array makes this crowd the only prey entry in the map.
        map["prey"] = new JsonArray(new JsonObject
        {
            ["area"] = last, ["count"] = prey, ["species"] = 0, ["health"] = 1, ["wanderTime"] = 3, ["speed"] = 4,
        });
        string content = Directory.CreateDirectory(Path.Combine(dir, "content")).FullName;
        File.WriteAllText(Path.Combine(content, "map.json"), map.ToJsonString());
        return content;
    }

    [Fact]
    public void The_game_scene_with_a_crowd_of_wandering_dinosaurs_makes_no_garbage_frame_after_frame()
    {
        const int Frames = 300;
        const long BoundPerFrame = 1024;
        var options = HostOptions.Parse(new[] { "--headless", "--scene", "Game", "--data-dir", Path.Combine(dir, "data"), "--seed", "1", "--content", ContentWithCrowd(200) });
        var app = GameApp.Start(options, AppModules.All(), new Logger(toConsole: false));
        try
        {
            // Long enough for every dinosaur to have picked a few destinations.
            for (int i = 0; i < 600; i++) app.Frame(HeadlessHost.Step);

            // The counter covers the current thread only, so allocations made on other threads do
            // not show up.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++) app.Frame(HeadlessHost.Step);
            // Integer division rounds down: 307499 bytes over 300 frames gives 1024 and passes,
            // 307500 gives 1025 and fails.
            long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;

            Assert.True(perFrame <= BoundPerFrame, $"{perFrame} bytes allocated per frame");
        }
        finally
        {
            // Runs even when the assertion fails, and before the class's Dispose deletes the
            // folder that holds the app's data.
            app.Shutdown();
            app.Dispose();
        }
    }
}
