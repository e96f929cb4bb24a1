using DinoRise.Sdks.AdMob;

namespace DinoRise.Ads;

/// <summary>
/// The ads manager's AdMob adapter. It holds at most one ad object per format and walks the manager's unit-id
/// list of each format as a waterfall. Every SDK callback only queues its work for the main thread; the work
/// itself touches the adapter and the manager there.
/// </summary>
public sealed partial class AdNetworkAdmob : AdNetworkBase
{
#pragma warning disable IDE1006 // These fields keep their long-standing names, leading underscore and all.
    BannerView? _bannerView;
    BannerView? _mrecView;
    InterstitialAd? _interstitialAd;
    RewardedAd? _rewardedAd;
    AppOpenAd? _appOpenAd;
    int _bannerIndex;
    int _mrecIndex;
    int _interIndex;
    int _rewardIndex;
    int _appOpenIndex;
    bool _mrecStatus;
#pragma warning disable CS0169 // Kept beside the two status flags; no operation reads or writes them.
    bool _mrecWasActive;
#pragma warning restore CS0169
    bool _loadingAppOpen;
    bool _bannerStatus;
#pragma warning disable CS0169
    bool _bannerWasActive;
#pragma warning restore CS0169
    bool _mIsShowingAppOpenAd;
#pragma warning restore IDE1006
    // No unit id and the format Banner until the format is first requested.
    internal AdmobImpressionData bannerImp;
    internal AdmobImpressionData mrecImp;
    internal AdmobImpressionData interImp;
    internal AdmobImpressionData rewardedImp;
    internal AdmobImpressionData appOpenImp;

    static AdsManager Manager => AdsManager.Instance!;

    static AdsSetting Settings => Manager.adsSettings!;

    public override void Initialize()
    {
        AdsExtensions.LogDebug("Admob: Initializing");
        SetConfigurations();
        MobileAds.Initialize(HandleInitCompleteAction);
    }

    static void SetConfigurations() => MobileAds.SetRequestConfiguration(new RequestConfiguration());

    // Called by the SDK on one of its threads; the status is not needed.
    void HandleInitCompleteAction(InitializationStatus status) => MainThreadQueue.Enqueue(OnSdkReady);

    void OnSdkReady()
    {
        isInitialized = true;
        AdsExtensions.LogDebug("Admob: Initialized");
        RequestRewardedAd();
        RequestBanner();
        if (!AdsManager.AdsRemoved)
        {
            RequestInterstitial();
            RequestAppOpenAd();
        }
        AdsManager.RaiseAdmobInitSuccess();
    }

    /// <summary>
    /// The unit id of a request: the format's sample unit in test mode, else the manager's list entry at the
    /// format's index; null or empty means no request.
    /// </summary>
    static string? ChooseUnit(AdFormat sampleFormat, string[] list, int index)
    {
        if (Settings.testAds) return AdsExtensions.GetAdmobTestID(sampleFormat);
        return index >= 0 && index < list.Length ? list[index] : null;
    }

    static AdRequest NewAdRequest => new();

    // The record is read when the report runs, so a paid event after a reload reports the reload's unit.
    void QueueRevenue(AdValueEventArgs e, Func<AdNetworkAdmob, AdmobImpressionData> record) =>
        MainThreadQueue.Enqueue(() => AdEventsManager.ReportRevenue_Admob(e.AdValue, record(this)));

    /// <summary>The unit id of the format's latest request, or null before any.</summary>
    internal string? LastUnitOf(AdFormat format) => format switch
    {
        AdFormat.Banner => bannerImp.adUnit,
        AdFormat.MREC => mrecImp.adUnit,
        AdFormat.Interstitial => interImp.adUnit,
        AdFormat.Rewarded => rewardedImp.adUnit,
        AdFormat.AppOpen => appOpenImp.adUnit,
        _ => null,
    };

    internal int IndexOf(AdFormat format) => format switch
    {
        AdFormat.Banner => _bannerIndex,
        AdFormat.MREC => _mrecIndex,
        AdFormat.Interstitial => _interIndex,
        AdFormat.Rewarded => _rewardIndex,
        _ => _appOpenIndex,
    };
}
