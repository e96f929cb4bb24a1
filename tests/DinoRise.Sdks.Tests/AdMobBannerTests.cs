/*
 * Drives AdMob banner views against a simulated SDK whose clock moves only when the test bed is
 * told to. Each test makes its bed before any view, because views show their ads through the
 * static SdkHost. The Banner helper records the events a view raises, and the tests compare that
 * log with the ads on screen while they load, hide, show, destroy and refresh. The last two tests
 * cover how sizes are worked out from the screen.
 */
using DinoRise.Sdks.AdMob;
using DinoRise.Sdks.Presentation;

namespace DinoRise.Sdks.Tests;

public class AdMobBannerTests
{
    const string Unit = "banner-unit";

    sealed class Banner
    {
        public Banner(AdSize size, AdPosition position = AdPosition.Bottom)
        {
            View = new BannerView(Unit, size, position);
            View.OnAdLoaded += (_, _) => Events.Add("loaded");
            View.OnAdFailedToLoad += (_, _) => Events.Add("failed");
            // Paid values are kept beside the event names, so a test can check both the order of
            // events and the amount.
            View.OnPaidEvent += (_, e) => { Paid.Add(e.AdValue); Events.Add("paid"); };
        }

        public BannerView View { get; }
        public EventLog Events { get; } = new();
        public List<AdValue> Paid { get; } = [];
    }

    [Fact]
    public void A_view_left_visible_comes_on_screen_when_loaded_and_pays_the_configured_value()
    {
        using var bed = new SdkTestBed(TestProfiles.Uniform(revenueMicros: 2500));
        var banner = new Banner(AdSize.Banner, AdPosition.Top);

        banner.View.LoadAd(new AdRequest());
        // LoadAd only starts the load; nothing is on screen until the clock moves.
        Assert.Empty(SdkHost.VisibleAds.Snapshot());
        bed.Advance(100);

        Assert.Equal(["loaded", "paid"], banner.Events.Names);
        // Callbacks arrive on a thread other than the caller's, so handlers can't count on running
        // where LoadAd was called.
        Assert.All(banner.Events.ThreadIds, id => Assert.NotEqual(bed.TestThreadId, id));
        Assert.Equal(new AdValue(2500, "EUR", AdValue.PrecisionType.Precise), Assert.Single(banner.Paid));
        var visible = Assert.Single(SdkHost.VisibleAds.Snapshot());
        Assert.Equal((SdkNetwork.AdMob, SdkAdFormat.Banner, Unit, ScreenAnchor.TopCenter, 320, 50),
            (visible.Network, visible.Format, visible.AdUnitId, visible.Anchor, visible.WidthDp, visible.HeightDp));
    }

    [Fact]
    public void A_view_hidden_while_loading_stays_off_screen_until_shown_and_pays_once_per_ad()
    {
        using var bed = new SdkTestBed();
        var banner = new Banner(AdSize.Banner);

        banner.View.LoadAd(new AdRequest());
        // Hidden before the load ends: the ad still loads, but it neither appears nor pays.
        banner.View.Hide();
        bed.Advance(100);
        Assert.Equal(["loaded"], banner.Events.Names);
        Assert.Empty(SdkHost.VisibleAds.Snapshot());

        banner.View.Show();
        Assert.Single(SdkHost.VisibleAds.Snapshot());
        // Show puts the ad on screen at once, while the paid event is queued and needs this call;
        // no time has to pass.
        bed.RunDue();
        Assert.Equal(["loaded", "paid"], banner.Events.Names);

        // The same ad was already paid for, so hiding and showing it again adds no event.
        banner.View.Hide();
        banner.View.Show();
        bed.RunDue();
        Assert.Equal(["loaded", "paid"], banner.Events.Names);
    }

    [Fact]
    public void A_destroyed_view_leaves_the_screen_and_raises_nothing_more()
    {
        // With a refresh each second, a view that was still alive would raise several more events
        // in the 5000 ms after Destroy.
        using var bed = new SdkTestBed(TestProfiles.Uniform(refreshSeconds: 1));
        var banner = new Banner(AdSize.MediumRectangle);
        banner.View.LoadAd(new AdRequest());
        bed.Advance(100);
        Assert.Equal(SdkAdFormat.Mrec, Assert.Single(SdkHost.VisibleAds.Snapshot()).Format);

        banner.View.Destroy();
        bed.Advance(5000);

        Assert.Empty(SdkHost.VisibleAds.Snapshot());
        Assert.Equal(["loaded", "paid"], banner.Events.Names);
    }

    [Fact]
    public void A_visible_view_refreshes_and_pays_per_new_ad_while_a_hidden_one_waits()
    {
        using var bed = new SdkTestBed(TestProfiles.Uniform(refreshSeconds: 1));
        var banner = new Banner(AdSize.Banner);
        banner.View.LoadAd(new AdRequest());
        bed.Advance(100);

        // 1100 ms covers one refresh interval but not two, so exactly one more load and payment
        // follow.
        bed.Advance(1100);
        Assert.Equal(["loaded", "paid", "loaded", "paid"], banner.Events.Names);

        banner.View.Hide();
        // Five intervals pass while hidden and the count stays at four.
        bed.Advance(5000);
        Assert.Equal(4, banner.Events.Names.Count);
    }

    /// <summary>
    /// The heights fit width x 50 / 320, so 360 gives 56, held down by 15% of the screen height (54
    /// on a 360 high screen) and by 90. On the 200 high screen 15% would be 30, but 32 is expected.
    /// </summary>
    public static TheoryData<ScreenInfo, int, int, int> AdaptiveSizes => new()
    {
        // screen, requested width, expected width, expected height
        { new ScreenInfo(360, 800), AdSize.FullWidth, 360, 56 },
        { new ScreenInfo(360, 800), 320, 320, 50 },
        { new ScreenInfo(800, 360), AdSize.FullWidth, 800, 54 },
        { new ScreenInfo(1024, 1366), AdSize.FullWidth, 1024, 90 },
        { new ScreenInfo(640, 200), 300, 300, 32 },
    };

    [Theory]
    [MemberData(nameof(AdaptiveSizes))]
    public void Anchored_adaptive_size_follows_the_width_within_limits_of_the_current_screen(
        ScreenInfo screen, int width, int expectedWidth, int expectedHeight)
    {
        using var bed = new SdkTestBed(screen: screen);

        var size = AdSize.CurrentOrientationAnchoredAdaptive(width);

        Assert.Equal((expectedWidth, expectedHeight, true), (size.Width, size.Height, size.IsAnchoredAdaptive));
    }

    [Fact]
    public void A_full_width_fixed_size_takes_the_screen_width_when_the_view_is_made()
    {
        using var bed = new SdkTestBed(screen: new ScreenInfo(412, 915));

        var view = new BannerView(Unit, new AdSize(AdSize.FullWidth, 60), AdPosition.Bottom);

        // The width placeholder has become 412 by the time the constructor returns; the given
        // height of 60 is untouched.
        Assert.Equal(new AdSize(412, 60), view.Size);
    }
}
