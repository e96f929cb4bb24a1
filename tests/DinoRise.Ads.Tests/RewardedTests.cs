/*
 * Follows a rewarded-ad request from AdsManager.ShowRewardedAd through either network to the
 * caller's callback, and checks that it is settled once, as earned or not. A test readies a bed
 * with a manager, makes the request, steps frames until the ad is on screen, acts as the user by
 * closing or watching it, and steps on before reading what a Callback recorded. Those frames
 * matter, because shows and reports take effect in later frames than the calls that cause them.
 * One request can be pending at a time, and the tests near the 25-second limit use quarter-second
 * frames to hit it exactly.
 */
using DinoRise.Engine;

namespace DinoRise.Ads.Tests;

public class RewardedTests
{
    /// <summary>
    /// The form in which the bed names the ad on screen: network, format and unit id, parted by
    /// spaces.
    /// </summary>
    const string MaxRewarded = "AppLovinMax Rewarded max-rewarded";
    const string AdmobRewarded = "AdMob Rewarded admob-rewarded-1";

    /// <summary>Records each call of a reward callback with the thread it came on.</summary>
    sealed class Callback
    {
        /// <summary>
        /// A list and not a single flag, so that a callback called twice shows up.
        /// </summary>
        public readonly List<(bool Earned, int Thread)> Calls = new();
        public void Invoke(bool earned) => Calls.Add((earned, Environment.CurrentManagedThreadId));
        public bool[] Flags => Calls.Select(c => c.Earned).ToArray();
    }

    /// <summary>
    /// Steps two frames after the request, so that on return an available ad is already on screen
    /// and a refusal has already shown its toast.
    /// </summary>
    static void Request(AdsTestBed bed, Callback cb)
    {
        AdsManager.ShowRewardedAd(cb.Invoke);
        bed.Frame();
        bed.Frame();
    }

    [Fact]
    public void Offline_the_request_only_toasts_and_the_callback_is_never_kept()
    {
        using var bed = new AdsTestBed();
        bed.ReadyManager(TestData.Settings());
        bed.Runtime.Device.ForceOnline(false);
        var cb = new Callback();

        Request(bed, cb);
        bed.Runtime.Device.ForceOnline(true);
        // A first callback that had been kept would show here: it would block this request or be
        // called along with it.
        var second = new Callback();
        Request(bed, second);
        bed.RunFor(6); // watched to its end

        Assert.Empty(cb.Calls);
        Assert.Equal(new[] { true }, second.Flags);
        // One toast for two requests: the second, made online, was served without any.
        Assert.Equal(new[] { "No Internet Connection!" }, bed.Toasts);
    }

    [Fact]
    public void With_no_ad_anywhere_the_request_toasts_drops_the_callback_and_a_later_request_succeeds()
    {
        // Loads take 2 s, so right after the start-up neither network has an ad yet.
        using var bed = new AdsTestBed(profile: Profiles.Quick(loadMs: 2000));
        // ReadyManager returns before the 2 s loads are done, which leaves both networks empty for
        // the first request.
        var m = bed.ReadyManager(TestData.Settings());
        var cb = new Callback();

        Request(bed, cb);
        Assert.Null(bed.OnScreen);
        Assert.Equal(new[] { "Sorry, No Ad is available right now" }, bed.Toasts);
        Assert.False(AdsManager.CanCheckAdButtonAdAvailability);
        Assert.False(m._canShowNextAppOpen);
        // The flag stays down for about three seconds after the refusal: still false after 2.9 s,
        // true 0.1 s later. By then the 2 s loads are done as well, so the next request finds an
        // ad.
        bed.RunFor(2.9);
        Assert.False(AdsManager.CanCheckAdButtonAdAvailability);
        bed.RunFor(0.1);
        Assert.True(AdsManager.CanCheckAdButtonAdAvailability);

        var second = new Callback();
        Request(bed, second);
        Assert.Equal(MaxRewarded, bed.OnScreen);
        bed.Finish(watch: true);
        // The refused request is not paid later from the second one's ad.
        Assert.Empty(cb.Calls);
        Assert.Equal(new[] { true }, second.Flags);
    }

    [Fact]
    public void A_second_request_while_one_is_pending_is_refused_and_only_the_first_callback_is_called_once_on_the_main_thread()
    {
        using var bed = new AdsTestBed();
        bed.ReadyManager(TestData.Settings());
        var first = new Callback();
        var second = new Callback();

        AdsManager.ShowRewardedAd(first.Invoke);
        // No frame runs between the two calls, so a request counts as pending from the call itself
        // and not from the moment its ad appears.
        AdsManager.ShowRewardedAd(second.Invoke);
        bed.RunFor(0.1);
        bed.Finish(watch: true);
        // Gives a further report for the same ad time to arrive; a second call of the callback
        // would then appear in the list.
        bed.RunFor(1);

        Assert.Single(bed.LinesOf("Already in a rewarded ad"));
        Assert.Equal(new[] { (true, bed.MainThreadId) }, first.Calls);
        Assert.Empty(second.Calls);
        Assert.Empty(bed.Toasts);
    }

    /// <summary>
    /// The rows stand on both sides of the limit: a close at exactly 25 s earns nothing, one at 26
    /// s does, and an ad watched to its end earns at 10 s. The rows with time scale 0 would fail if
    /// the time were taken from the game clock.
    /// </summary>
    [Theory]
    // A close counts as earned only after more than 25 s of real time on screen, whatever the time scale.
    [InlineData(AdSdkType.Applovin, 10.0, false, 1f, false)]
    [InlineData(AdSdkType.Applovin, 25.0, false, 1f, false)]
    [InlineData(AdSdkType.Applovin, 26.0, false, 1f, true)]
    [InlineData(AdSdkType.Applovin, 26.0, false, 0f, true)]
    [InlineData(AdSdkType.Applovin, 10.0, true, 0f, true)]
    [InlineData(AdSdkType.Admob, 10.0, false, 1f, false)]
    [InlineData(AdSdkType.Admob, 25.0, false, 1f, false)]
    [InlineData(AdSdkType.Admob, 26.0, false, 0f, true)]
    [InlineData(AdSdkType.Admob, 10.0, true, 0f, true)]
    public void The_first_report_settles_the_callback_once_restores_normal_time_and_restarts_the_gap(
        AdSdkType network, double secondsOnScreen, bool watchedToEnd, float timeScale, bool earned)
    {
        // Quarter-second frames keep the real clock exact, so "exactly 25 s" is exact.
        const double step = 0.25;
        // Sixty seconds is longer than any time in the rows, so the ad does not end by itself
        // before the user acts.
        using var bed = new AdsTestBed(profile: Profiles.Quick(adLengthSeconds: 60));
        var m = bed.CreateManager(TestData.Settings(s => s.rewardedAdPriority = network));
        bed.RunFor(AdsTestBed.ReadySeconds, step);
        int dismissed = 0;
        m.onRewardedDismiss.AddListener(() => dismissed++);
        var cb = new Callback();
        // Set after the start-up, so that the manager gets ready at normal speed.
        bed.Runtime.Clock.timeScale = timeScale;
        double shownAt = bed.Now;

        AdsManager.ShowRewardedAd(cb.Invoke);
        // The report runs in the frame after the user's action.
        bed.RunFor(secondsOnScreen - step, step);
        // For 25 s, the run above covers 24.75 s and the next frame, in which the report runs,
        // adds the last 0.25 s.
        Assert.True(watchedToEnd ? bed.User.WatchToEnd() : bed.User.Close());
        bed.Frame(step);
        Assert.Equal(shownAt + secondsOnScreen, bed.Now, 6);
        bed.RunFor(1, step);

        Assert.Equal(new[] { earned }, cb.Flags);
        Assert.Equal(1f, bed.Runtime.Clock.timeScale);
        // One dismissal even for an ad watched to its end, which brings both a reward and a close.
        Assert.Equal(1, dismissed);
        Assert.False(m.adsGapOver);
        Assert.InRange(m.adGapTimer, 28.5f, 30f); // a second and a quarter of game time at most since the report
    }

    [Fact]
    public void The_close_caption_says_what_a_close_does_now_in_the_requesters_words_while_the_ad_is_pending()
    {
        const double step = 0.25;
        using var bed = new AdsTestBed(profile: Profiles.Quick(adLengthSeconds: 60));
        bed.ReadyManager(TestData.Settings());
        var cb = new Callback();
        // With no request pending there is no caption.
        Assert.Null(AdsManager.RewardedCloseCaption);

        // Step 1: a plain request: no reward until the ad has been on screen more than 25 s of real time.
        AdsManager.ShowRewardedAd(cb.Invoke);
        double shownAt = bed.Now;
        bed.RunFor(25, step);
        // The limit is "more than 25 s": at exactly 25 the caption still promises nothing, and the
        // one frame that follows, at 25.25 s, turns it.
        Assert.Equal(shownAt + 25, bed.Now, 6);
        Assert.Equal("Close (no reward)", AdsManager.RewardedCloseCaption);
        bed.Frame(step);
        Assert.Equal("Close (reward earned)", AdsManager.RewardedCloseCaption);
        bed.Finish();
        // The plain close at 25.25 s pays out, in agreement with the caption shown just before.
        Assert.Equal(new[] { true }, cb.Flags);
        Assert.Null(AdsManager.RewardedCloseCaption);

        // Step 2: a request that names what its close does keeps those words until it is settled.
        var captions = new RewardedCloseCaptions("Close and revive", "Close and revive (reward earned)");
        AdsManager.ShowRewardedAd(cb.Invoke, captions);
        bed.RunFor(1, step);
        Assert.NotNull(bed.OnScreen);
        Assert.Equal("Close and revive", AdsManager.RewardedCloseCaption);
        // 1 s + 25 s = 26 s on screen, past the limit, so the second of the two captions is due.
        bed.RunFor(25, step);
        Assert.Equal("Close and revive (reward earned)", AdsManager.RewardedCloseCaption);
        bed.Finish();
        Assert.Null(AdsManager.RewardedCloseCaption);

        // Step 3: the next plain request is plain again.
        AdsManager.ShowRewardedAd(cb.Invoke);
        bed.RunFor(1, step);
        // The custom words belonged to the settled request and do not carry over.
        Assert.Equal("Close (no reward)", AdsManager.RewardedCloseCaption);
    }

    [Fact]
    public void A_late_report_for_an_ad_settled_as_not_earned_calls_nothing_but_restores_time_and_the_gap_again()
    {
        using var bed = new AdsTestBed(profile: Profiles.Quick(adLengthSeconds: 60));
        var m = bed.ReadyManager(TestData.Settings());
        int dismissed = 0;
        m.onRewardedDismiss.AddListener(() => dismissed++);
        var cb = new Callback();
        Request(bed, cb);
        bed.RunFor(10);
        bed.Finish();
        // Stops time again after the first dismissal restored it, so that the late report has
        // something to restore.
        bed.Runtime.Clock.timeScale = 0f;
        bed.RunFor(5);

        // Calls the manager's handler directly, in place of a network report that comes after the
        // request was settled.
        m.OnRewardedAdDismissed(true);

        Assert.Equal(new[] { false }, cb.Flags);
        // The event is raised for the late report too, so a listener must bear being called more
        // than once per request.
        Assert.Equal(2, dismissed);
        Assert.Equal(1f, bed.Runtime.Clock.timeScale);
        // Exactly 30, as no frame has run since the report to count the gap down.
        Assert.Equal(30f, m.adGapTimer);
    }

    /// <summary>
    /// Each row names the preferred network, makes that network's unit fail its loads, and expects
    /// the other network's ad.
    /// </summary>
    [Theory]
    [InlineData(AdSdkType.Admob, "admob", "admob-rewarded-1", MaxRewarded)]
    [InlineData(AdSdkType.Applovin, "applovinMax", "max-rewarded", AdmobRewarded)]
    public void The_other_network_serves_when_the_preferred_one_has_no_rewarded_ad(AdSdkType preferred, string failingNetwork, string failingUnit, string shown)
    {
        using var bed = new AdsTestBed(profile: Profiles.Quick(overrides: Profiles.NeverFills(failingNetwork, failingUnit)));
        bed.ReadyManager(TestData.Settings(s => s.rewardedAdPriority = preferred));
        var cb = new Callback();

        Request(bed, cb);
        Assert.Equal(shown, bed.OnScreen);
        bed.Finish(watch: true);

        Assert.Equal(new[] { true }, cb.Flags);
    }

    [Theory]
    [InlineData(AdSdkType.Applovin)]
    [InlineData(AdSdkType.Admob)]
    public void A_rewarded_ad_that_cannot_come_on_screen_settles_as_not_earned_so_later_requests_are_served(AdSdkType network)
    {
        using var bed = new AdsTestBed();
        // With the gap at 0 the interstitial may play at once, with no wait after the start-up.
        bed.ReadyManager(TestData.Settings(s => { s.rewardedAdPriority = network; s.autoInterstitialGap = 0; }));
        // An interstitial holds the screen, so the rewarded show fails.
        AdsManager.PlayInterstitialAd();
        var cb = new Callback();
        // Asked for in the same frame as the interstitial, before either ad is on screen.
        AdsManager.ShowRewardedAd(cb.Invoke);
        bed.RunFor(0.1);
        Assert.Equal("AppLovinMax Interstitial max-inter", bed.OnScreen);
        bed.Finish(after: 0.5);
        Assert.Equal(new[] { false }, cb.Flags);

        var next = new Callback();
        Request(bed, next);
        Assert.NotNull(bed.OnScreen);
        bed.Finish(watch: true);
        Assert.Equal(new[] { true }, next.Flags);
        // The failed show has to clear the pending mark; if it stayed set, the request after it
        // would be refused with this line.
        Assert.Empty(bed.LinesOf("Already in a rewarded ad"));
    }

    [Fact]
    public void Without_a_manager_a_request_is_skipped_with_an_error_line()
    {
        using var bed = new AdsTestBed();
        var m = bed.CreateManager(TestData.Settings());
        bed.Frame();
        // Destroys a manager that did exist, so a leftover reference to it is covered too. The
        // frame that follows lets the destruction take effect.
        GameObject.Destroy(m.gameObject);
        bed.Frame();
        var cb = new Callback();

        AdsManager.ShowRewardedAd(cb.Invoke);
        AdsManager.PlayInterstitialAd();

        // The callback is not called even with false, so a caller must not wait for an answer
        // here.
        Assert.Empty(cb.Calls);
        Assert.Equal(2, bed.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("AdsManager Is Not Initialized", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Two ways for game time to fall behind: while paused no frame steps, while the scale is 0
    /// frames step but game time stands still. Public because a public test method takes it as a
    /// parameter.
    /// </summary>
    public enum Lag { Paused, TimeScaleZero }

    /// <summary>
    /// The 20 s rows catch a mix of clocks: real time measured against a start taken in game time
    /// would give 20 + 10 = 30 s and count as earned.
    /// </summary>
    [Theory]
    // Game time falls 10 s behind real time before the show; only the real time on screen counts.
    [InlineData(Lag.Paused, 20.0, false)]
    [InlineData(Lag.Paused, 26.0, true)]
    [InlineData(Lag.TimeScaleZero, 20.0, false)]
    [InlineData(Lag.TimeScaleZero, 26.0, true)]
    public void The_25_second_rule_counts_real_time_on_screen_even_when_game_time_lagged_before_the_show(Lag lag, double secondsOnScreen, bool earned)
    {
        const double step = 0.25;
        using var bed = new AdsTestBed(profile: Profiles.Quick(adLengthSeconds: 60));
        bed.NotTheFirstRun();
        var m = bed.CreateManager(TestData.Settings(s => s.rewardedAdPriority = AdSdkType.Admob));
        bed.RunFor(AdsTestBed.ReadySeconds, step);
        if (lag == Lag.Paused)
        {
            bed.Runtime.SetPaused(true);
            bed.RunFor(10, step);
            m._canShowNextAppOpen = false; // the resume offers no app-open ad over the test
            bed.Runtime.SetPaused(false);
        }
        else
        {
            bed.Runtime.Clock.timeScale = 0f; // the lose panel
            bed.RunFor(10, step);
        }
        // Guards the setup: without a lag of 10 s the rows would pass without testing anything.
        Assert.True(bed.Now - bed.Runtime.Clock.time >= 10 - 1e-6, $"game time {bed.Runtime.Clock.time:0.00} s should lag real time {bed.Now:0.00} s");
        var cb = new Callback();

        AdsManager.ShowRewardedAd(cb.Invoke);
        bed.RunFor(step, step);
        Assert.Equal(AdmobRewarded, bed.OnScreen);
        // For 20 s: 0.25 + 19.5 = 19.75 s before the close, and the frame that reports it makes
        // 20.
        bed.RunFor(secondsOnScreen - 2 * step, step);
        Assert.True(bed.User.Close());
        bed.RunFor(1, step);

        Assert.Equal(new[] { earned }, cb.Flags);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_shipped_settings_AdMob_serves_the_rewarded_ad_and_the_callback_runs_once_on_the_main_thread(bool watchToEnd)
    {
        var shipped = AdsSettingFile.Load(new ContentStore(null, typeof(DinoRise.App.GameApp).Assembly));
        // Pins the shipped choice of network, so a change to that setting fails here before the
        // steps that depend on it.
        Assert.Equal(AdSdkType.Admob, shipped.rewardedAdPriority);
        using var bed = new AdsTestBed(profile: Profiles.Quick(adLengthSeconds: 60));
        // Pairs the shipped settings with the test's own unit ids, which the expected on-screen
        // name contains.
        bed.ReadyManager(shipped, TestData.Units());
        var cb = new Callback();

        Request(bed, cb);
        Assert.Equal(AdmobRewarded, bed.OnScreen);
        // Two seconds is far below the 25 s limit, so a close earns nothing and the expected flag
        // equals watchToEnd.
        bed.RunFor(2);
        bed.Finish(watch: watchToEnd);
        bed.RunFor(1);

        Assert.Equal(new[] { (watchToEnd, bed.MainThreadId) }, cb.Calls);
        Assert.NotEqual(bed.MainThreadId, bed.Scheduler.LastWorkerThreadId); // the network's reports came off the main thread
    }

    [Theory]
    // Closed early, the close settles the first request; watched to its end, the reward does, and the
    // first ad's close that follows must not settle the second request.
    [InlineData(AdSdkType.Admob, false)]
    [InlineData(AdSdkType.Applovin, false)]
    [InlineData(AdSdkType.Admob, true)]
    [InlineData(AdSdkType.Applovin, true)]
    public void A_callback_that_asks_for_the_next_rewarded_ad_is_served(AdSdkType network, bool watchFirst)
    {
        using var bed = new AdsTestBed(profile: Profiles.Quick(adLengthSeconds: 5));
        bed.ReadyManager(TestData.Settings(s => s.rewardedAdPriority = network));
        var second = new Callback();
        var first = new Callback();
        bool askedAgain = false;

        // The next request is made from inside the callback, so the manager must have cleared the
        // pending one before it calls. The askedAgain guard keeps an unwanted second call from
        // asking for a third ad, while first still records that call.
        AdsManager.ShowRewardedAd(earned =>
        {
            first.Invoke(earned);
            if (askedAgain) return;
            askedAgain = true;
            AdsManager.ShowRewardedAd(second.Invoke);
        });
        bed.RunFor(0.1);
        bed.Finish(watch: watchFirst);
        bed.RunFor(1);

        Assert.Empty(bed.LinesOf("Already in a rewarded ad"));
        Assert.NotNull(bed.OnScreen);
        // The second request is still open although the first ad's reports have all had a second
        // to arrive.
        Assert.Empty(second.Calls);
        bed.RunFor(2);
        bed.Finish(watch: true);
        bed.RunFor(1);
        Assert.Equal(new[] { watchFirst }, first.Flags);
        Assert.Equal(new[] { true }, second.Flags);
        // Nothing is left on screen once both requests are settled.
        Assert.Null(bed.OnScreen);
    }
}
