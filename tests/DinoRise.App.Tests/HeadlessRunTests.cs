/*
 * Runs the whole game without a window and judges it by the snapshot it writes, its log and its
 * live objects. The snapshot tests go through RunToSnapshot, which writes a script file, starts
 * the app, runs a set number of frames and parses the resulting JSON. The others drive the app
 * frame by frame, because they need to look at it while it lives, and then shut it down and
 * dispose it. Time moves by a fixed step of a sixtieth of a second per frame, so frame counts and
 * script times can be compared exactly.
 */
using System.Text.Json;
using DinoRise.App;

namespace DinoRise.App.Tests;

public class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Holds scripts, snapshots, content and data for one test case; xUnit makes a new instance,
    /// and so a new folder, for each.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-headless-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Returns the full path so that it can go straight into the command line. A file of the same
    /// name is overwritten.
    /// </summary>
    string Write(string name, string text)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Starts directly in the game scene with a fixed seed. The state file is read only after
    /// RunHeadless has returned, since the snapshot is written at the end of the run. Extra options
    /// are placed after the standard ones.
    /// </summary>
    JsonElement RunToSnapshot(string script, int frames, params string[] extra)
    {
        string scriptFile = Write("script.json", script);
        string state = Path.Combine(dir, "state.json");
        var args = new[] { "--headless", "--scene", "Game", "--frames", frames.ToString(), "--data-dir", Path.Combine(dir, "data"), "--seed", "3", "--script", scriptFile, "--state-out", state }.Concat(extra).ToArray();
        var app = GameApp.Start(HostOptions.Parse(args));
        Launcher.RunHeadless(app);
        return JsonDocument.Parse(File.ReadAllText(state)).RootElement;
    }

    /// <summary>
    /// First throws when no object has the path, so a missing object fails the test at the lookup
    /// and not in a later check.
    /// </summary>
    static JsonElement Object(JsonElement snapshot, string path) =>
        snapshot.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == path);

    static JsonElement Component(JsonElement obj, string type) =>
        obj.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == type);

    [Fact]
    public void A_scripted_push_moves_the_player_and_the_snapshot_tells_the_story()
    {
        // The stick moves the player once TAP TO PLAY (up 1.1 s after the scene opens) has started play.
        var s = RunToSnapshot("""[{"t":1.2,"click":"TapToPlay"},{"t":1.25,"joystick":[1,0]},{"t":2,"joystick":[0,0]},{"t":2,"pause":true},{"t":2.5,"pause":false}]""", 180);

        Assert.Equal("Game", s.GetProperty("scene").GetString());
        // Script time and the frame limit go on during the pause, but this counter doesn't: 180
        // frames less the 30 between 2 s and 2.5 s leave 150.
        Assert.Equal(150, s.GetProperty("frame").GetInt32()); // half a second of the run was paused
        var player = Object(s, "Player");
        // The stick is held fully to the right for 0.75 s, which moves the player along x and
        // turns it to face that way, at 90 degrees.
        Assert.True(player.GetProperty("position")[0].GetDouble() > 5);
        Assert.Equal(90, player.GetProperty("rotation")[1].GetDouble(), 0);
        var pc = Component(player, "PlayerController");
        Assert.Equal(1, pc.GetProperty("Power").GetInt32());
        // The script let the stick go at 2 s, so no input may be left over at the end.
        Assert.Equal(0f, pc.GetProperty("inputX").GetSingle());
        Assert.Equal("1/8", Component(Object(s, "Canvas/GamePlay/HUD/PowerText"), "Text").GetProperty("text").GetString());
        // At level 0 the first model is shown and the next one hidden.
        Assert.True(Object(s, "Player/Model/Dino0").GetProperty("activeInHierarchy").GetBoolean());
        Assert.False(Object(s, "Player/Model/Dino1").GetProperty("activeInHierarchy").GetBoolean());
        Assert.Contains(s.GetProperty("log").EnumerateArray(), l => l.GetString()!.EndsWith("Player Level : 0"));
        // The run must also have stored its preferences and a log file in the data folder.
        Assert.True(File.Exists(Path.Combine(dir, "data", "prefs.json")));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(dir, "data", "logs")));
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_snapshot_byte_for_byte()
    {
        // From the loading scene, with the ads: SDK events arrive on worker threads and log there too.
        string script = Write("replay.json", """
            [{"t":9,"click":"TapToPlay"},{"t":9.5,"joystick":[1,0.5]},{"t":11,"joystick":[0,0]},
             {"t":11.5,"pause":true},{"t":12,"pause":false},{"t":12.5,"joystick":[-1,0]},{"t":14,"joystick":[0,0]}]
            """);
        // Shared by the three runs, which is why they must run one after another, each clearing
        // the folder first. Progress left by an earlier run would change the next one.
        string data = Path.Combine(dir, "replay-data");
        byte[] Run(string name, bool startElsewhere = false)
        {
            // A fresh data folder at the same place: the log names it.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            string state = Path.Combine(dir, name);
            // No scene is given, so the run begins at the loading scene. 960 frames are 16 s,
            // which goes past the last script entry at 14 s.
            var options = HostOptions.Parse(new[] { "--headless", "--frames", "960", "--data-dir", data, "--seed", "11", "--script", script, "--state-out", state });
            GameApp app;
            if (startElsewhere)
            {
                // As the window starts it: everything but the first scene on another thread, the scene on the frames' thread.
                app = Task.Run(() => GameApp.Start(options, AppModules.All(), new DinoRise.Engine.Logger(toConsole: false), openFirstScene: false)).GetAwaiter().GetResult();
                // With openFirstScene off, Start must leave the scene to the caller, who opens it
                // on the thread that will run the frames.
                Assert.Null(app.Runtime.Scenes.ActiveScene);
                app.OpenFirstScene();
            }
            else app = GameApp.Start(options, AppModules.All(), new DinoRise.Engine.Logger(toConsole: false));
            Launcher.RunHeadless(app);
            return File.ReadAllBytes(state);
        }

        byte[] first = Run("first.json"), second = Run("second.json"), third = Run("third.json", startElsewhere: true);

        // Equal snapshots prove little if their logs are empty, so the log is first checked for a
        // line from start-up and one from the scene change.
        var log = JsonDocument.Parse(first).RootElement.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();
        Assert.Contains(log, l => l.StartsWith("0.000 f0 [INFO] DinoRise ", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("[INFO] Scene 'Game' loaded.", StringComparison.Ordinal));
        // Lines logged during play carry the frame and game time they were written at.
        string loaded = log.First(l => l.EndsWith("[INFO] Scene 'Game' loaded.", StringComparison.Ordinal));
        // The frame number must start with 1 to 9, so a line still stamped with frame 0 doesn't
        // match.
        Assert.Matches(@"^[0-9]+\.[0-9]{3} f[1-9][0-9]* \[INFO\] ", loaded);
        // The number of equal leading bytes is the index of the first difference, or the shorter
        // length if one snapshot is the start of the other. The message shows up to 120 bytes from
        // 60 before it: a difference at 100 shows 40 to 159, one at 20 starts at 0. The text is
        // built even when the test passes; then the index equals the length, and the limits leave
        // just the last 60 bytes.
        int diverges = first.Zip(second).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(first.AsSpan().SequenceEqual(second),
            $"The two snapshots differ from byte {diverges}: \"{System.Text.Encoding.UTF8.GetString(first, Math.Max(0, diverges - 60), Math.Min(120, first.Length - Math.Max(0, diverges - 60)))}\"");
        // The same comparison for the run started on another thread, this time quoting the third
        // snapshot.
        int divergesElsewhere = first.Zip(third).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(first.AsSpan().SequenceEqual(third),
            $"Started on another thread, the snapshot differs from byte {divergesElsewhere}: \"{System.Text.Encoding.UTF8.GetString(third, Math.Max(0, divergesElsewhere - 60), Math.Min(120, third.Length - Math.Max(0, divergesElsewhere - 60)))}\"");
    }

    [Fact]
    public void Stored_progress_is_picked_up_by_the_next_run()
    {
        // The file has to be there before the app starts, as the stored progress is picked up
        // during start-up.
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        File.WriteAllText(Path.Combine(dir, "data", "prefs.json"), """{"CurrentPower": 25}""");
        var s = RunToSnapshot("[]", 2);
        var pc = Component(Object(s, "Player"), "PlayerController");
        Assert.Equal(25, pc.GetProperty("Power").GetInt32());
        // The file holds only the power; the level is worked out from it.
        Assert.Equal(2, pc.GetProperty("Level").GetInt32());
        Assert.Equal(25, s.GetProperty("prefs").GetProperty("CurrentPower").GetInt32());
    }

    [Fact]
    public void An_override_folder_replaces_only_the_files_it_holds()
    {
        string content = Directory.CreateDirectory(Path.Combine(dir, "content")).FullName;
        // The folder holds just this file, so the scene and the other data still come from the
        // built-in content. The second threshold, 3, is the target shown beside the starting power
        // of 1.
        File.WriteAllText(Path.Combine(content, "player-stats.json"), """{"ScaleFactor": 0.5, "levelUpOnMeats": [1, 3, 6, 10, 15, 21]}""");
        var s = RunToSnapshot("[]", 2, "--content", content);
        Assert.Equal("1/3", Component(Object(s, "Canvas/GamePlay/HUD/PowerText"), "Text").GetProperty("text").GetString());
    }

    [Fact]
    public void A_never_ending_interstitial_gap_and_growth_above_one_a_meal_start_the_game()
    {
        string content = Directory.CreateDirectory(Path.Combine(dir, "content")).FullName;
        string settings = new DinoRise.Engine.ContentStore(null, typeof(GameApp).Assembly).ReadText("ads-settings.json");
        // Replace matches the exact text, spaces included. If the shipped line were written
        // differently, nothing would change and the check for -1 below would fail.
        File.WriteAllText(Path.Combine(content, "ads-settings.json"), settings.Replace("\"autoInterstitialGap\": 30", "\"autoInterstitialGap\": -1"));
        File.WriteAllText(Path.Combine(content, "player-stats.json"), """{"ScaleFactor": 2.5, "levelUpOnMeats": [1, 8, 20, 35, 55, 70]}""");

        var app = GameApp.Start(HostOptions.Parse(new[] { "--headless", "--scene", "Game", "--content", content, "--data-dir", Path.Combine(dir, "data") }), AppModules.All());
        try
        {
            // Two seconds of play, so the values have to survive running frames and not just
            // loading.
            for (int i = 0; i < 120; i++) app.Frame(HeadlessHost.Step);
            var ads = app.Runtime.Objects.Single(o => o.name == "AdsManager" && !o.IsDestroyed).GetComponent<DinoRise.Ads.AdsManager>()!;
            Assert.Equal(-1, ads.adsSettings!.autoInterstitialGap);
            Assert.Equal(2.5f, app.Data.Player.ScaleFactor);
        }
        finally
        {
            // Done in the finally block so that a failed check still ends the app and releases its
            // data folder before Dispose deletes it.
            app.Shutdown();
            app.Dispose();
        }
    }

    [Fact]
    public void The_app_opens_on_the_loading_scene_and_carries_the_ads_manager_into_the_game()
    {
        var app = GameApp.Start(HostOptions.Parse(new[] { "--headless", "--data-dir", Path.Combine(dir, "data"), "--seed", "2" }), AppModules.All());
        try
        {
            Assert.Equal("SplashScreen", app.Runtime.Scenes.ActiveScene!.name);
            while (app.Runtime.Scenes.ActiveScene!.name != "Game" && app.FramesRun < 3000) app.Frame(HeadlessHost.Step);

            // The loop also stops at 3000 frames, which is 50 s of game time. This check tells an
            // arrival from a run that hit the limit.
            Assert.Equal("Game", app.Runtime.Scenes.ActiveScene.name);
            // 2 s blank, 4.5 s of tips, 1 s at 0 %: the scene cannot take over sooner.
            Assert.True(app.Runtime.Clock.realtimeSinceStartup >= 7.5, $"The game scene took over at {app.Runtime.Clock.realtimeSinceStartup:0.00} s.");
            var log = app.Runtime.Logger.Recent(500).Select(l => l.Message).ToList();
            // IndexOf gives -1 for a missing line, so a game scene that never logged its loading
            // fails here too.
            Assert.True(log.IndexOf("Scene 'Game' loaded.") > log.IndexOf("Scene 'SplashScreen' loaded."));
            // Exactly one live manager means that it was neither lost with the loading scene nor
            // created a second time by the game scene.
            Assert.Single(app.Runtime.Objects, o => o.name == "AdsManager" && !o.IsDestroyed);
        }
        finally
        {
            app.Shutdown();
            app.Dispose();
        }
    }

    /// <summary>Runs from the loading scene until the game scene is active; returns the frames that took.</summary>
    int FramesToGame(string content, string data)
    {
        // Content and seed are the same for each call, so two calls differ only in their data
        // folder.
        var app = GameApp.Start(HostOptions.Parse(new[] { "--headless", "--content", content, "--data-dir", data, "--seed", "4" }));
        try
        {
            while (app.Runtime.Scenes.ActiveScene!.name != "Game" && app.FramesRun < 5000) app.Frame(HeadlessHost.Step);
            // Gives 5000 if the game scene never came, which the caller's range check refuses.
            return app.FramesRun;
        }
        finally
        {
            app.Shutdown();
            app.Dispose();
        }
    }

    [Fact]
    public void A_headless_run_from_the_loading_scene_reaches_the_game_in_the_same_frame_on_every_run()
    {
        string content = Directory.CreateDirectory(Path.Combine(dir, "content")).FullName;
        File.WriteAllText(Path.Combine(content, "loading.json"), """{"DelayTime": 1, "LoadingInstructions": ["one tip"]}""");

        int first = FramesToGame(content, Path.Combine(dir, "data1"));
        // A second folder keeps progress saved by the first run from influencing this one.
        int second = FramesToGame(content, Path.Combine(dir, "data2"));

        // 2 s blank, 1 s of the tip, 1 s at 0 %: the game scene takes over in the frame its load starts,
        // however long the preparation takes on this machine.
        Assert.InRange(first, 240, 243);
        // 4 s at 60 frames a second are 240, and the range above allows three more. Between the
        // runs no difference is allowed, since loading work that took longer on one of them must
        // not move the scene change.
        Assert.Equal(first, second);
    }

    [Fact]
    public void An_unknown_first_scene_is_refused_with_the_names_of_the_scenes()
    {
        var ex = Assert.Throws<UsageException>(() => GameApp.Start(HostOptions.Parse(new[] { "--headless", "--scene", "Menu", "--data-dir", Path.Combine(dir, "data") })));
        // Listing the valid names lets the user correct the option from the message alone.
        Assert.Contains("SplashScreen, Game", ex.Message);
    }
}
