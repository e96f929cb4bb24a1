/*
 * Checks three pieces of scene plumbing: the day count since install, the timed interstitial with
 * its loading overlay, and the event sink with the ad-on-enable component. Each class drives an
 * engine runtime or a game fixture by hand, so time passes only when a test ticks it or moves its
 * own clock. Results are read from preferences, object state and log lines. The code under test
 * keeps static state (the clock hook, the ad constants, the singleton instances), so constructors
 * and Dispose set it up and put it back around each test.
 */
using System.Globalization;
using DinoRise.Ads;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class SessionTimeTests : IDisposable
{
    /// <summary>
    /// The 589 milliseconds are there on purpose: the stored text keeps whole seconds only, so the
    /// count runs from 09:26:53.000, slightly before the real moment.
    /// </summary>
    static readonly DateTime Install = new(2026, 3, 14, 9, 26, 53, 589, DateTimeKind.Utc);
    readonly MemoryPreferenceStore prefs = new();
    readonly EngineRuntime rt;
    DateTime now = Install;

    public SessionTimeTests()
    {
        rt = new EngineRuntime(new EngineOptions { Prefs = prefs, Logger = new Logger(toConsole: false) });
        // The lambda reads the field at each call, so a test moves the clock just by assigning
        // now.
        SessionTime.UtcNow = () => now;
    }

    public void Dispose()
    {
        // The hook is static and would otherwise keep this test's frozen time for whatever runs
        // next.
        SessionTime.UtcNow = () => DateTime.UtcNow;
        rt.Dispose();
    }

    SessionTime Make()
    {
        var s = new GameObject("SessionTime").AddComponent<SessionTime>();
        rt.Tick(1.0 / 60);
        return s;
    }

    /// <summary>
    /// Partial days are cut toward zero, not rounded down: 30 hours back is -1.25 days and gives
    /// -1, where a floor would give -2, and 12 hours back gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(23 * 60 + 59, 0)]
    [InlineData(24 * 60, 1)]
    [InlineData(47 * 60, 1)]
    [InlineData(-12 * 60, 0)]  // clock set back under a day
    [InlineData(-30 * 60, -1)]
    public void Whole_days_count_from_the_install_moment_cut_to_its_second(int minutesLater, int days)
    {
        var s = Make();
        Assert.Equal(0, s.GetCurrentDay());
        // The date is stored in the current culture's general format, so the expected text has to
        // be built with the same culture.
        Assert.Equal(Install.ToString("G", CultureInfo.CurrentCulture), prefs.GetString("install_date"));
        now = Install.AddMinutes(minutesLater);
        Assert.Equal(days, s.GetCurrentDay());
    }

    [Fact]
    public void The_install_date_is_stored_once_and_only_when_asked_for()
    {
        var s = Make();
        Assert.False(prefs.HasKey("install_date"));
        s.GetCurrentDay();
        string first = prefs.GetString("install_date");
        now = Install.AddDays(3);
        Assert.Equal(3, s.GetCurrentDay());
        Assert.Equal(first, prefs.GetString("install_date"));
    }

    /// <summary>
    /// The bad text stays in the store: the fallback to day 0 does not overwrite it with a new
    /// install date.
    /// </summary>
    [Fact]
    public void An_unreadable_stored_date_is_logged_and_counts_as_today_instead_of_failing()
    {
        prefs.SetString("install_date", "not a date");
        var s = Make();
        Assert.Equal(0, s.GetCurrentDay());
        Assert.Equal("not a date", prefs.GetString("install_date"));
        Assert.Contains(rt.Logger.Recent(50), l => l.Level == LogLevel.Error && l.Message.Contains("install date"));
    }

    [Fact]
    public void Every_copy_persists_across_scene_loads_and_the_last_one_is_the_instance()
    {
        rt.Scenes.Register(new SceneDefinition("Empty", (_, _) => { }));
        rt.Scenes.LoadNow("Empty");
        var first = Make();
        var second = Make();
        Assert.Same(second, SessionTime.instance);
        // LoadScene takes effect through the tick that follows, unlike LoadNow above, so survival
        // can be judged only after that tick.
        rt.Scenes.LoadScene("Empty");
        rt.Tick(1.0 / 60);
        Assert.True(first.IsAlive() && second.IsAlive());
        Assert.Same(rt.Scenes.PersistentScene, first.gameObject.scene);
    }
}

public class DelayedInterstitialTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so these two fields capture the static settings
    /// before the test body changes them.
    /// </summary>
    readonly bool wasOn = Constants.CanShowDelayedAd;
    readonly float delay = Constants.InterDelay;

    public void Dispose()
    {
        Constants.CanShowDelayedAd = wasOn;
        Constants.InterDelay = delay;
    }

    static GameObject Overlay(GameFixture g) => g.Runtime.FindByPath("Canvas/AdLoadingScreen")!;

    /// <summary>
    /// The fixture has no ads wrapper set up, so a request shows only as this log line. The whole
    /// line must match, so rewording the message breaks the counts.
    /// </summary>
    static int Requests(GameFixture g) => g.LogLines().Count(l => l == "AdsManagerWrapper Is Not Initialized!!!");

    [Fact]
    public void Switched_off_it_never_shows_the_overlay_nor_asks_for_an_ad()
    {
        Constants.CanShowDelayedAd = false;
        using var g = new GameFixture(new[] { 1, 5 }, waves: new WaveSettings(0, 0, 30));
        // Fifty seconds cover two full cycles of about 21.5 seconds, so an overlay that came up
        // late would still be seen.
        for (int i = 0; i < 50; i++)
        {
            g.Runtime.RunSeconds(1);
            Assert.False(Overlay(g).activeSelf);
        }
        Assert.Equal(0, Requests(g));
    }

    /// <summary>
    /// A cycle is a 20 second wait, then 1.5 seconds of overlay, then the request as the overlay
    /// closes. The checks fall on either side of each edge: 19.9 and 20.1 seconds for the opening,
    /// 21.4 and 21.6 for the request.
    /// </summary>
    [Fact]
    public void Switched_on_it_shows_the_overlay_for_the_last_one_and_a_half_seconds_of_each_cycle()
    {
        Constants.CanShowDelayedAd = true;
        using var g = new GameFixture(new[] { 1, 5 }, waves: new WaveSettings(0, 0, 30));
        g.Runtime.RunSeconds(19.9);
        Assert.False(Overlay(g).activeSelf);
        g.Runtime.RunSeconds(0.2);
        Assert.True(Overlay(g).activeSelf);
        g.Runtime.RunSeconds(1.3);
        Assert.Equal(0, Requests(g));
        g.Runtime.RunSeconds(0.2);
        Assert.Equal(1, Requests(g));
        Assert.False(Overlay(g).activeSelf);

        // A changed delay counts from the next wait that begins.
        Constants.InterDelay = 5f;
        // The wait under way began at about 21.5 with the old 20 seconds, so the overlay returns
        // near 41.5 and the second request comes near 43. Only then do the 5 seconds apply: 5 +
        // 1.5 puts the third request near 49.5, inside the final 6.5 second run.
        g.Runtime.RunSeconds(20.0);
        Assert.Equal(1, Requests(g));
        g.Runtime.RunSeconds(0.2);
        Assert.True(Overlay(g).activeSelf);
        g.Runtime.RunSeconds(1.5);
        Assert.Equal(2, Requests(g));
        g.Runtime.RunSeconds(6.5);
        Assert.Equal(3, Requests(g));
    }
}

public class EventPluginTests : IDisposable
{
    readonly MemoryPreferenceStore prefs = new();
    readonly EngineRuntime rt;

    public EventPluginTests()
    {
        // Both singletons are static, so an instance left by another test has to be cleared before
        // this runtime starts.
        AdsManager.Instance = null;
        FbAnalytics.ins = null;
        rt = new EngineRuntime(new EngineOptions { Prefs = prefs, Logger = new Logger(toConsole: false) });
        rt.Scenes.Register(new SceneDefinition("Empty", (_, _) => { }));
        rt.Scenes.LoadNow("Empty");
    }

    public void Dispose()
    {
        FbAnalytics.ins = null;
        rt.Dispose();
    }

    [Fact]
    public void A_sink_persists_across_scene_loads_and_a_later_one_takes_over()
    {
        var first = new GameObject("FbAnalytics").AddComponent<FbAnalytics>();
        rt.Tick(1.0 / 60);
        first.LogEvent("Evolved_Level_1");
        // An empty event name must be accepted without throwing.
        first.LogEvent("");
        var second = new GameObject("FbAnalytics").AddComponent<FbAnalytics>();
        rt.Scenes.LoadScene("Empty");
        rt.Tick(1.0 / 60);
        Assert.Same(second, FbAnalytics.ins);
        Assert.True(first.IsAlive() && second.IsAlive());
        Assert.DoesNotContain(rt.Logger.Recent(50), l => l.Message.Contains("Evolved_Level"));
    }

    /// <summary>
    /// The three requests are the first showing of the panel plus the two times it is switched off
    /// and on again.
    /// </summary>
    [Theory]
    [InlineData(OnEventAd.AdType.Int, 3)]
    [InlineData(OnEventAd.AdType.RectBanner, 0)]
    public void An_ad_on_enable_asks_for_an_interstitial_each_time_its_object_is_shown_when_its_type_says_so(OnEventAd.AdType type, int requests)
    {
        var panel = new GameObject("Panel");
        // Type is set before the component is attached, so it is already in place when enabling
        // reads it.
        panel.AddComponent(new OnEventAd { Type = type });
        rt.Tick(1.0 / 60);
        for (int i = 0; i < 2; i++)
        {
            panel.SetActive(false);
            panel.SetActive(true);
        }
        Assert.Equal(requests, rt.Logger.Recent(50).Count(l => l.Message.Contains("PlayInterstitialAd")));
    }

    [Fact]
    public void The_loading_scene_holds_the_session_timer_and_the_event_sink()
    {
        rt.Scenes.Register(LoadingSceneBuilder.Definition(new LoadingData()));
        rt.Scenes.LoadScene("SplashScreen");
        rt.Tick(1.0 / 60);
        rt.Tick(1.0 / 60);
        Assert.True(FbAnalytics.ins.IsAlive());
        Assert.True(SessionTime.instance.IsAlive());
        // Being alive is not enough: both must sit in the persistent scene, or the next scene load
        // would take them away.
        Assert.Same(rt.Scenes.PersistentScene, FbAnalytics.ins!.gameObject.scene);
        Assert.Same(rt.Scenes.PersistentScene, SessionTime.instance!.gameObject.scene);
    }
}
