/*
 * Covers the AdsExtensions helpers: gated debug logging, user toasts, two flags kept in
 * preferences, and the lookup of AdMob test units. The tests call a helper directly and read its
 * effect from the bed's log, toast list or preference store. A manager is created first where the
 * helper depends on the ads settings.
 */
using DinoRise.Engine;

namespace DinoRise.Ads.Tests;

public class HelpersTests
{
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, false)]
    public void Debug_lines_are_gated_by_the_debug_switch_and_toasted_only_with_the_toast_switch(
        bool debugLogs, bool showDebugOnToast, bool logged, bool toasted)
    {
        using var bed = new AdsTestBed();
        var settings = TestData.Settings();
        bed.CreateManager(settings);
        // The switches change on the object the manager already holds, so the helpers must read
        // them at each call and not keep a copy from creation.
        settings.debugLogs = debugLogs;
        settings.showDebugOnToast = showDebugOnToast;

        AdsExtensions.LogDebug("Admob: probe");
        AdsExtensions.LogError("Applovin: broken");

        Assert.Equal(logged, bed.LinesOf("Admob: probe").Any(l => l.Level == LogLevel.Info));
        Assert.Equal(logged, bed.LinesOf("Applovin: broken").Any(l => l.Level == LogLevel.Error));
        // With both switches on, the error line is logged but not toasted, so a single message is
        // expected.
        Assert.Equal(toasted ? new[] { "Admob: probe" } : Array.Empty<string>(), bed.Runtime.Toasts.All.Select(t => t.Message));
    }

    [Fact]
    public void A_user_toast_shows_whatever_the_debug_switches_say()
    {
        using var bed = new AdsTestBed();
        bed.CreateManager(TestData.Settings(s => s.debugLogs = false));

        AdsExtensions.ShowAndroidToast("No Internet Connection!");

        var toast = Assert.Single(bed.Runtime.Toasts.All);
        Assert.Equal(("No Internet Connection!", ToastService.ShortSeconds), (toast.Message, toast.DurationSeconds));
    }

    [Fact]
    public void The_first_read_of_the_app_open_flag_in_the_apps_life_is_false_and_stores_the_key()
    {
        using var bed = new AdsTestBed();

        // Reading has a side effect: the first read finds no key, returns false and stores 1, so
        // the second read returns true. The order of these assertions therefore matters.
        Assert.False(AdsExtensions.ShowAppOpenAfterwards);
        Assert.Equal(1, bed.Prefs.GetInt("ShowAppOpenAfterwards"));
        Assert.True(AdsExtensions.ShowAppOpenAfterwards);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Writing_the_ads_removed_flag_stores_it_and_sets_the_managers_flag_at_once(bool value, int stored)
    {
        using var bed = new AdsTestBed();
        // Starting from the opposite value makes a write that changes nothing fail the test.
        AdsManager.AdsRemoved = !value;

        AdsExtensions.AdsRemoved = value;

        Assert.Equal(value, AdsManager.AdsRemoved);
        // The default of -1 tells a missing key apart from a stored 0.
        Assert.Equal(stored, bed.Prefs.GetInt("AdsRemoved", -1));
        Assert.Equal(value, AdsExtensions.AdsRemoved);
    }

    [Theory]
    [InlineData(AdFormat.Banner, "ca-app-pub-3940256099942544/6300978111")]
    [InlineData(AdFormat.MREC, "ca-app-pub-3940256099942544/6300978111")]
    [InlineData(AdFormat.Interstitial, "ca-app-pub-3940256099942544/1033173712")]
    [InlineData(AdFormat.Rewarded, "ca-app-pub-3940256099942544/5224354917")]
    [InlineData(AdFormat.AppOpen, "ca-app-pub-3940256099942544/3419835294")]
    [InlineData(AdFormat.NativeAd, "ca-app-pub-3940256099942544/2247696110")]
    public void Each_format_has_admobs_published_sample_unit(AdFormat format, string unit)
    {
        Assert.Equal(unit, AdsExtensions.GetAdmobTestID(format));
        Assert.True(Sdks.AdMob.AdMobSampleUnits.Contains(unit));
    }

    [Fact]
    public void The_mrec_test_unit_is_the_banners_and_a_format_outside_the_list_has_none()
    {
        Assert.Equal(AdsExtensions.GetAdmobTestID(AdFormat.Banner), AdsExtensions.GetAdmobTestID(AdFormat.MREC));
        // A cast to an enum is not range checked, so the lookup does receive 9 and must answer
        // null without throwing.
        Assert.Null(AdsExtensions.GetAdmobTestID((AdFormat)9));
    }
}
