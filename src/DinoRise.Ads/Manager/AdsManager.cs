using DinoRise.Engine;
using DinoRise.Sdks.AdMob;

namespace DinoRise.Ads;

/// <summary>
/// The ads facade: one persistent instance that owns the two network adapters, holds the ad-unit ids and the
/// settings, keeps the state the ad formats share, and starts the ad and analytics SDKs once the device is online.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    public delegate void OnAdnetworkInit();

    /// <summary>The single live instance, set at its creation; a later copy destroys itself.</summary>
    public static AdsManager? Instance;
    public static bool BlockInterstitials;
    public static bool BlockBanner;
    public static bool BannerIsVisible;
    public static bool CanCheckAdButtonAdAvailability;
    public static bool ShowingAppOpen;
    public static bool AdsRemoved;

    /// <summary>Raised when the AdMob adapter's SDK is ready and its first loads are requested.</summary>
    public static event OnAdnetworkInit? OnAdmobInitSuccess;
    /// <summary>Raised when the AppLovin MAX adapter's SDK is ready and its first loads are requested.</summary>
    public static event OnAdnetworkInit? OnApplovinInitSuccess;

    public const string AdmobInstanceName = "[AutoInstancing] Admob_Network_Instance";
    public const string ApplovinInstanceName = "[AutoInstancing] Applovin_Network_Instance";

    // References
    public AdNetworkAdmob? admob;
    public AdNetworkAppLovin? applovin;
    public AdsSetting? adsSettings;

    /// <summary>
    /// The ad-unit ids, the AppLovin MAX SDK key, the test devices, the AdMob banner and MREC places and the
    /// auto-interstitial's delayed play (content/ad-units.json): scene data, held here and read where used, so
    /// no copy of a setting can fall behind. The MREC place moves at run time (<see cref="RepositionMREC"/>).
    /// </summary>
    public AdUnits adUnits = new();

    // On Dismissals (scene data)
    internal GameEvent beforeAutoInterstitialPlay = new();
    internal GameEvent onInterstitialDismiss = new();
    internal GameEvent onRewardedDismiss = new();

    internal float adGapTimer;
    internal bool adsGapOver;

    // Run-time state.
    internal float _rewardedAdStartTime;
    internal bool _mostFrequentRewardWatched;
    // Rewarded ads shown so far, and reports still due from an ad whose request is settled while the next
    // one is already on screen.
    int rewardedShows;
    int staleRewardedReports;
    internal bool _canShowNextAppOpen;
    internal bool _showAppOpenOnLoad;
    Action<bool>? RewardCompleted { get; set; }
    // What a close of the pending rewarded ad does, as its requester put it; kept while it is pending.
    RewardedCloseCaptions closeCaptions = RewardedCloseCaptions.Plain;
    internal float _ramSize = -1f;

    internal static GameEvent BeforeAutoInterstitialPlay => Instance!.beforeAutoInterstitialPlay;
    internal static GameEvent OnInterstitialDismiss => Instance!.onInterstitialDismiss;
    internal static GameEvent OnRewardedDismiss => Instance!.onRewardedDismiss;

    internal static void RaiseAdmobInitSuccess() => OnAdmobInitSuccess?.Invoke();
    internal static void RaiseApplovinInitSuccess() => OnApplovinInitSuccess?.Invoke();

    protected override void Awake()
    {
        // A manager of an engine that is gone (an earlier run in the same process) is not live.
        if (Instance.IsAlive() && Instance!.gameObject.Runtime == gameObject.Runtime)
        {
            // Disabled first, so that the copy never starts a second start-up before it is removed.
            enabled = false;
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        AdsMainThread.Claim();
        transform.SetParent(null);
        GameObject.DontDestroyOnLoad(gameObject);
        FirebaseManager.hasInitialized = false;
        CreateNetworkInstances();
        if (adsSettings is null)
        {
            // Every format reads the settings, so the manager stays switched off: no start-up, no ads.
            enabled = false;
            return;
        }

        adsGapOver = false;
        adGapTimer = AdsGapTime;
        CanCheckAdButtonAdAvailability = true;
        _canShowNextAppOpen = AdsExtensions.ShowAppOpenAfterwards;
        ShowingAppOpen = false;
        _showAppOpenOnLoad = adsSettings.showAppOpenOnLoad;
        AdsRemoved = AdsExtensions.AdsRemoved;
        BlockInterstitials = adsSettings.blockInterstitials;
        BannerIsVisible = false;
        BlockBanner = adsSettings.blockBanner;
    }

    protected override void Start() => Initialize_AdNetworks();

    /// <summary>Keeps the screen awake and starts the SDKs in order once the device is online.</summary>
    public void Initialize_AdNetworks()
    {
        Screen.sleepTimeout = DeviceServices.NeverSleep;
        StartCoroutine(AdsInitializationRoutine());
    }

    void CreateNetworkInstances()
    {
        admob = new GameObject(AdmobInstanceName, transform).AddComponent<AdNetworkAdmob>();
        applovin = new GameObject(ApplovinInstanceName, transform).AddComponent<AdNetworkAppLovin>();
        if (adsSettings is null) Log.Error("Ads Settings Reference not Found");
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        AdsExtensions.LogDebug($"Application Paused: {pauseStatus}");
        if (!pauseStatus) ShowAppOpen();
    }

    /// <summary>
    /// The live manager that can serve ads, or null with an error line: the game tests the instance before most
    /// calls, and a manager without its settings stays switched off.
    /// </summary>
    static AdsManager? Serving(string operation)
    {
        if (Live() is { } m) return m;
        if (EngineRuntime.Current is not null) Log.Error($"AdsManager Is Not Initialized: {operation} skipped");
        return null;
    }

    /// <summary>The live manager that can serve ads, or null; for availability questions, which stay silent.</summary>
    static AdsManager? Live()
    {
        var m = Instance;
        return m.IsAlive() && m!.adsSettings is not null && m.admob is not null && m.applovin is not null ? m : null;
    }

    AdsSetting Settings => adsSettings!;
}
