/*
 * Checks the course of a full-screen ad: the app is covered, the ad is shown and paid, the user
 * ends it, the app is uncovered and the completion events follow. LoadedAd prepares a bed, a log
 * and a ready ad; the test then calls Show and plays the user through a presenter. Show and the
 * presenter's calls only queue work, so RunDue or Advance must follow before the log is read.
 * Cover signals and ad events share one log, so their order can be compared.
 */
using DinoRise.Sdks.AppLovinMax;
using DinoRise.Sdks.Presentation;

namespace DinoRise.Sdks.Tests;

public class FullScreenPresentationTests
{
    /// <summary>
    /// Returns the bed undisposed: the caller owns it and must wrap it in `using`. A null presenter
    /// leaves the bed's own scripted one in place, which tests steer through bed.Presenter.
    /// </summary>
    static (SdkTestBed Bed, EventLog Log, FullScreenDriver Ad) LoadedAd(
        string network, string format, Func<Scheduling.ISdkScheduler, IFullScreenAdPresenter>? presenter = null)
    {
        var bed = new SdkTestBed(TestProfiles.Uniform(adLengthSeconds: 15), presenter: presenter);
        var log = new EventLog();
        // Subscribed before Show, so the "covered" signal is caught ahead of the ad's own events.
        SdkHost.AppCovered += covered => log.Add(covered ? "covered" : "uncovered");
        var ad = FullScreenDriver.Create(network, format, log);
        ad.Load(bed);
        return (bed, log, ad);
    }

    /// <summary>
    /// The last column holds the events expected after uncovering, separated by commas. Only a
    /// rewarded ad watched to its end gives a reward, and the reward comes before "closed".
    /// </summary>
    [Theory]
    [InlineData("admob", "interstitial", FullScreenOutcome.ClosedEarly, "closed")]
    [InlineData("admob", "interstitial", FullScreenOutcome.WatchedToEnd, "closed")]
    [InlineData("admob", "rewarded", FullScreenOutcome.ClosedEarly, "closed")]
    [InlineData("admob", "rewarded", FullScreenOutcome.WatchedToEnd, "reward coins 2,closed")]
    [InlineData("admob", "appOpen", FullScreenOutcome.ClosedEarly, "closed")]
    [InlineData("max", "interstitial", FullScreenOutcome.WatchedToEnd, "closed")]
    [InlineData("max", "rewarded", FullScreenOutcome.ClosedEarly, "closed")]
    [InlineData("max", "rewarded", FullScreenOutcome.WatchedToEnd, "reward coins 2,closed")]
    [InlineData("max", "appOpen", FullScreenOutcome.ClosedEarly, "closed")]
    public void The_app_is_covered_while_shown_and_uncovered_before_the_completion_events(
        string network, string format, FullScreenOutcome outcome, string completion)
    {
        var (bed, log, ad) = LoadedAd(network, format);
        using (bed)
        {
            ad.Show();
            bed.RunDue();

            Assert.Equal(["covered", "shown", "paid"], log.Names);
            Assert.True(SdkHost.IsAppCovered);
            Assert.NotNull(bed.Presenter.Current);

            // Both calls return true when there was an ad to end.
            Assert.True(outcome == FullScreenOutcome.WatchedToEnd ? bed.Presenter.WatchToEnd() : bed.Presenter.Close());
            // Still covered: the user's action has only queued the ending, and RunDue carries it
            // out.
            Assert.True(SdkHost.IsAppCovered);
            bed.RunDue();

            // Splitting "reward coins 2,closed" gives two names, so a rewarded ad watched to the
            // end yields six entries and the other cases five.
            Assert.Equal(["covered", "shown", "paid", "uncovered", .. completion.Split(',')], log.Names);
            Assert.False(SdkHost.IsAppCovered);
            Assert.Null(SdkHost.CurrentFullScreenAd);
            // Holds for the cover signals too, as they are in the same log.
            Assert.All(log.ThreadIds, id => Assert.NotEqual(bed.TestThreadId, id));
        }
    }

    [Theory]
    [InlineData("admob", "rewarded", SdkNetwork.AdMob, SdkAdFormat.Rewarded, null)]
    [InlineData("max", "rewarded", SdkNetwork.AppLovinMax, SdkAdFormat.Rewarded, FullScreenDriver.Placement)]
    [InlineData("max", "interstitial", SdkNetwork.AppLovinMax, SdkAdFormat.Interstitial, FullScreenDriver.Placement)]
    public void The_presenter_is_told_what_it_shows(
        string network, string format, SdkNetwork expectedNetwork, SdkAdFormat expectedFormat, string? placement)
    {
        var (bed, _, ad) = LoadedAd(network, format);
        using (bed)
        {
            ad.Show();
            bed.RunDue();

            var shown = bed.Presenter.Current!;
            // Compared as one tuple, so a mismatch shows all values together. The 15 seconds come
            // from the profile in LoadedAd, and the placement is null for AdMob.
            Assert.Equal((expectedNetwork, expectedFormat, FullScreenDriver.Unit, placement, TimeSpan.FromSeconds(15)),
                (shown.Network, shown.Format, shown.AdUnitId, shown.Placement, shown.Length));
            // Only rewarded formats tell the presenter about a reward; the others must pass null.
            Assert.Equal(expectedFormat == SdkAdFormat.Rewarded ? new FullScreenReward("coins", 2) : null, shown.Reward);
            bed.Presenter.Close();
            bed.RunDue();
        }
    }

    [Fact]
    public void The_headless_user_watches_each_ad_to_its_end()
    {
        var (bed, log, ad) = LoadedAd("admob", "rewarded", s => new HeadlessWatchingPresenter(s));
        using (bed)
        {
            ad.Show();
            // One millisecond before the 15-second ad ends, so nothing may have closed yet.
            bed.Advance(14_999);
            Assert.Equal(["covered", "shown", "paid"], log.Names);

            bed.Advance(1);
            Assert.Equal(["covered", "shown", "paid", "uncovered", "reward coins 2", "closed"], log.Names);
        }
    }

    [Fact]
    public void A_scripted_user_with_auto_watch_closes_when_told_and_otherwise_watches_to_the_end()
    {
        // Passing the scheduler makes the presenter finish an ad by itself after its length,
        // unless the test closes it first.
        var (bed, log, ad) = LoadedAd("max", "rewarded", s => new ScriptedPresenter(autoWatch: s));
        using (bed)
        {
            var presenter = (ScriptedPresenter)bed.Runtime.Environment.Presenter;
            ad.Show();
            bed.Advance(5000);
            // Closed 5 s into a 15 s ad, so there is no reward, but the timer set for the first ad
            // at 15 s is still to come.
            Assert.True(presenter.Close());
            bed.RunDue();

            // Loads through MaxSdk and not through ad.Load, which would attach the handlers a
            // second time and double the log entries.
            MaxSdk.LoadRewardedAd(FullScreenDriver.Unit);
            bed.Advance(100);
            ad.Show();
            // The first ad's auto-watch falls due here and must not finish the second ad early.
            bed.Advance(10_000);
            // Counted from the first show, the second ad starts at 5.1 s and it is now 15.1 s. The
            // first timer fell due at 15 s, and the second ad has run for 10 s only.
            Assert.NotNull(presenter.Current);
            // Brings the second ad to its full 15 s, so this time the reward is given.
            bed.Advance(5000);

            Assert.Equal(
                ["covered", "shown", "paid", "uncovered", "closed", "covered", "shown", "paid", "uncovered", "reward coins 2", "closed"],
                log.Names);
        }
    }

    [Fact]
    public void A_second_full_screen_ad_cannot_show_over_the_first_and_stays_ready()
    {
        var (bed, log, first) = LoadedAd("admob", "interstitial");
        using (bed)
        {
            // Uses the other network on purpose: only one full-screen ad may be up across both
            // SDKs.
            var second = FullScreenDriver.Create("max", "rewarded", log);
            second.Load(bed);
            first.Show();
            bed.RunDue();

            second.Show();
            bed.RunDue();
            // There is no second "covered", so the refused ad failed before touching the cover
            // state.
            Assert.Equal(["covered", "shown", "paid", "show failed"], log.Names);
            Assert.True(MaxSdk.IsRewardedAdReady(FullScreenDriver.Unit));

            bed.Presenter.Close();
            bed.RunDue();
            // Shown without loading again, which proves that the refused show did not use up the
            // ad.
            second.Show();
            bed.RunDue();
            Assert.Equal(["covered", "shown", "paid", "show failed", "uncovered", "closed", "covered", "shown", "paid"], log.Names);
            bed.Presenter.Close();
            bed.RunDue();
        }
    }

    [Theory]
    [InlineData("admob", "interstitial")]
    [InlineData("admob", "appOpen")]
    [InlineData("max", "rewarded")]
    public void An_ad_is_shown_once_and_a_second_show_fails_without_covering(string network, string format)
    {
        var (bed, log, ad) = LoadedAd(network, format);
        using (bed)
        {
            ad.Show();
            bed.RunDue();
            bed.Presenter.WatchToEnd();
            bed.RunDue();
            // Marks where the first show's events end, so the check below sees only those of the
            // second.
            var afterFirst = log.Names.Count;

            ad.Show();
            bed.RunDue();

            Assert.Equal(["show failed"], log.Names.Skip(afterFirst));
            Assert.False(SdkHost.IsAppCovered);
        }
    }

    [Fact]
    public void A_broken_presenter_does_not_leave_the_app_covered()
    {
        // The bed is given a presenter that throws as soon as it is asked to present.
        var (bed, log, ad) = LoadedAd("admob", "interstitial", _ => new ThrowingPresenter());
        using (bed)
        {
            ad.Show();
            bed.RunDue();

            // The ad has already covered the app and reported "shown" and "paid" when the
            // presenter throws, so it must still be ended, or the app would stay covered. The
            // exception itself goes to the bed's errors.
            Assert.Equal(["covered", "shown", "paid", "uncovered", "closed"], log.Names);
            Assert.IsType<InvalidOperationException>(Assert.Single(bed.TakeErrors()));
        }
    }

    sealed class ThrowingPresenter : IFullScreenAdPresenter
    {
        /// <summary>
        /// Throws without calling `complete`, so the ending cannot come from the presenter.
        /// </summary>
        public void Present(FullScreenAd ad, Action<FullScreenOutcome> complete) =>
            throw new InvalidOperationException("no window");
    }
}
