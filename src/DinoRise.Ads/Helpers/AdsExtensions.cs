using DinoRise.Engine;

namespace DinoRise.Ads;

/// <summary>
/// The ads subsystem's helpers: gated logging, toasts, internet reachability, the two stored ad flags and
/// AdMob's published sample units.
/// </summary>
public static class AdsExtensions
{
    public const string AdsRemovedKey = "AdsRemoved";
    public const string ShowAppOpenAfterwardsKey = "ShowAppOpenAfterwards";

    // The build's platform: this desktop build is neither the engine's editor nor a phone. Logging takes the
    // device path (plain text, no colour markup), and the toast, which on Android goes through the platform
    // bridge to a short system toast, is the engine's short toast (drawn by the window, logged in every run).
    // As on a device, the toast's logOnDebug argument changes nothing.
    internal static bool PlatformEditor => false;
    internal static bool PlatformIOS => false;
    internal static bool PlatformAndroid => false;

    static AdsSetting? Settings => AdsManager.Instance.IsAlive() ? AdsManager.Instance!.adsSettings : null;

    /// <summary>An ordinary log line while the settings' debugLogs is on; also a toast with showDebugOnToast.</summary>
    public static void LogDebug(object obj)
    {
        var s = Settings;
        if (s is null || !s.debugLogs) return;
        string text = obj?.ToString() ?? "Null";
        Log.Info(text);
        if (s.showDebugOnToast) ShowAndroidToast(text, logOnDebug: false);
    }

    /// <summary>An error line while the settings' debugLogs is on; never a toast.</summary>
    public static void LogError(object obj)
    {
        var s = Settings;
        if (s is null || !s.debugLogs) return;
        Log.Error(obj?.ToString() ?? "Null");
    }

    /// <summary>A short toast, whatever the debug switches say; returns at once. Without a running engine it is skipped.</summary>
    internal static void ShowAndroidToast(string message, bool logOnDebug = true)
    {
        EngineRuntime.Current?.Toasts.Show(message, longDuration: false);
    }

    /// <summary>The device reports some reachability; no connection is made.</summary>
    public static bool InternetAvailable => Application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>False only at the first read in the app's whole life, which stores the key.</summary>
    public static bool ShowAppOpenAfterwards
    {
        get
        {
            bool had = Prefs.HasKey(ShowAppOpenAfterwardsKey);
            if (!had) Prefs.SetInt(ShowAppOpenAfterwardsKey, 1);
            return had;
        }
    }

    /// <summary>The stored ads-removed flag: true only when the stored integer is exactly 1.</summary>
    internal static bool AdsRemoved
    {
        get => Prefs.GetInt(AdsRemovedKey, 0) == 1;
        set
        {
            AdsManager.AdsRemoved = value;
            Prefs.SetInt(AdsRemovedKey, value ? 1 : 0);
        }
    }

    /// <summary>AdMob's published sample unit of a format, for which the network always serves test ads; null for none.</summary>
    public static string? GetAdmobTestID(AdFormat format) => format switch
    {
        AdFormat.Banner => "ca-app-pub-3940256099942544/6300978111",
        AdFormat.MREC => "ca-app-pub-3940256099942544/6300978111",
        AdFormat.Interstitial => "ca-app-pub-3940256099942544/1033173712",
        AdFormat.Rewarded => "ca-app-pub-3940256099942544/5224354917",
        AdFormat.AppOpen => "ca-app-pub-3940256099942544/3419835294",
        AdFormat.NativeAd => "ca-app-pub-3940256099942544/2247696110",
        _ => null,
    };
}
