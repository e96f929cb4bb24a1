/*
 * Builds valid ads settings and ad unit ids for the tests. Each call returns a new object, so a
 * test can change its copy without touching another's.
 */
namespace DinoRise.Ads.Tests;

static class TestData
{
    /// <summary>
    /// Unusual enough that a search of the log lines for it can't match by chance.
    /// </summary>
    public const string SdkKey = "test-max-key-7f3a9c";

    /// <summary>Settings with the debug lines on; <paramref name="change"/> adjusts them.</summary>
    public static AdsSetting Settings(Action<AdsSetting>? change = null)
    {
        // Every format starts on AppLovin, so a switch to AdMob shows in each of them.
        var s = new AdsSetting
        {
            debugLogs = true,
            autoInterstitialGap = 30,
            bannerAdSdkType = AdSdkType.Applovin,
            mrecAdSdkType = AdSdkType.Applovin,
            interstitialAdPriority = AdSdkType.Applovin,
            rewardedAdPriority = AdSdkType.Applovin,
            appOpenSdkType = AdSdkType.Applovin,
            paidEventsSDKs = PaidEventsSDKs.Firebase | PaidEventsSDKs.Appsflyer,
        };
        // Runs last, so the caller's values win over the ones above.
        change?.Invoke(s);
        return s;
    }

    public static AdUnits Units() => new()
    {
        bannerIds = ["admob-banner-1"],
        mrecIds = ["admob-mrec-1"],
        interstitialIds = ["admob-inter-1"],
        rewardedIds = ["admob-rewarded-1"],
        appOpenIds = ["admob-appopen-1"],
        maxSDKKey = new SecretSetting(SdkKey),
        maxBanner = "max-banner",
        maxInterstitial = "max-inter",
        maxRewarded = "max-rewarded",
        maxAppOpen = "max-appopen",
        maxMrecId = "max-mrec",
    };
}
