using DinoRise.Engine;

namespace DinoRise.Ads;

/// <summary>Asks for an interstitial each time its object is enabled, when its type says so.</summary>
public sealed class OnEventAd : Behaviour
{
    public enum AdType
    {
        RectBanner = 0,
        Int = 1,
    }

    internal AdType type;

    /// <summary>What the scene sets: the kind of ad asked for on enable.</summary>
    public AdType Type
    {
        get => type;
        init => type = value;
    }

    protected override void OnEnable()
    {
        // The ads manager judges the request by its own rules, and logs when it is missing.
        if (type == AdType.Int) AdsManager.PlayInterstitialAd();
    }
}
