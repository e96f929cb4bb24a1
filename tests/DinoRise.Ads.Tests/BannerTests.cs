/*
 * Drives banner and MREC calls through the static AdsManager against simulated ad networks, then
 * checks what ends up on screen and in the log. A test builds settings with Banners, starts a
 * manager on an AdsTestBed, and moves simulated time forward with RunFor or Frame so that loads
 * can finish. ReadyManager is used where the SDKs must be up before the first call, CreateManager
 * where the test has to act earlier. AdsManager's flags are static, so a test relies on manager
 * creation to reset them.
 */
using DinoRise.Sdks.AdMob;
using DinoRise.Sdks.Presentation;

namespace DinoRise.Ads.Tests;

public class BannerTests
{
    /// <summary>
    /// Written as bed.Visible reports an ad: network, format and unit id, so one comparison checks
    /// all three.
    /// </summary>
    const string AdmobBanner = "AdMob Banner admob-banner-1";
    const string MaxBanner = "AppLovinMax Banner max-banner";
    const string MaxMrec = "AppLovinMax Mrec max-mrec";

    /// <summary>
    /// Banner and MREC go to the same network, so a case needs a single network argument. The
    /// change callback runs last and can therefore override what was set before it.
    /// </summary>
    static AdsSetting Banners(AdSdkType network, bool onLoad, Action<AdsSetting>? change = null) => TestData.Settings(s =>
    {
        s.bannerAdSdkType = network;
        s.mrecAdSdkType = network;
        s.showBannerOnLoad = onLoad;
        change?.Invoke(s);
    });

    static string BannerOf(AdSdkType network) => network == AdSdkType.Admob ? AdmobBanner : MaxBanner;

    [Theory]
    [InlineData(AdSdkType.Admob, true, true)]
    [InlineData(AdSdkType.Admob, false, false)]
    [InlineData(AdSdkType.Applovin, true, true)]
    [InlineData(AdSdkType.Applovin, false, false)]
    public void The_banner_network_shows_its_banner_once_loaded_only_when_asked_to(AdSdkType network, bool onLoad, bool shown)
    {
        using var bed = new AdsTestBed();
        bed.ReadyManager(Banners(network, onLoad));

        // The static flag has to agree with the screen: with onLoad false nothing is visible and
        // BannerIsVisible stays false, though the network is ready.
        Assert.Equal(shown ? new[] { BannerOf(network) } : [], bed.Visible);
        Assert.Equal(shown, AdsManager.BannerIsVisible);
    }

    [Theory]
    [InlineData(AdPosition.Bottom, BannerWidth.Full, ScreenAnchor.BottomCenter)]
    [InlineData(AdPosition.Top, BannerWidth.Half, ScreenAnchor.TopCenter)]
    [InlineData(AdPosition.BottomRight, BannerWidth.Half, ScreenAnchor.BottomRight)]
    public void The_admob_banner_stands_where_the_scene_puts_it_at_its_width(AdPosition position, BannerWidth width, ScreenAnchor anchor)
    {
        using var bed = new AdsTestBed();
        var units = TestData.Units();
        units.admobBannerPos = position;
        units.admobBannerSize = width;
        bed.ReadyManager(Banners(AdSdkType.Admob, onLoad: true), units);

        var banner = Assert.Single(bed.Sdks.VisibleAds.Snapshot());
        Assert.Equal(anchor, banner.Anchor);
        // A half banner is 320 dp wide whatever the screen, while a full one takes the simulated
        // screen's width. The height is checked as a range, 50 to 90 dp.
        Assert.Equal(width == BannerWidth.Half ? 320 : bed.Link.Screen().WidthDp, banner.WidthDp);
        Assert.InRange(banner.HeightDp, 50, 90);
    }

    [Theory]
    [InlineData(AdSdkType.Admob)]
    [InlineData(AdSdkType.Applovin)]
    public void Show_hide_and_destroy_go_to_the_banner_network(AdSdkType network)
    {
        using var bed = new AdsTestBed();
        bed.ReadyManager(Banners(network, onLoad: false));

        AdsManager.ShowBanner();
        bed.RunFor(0.1);
        Assert.Equal(new[] { BannerOf(network) }, bed.Visible);
        AdsManager.HideBanner();
        bed.RunFor(0.1);
        Assert.Empty(bed.Visible);
        Assert.False(AdsManager.BannerIsVisible);

        AdsManager.ShowBanner();
        // Show and destroy follow each other with no frame between. The second that follows gives
        // a late load the chance to bring the banner back, which must not happen.
        AdsManager.DestroyBanner();
        bed.RunFor(1);
        Assert.Empty(bed.Visible);
        // The destroy leaves the manager's flag as the show set it.
        Assert.True(AdsManager.BannerIsVisible);
    }

    [Fact]
    public void After_a_destroy_the_admob_banner_is_requested_again_and_shown_by_its_load()
    {
        using var bed = new AdsTestBed();
        var m = bed.ReadyManager(Banners(AdSdkType.Admob, onLoad: true));
        AdsManager.DestroyBanner();
        // The destroy drops the view object itself, so the next show has to create and load a new
        // one.
        Assert.False(m.admob!.HasBannerView);

        AdsManager.ShowBanner();
        Assert.True(m.admob.HasBannerView);
        // The view exists but is still loading, so the screen stays empty until RunFor lets the
        // load finish.
        Assert.Empty(bed.Visible);
        bed.RunFor(0.5);

        Assert.Equal(new[] { AdmobBanner }, bed.Visible);
        // One request belongs to the show on load and one to the show after the destroy; both
        // start at index 0.
        Assert.Equal(2, bed.LinesOf("Admob: Creating Banner, index: 0").Count);
    }

    [Theory]
    [InlineData(AdSdkType.Admob, false)]
    [InlineData(AdSdkType.Applovin, false)]
    [InlineData(AdSdkType.Admob, true)]
    [InlineData(AdSdkType.Applovin, true)]
    public void A_blocked_banner_is_never_shown(AdSdkType network, bool blockedBySettings)
    {
        using var bed = new AdsTestBed();
        // CreateManager returns before the SDKs are ready, so HideAndBlockBanner takes effect
        // ahead of the show on load.
        var m = bed.CreateManager(Banners(network, onLoad: true, s => s.blockBanner = blockedBySettings));
        if (!blockedBySettings) AdsManager.HideAndBlockBanner();
        bed.RunFor(AdsTestBed.ReadySeconds);
        AdsManager.ShowBanner();
        bed.RunFor(0.5);

        Assert.Empty(bed.Visible);
        // The show on load and the explicit ShowBanner are both refused, hence at least two lines.
        // A blocked call never gets as far as logging that ShowBanner was called.
        Assert.True(bed.LinesOf("Banner is blocked").Count >= 2);
        Assert.Empty(bed.LinesOf("AdsManager: ShowBanner Called"));
    }

    [Fact]
    public void With_ads_removed_the_banner_and_the_mrec_are_hidden_instead_of_shown()
    {
        using var bed = new AdsTestBed();
        bed.ReadyManager(Banners(AdSdkType.Admob, onLoad: false));
        AdsManager.ShowBanner();
        AdsManager.ShowMREC();
        bed.RunFor(0.5);
        Assert.Equal(2, bed.Visible.Count);

        AdsManager.AdsRemoved = true;
        AdsManager.ShowBanner();
        AdsManager.ShowMREC();

        // No frame runs between the calls and this check, so the hiding must take effect within
        // the calls themselves.
        Assert.Empty(bed.Visible);
        Assert.Single(bed.LinesOf("AdsManager: Ads Removed, Hiding Banner"));
        Assert.Equal(2, bed.LinesOf("AdsManager: ShowBanner Called").Count);
    }

    [Fact]
    public void Admob_banner_failures_walk_the_unit_list_then_drop_the_banner_until_the_next_show()
    {
        var units = TestData.Units();
        units.bannerIds = ["admob-banner-1", "admob-banner-2"];
        using var bed = new AdsTestBed(profile: Profiles.Quick(overrides: [Profiles.NeverFills("admob", "admob-banner-1"), Profiles.NeverFills("admob", "admob-banner-2")]));
        var m = bed.CreateManager(Banners(AdSdkType.Admob, onLoad: true), units);
        // Creation resets this flag, so it is set afterwards. The last assertion then shows that
        // running out of units leaves the manager's flag alone, even though the adapter has no
        // banner.
        AdsManager.BannerIsVisible = true;
        bed.RunFor(AdsTestBed.ReadySeconds);

        // The first unit fails and the index moves to 1; the second fails and the list is used up.
        // No third request follows: the view is dropped and the index returns to 0.
        Assert.Equal(new[] { "Admob: Creating Banner, index: 0", "Admob: Creating Banner, index: 1" },
            bed.Lines.Select(l => l.Text).Where(t => t.StartsWith("Admob: Creating Banner", StringComparison.Ordinal)));
        Assert.False(m.admob!.HasBannerView);
        Assert.Equal(0, m.admob.IndexOf(AdFormat.Banner));
        Assert.False(m.admob.BannerShown);
        Assert.True(AdsManager.BannerIsVisible);
    }

    [Fact]
    public void In_test_mode_a_failing_sample_banner_is_tried_once_per_configured_unit()
    {
        var units = TestData.Units();
        // In test mode these ids are not requested themselves; they set the number of attempts.
        // Three ids give indexes 0, 1 and 2, all for the same failing sample unit.
        units.bannerIds = ["a", "b", "c"];
        using var bed = new AdsTestBed(profile: Profiles.Quick(overrides: Profiles.NeverFills("admob", AdMobSampleUnits.Banner)));
        bed.ReadyManager(Banners(AdSdkType.Admob, onLoad: true, s => s.testAds = true), units);

        Assert.Equal(new[] { 0, 1, 2 }.Select(i => $"Admob: Creating Banner, index: {i}"),
            bed.Lines.Select(l => l.Text).Where(t => t.StartsWith("Admob: Creating Banner", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_admob_adapter_refuses_banners_before_its_sdk_is_ready()
    {
        using var bed = new AdsTestBed();
        var m = bed.CreateManager(Banners(AdSdkType.Admob, onLoad: false));
        // One frame is too short for the SDK to become ready, so both calls below meet an
        // uninitialized adapter.
        bed.Frame();

        AdsManager.ShowBanner();
        AdsManager.ShowMREC();

        // The two refused calls write one line between them, and the MREC request is not
        // remembered for later.
        Assert.Single(bed.LinesOf("Admob: Not Initialized"));
        Assert.False(m.admob!.MrecWanted);
        Assert.False(AdsManager.BannerIsVisible);
    }

    [Fact]
    public void The_applovin_banner_logs_its_refusals_and_a_hidden_banner_is_not_destroyed()
    {
        using var bed = new AdsTestBed();
        var m = bed.CreateManager(Banners(AdSdkType.Applovin, onLoad: false));
        bed.Frame();
        AdsManager.ShowBanner();
        Assert.Single(bed.LinesOf("Applovin : Not initialized"));
        bed.RunFor(AdsTestBed.ReadySeconds);

        // Nothing is visible yet, so hide and destroy each log their complaint. The destroy must
        // leave the banner usable, because the first show after it succeeds and the second finds
        // it already visible.
        AdsManager.HideBanner();
        AdsManager.DestroyBanner();
        AdsManager.ShowBanner();
        AdsManager.ShowBanner();
        bed.RunFor(0.1);

        Assert.Single(bed.LinesOf("Banner is not visible, still trying to Hide it"));
        Assert.Single(bed.LinesOf("Banner is not visible, still trying to Destroy it"));
        Assert.Single(bed.LinesOf("Banner is already visible, still trying to call Banner"));
        Assert.Equal(new[] { MaxBanner }, bed.Visible);
        Assert.True(m.applovin!.BannerShown);
    }

    [Fact]
    public void The_admob_mrec_comes_on_screen_at_its_position_is_shown_again_without_a_new_load_and_moves_when_repositioned()
    {
        using var bed = new AdsTestBed();
        var m = bed.ReadyManager(Banners(AdSdkType.Admob, onLoad: false));
        AdsManager.ShowMREC();
        bed.RunFor(0.5);
        var first = Assert.Single(bed.Sdks.VisibleAds.Snapshot());
        Assert.Equal((SdkAdFormat_Mrec, ScreenAnchor.BottomLeft, 300, 250), (first.Format, first.Anchor, first.WidthDp, first.HeightDp));

        AdsManager.HideMREC();
        Assert.Empty(bed.Visible);
        AdsManager.ShowMREC();
        // An equal ViewId proves that the hidden view was reused, and checking right after the
        // call leaves no time for a load.
        Assert.Equal(first.ViewId, Assert.Single(bed.Sdks.VisibleAds.Snapshot()).ViewId);

        // The MREC already stands at BottomLeft, so this call changes nothing. Moving to another
        // corner drops the view, and the next show loads a new one there.
        m.RepositionMREC(AdPosition.BottomLeft);
        Assert.Single(bed.Visible);
        m.RepositionMREC(AdPosition.TopRight);
        Assert.Empty(bed.Visible);
        Assert.False(m.admob!.HasMrecView);
        AdsManager.ShowMREC();
        bed.RunFor(0.5);
        Assert.Equal(ScreenAnchor.TopRight, Assert.Single(bed.Sdks.VisibleAds.Snapshot()).Anchor);
    }

    [Fact]
    public void Repositioning_does_nothing_while_applovin_serves_the_mrec()
    {
        using var bed = new AdsTestBed();
        var m = bed.ReadyManager(Banners(AdSdkType.Applovin, onLoad: false));
        AdsManager.ShowMREC();
        bed.RunFor(0.5);

        m.RepositionMREC(AdPosition.Top);

        // The AdMob position keeps its old value too, so the request is ignored as a whole and not
        // saved for later.
        Assert.Equal(AdPosition.BottomLeft, m.adUnits.admobMrecPos);
        Assert.Equal(new[] { MaxMrec }, bed.Visible);
    }

    const Sdks.SdkAdFormat SdkAdFormat_Mrec = Sdks.SdkAdFormat.Mrec;
}
