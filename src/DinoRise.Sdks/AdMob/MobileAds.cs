namespace DinoRise.Sdks.AdMob;

public static class MobileAds
{
    /// <summary>
    /// Starts the SDK: the main-thread queue runs from now on, and <paramref name="initCompleteAction"/> is
    /// called on a worker thread after the profile's initialisation latency.
    /// </summary>
    public static void Initialize(Action<InitializationStatus>? initCompleteAction) =>
        SdkHost.Current.AdMob.Initialize(initCompleteAction);

    /// <summary>Applies to every later request.</summary>
    public static void SetRequestConfiguration(RequestConfiguration requestConfiguration) =>
        SdkHost.Current.AdMob.SetRequestConfiguration(requestConfiguration);

    public static RequestConfiguration GetRequestConfiguration() => SdkHost.Current.AdMob.RequestConfiguration;
}
