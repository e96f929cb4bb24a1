using DinoRise.Sdks.AdMob;
using DinoRise.Sdks.AppLovinMax;

namespace DinoRise.Ads;

/// <summary>
/// The ads manager's AppLovin MAX adapter. The SDK holds every ad under its unit id; the adapter keeps the ids
/// it copied at start and brings the SDK's events to the main thread before it acts on them.
/// </summary>
public sealed partial class AdNetworkAppLovin : AdNetworkBase
{
#pragma warning disable IDE1006 // These fields keep their long-standing names, leading underscore and all.
    string _interstitialID = "";
    string _rewardedID = "";
    string _bannerID = "";
    string _appOpenID = "";
    string _mrecID = "";
    bool _bannerStatus;
    bool _mrecStatus;
#pragma warning restore IDE1006

    static AdsManager Manager => AdsManager.Instance!;

    static AdsSetting Settings => Manager.adsSettings!;

    public override void Initialize()
    {
        var manager = AdsManager.Instance!;
        if (manager.adsSettings!.testAds && manager.adUnits.maxTestGaids.Length > 0)
            MaxSdk.SetTestDeviceAdvertisingIdentifiers(manager.adUnits.maxTestGaids);
        AssignIDs(manager);
        MaxSdkCallbacks.OnSdkInitializedEvent += OnSdkInitialized;
        MaxSdk.SetSdkKey(manager.adUnits.maxSDKKey.Reveal());
        MaxSdk.InitializeSdk();
        AdsExtensions.LogDebug("Applovin: Initializing");
    }

    void AssignIDs(AdsManager manager)
    {
        _interstitialID = manager.adUnits.maxInterstitial;
        _rewardedID = manager.adUnits.maxRewarded;
        _bannerID = manager.adUnits.maxBanner;
        _appOpenID = manager.adUnits.maxAppOpen;
        _mrecID = manager.adUnits.maxMrecId;
    }

    /// <summary>The unit id the adapter copied for a format at its start; empty before.</summary>
    internal string UnitIdOf(AdFormat format) => format switch
    {
        AdFormat.Banner => _bannerID,
        AdFormat.MREC => _mrecID,
        AdFormat.Interstitial => _interstitialID,
        AdFormat.Rewarded => _rewardedID,
        AdFormat.AppOpen => _appOpenID,
        _ => "",
    };

    // Raised by the SDK on one of its threads; the configuration is not needed.
    void OnSdkInitialized(MaxSdkConfiguration configuration) => MainThreadQueue.Enqueue(OnSdkReady);

    void OnSdkReady()
    {
        isInitialized = true;
        AdsExtensions.LogDebug("Applovin: Initialized");
        InitializeBanner();
        InitializeMRec();
        InitializeAppOpen();
        InitializeRewardedAds();
        if (!AdsManager.AdsRemoved) InitializeInterstitialAds();
        AdsManager.RaiseApplovinInitSuccess();
    }

    protected override void OnDisable()
    {
        if (isInitialized) MaxSdkCallbacks.OnSdkInitializedEvent -= OnSdkInitialized;
    }
}
