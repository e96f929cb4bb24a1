/*
 * Checks the event sink, the ad request tied to an object being shown, and the objects the loading
 * scene leaves behind. It runs a bare engine runtime with an empty scene and no game fixture, so
 * each test adds just the components it needs and ticks by hand. The sink and the ads manager are
 * reached through static fields, which are cleared so that nothing from another test is picked up.
 */
using DinoRise.Ads;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class EventPluginTests : IDisposable
{
    readonly MemoryPreferenceStore prefs = new();
    readonly EngineRuntime rt;

    public EventPluginTests()
    {
        AdsManager.Instance = null;
        FbAnalytics.ins = null;
        rt = new EngineRuntime(new EngineOptions { Prefs = prefs, Logger = new Logger(toConsole: false) });
        // The scene builds nothing, so whatever exists in a test was put there by the test itself.
        rt.Scenes.Register(new SceneDefinition("Empty", (_, _) => { }));
        rt.Scenes.LoadNow("Empty");
    }

    public void Dispose()
    {
        FbAnalytics.ins = null;
        rt.Dispose();
    }

    /// <summary>
    /// The newest sink takes the static reference, yet the older one is not destroyed, and both
    /// outlive the scene load. The base sink accepts events, even an empty one, without writing the
    /// evolution to the log.
    /// </summary>
    [Fact]
    public void A_sink_persists_across_scene_loads_and_a_later_one_takes_over()
    {
        var first = new GameObject("FbAnalytics").AddComponent<FbAnalytics>();
        rt.Tick(1.0 / 60);
        first.LogEvent("Evolved_Level_1");
        first.LogEvent("");
        var second = new GameObject("FbAnalytics").AddComponent<FbAnalytics>();
        rt.Scenes.LoadScene("Empty");
        rt.Tick(1.0 / 60);
        Assert.Same(second, FbAnalytics.ins);
        Assert.True(first.IsAlive() && second.IsAlive());
        Assert.DoesNotContain(rt.Logger.Recent(50), l => l.Message.Contains("Evolved_Level"));
    }

    /// <summary>
    /// Adding the component to an active panel counts as the first showing and the loop shows it
    /// twice more, which makes 3 requests. The other type must ask for none.
    /// </summary>
    [Theory]
    [InlineData(OnEventAd.AdType.Int, 3)]
    [InlineData(OnEventAd.AdType.RectBanner, 0)]
    public void An_ad_on_enable_asks_for_an_interstitial_each_time_its_object_is_shown_when_its_type_says_so(OnEventAd.AdType type, int requests)
    {
        var panel = new GameObject("Panel");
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
        // The requested load gets two ticks to complete before the static references are read.
        rt.Tick(1.0 / 60);
        rt.Tick(1.0 / 60);
        Assert.True(FbAnalytics.ins.IsAlive());
        Assert.True(SessionTime.instance.IsAlive());
        // Belonging to the persistent scene is what lets both objects survive when the loading
        // scene is replaced.
        Assert.Same(rt.Scenes.PersistentScene, FbAnalytics.ins!.gameObject.scene);
        Assert.Same(rt.Scenes.PersistentScene, SessionTime.instance!.gameObject.scene);
    }
}
