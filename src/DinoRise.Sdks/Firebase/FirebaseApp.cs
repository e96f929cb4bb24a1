namespace DinoRise.Sdks.Firebase;

public static class FirebaseApp
{
    /// <summary>
    /// Checks (and would fix) Firebase's dependencies. The task completes on a worker thread after the
    /// profile's latency, and continuations the app attaches with ContinueWith run on worker threads too.
    /// </summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        SdkHost.Current.Firebase.CheckDependencies();
}

public static class FirebaseAnalytics
{
    /// <summary>Collection starts on; events logged while it is off are recorded as not collected.</summary>
    public static void SetAnalyticsCollectionEnabled(bool enabled) =>
        SdkHost.Current.Firebase.SetCollectionEnabled(enabled);

    public static void LogEvent(string name, params Parameter[] parameters) =>
        SdkHost.Current.Firebase.LogEvent(name, parameters);
}
