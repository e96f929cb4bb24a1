using System.Text.Json;
using DinoRise.Engine;
using DinoRise.Sdks.AdMob;

namespace DinoRise.Ads;

/// <summary>
/// What the first scene gives the ads manager (content/ad-units.json): the ad-unit ids, the AppLovin MAX SDK key,
/// the test devices, where the AdMob banner and MREC stand, and the auto-interstitial's delayed play. AdMob
/// lists are waterfalls, first entry first. The manager holds one (<see cref="AdsManager.adUnits"/>) and the
/// adapters read it there.
/// </summary>
public sealed class AdUnits
{
    public const string FileName = "ad-units.json";

    public string[] bannerIds = Array.Empty<string>();
    public string[] mrecIds = Array.Empty<string>();
    public string[] interstitialIds = Array.Empty<string>();
    public string[] rewardedIds = Array.Empty<string>();
    public string[] appOpenIds = Array.Empty<string>();
    public SecretSetting maxSDKKey = SecretSetting.Empty;
    public string maxBanner = "";
    public string maxInterstitial = "";
    public string maxRewarded = "";
    public string maxAppOpen = "";
    public string maxMrecId = "";
    public string[] maxTestGaids = Array.Empty<string>();
    public BannerWidth admobBannerSize = BannerWidth.Full;
    public AdPosition admobBannerPos = AdPosition.Bottom;
    public AdPosition admobMrecPos = AdPosition.BottomLeft;
    /// <summary>Seconds of game time between the auto-interstitial event and its delayed play.</summary>
    public float invokeGapBeforeAutoInterstitialPlay;
    /// <summary>The auto-interstitial flow plays the interstitial itself, after the delay above.</summary>
    public bool playInterstitialAdAfterThisTime;

    static readonly string[] Fields =
    {
        nameof(bannerIds), nameof(mrecIds), nameof(interstitialIds), nameof(rewardedIds), nameof(appOpenIds),
        nameof(maxSDKKey), nameof(maxBanner), nameof(maxInterstitial), nameof(maxRewarded), nameof(maxAppOpen),
        nameof(maxMrecId), nameof(maxTestGaids), nameof(admobBannerSize), nameof(admobBannerPos), nameof(admobMrecPos),
        nameof(invokeGapBeforeAutoInterstitialPlay), nameof(playInterstitialAdAfterThisTime),
    };

    /// <summary>Throws <see cref="ContentException"/> naming the file and field of a bad value.</summary>
    public static AdUnits Load(ContentStore content)
    {
        using var doc = content.ReadJson(FileName);
        return Read(doc.RootElement, content.SourceOf(FileName));
    }

    public static AdUnits Read(JsonElement root, string file)
    {
        ContentFields.OnlyKnown(root, file, Fields);
        var f = new JsonFields(root, file);
        return new AdUnits
        {
            bannerIds = f.StringList(nameof(bannerIds)).ToArray(),
            mrecIds = f.StringList(nameof(mrecIds)).ToArray(),
            interstitialIds = f.StringList(nameof(interstitialIds)).ToArray(),
            rewardedIds = f.StringList(nameof(rewardedIds)).ToArray(),
            appOpenIds = f.StringList(nameof(appOpenIds)).ToArray(),
            maxSDKKey = new SecretSetting(f.String(nameof(maxSDKKey))),
            maxBanner = f.String(nameof(maxBanner)),
            maxInterstitial = f.String(nameof(maxInterstitial)),
            maxRewarded = f.String(nameof(maxRewarded)),
            maxAppOpen = f.String(nameof(maxAppOpen)),
            maxMrecId = f.String(nameof(maxMrecId)),
            maxTestGaids = f.StringList(nameof(maxTestGaids)).ToArray(),
            admobBannerSize = f.Enum<BannerWidth>(nameof(admobBannerSize)),
            admobBannerPos = f.Enum<AdPosition>(nameof(admobBannerPos)),
            admobMrecPos = f.Enum<AdPosition>(nameof(admobMrecPos)),
            invokeGapBeforeAutoInterstitialPlay = NonNegative(f, nameof(invokeGapBeforeAutoInterstitialPlay), file),
            playInterstitialAdAfterThisTime = f.Bool(nameof(playInterstitialAdAfterThisTime)),
        };
    }

    /// <summary>
    /// A copy for one manager to hold: the manager moves its MREC at run time, and that must not move the next
    /// manager's. Every field comes along; the lists are shared, as nothing writes into them.
    /// </summary>
    public AdUnits Copy() => (AdUnits)MemberwiseClone();

    static float NonNegative(JsonFields f, string field, string file)
    {
        float v = f.Float(field);
        if (v < 0f) throw new ContentException(file, field, $"must be zero or more seconds, found {v}");
        return JsonFields.InRange(file, field, v, 0f, 86_400f);
    }
}
