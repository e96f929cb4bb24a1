/*
 * Calls the button methods of AdTesting directly, without the panel's window, and checks what
 * reaches the settings, the ads on screen, the toasts and the log. The component acts through the
 * static AdsManager.Instance, so a test first builds a bed, then a ready manager, then the
 * component; the last test clears the instance to cover its absence. Ads and toasts appear as
 * frames run, so presses are followed by Frame or RunFor before the results are read.
 */
using DinoRise.Engine;

namespace DinoRise.Ads.Tests;

public class AdTestingTests
{
    static AdTesting Panel() => new GameObject("AdTest").AddComponent<AdTesting>();

    /// <summary>
    /// Gathers the settings that choose a network for each format, so a test can require the same
    /// value of them all. A new format's selector has to be added here, or the switch tests will
    /// not notice it.
    /// </summary>
    static AdSdkType[] Selectors(AdsSetting s) =>
        [s.appOpenSdkType, s.bannerAdSdkType, s.mrecAdSdkType, s.interstitialAdPriority, s.rewardedAdPriority];

    [Theory]
    [InlineData(true, true, "Switching to Admob")]
    [InlineData(true, false, "Switching to Admob")]
    [InlineData(false, true, "Switching to Applovin")]
    [InlineData(false, false, "Switching to Applovin")]
    public void A_switch_routes_every_format_to_one_network_and_logs_only_with_debug_lines_on(bool toAdmob, bool debugLogs, string line)
    {
        using var bed = new AdsTestBed();
        var settings = TestData.Settings(s =>
        {
            s.debugLogs = debugLogs;
            // Towards AdMob, all five selectors start on AppLovin and must change. Towards
            // AppLovin, only banner and interstitial start on AdMob, and the other three must stay
            // as they are.
            s.bannerAdSdkType = s.interstitialAdPriority = toAdmob ? AdSdkType.Applovin : AdSdkType.Admob;
            s.mrecAdSdkType = s.rewardedAdPriority = s.appOpenSdkType = AdSdkType.Applovin;
            s.autoplayInterstitial = true;
        });
        bed.ReadyManager(settings);
        var panel = Panel();

        if (toAdmob) panel.SwitchToAdmob();
        else panel.SwitchToApplvin();

        var expected = toAdmob ? AdSdkType.Admob : AdSdkType.Applovin;
        Assert.All(Selectors(settings), v => Assert.Equal(expected, v));
        // These settings are not selectors, so the switch must leave them at their earlier values.
        Assert.Equal(PaidEventsSDKs.Firebase | PaidEventsSDKs.Appsflyer, settings.paidEventsSDKs);
        Assert.Equal(30, settings.autoInterstitialGap);
        Assert.True(settings.autoplayInterstitial);
        Assert.Equal(debugLogs ? 1 : 0, bed.LinesOf(line).Count);
    }

    [Theory]
    [InlineData(AdSdkType.Admob, "AdMob Banner admob-banner-1", "AdMob Mrec admob-mrec-1")]
    [InlineData(AdSdkType.Applovin, "AppLovinMax Banner max-banner", "AppLovinMax Mrec max-mrec")]
    public void After_a_switch_the_banner_and_mrec_buttons_drive_the_chosen_network(AdSdkType network, string banner, string mrec)
    {
        using var bed = new AdsTestBed();
        var other = network == AdSdkType.Admob ? AdSdkType.Applovin : AdSdkType.Admob;
        // Everything starts on the other network, so views from the expected one can come only
        // from the switch.
        bed.ReadyManager(TestData.Settings(s => s.OverrideAllPrioritiesTo(other)));
        var panel = Panel();
        if (network == AdSdkType.Admob) panel.SwitchToAdmob();
        else panel.SwitchToApplvin();

        panel.ShowBanner();
        panel.ShowMREC();
        bed.RunFor(0.5);
        // Both sides are sorted because the order in which the two views are listed does not
        // matter here.
        Assert.Equal(new[] { banner, mrec }.Order(), bed.Visible.Order());

        panel.Hide();
        panel.HideMREC();
        bed.RunFor(0.1);
        Assert.Empty(bed.Visible);

        // Showing again after hiding proves that both formats can come back, and it puts two views
        // on screen for the destroy calls to remove.
        panel.ShowBanner();
        panel.ShowMREC();
        bed.RunFor(0.1);
        Assert.Equal(2, bed.Visible.Count);
        panel.DestroyBanner();
        panel.DestroyMREC();
        bed.RunFor(0.1);
        Assert.Empty(bed.Visible);
    }

    [Fact]
    public void Sent_to_a_network_that_never_started_banners_show_nothing_until_the_switch_back()
    {
        // Too little memory: AppLovin MAX stays unstarted and every format goes to AdMob.
        using var bed = new AdsTestBed(memoryMb: 900);
        var settings = TestData.Settings();
        bed.ReadyManager(settings);
        // The manager rewrote this settings object during start-up; with enough memory the same
        // test data sends MRECs to AppLovin MAX.
        Assert.All(Selectors(settings), v => Assert.Equal(AdSdkType.Admob, v));
        var panel = Panel();

        // The switch overrides the start-up routing by hand. The banner request then goes to the
        // SDK that is not running and is not passed on to AdMob.
        panel.SwitchToApplvin();
        panel.ShowBanner();
        bed.RunFor(1);
        Assert.Empty(bed.Visible);

        panel.SwitchToAdmob();
        panel.ShowBanner();
        bed.RunFor(1);
        Assert.Equal(new[] { "AdMob Banner admob-banner-1" }, bed.Visible);
    }

    [Theory]
    [InlineData(true, "Rewarded Ad Completed")]
    [InlineData(false, "Rewarded Ad NOT Completed")]
    public void A_rewarded_test_toasts_whether_the_reward_was_earned_also_with_debug_switches_off(bool watch, string toast)
    {
        using var bed = new AdsTestBed();
        bed.ReadyManager(TestData.Settings(s => s.debugLogs = false));
        var panel = Panel();

        // The same test callback serves every press of the run.
        for (int press = 1; press <= 2; press++)
        {
            panel.ShowRewarded();
            bed.Frame();
            bed.Frame();
            Assert.NotNull(bed.OnScreen);
            bed.Finish(watch);
            // Toasts pile up over the run, so press 2 expects exactly two copies. A callback
            // registered again on each press would give 1 + 2 = 3 and fail.
            Assert.Equal(Enumerable.Repeat(toast, press), bed.Toasts);
            bed.RunFor(0.5); // the next ad loads
        }
    }

    /// <summary>
    /// The reasons a rewarded request can be turned down here: no connection, no fill on either
    /// network, or an earlier request still open.
    /// </summary>
    public enum Refusal { Offline, NoAd, Pending }

    [Theory]
    [InlineData(Refusal.Offline, new[] { "No Internet Connection!" })]
    [InlineData(Refusal.NoAd, new[] { "Sorry, No Ad is available right now" })]
    // Only the first request's ad is settled, and only it toasts.
    [InlineData(Refusal.Pending, new[] { "Rewarded Ad NOT Completed" })]
    public void A_refused_rewarded_test_shows_only_the_managers_answer(Refusal refusal, string[] toasts)
    {
        // The rewarded units of both networks must stay empty, since an ad from either one could
        // serve the request. The other cases pass null, which makes the bed use its quick default
        // profile.
        using var bed = new AdsTestBed(profile: refusal == Refusal.NoAd
            ? Profiles.Quick(overrides: new[] { Profiles.NeverFills("admob", "admob-rewarded-1"), Profiles.NeverFills("applovinMax", "max-rewarded") })
            : null);
        bed.ReadyManager(TestData.Settings());
        var panel = Panel();
        // The connection drops only after the first ads have loaded, so this refusal is due to
        // being offline and not to a missing ad.
        if (refusal == Refusal.Offline) bed.Runtime.Device.ForceOnline(false);
        if (refusal == Refusal.Pending) panel.ShowRewarded();

        panel.ShowRewarded();
        bed.Frame();
        bed.Frame();
        if (refusal == Refusal.Pending)
        {
            // Both requests were made before a frame ran. The second leaves only this log line,
            // and closing the first one's ad early yields the single "NOT Completed" toast.
            Assert.Single(bed.LinesOf("Already in a rewarded ad"));
            bed.Finish();
        }
        bed.RunFor(0.5);

        Assert.Equal(toasts, bed.Toasts);
    }

    [Fact]
    public void The_interstitial_and_app_open_buttons_ask_the_manager_which_checks_as_ever()
    {
        using var bed = new AdsTestBed();
        bed.NotTheFirstRun();
        bed.ReadyManager(TestData.Settings(s => s.autoInterstitialGap = 0));
        var panel = Panel();

        panel.ShowAppOpen();
        bed.Frame();
        Assert.Equal("AppLovinMax AppOpen max-appopen", bed.OnScreen);
        // Half a second covers the 200 ms load, so another app-open ad is ready for the last step
        // of this test.
        bed.Finish(after: 0.5);

        panel.ShowInterstitial();
        bed.Frame();
        Assert.Equal("AppLovinMax Interstitial max-inter", bed.OnScreen);
        // The interstitial request skips the next app-open occasion: the resume at its close.
        bed.Finish(after: 0.5);
        Assert.Null(bed.OnScreen);

        // Only one occasion was skipped, so the next app-open request shows an ad again.
        panel.ShowAppOpen();
        bed.Frame();
        Assert.Equal("AppLovinMax AppOpen max-appopen", bed.OnScreen);
        bed.Finish(after: 0.5);
    }

    [Fact]
    public void Without_a_manager_every_button_only_writes_an_error_line()
    {
        using var bed = new AdsTestBed();
        // The static instance outlives a single test in the same process, and disposing a bed does
        // not reset it, so it is cleared by hand.
        AdsManager.Instance = null;
        var panel = Panel();
        var presses = new Action[]
        {
            panel.ShowBanner, panel.Hide, panel.DestroyBanner, panel.ShowInterstitial, panel.ShowRewarded, panel.ShowMREC,
            panel.HideMREC, panel.DestroyMREC, panel.ShowAppOpen, panel.SwitchToAdmob, panel.SwitchToApplvin,
        };

        foreach (var press in presses) press();
        bed.RunFor(0.2);

        // Totals are compared: 11 presses must give 11 error lines, with none added in the 0.2 s
        // that follow. A press that throws would end the loop before this check.
        Assert.Equal(presses.Length, bed.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.Empty(bed.Toasts);
    }
}
