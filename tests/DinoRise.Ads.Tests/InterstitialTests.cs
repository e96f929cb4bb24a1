/*
 * Checks when an interstitial may play: the gap between ads, the choice of network, the refusals,
 * and automatic play. The gap starts at manager creation, counts down in game time and is armed
 * again when an ad closes or AdsGapTime is written. Tests move time with RunFor, request an ad
 * through Play, and read bed.OnScreen, which is null while no full-screen ad shows. Ads that must
 * not load are set up through profile overrides before the bed starts.
 */
using DinoRise.Engine;

namespace DinoRise.Ads.Tests;

public class InterstitialTests
{
    const string MaxInter = "AppLovinMax Interstitial max-inter";
    const string AdmobInter = "AdMob Interstitial admob-inter-1";

    /// <summary>
    /// Requests an ad and gives it two frames to appear, so a null OnScreen afterwards means the
    /// request was refused.
    /// </summary>
    static void Play(AdsTestBed bed)
    {
        AdsManager.PlayInterstitialAd();
        bed.Frame();
        bed.Frame();
    }

    [Theory]
    [InlineData(10.0, false)]
    [InlineData(29.5, false)]
    [InlineData(30.5, true)]
    public void After_an_interstitial_closes_requests_are_refused_until_the_gap_has_run_out_again(double secondsAfterClose, bool shows)
    {
        using var bed = new AdsTestBed();
        var m = bed.ReadyManager(TestData.Settings());
        Play(bed);
        Assert.Null(bed.OnScreen); // the first gap runs from the manager's creation

        // The ready time has already been used up, so the remainder brings the total since
        // creation to just over 30 seconds.
        bed.RunFor(30 - AdsTestBed.ReadySeconds);
        Play(bed);
        Assert.Equal(MaxInter, bed.OnScreen);
        bed.Finish();
        // Closing arms the gap again, and the cases bracket its 30 seconds: 29.5 after the close
        // is refused, 30.5 plays.
        Assert.False(m.adsGapOver);

        bed.RunFor(secondsAfterClose);
        Play(bed);
        Assert.Equal(shows ? MaxInter : null, bed.OnScreen);
    }

    /// <summary>
    /// In the first two cases the preferred network fails and the other steps in. In the third the
    /// network that fails is not the preferred one, so AdMob plays as asked.
    /// </summary>
    [Theory]
    [InlineData(AdSdkType.Applovin, "applovinMax", "max-inter", AdmobInter)]
    [InlineData(AdSdkType.Admob, "admob", "admob-inter-1", MaxInter)]
    [InlineData(AdSdkType.Admob, "applovinMax", "max-inter", AdmobInter)]
    public void The_other_network_plays_when_the_preferred_one_has_no_interstitial(AdSdkType preferred, string failingNetwork, string failingUnit, string shown)
    {
        using var bed = new AdsTestBed(profile: Profiles.Quick(overrides: Profiles.NeverFills(failingNetwork, failingUnit)));
        bed.ReadyManager(TestData.Settings(s => { s.interstitialAdPriority = preferred; s.autoInterstitialGap = 0; }));

        Play(bed);

        Assert.Equal(shown, bed.OnScreen);
    }

    [Theory]
    [InlineData(true, false, true, "Interstitial is blocked")]
    [InlineData(false, false, false, "Interstitial is not a available")]
    [InlineData(false, true, true, null)]
    public void Blocked_unavailable_or_removed_interstitials_are_refused(bool blocked, bool removed, bool loaded, string? line)
    {
        // Both networks must fail, because one working network would supply the ad by fallback.
        var fails = loaded ? [] : new[] { Profiles.NeverFills("admob", "admob-inter-1"), Profiles.NeverFills("applovinMax", "max-inter") };
        using var bed = new AdsTestBed(profile: Profiles.Quick(overrides: fails));
        bed.ReadyManager(TestData.Settings(s => s.autoInterstitialGap = 0));
        AdsManager.BlockInterstitials = blocked;
        AdsManager.AdsRemoved = removed;

        Play(bed);

        Assert.Null(bed.OnScreen);
        // Both texts are counted so that the wrong reason is caught as well. With ads removed the
        // expected line is null, meaning the request is refused without either message.
        foreach (var refusal in new[] { "Interstitial is blocked", "Interstitial is not a available" })
            Assert.Equal(refusal == line ? 1 : 0, bed.LinesOf(refusal).Count);
    }

    [Fact]
    public void Auto_play_fires_its_event_when_the_gap_ends_and_plays_after_the_delay_of_game_time()
    {
        using var bed = new AdsTestBed();
        var units = TestData.Units();
        units.playInterstitialAdAfterThisTime = true;
        units.invokeGapBeforeAutoInterstitialPlay = 2;
        var m = bed.CreateManager(TestData.Settings(s => { s.autoplayInterstitial = true; s.autoInterstitialGap = 10; }), units);
        var fired = new List<double>();
        m.beforeAutoInterstitialPlay.AddListener(() => fired.Add(bed.Now));

        // The gap ends at 10 seconds and the event fires then, while the ad waits 2 more. Nothing
        // may show at 10.1 + 1.8 = 11.9 seconds, and the ad must be up at 12.2.
        bed.RunFor(10.1);
        Assert.Equal(10.0, Assert.Single(fired), 1);
        // Once the gap has ended, the timer rests at -2 and no longer counts.
        Assert.Equal(-2f, m.adGapTimer);
        Assert.Null(bed.OnScreen);

        bed.RunFor(1.8);
        Assert.Null(bed.OnScreen);
        bed.RunFor(0.3);
        Assert.Equal(MaxInter, bed.OnScreen);
    }

    [Theory]
    // No ad anywhere, or interstitials blocked: the next attempt comes one full gap later.
    [InlineData(false, false, false, false, 10f)]
    [InlineData(true, true, false, false, 10f)]
    // Ads removed: the gap ends for good and nothing plays.
    [InlineData(true, false, true, true, -2f)]
    public void Auto_play_without_a_playable_interstitial_rearms_the_gap_or_stops_when_ads_are_removed(
        bool loaded, bool blocked, bool removed, bool gapOver, float timer)
    {
        var fails = loaded ? [] : new[] { Profiles.NeverFills("admob", "admob-inter-1"), Profiles.NeverFills("applovinMax", "max-inter") };
        using var bed = new AdsTestBed(profile: Profiles.Quick(overrides: fails));
        var units = TestData.Units();
        units.playInterstitialAdAfterThisTime = true;
        var m = bed.CreateManager(TestData.Settings(s => { s.autoplayInterstitial = true; s.autoInterstitialGap = 10; }), units);
        int fired = 0;
        m.beforeAutoInterstitialPlay.AddListener(() => fired++);
        bed.RunFor(AdsTestBed.ReadySeconds);
        // These are set after creation because creation overwrites both static flags.
        AdsManager.BlockInterstitials = blocked;
        AdsManager.AdsRemoved = removed;

        bed.RunFor(10 - AdsTestBed.ReadySeconds + 0.05);

        // The event announces an ad that is about to play, so it must stay silent when none can.
        Assert.Equal(0, fired);
        // At 10.05 seconds a rearmed timer has run for a few hundredths of a second, about 9.95,
        // and rounding brings it back to 10.
        Assert.Equal((gapOver, timer), (m.adsGapOver, MathF.Round(m.adGapTimer)));
        bed.RunFor(1);
        Assert.Null(bed.OnScreen);
    }

    [Fact]
    public void A_gap_of_zero_ends_in_the_first_frame_after_each_rearm_and_a_negative_gap_never_ends()
    {
        using var bed = new AdsTestBed();
        var m = bed.CreateManager(TestData.Settings(s => s.autoInterstitialGap = 0));
        bed.Frame();
        Assert.True(m.adsGapOver);

        // Writing AdsGapTime stores the value in the settings and arms the gap at once, which is
        // why adsGapOver is false before a frame has run.
        AdsManager.AdsGapTime = -1;
        Assert.False(m.adsGapOver);
        bed.RunFor(60);
        Assert.False(m.adsGapOver);
        Play(bed);
        Assert.Null(bed.OnScreen);

        AdsManager.AdsGapTime = 0;
        Assert.Equal(0, m.adsSettings!.autoInterstitialGap);
        bed.Frame();
        Assert.True(m.adsGapOver);
    }

    [Fact]
    public void A_negative_gap_from_the_settings_never_ends_not_even_with_auto_play_and_an_ad_loaded()
    {
        using var bed = new AdsTestBed();
        var m = bed.ReadyManager(TestData.Settings(s => { s.autoInterstitialGap = -1; s.autoplayInterstitial = true; }));
        bed.RunFor(120);

        // An ad is loaded, so the gap is the one thing holding it back, for automatic play and for
        // the request below.
        Assert.True(AdsManager.InterstitialAdAvailable);
        Assert.False(m.adsGapOver);
        Play(bed);
        Assert.Null(bed.OnScreen);
    }

    [Fact]
    public void The_gap_counts_game_time_and_a_close_restores_normal_time_on_the_main_thread()
    {
        using var bed = new AdsTestBed();
        var m = bed.ReadyManager(TestData.Settings(s => s.autoInterstitialGap = 5));
        bed.Runtime.Clock.timeScale = 0f;
        // With a time scale of 0 frames still run but game time stands still, so ten seconds take
        // nothing off the gap of 5.
        bed.RunFor(10);
        Assert.False(m.adsGapOver);

        bed.Runtime.Clock.timeScale = 1f;
        bed.RunFor(5);
        Play(bed);
        Assert.Equal(MaxInter, bed.OnScreen);
        // Time is stopped while the ad is up so that the return to 1 can be seen to come from the
        // close.
        bed.Runtime.Clock.timeScale = 0f;
        var dismissedOn = new List<int>();
        // The listener records the thread it runs on, since game objects may be touched from
        // dismiss handlers.
        m.onInterstitialDismiss.AddListener(() => dismissedOn.Add(Environment.CurrentManagedThreadId));
        bed.Finish();

        Assert.Equal(1f, bed.Runtime.Clock.timeScale);
        Assert.Equal(bed.MainThreadId, Assert.Single(dismissedOn));
        Assert.False(m.adsGapOver);
    }

    [Fact]
    public void An_admob_interstitial_closes_reports_to_the_manager_and_reloads_from_the_first_unit()
    {
        var units = TestData.Units();
        units.interstitialIds = ["admob-inter-1", "admob-inter-2"];
        using var bed = new AdsTestBed();
        var m = bed.ReadyManager(TestData.Settings(s => { s.interstitialAdPriority = AdSdkType.Admob; s.autoInterstitialGap = 0; }), units);
        Play(bed);
        Assert.Equal(AdmobInter, bed.OnScreen);
        int dismissed = 0;
        m.onInterstitialDismiss.AddListener(() => dismissed++);

        // The extra half second leaves room for the reload that follows the close; without it
        // HasInterstitial could still be false.
        bed.Finish(after: 0.5);

        Assert.Equal(1, dismissed);
        Assert.Equal(0, m.admob!.IndexOf(AdFormat.Interstitial));
        Assert.Equal("admob-inter-1", m.admob.LastUnitOf(AdFormat.Interstitial));
        Assert.True(m.admob.HasInterstitial(false));
    }
}
