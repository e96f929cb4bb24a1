/*
 * Turns the ads settings JSON into one filled AdsSetting. Load opens the document from the content
 * store and hands its root to Read, which first rejects names outside Fields and then converts the
 * values one by one through JsonFields. No state is kept between calls, so each call yields a
 * separate record that its holder may change.
 */
using System.Text.Json;
using DinoRise.Engine;

namespace DinoRise.Ads;

/// <summary>Reads <see cref="AdsSetting"/> from its designer data file; every field is required, enumerations by name.</summary>
public static class AdsSettingFile
{
    public const string FileName = "ads-settings.json";

    /// <summary>
    /// Has to stay in step with the initializer in Read: a setting read there but absent here makes
    /// a file that contains it fail as unknown, while a name listed here but not read would be
    /// accepted and ignored.
    /// </summary>
    static readonly string[] Fields =
    {
        nameof(AdsSetting.showMediationOn2Gb), nameof(AdsSetting.testAds), nameof(AdsSetting.autoplayInterstitial),
        nameof(AdsSetting.debugLogs), nameof(AdsSetting.showDebugOnToast), nameof(AdsSetting.showAppOpenOnLoad),
        nameof(AdsSetting.showBannerOnLoad), nameof(AdsSetting.blockInterstitials), nameof(AdsSetting.blockBanner),
        nameof(AdsSetting.autoInterstitialGap), nameof(AdsSetting.bannerAdSdkType), nameof(AdsSetting.mrecAdSdkType),
        nameof(AdsSetting.interstitialAdPriority), nameof(AdsSetting.rewardedAdPriority), nameof(AdsSetting.appOpenSdkType),
        nameof(AdsSetting.paidEventsSDKs), nameof(AdsSetting.adLoadingIcon),
    };

    /// <summary>Throws <see cref="ContentException"/> naming the file and field of a bad value.</summary>
    public static AdsSetting Load(ContentStore content)
    {
        // The document is disposed once Read has returned; the record holds just strings, numbers,
        // booleans and enum values, so nothing in it still points into the document.
        using var doc = content.ReadJson(FileName);
        return Read(doc.RootElement, content.SourceOf(FileName));
    }

    public static AdsSetting Read(JsonElement root, string file)
    {
        // Runs before any value is read, so a root that is not an object, or a misspelt name, is
        // reported as such and not as a missing field.
        ContentFields.OnlyKnown(root, file, Fields);
        var f = new JsonFields(root, file);
        // The JSON names come from nameof, so renaming a field of AdsSetting also renames it in
        // the data file. The paid-events list is combined by bits: ["Firebase", "Adjust"] gives 1
        // | 4 = 5.
        return new AdsSetting
        {
            showMediationOn2Gb = f.Bool(nameof(AdsSetting.showMediationOn2Gb)),
            testAds = f.Bool(nameof(AdsSetting.testAds)),
            autoplayInterstitial = f.Bool(nameof(AdsSetting.autoplayInterstitial)),
            debugLogs = f.Bool(nameof(AdsSetting.debugLogs)),
            showDebugOnToast = f.Bool(nameof(AdsSetting.showDebugOnToast)),
            showAppOpenOnLoad = f.Bool(nameof(AdsSetting.showAppOpenOnLoad)),
            showBannerOnLoad = f.Bool(nameof(AdsSetting.showBannerOnLoad)),
            blockInterstitials = f.Bool(nameof(AdsSetting.blockInterstitials)),
            blockBanner = f.Bool(nameof(AdsSetting.blockBanner)),
            // Any whole number of seconds: a gap of -1 or less never ends, so it switches interstitials off.
            autoInterstitialGap = f.Int(nameof(AdsSetting.autoInterstitialGap)),
            bannerAdSdkType = f.Enum<AdSdkType>(nameof(AdsSetting.bannerAdSdkType)),
            mrecAdSdkType = f.Enum<AdSdkType>(nameof(AdsSetting.mrecAdSdkType)),
            interstitialAdPriority = f.Enum<AdSdkType>(nameof(AdsSetting.interstitialAdPriority)),
            rewardedAdPriority = f.Enum<AdSdkType>(nameof(AdsSetting.rewardedAdPriority)),
            appOpenSdkType = f.Enum<AdSdkType>(nameof(AdsSetting.appOpenSdkType)),
            paidEventsSDKs = ContentFields.Flags<PaidEventsSDKs>(f, nameof(AdsSetting.paidEventsSDKs)),
            adLoadingIcon = f.String(nameof(AdsSetting.adLoadingIcon)),
        };
    }
}
