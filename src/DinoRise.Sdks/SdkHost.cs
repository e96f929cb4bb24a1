using DinoRise.Sdks.Presentation;

namespace DinoRise.Sdks;

/// <summary>
/// Process-wide entry to the stand-ins. The SDK facades (MobileAds, MaxSdk, FirebaseApp, ...) all act on
/// <see cref="Current"/>; <see cref="Reset"/> replaces it, dropping every subscription and ad of the old one.
/// </summary>
public static class SdkHost
{
    static readonly object Gate = new();
    static SdkRuntime? current;

    /// <summary>The stand-ins in use; made over a default environment on first use when Reset was never called.</summary>
    public static SdkRuntime Current
    {
        get
        {
            lock (Gate)
                return current ??= new SdkRuntime(new SdkEnvironment());
        }
    }

    /// <summary>Starts over with fresh stand-ins over <paramref name="environment"/>.</summary>
    public static SdkRuntime Reset(SdkEnvironment environment)
    {
        var runtime = new SdkRuntime(environment);
        lock (Gate)
            current = runtime;
        return runtime;
    }

    /// <summary>True when a full-screen ad opens over the app, false when it closes; raised on a worker thread,
    /// before any of that ad's events (true) and before its completion events (false).</summary>
    public static event Action<bool> AppCovered
    {
        add => Current.FullScreen.AppCovered += value;
        remove => Current.FullScreen.AppCovered -= value;
    }

    public static bool IsAppCovered => Current.FullScreen.IsAppCovered;

    /// <summary>The full-screen ad being shown, or null.</summary>
    public static FullScreenAd? CurrentFullScreenAd => Current.FullScreen.Current;

    /// <summary>Banners and MRECs on screen, for the host to draw.</summary>
    public static VisibleAdRegistry VisibleAds => Current.VisibleAds;
}
