/*
 * Steers fill, load time, memory and stored preferences through the bed, then counts loads per
 * unit and compares log lines to pin down how the AdMob and AppLovin adapters behave. Some tests
 * go through AdsManager, while others call an adapter on the manager directly to reach one path
 * without the manager's routing. Start-up time matters throughout: ReadyManager runs 3 seconds of
 * frames, whereas CreateManager returns before the SDKs are ready, which the tests of early calls
 * rely on.
 */
namespace DinoRise.Ads.Tests;

/// <summary>The adapters' loads, waterfalls and refusals as the networks see them.</summary>
public class AdapterTests
{
    /// <summary>
    /// Keeps the log texts that begin with any of the given prefixes, in the order they were
    /// written, so that a test can compare a whole sequence.
    /// </summary>
    static string[] Lines(AdsTestBed bed, params string[] starts) =>
        bed.Lines.Select(l => l.Text).Where(t => starts.Any(s => t.StartsWith(s, StringComparison.Ordinal))).ToArray();

    [Fact]
    public void Failing_admob_interstitials_walk_the_list_once_and_the_next_availability_check_starts_over()
    {
        var units = TestData.Units();
        units.interstitialIds = ["i1", "i2", "i3"];
        using var bed = new AdsTestBed(profile: Profiles.Quick(overrides: [Profiles.NeverFills("admob", "i1"), Profiles.NeverFills("admob", "i2"), Profiles.NeverFills("admob", "i3")]));
        var m = bed.ReadyManager(TestData.Settings(), units);
        bed.RunFor(1);

        Assert.Equal(new[] { 1, 1, 1 }, new[] { "i1", "i2", "i3" }.Select(bed.LoadsOf));
        // After the third failure the index is back at the start of the list, but nothing is
        // loaded until someone asks.
        Assert.Equal(0, m.admob!.IndexOf(AdFormat.Interstitial));
        bed.RunFor(5);
        // Five idle seconds add no load to the first three. The quote before the i limits the
        // count to i1, i2 and i3, since "max-inter" has an m after its quote.
        Assert.Equal(3, bed.SdkLines.Count(l => l.Contains("loading Interstitial", StringComparison.Ordinal) && l.Contains("\"i", StringComparison.Ordinal)));

        // With false the check only reads the state, so the count for i1 stays at 1. With true it
        // also starts a load from the top of the list, yet still answers false because that load
        // has only begun.
        Assert.False(m.admob.HasInterstitial(false));
        Assert.Equal(1, bed.LoadsOf("i1"));
        Assert.False(m.admob.HasInterstitial(true));
        Assert.Equal(2, bed.LoadsOf("i1"));
    }

    [Fact]
    public void An_availability_check_with_loading_on_restarts_a_load_under_way_and_one_before_the_sdk_is_ready_does_nothing()
    {
        using var bed = new AdsTestBed(profile: Profiles.Quick(loadMs: 2000));
        var m = bed.CreateManager(TestData.Settings());
        bed.Frame();
        // One frame after creation the SDKs are not ready, so even a check that may load starts
        // nothing.
        Assert.False(m.admob!.HasRewarded(true));
        Assert.False(m.applovin!.HasRewarded(true));
        Assert.Equal(0, bed.LoadsOf("admob-rewarded-1"));

        bed.RunFor(AdsTestBed.ReadySeconds);
        Assert.Equal(1, bed.LoadsOf("admob-rewarded-1"));
        // Loads take 2 seconds here, so the first is still running when this check starts a second
        // one for the same unit.
        Assert.False(m.admob.HasRewarded(true));
        Assert.Equal(2, bed.LoadsOf("admob-rewarded-1"));
        // Just over the 2 seconds that the restarted load needs.
        bed.RunFor(2.1);
        Assert.True(m.admob.HasRewarded(false));
    }

    [Fact]
    public void With_ads_removed_at_start_up_only_rewarded_ads_banners_and_mrecs_are_set_up_but_later_checks_still_load()
    {
        using var bed = new AdsTestBed();
        // Stored before the manager is created, because start-up is when it decides what to set
        // up.
        bed.Prefs.SetInt("AdsRemoved", 1);
        var m = bed.ReadyManager(TestData.Settings());

        Assert.Equal((1, 1, 0, 0), (bed.LoadsOf("admob-rewarded-1"), bed.LoadsOf("admob-banner-1"), bed.LoadsOf("admob-inter-1"), bed.LoadsOf("admob-appopen-1")));
        // AppLovin MAX differs from AdMob here: its app-open unit is loaded once even with ads
        // removed, while its interstitial is not.
        Assert.Equal((1, 1, 1, 0), (bed.LoadsOf("max-rewarded"), bed.LoadsOf("max-banner"), bed.LoadsOf("max-appopen"), bed.LoadsOf("max-inter")));
        // Reading this property has a side effect: it asks both networks for an interstitial,
        // taking each count from 0 to 1 even though ads are removed.
        Assert.False(AdsManager.InterstitialAdAvailable_IfNotDoRequest);
        Assert.Equal((1, 1), (bed.LoadsOf("admob-inter-1"), bed.LoadsOf("max-inter")));
        Assert.True(m.admob!.IsInitialized && m.applovin!.IsInitialized);
    }

    [Fact]
    public void A_failing_admob_app_open_logs_its_error_and_tries_the_next_unit_then_stops()
    {
        var units = TestData.Units();
        units.appOpenIds = ["o1", "o2"];
        using var bed = new AdsTestBed(profile: Profiles.Quick(overrides: [Profiles.NeverFills("admob", "o1"), Profiles.NeverFills("admob", "o2")]));
        var m = bed.ReadyManager(TestData.Settings(), units);
        bed.RunFor(1);

        // Each failure logs the error, moves the index, destroys the old ad and loads the next
        // unit. Index 2 lies past the end of the two-unit list, so no load follows it. Error texts
        // are cut before ", Domain" so that only code and message are compared.
        Assert.Equal(new[]
        {
            "Admob: Loading App open", "Admob: App open Not Loaded", "App open error is Code: 3, Message: No fill.",
            "Loading Next App open : Index: 1", "Admob: Destroying App open", "Admob: Loading App open",
            "Admob: App open Not Loaded", "App open error is Code: 3, Message: No fill.",
            "Loading Next App open : Index: 2", "Admob: Destroying App open",
        }, Lines(bed, "Admob: Loading App", "Admob: App open", "App open error", "Loading Next", "Admob: Destroying")
            .Select(t => t.StartsWith("App open error", StringComparison.Ordinal) ? t[..t.IndexOf(", Domain", StringComparison.Ordinal)] : t));
        Assert.Equal(0, m.admob!.IndexOf(AdFormat.AppOpen));
    }

    [Theory]
    // Not ready: the AppLovin MAX adapter is not asked.
    [InlineData(false, false, new[] { "Admob: Show App open Called", "Admob: Either Not Initialized or Already Showing App open" }, false)]
    // No ad and no load: one load here, then AppLovin MAX gets the occasion.
    [InlineData(true, false, new[] { "Admob: Show App open Called", "Admob: App open was null", "Admob: Loading App open" }, true)]
    // A load under way: no second load.
    [InlineData(true, true, new[] { "Admob: Show App open Called" }, true)]
    public void Without_an_ad_the_admob_app_open_show_loads_and_passes_the_occasion_to_applovin(bool ready, bool loading, string[] lines, bool passed)
    {
        using var bed = new AdsTestBed(profile: Profiles.Quick(loadMs: 1500, overrides: Profiles.NeverFills("admob", "admob-appopen-1")));
        var m = bed.CreateManager(TestData.Settings(s => s.appOpenSdkType = AdSdkType.Admob));
        // At 0.1 s the SDK is not ready yet. By 4.5 s the 1.5 s load from start-up has failed, so
        // no ad is held and no load is running.
        bed.RunFor(ready ? 4.5 : 0.1);
        if (loading) m.admob!.ShowAppOpen(); // starts the load that the next call finds under way
        int before = bed.Lines.Count;

        m.admob!.ShowAppOpen();

        var after = bed.Lines.Skip(before).Select(l => l.Text).ToArray();
        // Lines before the first "Applovin" one belong to the AdMob adapter. Whether the occasion
        // was handed over is checked separately below.
        Assert.Equal(lines, after.TakeWhile(t => !t.StartsWith("Applovin", StringComparison.Ordinal)));
        Assert.Equal(passed, after.Contains("Applovin: Show App open Called"));
    }

    [Fact]
    public void The_applovin_app_open_show_without_its_sdk_says_so_and_asks_no_one_else()
    {
        using var bed = new AdsTestBed(memoryMb: 900);
        var m = bed.ReadyManager(TestData.Settings(s => s.appOpenSdkType = AdSdkType.Applovin));
        int before = bed.Lines.Count;

        m.applovin!.ShowAppOpen();

        // The full list of new lines is compared, so any AdMob line would fail it. The hand-over
        // seen in the test above goes only from AdMob to AppLovin.
        Assert.Equal(new[] { "Applovin: Show App open Called", "Applovin : Not Initialized" }, bed.Lines.Skip(before).Select(l => l.Text));
    }

    [Fact]
    public void Full_screen_applovin_ads_carry_the_app_version_as_placement_except_app_open_ads()
    {
        using var bed = new AdsTestBed();
        bed.NotTheFirstRun();
        bed.Runtime.Device.version = "3.4.5";
        var m = bed.ReadyManager(TestData.Settings(s => s.autoInterstitialGap = 0));
        var placements = new List<string?>();

        AdsManager.PlayInterstitialAd();
        bed.RunFor(0.1);
        // Read while the ad is on screen, because Current is null once it closes.
        placements.Add(bed.User.Current?.Placement);
        bed.Finish(after: 0.5);
        AdsManager.ShowRewardedAd(_ => { });
        bed.RunFor(0.1);
        placements.Add(bed.User.Current?.Placement);
        bed.Finish(after: 0.5);
        m.ShowAppOpen();
        bed.RunFor(0.1);
        // A null placement would also result from having no ad at all, so the app-open ad must be
        // shown to be on screen first.
        Assert.Equal("AppLovinMax AppOpen max-appopen", bed.OnScreen);
        placements.Add(bed.User.Current?.Placement);

        Assert.Equal(new[] { "3.4.5", "3.4.5", null }, placements);
    }

    [Fact]
    public void An_applovin_rewarded_show_without_a_ready_ad_logs_loads_and_asks_the_sdk_all_the_same()
    {
        using var bed = new AdsTestBed(profile: Profiles.Quick(overrides: Profiles.NeverFills("applovinMax", "max-rewarded")));
        var m = bed.ReadyManager(TestData.Settings());
        // Counted beforehand, since start-up has already tried this unit; the show must add
        // exactly one load.
        int loads = bed.LoadsOf("max-rewarded");

        m.applovin!.ShowRewardedAd();
        bed.RunFor(0.2);

        Assert.Single(bed.LinesOf("Rewarded Ad is not available"));
        Assert.Equal(loads + 1, bed.LoadsOf("max-rewarded"));
        Assert.Null(bed.OnScreen);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_applovin_app_open_close_acts_at_once_on_the_main_thread_and_through_the_queue_from_any_other(bool onMainThread, bool atOnce)
    {
        using var bed = new AdsTestBed();
        bed.NotTheFirstRun();
        var m = bed.ReadyManager(TestData.Settings());
        // No ad is shown in this test. The flag is set by hand and the close event is called
        // directly, so that the calling thread can be chosen.
        AdsManager.ShowingAppOpen = true;
        var info = new Sdks.AppLovinMax.MaxAdInfo("max-appopen", "APPOPEN", "AppLovin", null, 0.001, "exact", "c");

        if (onMainThread) m.applovin!.OnAppOpenDismissedEvent("max-appopen", info);
        else
        {
            var worker = new Thread(() => m.applovin!.OnAppOpenDismissedEvent("max-appopen", info));
            worker.Start();
            // Waiting for the worker means its callback has returned, so a flag that is still set
            // below proves the work was queued and not merely late.
            worker.Join();
        }

        // On the main thread the flag is cleared before the call returns. From the worker it stays
        // set until the next frame pumps the queue.
        Assert.Equal(!atOnce, AdsManager.ShowingAppOpen);
        bed.Frame();
        Assert.False(AdsManager.ShowingAppOpen);
        var dismissed = Assert.Single(bed.LinesOf("Ads Manager: App open Dismissed"));
        // Each log line records the thread that wrote it, so this shows that the dismissal ran on
        // the main thread in both cases.
        Assert.Equal(bed.MainThreadId, dismissed.ThreadId);
    }
}
