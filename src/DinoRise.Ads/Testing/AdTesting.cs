using DinoRise.Engine;

namespace DinoRise.Ads;

/// <summary>
/// The ad test panel's handlers, one per button: each drives one operation of the ads manager, so that every
/// format of both networks can be tried by hand; two of them route every format to one network for the rest
/// of the run (in memory only).
/// </summary>
public sealed class AdTesting : Behaviour
{
    internal const string RewardCompletedToast = "Rewarded Ad Completed";
    internal const string RewardNotCompletedToast = "Rewarded Ad NOT Completed";
    internal const string NoManagerMessage = "AdTesting: AdsManager Is Not Initialized";

    // Made on the first press and reused for every later one.
    Action<bool>? rewardCallback;

    public void ShowBanner() => AdsManager.ShowBanner();

    public void Hide() => AdsManager.HideBanner();

    public void DestroyBanner() => AdsManager.DestroyBanner();

    public void ShowInterstitial() => AdsManager.PlayInterstitialAd();

    public void ShowRewarded()
    {
        rewardCallback ??= OnRewardedResult;
        AdsManager.ShowRewardedAd(rewardCallback);
    }

    public void ShowMREC() => AdsManager.ShowMREC();

    public void HideMREC() => AdsManager.HideMREC();

    public void DestroyMREC() => AdsManager.DestroyMREC();

    public void ShowAppOpen()
    {
        if (LiveManager() is { } m) m.ShowAppOpen();
    }

    public void SwitchToAdmob()
    {
        AdsExtensions.LogDebug("Switching to Admob");
        LiveManager()?.adsSettings!.OverrideAllPrioritiesTo(AdSdkType.Admob);
    }

    public void SwitchToApplvin()
    {
        AdsExtensions.LogDebug("Switching to Applovin");
        LiveManager()?.adsSettings!.OverrideAllPrioritiesTo(AdSdkType.Applovin);
    }

    static void OnRewardedResult(bool earned) =>
        AdsExtensions.ShowAndroidToast(earned ? RewardCompletedToast : RewardNotCompletedToast, logOnDebug: true);

    // A panel pressed without a live, configured manager writes an error line instead of failing.
    AdsManager? LiveManager()
    {
        var m = AdsManager.Instance;
        if (m.IsAlive() && m!.gameObject.Runtime == gameObject.Runtime && m.adsSettings is not null) return m;
        Log.Error(NoManagerMessage);
        return null;
    }
}
