using System.Text.Json;
using DinoRise.Engine;

namespace DinoRise.Ads;

/// <summary>
/// The ad-unit ids, the AppLovin MAX SDK key and the test devices that the first scene gives the ads manager
/// (content/ad-units.json). AdMob lists are waterfalls, first entry first.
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

    static readonly string[] Fields =
    {
        nameof(bannerIds), nameof(mrecIds), nameof(interstitialIds), nameof(rewardedIds), nameof(appOpenIds),
        nameof(maxSDKKey), nameof(maxBanner), nameof(maxInterstitial), nameof(maxRewarded), nameof(maxAppOpen),
        nameof(maxMrecId), nameof(maxTestGaids),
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
        };
    }

    /// <summary>Copies the ids onto a manager that has not been created yet (arrays are copied, not shared).</summary>
    public void ApplyTo(AdsManager manager)
    {
        manager.bannerIds = bannerIds.ToArray();
        manager.mrecIds = mrecIds.ToArray();
        manager.interstitialIds = interstitialIds.ToArray();
        manager.rewardedIds = rewardedIds.ToArray();
        manager.appOpenIds = appOpenIds.ToArray();
        manager.maxSDKKey = maxSDKKey;
        manager.maxBanner = maxBanner;
        manager.maxInterstitial = maxInterstitial;
        manager.maxRewarded = maxRewarded;
        manager.maxAppOpen = maxAppOpen;
        manager.maxMrecId = maxMrecId;
        manager.maxTestGaids = maxTestGaids.ToArray();
    }
}
