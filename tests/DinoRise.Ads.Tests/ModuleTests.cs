/*
 * Starts the whole game headless from command-line arguments and steps it frame by frame, to check
 * how ads behave inside the running app. Start writes the test's JSON script to a temporary
 * folder, parses the options and returns a live app; RunUntil then steps it to a given real time,
 * and Log gives back its messages. Script, data and content share that one folder, which Dispose
 * deletes, so a test has to let go of its app first; the using declarations do that.
 */
using System.Text.Json;
using DinoRise.App;
using DinoRise.Engine;
using DinoRise.Sdks.AdMob;

namespace DinoRise.Ads.Tests;

/// <summary>The ads module inside the app, run headless as the executable runs it.</summary>
public class ModuleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees the script, saved
    /// data or content of another.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-ads-module-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A script or profile that the app refuses throws out of this call, before the test has
    /// stepped a frame. The extra arguments follow the standard ones.
    /// </summary>
    GameApp Start(string script, params string[] extra)
    {
        string scriptFile = Path.Combine(dir, "script.json");
        File.WriteAllText(scriptFile, script);
        var args = new[] { "--headless", "--data-dir", Path.Combine(dir, "data"), "--seed", "4", "--script", scriptFile }.Concat(extra).ToArray();
        return GameApp.Start(HostOptions.Parse(args), AppModules.All(), new Logger(toConsole: false));
    }

    /// <summary>
    /// Relies on Frame moving real time on even while the app is paused, or the loop would not end.
    /// The 1e-9 absorbs rounding in the summed steps, which could otherwise cost one frame too
    /// many.
    /// </summary>
    static void RunUntil(GameApp app, double realtime)
    {
        while (app.Runtime.Clock.realtimeSinceStartup < realtime - 1e-9) app.Frame(HeadlessHost.Step);
    }

    static string[] Log(GameApp app) => app.Runtime.Logger.Recent(500).Select(l => l.Message).ToArray();

    [Fact]
    public void An_offline_start_retries_until_the_script_goes_online_and_the_sdk_key_is_never_written_out()
    {
        string state = Path.Combine(dir, "state.json");
        using var app = Start("""[{"t":5,"online":true}]""", "--offline", "--state-out", state);
        Assert.NotNull(app.Runtime.FindActive(SplashBar.ObjectName));

        RunUntil(app, 10);
        app.Shutdown();

        var log = Log(app);
        // The script goes online at 5 s and the run lasts to 10 s, so retries that carried on at
        // the same pace would push the count above three.
        Assert.Equal(3, log.Count(l => l == "No Internet Re-Running Initialization"));
        Assert.Contains("All SDKs Initialized", log);
        Assert.Contains("Admob: Initialized", log);
        Assert.Null(app.Runtime.FindActive(SplashBar.ObjectName));
        Assert.True(File.Exists(Path.Combine(dir, "data", "analytics", "appsflyer-revenue.jsonl")));
        string key = AdUnits.Load(app.Content).maxSDKKey.Reveal();
        Assert.DoesNotContain(key, File.ReadAllText(app.Runtime.Logger.FilePath!), StringComparison.Ordinal);
        Assert.DoesNotContain(key, File.ReadAllText(state), StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_that_opens_on_play_shows_no_splash_bar_over_the_game()
    {
        using var app = Start("""[{"t":1,"click":"TapToPlay"}]""", "--scene", "Game");
        // The manager exists in this run too, so the missing bar below is not just the result of
        // missing ads code.
        Assert.NotNull(AdsManager.Instance);
        // Past the first app-open ad and the bar's whole fill: at no frame is the bar or its caption there.
        while (app.Runtime.Clock.realtimeSinceStartup < 12)
        {
            app.Frame(HeadlessHost.Step);
            Assert.Empty(app.Runtime.FindObjectsOfType<SplashScreenManager>());
            // Searches for the caption by itself as well, so a bar drawn without its
            // SplashScreenManager would still be caught.
            Assert.DoesNotContain(app.Runtime.FindObjectsOfType<Text>(), t => t.text == "Getting things ready");
        }
        Assert.Equal("Game", app.Runtime.Scenes.ActiveScene!.name);
    }

    [Fact]
    public void The_first_scene_holds_the_manager_and_a_reload_keeps_the_one_that_lives()
    {
        using var app = Start("[]");
        var first = AdsManager.Instance;
        app.Frame(HeadlessHost.Step);
        app.Runtime.Scenes.LoadScene(app.FirstScene);
        app.Frame(HeadlessHost.Step);
        app.Frame(HeadlessHost.Step);

        Assert.Same(first, AdsManager.Instance);
        // A reference to a destroyed object still equals itself, so the check above does not prove
        // that the manager lives.
        Assert.True(first.IsAlive());
        Assert.Single(app.Runtime.FindObjectsOfType<AdsManager>());
        // The splash bar went with its scene and is shown once a run.
        Assert.Empty(app.Runtime.FindObjectsOfType<SplashScreenManager>());
    }

    [Fact]
    public void A_scripted_close_ends_the_full_screen_ad_early_and_the_app_resumes()
    {
        string content = Directory.CreateDirectory(Path.Combine(dir, "content")).FullName;
        // Twenty seconds outlasts the run, so the scripted close at 4 s is what brings the app
        // back by 4.1 s.
        File.WriteAllText(Path.Combine(content, AdsAppModule.ProfileFileName), Profiles.Quick(adLengthSeconds: 20));
        // With ads removed the manager offers no app-open ad at the resume, so only the test's own ad covers the app.
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        // This is the folder Start passes as --data-dir, so the file has to be in place before the
        // app starts.
        File.WriteAllText(Path.Combine(dir, "data", "prefs.json"), """{"AdsRemoved": 1}""");
        using var app = Start("""[{"t":4,"ad":"close"},{"t":6,"ad":"watch"}]""", "--content", content);
        RunUntil(app, 2.5); // AdMob has started
        var ad = new InterstitialAd(AdMobSampleUnits.Interstitial);
        ad.LoadAd(new AdRequest());
        // A load takes 200 ms in this profile, so the ad is ready by 3 s.
        RunUntil(app, 3);
        ad.Show();
        RunUntil(app, 3.5);
        Assert.True(app.Runtime.IsPaused);

        RunUntil(app, 4.1);
        Assert.False(app.Runtime.IsPaused);
        RunUntil(app, 6.1);

        var log = Log(app);
        Assert.Equal(new[] { "Application Paused: True", "Application Paused: False" }, log.Where(l => l.StartsWith("Application Paused", StringComparison.Ordinal)));
        // The "watch" at 6 s comes two seconds after the close and finds no ad; that gives a log
        // line and does not stop the run.
        Assert.Contains("Script: no full-screen ad on screen to watch.", log);
    }

    [Fact]
    public void A_script_with_an_unknown_ad_action_is_refused_at_load()
    {
        var e = Assert.Throws<UsageException>(() => Start("""[{"t":1,"ad":"skip"}]"""));
        Assert.Contains("\"ad\" takes \"close\" or \"watch\"", e.Message);
    }

    [Fact]
    public void A_bad_network_profile_is_bad_designer_data_naming_the_file()
    {
        string content = Directory.CreateDirectory(Path.Combine(dir, "content")).FullName;
        File.WriteAllText(Path.Combine(content, AdsAppModule.ProfileFileName), """{"seed": 1}""");

        var e = Assert.Throws<ContentException>(() => Start("[]", "--content", content));
        Assert.EndsWith(AdsAppModule.ProfileFileName, e.File);
    }
}
