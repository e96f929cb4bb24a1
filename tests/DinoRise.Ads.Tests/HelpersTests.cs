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
        settings.debugLogs = debugLogs;
        settings.showDebugOnToast = showDebugOnToast;

        AdsExtensions.LogDebug("Admob: probe");
        AdsExtensions.LogError("Applovin: broken");

        Assert.Equal(logged, bed.LinesOf("Admob: probe").Any(l => l.Level == LogLevel.Info));
        Assert.Equal(logged, bed.LinesOf("Applovin: broken").Any(l => l.Level == LogLevel.Error));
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

        Assert.False(AdsExtensions.ShowAppOpenAfterwards);
        Assert.Equal(1, bed.Prefs.GetInt(AdsExtensions.ShowAppOpenAfterwardsKey));
        Assert.True(AdsExtensions.ShowAppOpenAfterwards);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Writing_the_ads_removed_flag_stores_it_and_sets_the_managers_flag_at_once(bool value, int stored)
    {
        using var bed = new AdsTestBed();
        AdsManager.AdsRemoved = !value;

        AdsExtensions.AdsRemoved = value;

        Assert.Equal(value, AdsManager.AdsRemoved);
        Assert.Equal(stored, bed.Prefs.GetInt(AdsExtensions.AdsRemovedKey, -1));
        Assert.Equal(value, AdsExtensions.AdsRemoved);
    }

    [Fact]
    public void The_mrec_test_unit_is_the_banners_and_a_format_outside_the_list_has_none()
    {
        Assert.Equal(AdsExtensions.GetAdmobTestID(AdFormat.Banner), AdsExtensions.GetAdmobTestID(AdFormat.MREC));
        Assert.Null(AdsExtensions.GetAdmobTestID((AdFormat)9));
        Assert.All(Enum.GetValues<AdFormat>(), f => Assert.True(Sdks.AdMob.AdMobSampleUnits.Contains(AdsExtensions.GetAdmobTestID(f))));
    }
}
