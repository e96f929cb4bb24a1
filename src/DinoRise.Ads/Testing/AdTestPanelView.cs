using DinoRise.Engine;

namespace DinoRise.Ads;

/// <summary>
/// Keeps the open test panel's network labels in step with the settings, which its switch buttons rewrite:
/// the one network of the banner and the MREC, and the first choice of each full-screen format.
/// </summary>
public sealed class AdTestPanelView : Behaviour
{
    internal Text? bannerTag;
    internal Text? mrecTag;
    internal Text? interstitialFirst;
    internal Text? rewardedFirst;
    internal Text? appOpenFirst;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        var m = AdsManager.Instance;
        var s = m.IsAlive() ? m!.adsSettings : null;
        Set(bannerTag, s is null ? "no manager" : NameOf(s.bannerAdSdkType));
        Set(mrecTag, s is null ? "no manager" : NameOf(s.mrecAdSdkType));
        Set(interstitialFirst, s is null ? "" : NameOf(s.interstitialAdPriority) + " first");
        Set(rewardedFirst, s is null ? "" : NameOf(s.rewardedAdPriority) + " first");
        Set(appOpenFirst, s is null ? "" : NameOf(s.appOpenSdkType) + " first");
    }

    internal static string NameOf(AdSdkType network) => network == AdSdkType.Admob ? "AdMob" : "AppLovin MAX";

    static void Set(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
