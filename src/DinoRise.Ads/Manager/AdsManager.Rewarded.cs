using DinoRise.Engine;

namespace DinoRise.Ads;

public sealed partial class AdsManager
{
    internal const string NoInternetToast = "No Internet Connection!";
    internal const string NoAdToast = "Sorry, No Ad is available right now";
    internal const string AlreadyInRewardedMessage = "Already in a rewarded ad";
    internal const string RewardedShowFailedMessage = "AdsManager: Rewarded ad failed to show, settled as not earned";

    /// <summary>A close counts as earned when the ad was on screen longer than this, in real seconds.</summary>
    internal const float RewardByTimeSeconds = 25f;
    internal const float AdButtonPauseSeconds = 3f;

    /// <summary>
    /// Shows a rewarded ad from the preferred network or the other one. <paramref name="userReward"/> is called
    /// once, on the main thread, with true when the reward was earned; it is not called when the device is
    /// offline, when a rewarded ad is already pending or when no network has one.
    /// </summary>
    public static void ShowRewardedAd(Action<bool> userReward) => ShowRewardedAd(userReward, RewardedCloseCaptions.Plain);

    /// <summary>
    /// The same request, with the words its close button shows: what a close does for this requester, before
    /// and after a close counts as earned.
    /// </summary>
    public static void ShowRewardedAd(Action<bool> userReward, RewardedCloseCaptions closeCaptions)
    {
        if (Serving(nameof(ShowRewardedAd)) is not { } m) return;
        m.ShowRewarded(userReward, closeCaptions);
    }

    /// <summary>
    /// The caption for the close button of the rewarded ad on screen: the requester's words for what a close
    /// does now (a close after more than 25 s of real time counts as earned); null while no rewarded ad is pending.
    /// </summary>
    public static string? RewardedCloseCaption =>
        Live() is { RewardCompleted: not null } m
            ? Time.realtimeSinceStartup - m._rewardedAdStartTime > RewardByTimeSeconds ? m.closeCaptions.Earned : m.closeCaptions.NotEarned
            : null;

    /// <summary>Some network holds a loaded rewarded ad; no load is started.</summary>
    public static bool RewardedAdAvailable =>
        Live() is { } m && (m.admob!.HasRewarded(false) || m.applovin!.HasRewarded(false));

    void ShowRewarded(Action<bool> userReward, RewardedCloseCaptions closeCaptions)
    {
        if (!AdsExtensions.InternetAvailable)
        {
            AdsExtensions.ShowAndroidToast(NoInternetToast, logOnDebug: true);
            return;
        }
        if (RewardCompleted is not null)
        {
            AdsExtensions.LogError(AlreadyInRewardedMessage);
            return;
        }
        PauseAdButtonCheck(AdButtonPauseSeconds);
        RewardCompleted = userReward;
        this.closeCaptions = closeCaptions;
        _canShowNextAppOpen = false;

        var first = Settings.rewardedAdPriority;
        if (AdapterOf(first).HasRewarded(true)) ShowRewardedOn(first);
        else if (AdapterOf(Other(first)).HasRewarded(true)) ShowRewardedOn(Other(first));
        else
        {
            // Both networks have started loads by now, so a later request can succeed.
            AdsExtensions.ShowAndroidToast(NoAdToast, logOnDebug: true);
            RewardCompleted = null;
            return;
        }
        _mostFrequentRewardWatched = false;
        _rewardedAdStartTime = Time.realtimeSinceStartup;
        rewardedShows++;
    }

    void ShowRewardedOn(AdSdkType network)
    {
        if (network == AdSdkType.Admob) admob!.ShowRewardedAd();
        else applovin!.ShowRewardedAd();
    }

    /// <summary>
    /// A report of the shown rewarded ad: true at the reward, false at the close. The first report settles the
    /// pending callback; a later one for an ad settled as earned is ignored.
    /// </summary>
    public void OnRewardedAdDismissed(bool isCompleted)
    {
        if (staleRewardedReports > 0)
        {
            // The close of the ad before the one on screen: it must not settle the new request.
            staleRewardedReports--;
            return;
        }
        if (_mostFrequentRewardWatched) return;
        Time.timeScale = 1f;
        _mostFrequentRewardWatched = isCompleted;
        if (Time.realtimeSinceStartup - _rewardedAdStartTime > RewardByTimeSeconds && !_mostFrequentRewardWatched)
            _mostFrequentRewardWatched = true;
        var callback = RewardCompleted;
        // Cleared before the call, so that a callback that asks for the next rewarded ad is not refused.
        RewardCompleted = null;
        int shows = rewardedShows;
        callback?.Invoke(_mostFrequentRewardWatched);
        // Settled at its reward, the ad still owes its close; the callback has put the next ad on screen.
        if (isCompleted && rewardedShows != shows) staleRewardedReports = 1;
        ResetAdTimer();
        if (onRewardedDismiss.ListenerCount > 0) onRewardedDismiss.Invoke();
    }

    /// <summary>
    /// The network could not put the shown rewarded ad on screen. Without this the callback would stay pending
    /// for the rest of the run and every later request would be refused; it is settled as not earned instead.
    /// </summary>
    internal void RewardedAdFailedToShow()
    {
        if (RewardCompleted is null) return;
        AdsExtensions.LogError(RewardedShowFailedMessage);
        // The ad never was on screen, so the time rule must not count the wait for the failure as watching.
        _rewardedAdStartTime = Time.realtimeSinceStartup;
        OnRewardedAdDismissed(false);
    }

    internal void PauseAdButtonCheck(float pauseTime)
    {
        CanCheckAdButtonAdAvailability = false;
        Invoke(nameof(EnableAdButtonAdAvailabilityCheck), pauseTime);
    }

    void EnableAdButtonAdAvailabilityCheck() => CanCheckAdButtonAdAvailability = true;
}
