using DinoRise.Engine;

namespace DinoRise.Ads;

public sealed partial class AdsManager
{
    internal const string InterstitialBlockedMessage = "Interstitial is blocked";
    internal const string InterstitialUnavailableMessage = "Interstitial is not a available";

    /// <summary>Length of the interstitial gap in seconds of game time; setting it restarts the gap at once.</summary>
    internal static int AdsGapTime
    {
        get => Instance!.adsSettings!.autoInterstitialGap;
        set
        {
            Instance!.adsSettings!.autoInterstitialGap = value;
            ResetAdsTimerForcely();
        }
    }

    /// <summary>Some network holds a loaded interstitial; no load is started.</summary>
    public static bool InterstitialAdAvailable =>
        Live() is { } m && (m.admob!.HasInterstitial(false) || m.applovin!.HasInterstitial(false));

    /// <summary>Some network holds a loaded interstitial; each network asked that has none starts a load.</summary>
    public static bool InterstitialAdAvailable_IfNotDoRequest =>
        Live() is { } m && m.AnyInterstitial();

    bool AnyInterstitial() => admob!.HasInterstitial(true) || applovin!.HasInterstitial(true);

    /// <summary>Plays an interstitial when none of the refusals apply: blocked, none loaded, ads removed, gap running.</summary>
    public static void PlayInterstitialAd()
    {
        if (Serving(nameof(PlayInterstitialAd)) is not { } m) return;
        if (BlockInterstitials)
        {
            AdsExtensions.LogDebug(InterstitialBlockedMessage);
            return;
        }
        if (!m.AnyInterstitial())
        {
            AdsExtensions.LogDebug(InterstitialUnavailableMessage);
            return;
        }
        if (AdsRemoved) return;
        if (!m.adsGapOver) return;
        m._canShowNextAppOpen = false;

        var first = m.Settings.interstitialAdPriority;
        if (m.AdapterOf(first).HasInterstitial(true)) m.ShowInterstitialOn(first);
        else if (m.AdapterOf(Other(first)).HasInterstitial(true)) m.ShowInterstitialOn(Other(first));
    }

    // The gap counts down in game time, so it stands still while the time scale is 0.
    protected override void Update()
    {
        if (adsGapOver) return;
        adGapTimer -= Time.deltaTime;
        if (!(adGapTimer <= 0f && adGapTimer > -1f)) return;
        adsGapOver = true;
        if (!Settings.autoplayInterstitial) return;
        // Outside the window above, so the countdown does not start the flow again.
        adGapTimer = -2f;
        if (AdsRemoved) return;
        if (!BlockInterstitials && AnyInterstitial()) AutoplayInterstitial();
        else ResetAdTimer();
    }

    void AutoplayInterstitial()
    {
        if (beforeAutoInterstitialPlay.ListenerCount > 0) beforeAutoInterstitialPlay.Invoke();
        if (adUnits.playInterstitialAdAfterThisTime) Invoke(nameof(PlayDelayedInterstitial), adUnits.invokeGapBeforeAutoInterstitialPlay);
    }

    void PlayDelayedInterstitial() => PlayInterstitialAd();

    /// <summary>An interstitial closed: normal time again and the gap starts over.</summary>
    public void InterstitialDismissed()
    {
        if (onInterstitialDismiss.ListenerCount > 0) onInterstitialDismiss.Invoke();
        Time.timeScale = 1f;
        adGapTimer = AdsGapTime;
        adsGapOver = false;
    }

    internal static void ResetAdsTimerForcely()
    {
        if (Instance is not { } m) return;
        m.adGapTimer = AdsGapTime;
        m.adsGapOver = false;
    }

    void ResetAdTimer()
    {
        adGapTimer = AdsGapTime;
        adsGapOver = false;
    }

    AdNetworkBase AdapterOf(AdSdkType network) => network == AdSdkType.Admob ? admob! : applovin!;

    static AdSdkType Other(AdSdkType network) => network == AdSdkType.Admob ? AdSdkType.Applovin : AdSdkType.Admob;

    void ShowInterstitialOn(AdSdkType network)
    {
        if (network == AdSdkType.Admob) admob!.ShowInterstitial();
        else applovin!.ShowInterstitial();
    }
}
