/*
 * Checks what creating an AdsManager does: the single instance, its place in the scene, its
 * adapter children, and the static flags it sets from settings and stored preferences. Several
 * tests first put a flag in the opposite state, because values in static fields outlive a manager
 * and creation has to overwrite them. Effects of creation are asserted straight away, while SDK
 * start-up, scene changes and removal of a duplicate need frames to run first.
 */
using DinoRise.Engine;

namespace DinoRise.Ads.Tests;

public class ManagerCreationTests
{
    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_its_state_and_its_single_start_up()
    {
        using var bed = new AdsTestBed();
        var first = bed.CreateManager(TestData.Settings());
        var firstAdmob = first.admob;
        bed.Frame();
        // The second manager blocks banners in its own settings, so a BlockBanner still false
        // below shows that none of them reached the static state.
        var second = bed.CreateManager(TestData.Settings(s => s.blockBanner = true));
        bed.RunFor(3);

        Assert.Same(first, AdsManager.Instance);
        Assert.True(second.gameObject.IsDestroyed);
        // The duplicate gives up before it makes its adapters, and the single records below show
        // that it starts no SDK either.
        Assert.Null(second.admob);
        Assert.False(AdsManager.BlockBanner);
        Assert.Same(firstAdmob, first.admob);
        Assert.Equal(2, first.transform.childCount);
        Assert.Single(bed.LinesOf("All SDKs Initialized"));
        Assert.Single(bed.Sdks.AppsFlyer.Records);
    }

    [Fact]
    public void The_manager_becomes_a_persistent_root_with_one_child_per_adapter_and_keeps_the_screen_awake()
    {
        using var bed = new AdsTestBed();
        AdsManager? manager = null;
        bed.Runtime.Scenes.Register(new SceneDefinition("First", (_, _) =>
        {
            var holder = new GameObject("Systems");
            manager = bed.CreateManager(TestData.Settings());
            // The manager is parented after its creation, so it has to detach itself later. If it
            // stayed under Systems, it would be destroyed with that object when the scene changes.
            manager.transform.SetParent(holder.transform);
        }));
        bed.Runtime.Scenes.Register(new SceneDefinition("Other", (_, _) => new GameObject("Thing")));
        bed.Runtime.Scenes.LoadNow("First");
        bed.Frame();
        bed.Runtime.Scenes.LoadScene("Other");
        bed.Frame();

        Assert.Null(GameObject.Find("Systems"));
        Assert.True(manager.IsAlive());
        Assert.Null(manager!.transform.Parent);
        // The order is checked as well: AdMob is child 0 and AppLovin child 1, which the type
        // checks below depend on.
        Assert.Equal(new[] { "[AutoInstancing] Admob_Network_Instance", "[AutoInstancing] Applovin_Network_Instance" },
            manager.transform.Children.Select(c => c.gameObject.name));
        Assert.IsType<AdNetworkAdmob>(manager.transform.GetChild(0).gameObject.GetComponent<AdNetworkBase>());
        Assert.IsType<AdNetworkAppLovin>(manager.transform.GetChild(1).gameObject.GetComponent<AdNetworkBase>());
        Assert.Equal(DeviceServices.NeverSleep, bed.Runtime.Device.sleepTimeout);
    }

    [Fact]
    public void The_very_first_run_skips_its_first_app_open_occasion_and_every_later_run_does_not()
    {
        // Sharing one store between two beds plays two runs of the same installation. The first
        // finds no key and stores 1, so the second may show.
        var prefs = new MemoryPreferenceStore();
        bool firstRun, laterRun;
        using (var bed = new AdsTestBed(prefs: prefs)) firstRun = bed.CreateManager(TestData.Settings())._canShowNextAppOpen;
        using (var bed = new AdsTestBed(prefs: prefs)) laterRun = bed.CreateManager(TestData.Settings())._canShowNextAppOpen;

        Assert.False(firstRun);
        Assert.True(laterRun);
        Assert.Equal(1, prefs.GetInt("ShowAppOpenAfterwards"));
    }

    /// <summary>
    /// Only a stored 1 counts as removed; a missing key, 0 and 2 all mean that ads stay on.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Creation_takes_the_stored_ads_removed_flag_and_the_blocking_switches(int? stored, bool removed)
    {
        using var bed = new AdsTestBed();
        if (stored is int v) bed.Prefs.SetInt("AdsRemoved", v);
        // All three flags start opposite to what creation must leave, so a reset that is skipped
        // shows up.
        AdsManager.BannerIsVisible = true;
        AdsManager.ShowingAppOpen = true;
        AdsManager.CanCheckAdButtonAdAvailability = false;
        var manager = bed.CreateManager(TestData.Settings(s =>
        {
            s.blockInterstitials = true;
            s.showAppOpenOnLoad = true;
            s.autoInterstitialGap = 45;
        }));

        Assert.Equal(removed, AdsManager.AdsRemoved);
        Assert.True(AdsManager.BlockInterstitials);
        Assert.False(AdsManager.BlockBanner);
        Assert.False(AdsManager.BannerIsVisible);
        Assert.False(AdsManager.ShowingAppOpen);
        Assert.True(AdsManager.CanCheckAdButtonAdAvailability);
        Assert.True(manager._showAppOpenOnLoad);
        // No frame has run yet, so the timer still holds the full 45 seconds.
        Assert.Equal((45f, false), (manager.adGapTimer, manager.adsGapOver));
    }

    [Fact]
    public void Without_its_settings_the_manager_says_so_and_starts_nothing()
    {
        using var bed = new AdsTestBed();
        var manager = bed.CreateManager(settings: null);
        bed.RunFor(5);

        var error = Assert.Single(bed.LinesOf("Ads Settings Reference not Found"));
        Assert.Equal(LogLevel.Error, error.Level);
        // Both adapters are still created without settings, but no SDK is started, even after five
        // seconds.
        Assert.Equal(2, manager.transform.childCount);
        Assert.Empty(bed.Sdks.AppsFlyer.Records);
        Assert.False(bed.Sdks.AdMob.IsStarted);
    }

    [Fact]
    public void Pause_and_resume_are_logged_with_the_value_as_true_or_false()
    {
        using var bed = new AdsTestBed();
        bed.CreateManager(TestData.Settings());
        bed.Frame();
        bed.Runtime.SetPaused(true);
        bed.Runtime.SetPaused(false);

        Assert.Equal(new[] { "Application Paused: True", "Application Paused: False" },
            bed.Lines.Select(l => l.Text).Where(t => t.StartsWith("Application Paused", StringComparison.Ordinal)));
    }

    [Fact]
    public void Creation_clears_the_analytics_ready_flag()
    {
        using var bed = new AdsTestBed();
        // Simulates a value left over from an earlier start, which must not make analytics look
        // ready.
        FirebaseManager.hasInitialized = true;
        bed.CreateManager(TestData.Settings());

        Assert.False(FirebaseManager.hasInitialized);
    }
}
