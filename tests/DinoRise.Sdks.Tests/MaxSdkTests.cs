/*
 * Exercises the static MaxSdk facade through its calls and callbacks, on simulated time. Each test
 * first builds an SdkTestBed, whose constructor installs a fresh runtime through SdkHost.Reset,
 * then subscribes to MaxSdkCallbacks and makes SDK calls. Callbacks are queued on the bed's manual
 * scheduler, so a test must call Advance or RunDue before it looks at the events. Loads take 100
 * ms and initialisation 50 ms unless a test passes its own profile. Disposing the bed also fails a
 * test that left reported errors untaken.
 */
using DinoRise.Sdks.AppLovinMax;
using DinoRise.Sdks.Presentation;

namespace DinoRise.Sdks.Tests;

public class MaxSdkTests
{
    const string SdkKey = "Xy7-very-secret-sdk-key-0123456789";
    const string BannerUnit = "max-banner";
    const string MrecUnit = "max-mrec";

    [Fact]
    public void Initialisation_without_an_sdk_key_is_refused_and_raises_nothing()
    {
        using var bed = new SdkTestBed();
        var events = new EventLog();
        MaxSdkCallbacks.OnSdkInitializedEvent += _ => events.Add("initialised");

        MaxSdk.InitializeSdk();
        // A full second is far beyond the 50 ms initialisation latency of the test profile, so a
        // completion that was merely late would still show up here.
        bed.Advance(1000);

        Assert.Empty(events.Names);
        Assert.False(MaxSdk.IsInitialized());
        Assert.Contains(bed.LogLines, l => l.Contains("no SDK key", StringComparison.Ordinal));
    }

    [Fact]
    public void Initialisation_completes_after_its_latency_on_a_worker_and_never_shows_the_key()
    {
        using var bed = new SdkTestBed();
        var events = new EventLog();
        MaxSdkConfiguration? configuration = null;
        MaxSdkCallbacks.OnSdkInitializedEvent += c => { configuration = c; events.Add("initialised"); };
        MaxSdk.SetTestDeviceAdvertisingIdentifiers(["gaid-1"]);

        MaxSdk.SetSdkKey(SdkKey);
        MaxSdk.InitializeSdk();
        // The profile fixes the latency at 50 ms (min and max alike), so 49 ms is the last moment
        // before completion and one more millisecond reaches it.
        bed.Advance(49);
        Assert.False(MaxSdk.IsInitialized());
        bed.Advance(1);

        Assert.True(MaxSdk.IsInitialized());
        Assert.Equal(new MaxSdkConfiguration(true, IsTestModeEnabled: true), configuration);
        // Assert.Single returns the only element, so this line checks both that the event came
        // once and that it came on another thread than the test's.
        Assert.NotEqual(bed.TestThreadId, Assert.Single(events.ThreadIds));
        Assert.True(bed.Runtime.Max.SdkKeyMatches(SdkKey));
        // One extra character at the end must be refused, which rules out a match on the prefix
        // alone.
        Assert.False(bed.Runtime.Max.SdkKeyMatches(SdkKey + "x"));
        // Without this check the next assertion would also pass on an empty log.
        Assert.NotEmpty(bed.LogLines);
        // Looks for the first eight characters only, so a shortened key in a log line is caught as
        // well as the whole one.
        Assert.DoesNotContain(bed.LogLines, l => l.Contains(SdkKey[..8], StringComparison.Ordinal));
    }

    [Fact]
    public void Loads_before_initialisation_fail_with_not_initialised()
    {
        using var bed = new SdkTestBed();
        var failures = new List<int>();
        MaxSdkCallbacks.Interstitial.OnAdLoadFailedEvent += (_, e) => failures.Add(e.Code);
        MaxSdkCallbacks.Banner.OnAdLoadFailedEvent += (_, e) => failures.Add(e.Code);

        MaxSdk.LoadInterstitial("inter");
        MaxSdk.CreateBanner(BannerUnit, MaxBannerPosition.BottomCenter);
        // No time passes here: both failures are already due, without the latency that a real load
        // has.
        bed.RunDue();

        Assert.Equal([MaxErrorCode.SdkNotInitialized, MaxErrorCode.SdkNotInitialized], failures);
        Assert.False(MaxSdk.IsInterstitialReady("inter"));
    }

    [Fact]
    public void A_load_while_one_is_under_way_is_ignored_and_readiness_follows_the_fill()
    {
        using var bed = new SdkTestBed(TestProfiles.Uniform(latencyMs: 100));
        FullScreenDriver.StartMax(bed);
        var loaded = new EventLog();
        MaxSdkCallbacks.Rewarded.OnAdLoadedEvent += (unit, _) => loaded.Add(unit);

        MaxSdk.LoadRewardedAd("rewarded");
        bed.Advance(60);
        // The first load is due at 100 ms and this one comes at 60 ms. Had it started a load of
        // its own, that would fill at 160 ms.
        MaxSdk.LoadRewardedAd("rewarded");
        Assert.False(MaxSdk.IsRewardedAdReady("rewarded"));
        bed.Advance(40);

        Assert.True(MaxSdk.IsRewardedAdReady("rewarded"));
        // Runs well past 160 ms, so a second fill would add another "rewarded" and break the
        // comparison below.
        bed.Advance(1000);
        Assert.Equal(["rewarded"], loaded.Names);
    }

    [Fact]
    public void Ad_info_carries_revenue_in_dollars_the_serving_network_and_the_placement()
    {
        using var bed = new SdkTestBed(TestProfiles.Uniform(revenueUsd: 0.0125));
        FullScreenDriver.StartMax(bed);
        var paid = new List<MaxAdInfo>();
        MaxSdkCallbacks.Interstitial.OnAdRevenuePaidEvent += (_, info) => paid.Add(info);
        MaxSdk.LoadInterstitial("inter");
        bed.Advance(100);

        MaxSdk.ShowInterstitial("inter", "1.0.7");
        bed.RunDue();

        var info = Assert.Single(paid);
        // Minimum and maximum revenue are both 0.0125 in this profile, so the drawn value is known
        // and can be compared exactly. The network name is the only entry in the profile's
        // networkNames.
        Assert.Equal(("inter", "INTER", "Unity Ads", "1.0.7", 0.0125), (info.AdUnitIdentifier, info.AdFormat, info.NetworkName, info.Placement, info.Revenue));
        // Ends the presentation and runs what that queues while the bed is still alive, so an
        // error reported on closing is seen by its Dispose.
        bed.Presenter.Close();
        bed.RunDue();
    }

    [Fact]
    public void Banners_and_mrecs_are_hidden_after_creation_and_on_screen_once_shown_with_revenue_once_per_ad()
    {
        // The 400 dp width matters below: the banner is expected to span it, while the MREC keeps
        // 300 by 250.
        using var bed = new SdkTestBed(TestProfiles.Uniform(revenueUsd: 0.002), screen: new ScreenInfo(400, 860));
        FullScreenDriver.StartMax(bed);
        var events = new EventLog();
        MaxSdkCallbacks.Banner.OnAdLoadedEvent += (unit, _) => events.Add($"loaded {unit}");
        MaxSdkCallbacks.Banner.OnAdRevenuePaidEvent += (unit, info) => events.Add($"paid {unit} {info.Revenue}");
        MaxSdkCallbacks.MRec.OnAdRevenuePaidEvent += (unit, info) => events.Add($"paid {unit} {info.Revenue}");

        MaxSdk.CreateBanner(BannerUnit, MaxBannerPosition.BottomCenter);
        MaxSdk.SetBannerBackgroundColor(BannerUnit, new SdkColor(0, 0, 0, 0));
        MaxSdk.CreateMRec(MrecUnit, MaxBannerPosition.BottomCenter);
        bed.Advance(100);
        // The exact list also shows that loading alone pays nothing: revenue events appear only
        // after the ads are shown.
        Assert.Equal([$"loaded {BannerUnit}"], events.Names);
        Assert.Empty(SdkHost.VisibleAds.Snapshot());

        MaxSdk.ShowBanner(BannerUnit);
        MaxSdk.ShowMRec(MrecUnit);
        // Hiding and showing the same loaded ad again must not pay twice, so the list below holds
        // one paid entry for the banner despite two ShowBanner calls.
        MaxSdk.HideBanner(BannerUnit);
        MaxSdk.ShowBanner(BannerUnit);
        bed.RunDue();

        Assert.Equal([$"loaded {BannerUnit}", $"paid {BannerUnit} 0.002", $"paid {MrecUnit} 0.002"], events.Names);
        Assert.All(events.ThreadIds, id => Assert.NotEqual(bed.TestThreadId, id));
        // Projects to a tuple to compare several fields at once. The comparison is ordered: the
        // MREC comes first and the banner, shown again last, follows it. The MREC was given no
        // background, hence null, which differs from the banner's transparent colour.
        var visible = SdkHost.VisibleAds.Snapshot().Select(v => (v.Format, v.AdUnitId, v.Anchor, v.WidthDp, v.HeightDp, v.Background));
        Assert.Equal(
            [
                (SdkAdFormat.Mrec, MrecUnit, ScreenAnchor.BottomCenter, 300, 250, (SdkColor?)null),
                (SdkAdFormat.Banner, BannerUnit, ScreenAnchor.BottomCenter, 400, 50, new SdkColor(0, 0, 0, 0)),
            ],
            visible);
    }

    [Fact]
    public void A_destroyed_banner_leaves_the_screen_and_cannot_be_shown_again()
    {
        using var bed = new SdkTestBed();
        FullScreenDriver.StartMax(bed);
        MaxSdk.CreateBanner(BannerUnit, MaxBannerPosition.TopCenter);
        bed.Advance(100);
        MaxSdk.ShowBanner(BannerUnit);
        // Proves the banner was on screen, so the empty snapshot at the end is due to the destroy
        // call. Nothing is run in between: ShowBanner changes the visible set within the call
        // itself.
        Assert.Single(SdkHost.VisibleAds.Snapshot());

        MaxSdk.DestroyBanner(BannerUnit);
        MaxSdk.ShowBanner(BannerUnit);
        bed.RunDue();

        Assert.Empty(SdkHost.VisibleAds.Snapshot());
    }
}
