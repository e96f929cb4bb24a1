namespace DinoRise.Sdks.AppLovinMax;

/// <summary>
/// The AppLovin MAX SDK as the app calls it: ads are addressed by unit id. Results arrive as the events of
/// <see cref="MaxSdkCallbacks"/>, on worker threads.
/// </summary>
public static class MaxSdk
{
    static MaxRuntime Max => SdkHost.Current.Max;

    public static void SetTestDeviceAdvertisingIdentifiers(string[] advertisingIdentifiers) =>
        Max.SetTestDeviceIds(advertisingIdentifiers);

    /// <summary>Required before <see cref="InitializeSdk"/>; the stand-in never logs or stores it outside memory.</summary>
    public static void SetSdkKey(string sdkKey) => Max.SetSdkKey(sdkKey);

    /// <summary>
    /// Starts the SDK; <see cref="MaxSdkCallbacks.OnSdkInitializedEvent"/> follows after the profile's latency.
    /// Refused (nothing raised) without an SDK key. <paramref name="adUnitIds"/> is accepted and not used.
    /// </summary>
    public static void InitializeSdk(string[]? adUnitIds = null) => Max.Initialize();

    /// <summary>True once initialisation has completed.</summary>
    public static bool IsInitialized() => Max.IsInitialized;

    // Banners: hidden after creation, loading at once.
    public static void CreateBanner(string adUnitId, MaxBannerPosition position) => Max.AdViews.Create(SdkAdFormat.Banner, adUnitId, position);
    public static void SetBannerBackgroundColor(string adUnitId, SdkColor color) => Max.AdViews.SetBackground(SdkAdFormat.Banner, adUnitId, color);
    public static void ShowBanner(string adUnitId) => Max.AdViews.Show(SdkAdFormat.Banner, adUnitId);
    public static void HideBanner(string adUnitId) => Max.AdViews.Hide(SdkAdFormat.Banner, adUnitId);
    public static void DestroyBanner(string adUnitId) => Max.AdViews.Destroy(SdkAdFormat.Banner, adUnitId);

    // MRECs (300 x 250): hidden after creation, loading at once.
    public static void CreateMRec(string adUnitId, MaxBannerPosition position) => Max.AdViews.Create(SdkAdFormat.Mrec, adUnitId, position);
    public static void ShowMRec(string adUnitId) => Max.AdViews.Show(SdkAdFormat.Mrec, adUnitId);
    public static void HideMRec(string adUnitId) => Max.AdViews.Hide(SdkAdFormat.Mrec, adUnitId);
    public static void DestroyMRec(string adUnitId) => Max.AdViews.Destroy(SdkAdFormat.Mrec, adUnitId);

    public static void LoadInterstitial(string adUnitId) => Max.FullScreen.Load(SdkAdFormat.Interstitial, adUnitId);
    public static bool IsInterstitialReady(string adUnitId) => Max.FullScreen.IsReady(SdkAdFormat.Interstitial, adUnitId);
    public static void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) =>
        Max.FullScreen.Show(SdkAdFormat.Interstitial, adUnitId, placement, customData);

    public static void LoadRewardedAd(string adUnitId) => Max.FullScreen.Load(SdkAdFormat.Rewarded, adUnitId);
    public static bool IsRewardedAdReady(string adUnitId) => Max.FullScreen.IsReady(SdkAdFormat.Rewarded, adUnitId);
    public static void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) =>
        Max.FullScreen.Show(SdkAdFormat.Rewarded, adUnitId, placement, customData);

    public static void LoadAppOpenAd(string adUnitId) => Max.FullScreen.Load(SdkAdFormat.AppOpen, adUnitId);
    public static bool IsAppOpenAdReady(string adUnitId) => Max.FullScreen.IsReady(SdkAdFormat.AppOpen, adUnitId);
    public static void ShowAppOpenAd(string adUnitId, string? placement = null, string? customData = null) =>
        Max.FullScreen.Show(SdkAdFormat.AppOpen, adUnitId, placement, customData);
}
