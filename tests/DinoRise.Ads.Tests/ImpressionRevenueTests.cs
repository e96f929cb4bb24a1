/*
 * Shows one ad per case and checks what reaches Firebase and AppsFlyer about it. The settings send
 * all formats to one network, the switch starts the ad, and simulated time then lets the
 * impression happen. Exactly one record must arrive at each of the two services.
 */
using DinoRise.Sdks.Firebase;

namespace DinoRise.Ads.Tests;

/// <summary>Each paid impression of each format is reported once, by the network that served it, with its format and unit.</summary>
public class ImpressionRevenueTests
{
    static string? Text(FirebaseEventRecord e, string name) => e.Parameters.First(p => p.Name == name).Value as string;

    [Theory]
    [InlineData(AdSdkType.Admob, AdFormat.Banner, "admob-banner-1")]
    [InlineData(AdSdkType.Admob, AdFormat.MREC, "admob-mrec-1")]
    [InlineData(AdSdkType.Admob, AdFormat.Interstitial, "admob-inter-1")]
    [InlineData(AdSdkType.Admob, AdFormat.Rewarded, "admob-rewarded-1")]
    [InlineData(AdSdkType.Admob, AdFormat.AppOpen, "admob-appopen-1")]
    [InlineData(AdSdkType.Applovin, AdFormat.Banner, "max-banner")]
    [InlineData(AdSdkType.Applovin, AdFormat.MREC, "max-mrec")]
    [InlineData(AdSdkType.Applovin, AdFormat.Interstitial, "max-inter")]
    [InlineData(AdSdkType.Applovin, AdFormat.Rewarded, "max-rewarded")]
    [InlineData(AdSdkType.Applovin, AdFormat.AppOpen, "max-appopen")]
    public void A_paid_impression_is_reported_once_with_its_network_format_and_unit(AdSdkType network, AdFormat format, string unit)
    {
        using var bed = new AdsTestBed();
        // The very first run skips its first app open occasion, which would leave the AppOpen
        // cases without an ad.
        bed.NotTheFirstRun();
        var m = bed.ReadyManager(TestData.Settings(s =>
        {
            s.OverrideAllPrioritiesTo(network);
            s.autoInterstitialGap = 0;
        }));
        // Loading alone must report nothing, so the single event found later belongs to the
        // impression.
        Assert.Empty(bed.Sdks.Firebase.Events);

        switch (format)
        {
            case AdFormat.Banner: AdsManager.ShowBanner(); break;
            case AdFormat.MREC: AdsManager.ShowMREC(); break;
            case AdFormat.Interstitial: AdsManager.PlayInterstitialAd(); break;
            case AdFormat.Rewarded: AdsManager.ShowRewardedAd(_ => { }); break;
            case AdFormat.AppOpen: m.ShowAppOpen(); break;
        }
        bed.RunFor(0.5);
        // Full-screen ads have to be closed by the user; banner and MREC leave Current null and
        // skip this.
        if (bed.User.Current is not null) bed.Finish(after: 0.5);

        var e = Assert.Single(bed.Sdks.Firebase.Events);
        string prefix = network == AdSdkType.Admob ? "Admob" : "Applovin";
        Assert.Equal(("ad_impression", unit, $"{prefix}_{format}"), (e.Name, Text(e, "ad_unit_name"), Text(e, "ad_format")));
        var revenue = Assert.Single(bed.Sdks.AppsFlyer.AdRevenue);
        // AppsFlyer gets the network name in lower case while the format keeps its case: Firebase
        // sees Admob_Banner, AppsFlyer admob_Banner.
        Assert.Equal($"{prefix.ToLowerInvariant()}_{format}", revenue.AdditionalParameters.Single(p => p.Key == "ad_format").Value);
        Assert.True(revenue.Revenue > 0);
    }
}
