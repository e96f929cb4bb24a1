using DinoRise.Engine;
using DinoRise.Sdks.Firebase;

namespace DinoRise.Ads;

/// <summary>Starts Firebase: the dependency check, then analytics collection on and the analytics-ready flag.</summary>
public static class FirebaseManager
{
    static Action<Task<DependencyStatus>>? continuation;

    /// <summary>
    /// Firebase Analytics is ready for events. Only the dependency check's continuation, on a worker thread,
    /// sets it true; volatile so that a report started after that on the main thread sees it.
    /// </summary>
    public static volatile bool hasInitialized;

    public static void Initialize()
    {
        hasInitialized = false;
        InitFirebase();
    }

    static void InitFirebase()
    {
        // Runs on the thread that completes the check (a worker), never on the main thread.
        FirebaseApp.CheckAndFixDependenciesAsync()
            .ContinueWith(continuation ??= OnDependenciesChecked, TaskContinuationOptions.ExecuteSynchronously);
    }

    static void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        // A check that failed outright counts as unavailable: nothing is enabled and the flag stays false.
        if (!check.IsCompletedSuccessfully || check.Result != DependencyStatus.Available) return;
        Log.Info("Enabling firebase Analytics");
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
        hasInitialized = true;
    }
}
