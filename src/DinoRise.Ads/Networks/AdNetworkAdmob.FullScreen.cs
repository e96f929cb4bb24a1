/*
 * Loads, shows and renews AdMob's interstitial and rewarded ads. The manager asks a Has method
 * first, which can start a load as a side effect, and then calls the matching show. A failed load
 * tries the next unit id in the list, while a closed ad sets the index back and requests a new ad
 * at once. Closes, rewards and failed shows reach the manager through the main-thread queue, and
 * paid events are reported from there as well.
 */
using DinoRise.Sdks.AdMob;

namespace DinoRise.Ads;

public sealed partial class AdNetworkAdmob
{
    // Holds nothing, so one is shared by every reward event.
    static Action? rewardEarnedAction;

    public override bool HasInterstitial(bool doRequest)
    {
        if (!isInitialized) return false;
        if (_interstitialAd is not null && _interstitialAd.IsLoaded()) return true;
        // The load ends later, through its events, so the answer is false even when this starts a
        // request; a later call may find the ad.
        if (doRequest) RequestInterstitial();
        return false;
    }

    public override bool HasRewarded(bool doRequest)
    {
        if (!isInitialized) return false;
        if (_rewardedAd is not null && _rewardedAd.IsLoaded()) return true;
        if (doRequest) RequestRewardedAd();
        return false;
    }

    /// <summary>Shows the loaded interstitial; the manager asks <see cref="HasInterstitial"/> just before.</summary>
    public void ShowInterstitial() => _interstitialAd?.Show();

    /// <summary>Shows the loaded rewarded ad; the manager asks <see cref="HasRewarded"/> just before.</summary>
    public void ShowRewardedAd() => _rewardedAd?.Show();

    void RequestInterstitial()
    {
        string? unit = ChooseUnit(AdFormat.Interstitial, Manager.adUnits.interstitialIds, _interIndex);
        if (string.IsNullOrEmpty(unit)) return;
        _interstitialAd?.Destroy();
        interImp = new AdmobImpressionData(unit, AdFormat.Interstitial);
        _interstitialAd = new InterstitialAd(unit);
        // The handlers are attached before LoadAd, so that no result of this load is missed.
        _interstitialAd.OnAdClosed += InterstitialAd_OnAdClosed;
        _interstitialAd.OnPaidEvent += InterstitialAd_OnPaidEvent;
        _interstitialAd.OnAdFailedToLoad += InterstitialAd_OnAdFailedToLoad;
        _interstitialAd.LoadAd(NewAdRequest);
    }

    void RequestRewardedAd()
    {
        string? unit = ChooseUnit(AdFormat.Rewarded, Manager.adUnits.rewardedIds, _rewardIndex);
        if (string.IsNullOrEmpty(unit)) return;
        _rewardedAd?.Destroy();
        rewardedImp = new AdmobImpressionData(unit, AdFormat.Rewarded);
        _rewardedAd = new RewardedAd(unit);
        _rewardedAd.OnAdClosed += RewardedAd_OnAdClosed;
        _rewardedAd.OnPaidEvent += RewardedAd_OnPaidEvent;
        _rewardedAd.OnAdFailedToLoad += RewardedAd_OnAdFailedToLoad;
        _rewardedAd.OnUserEarnedReward += RewardedAd_OnUserEarnedReward;
        _rewardedAd.OnAdFailedToShow += RewardedAd_OnAdFailedToShow;
        _rewardedAd.LoadAd(NewAdRequest);
    }

    void InterstitialAd_OnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs e) => MainThreadQueue.Enqueue(() =>
    {
        // With three ids, failures move the index from 0 to 1 to 2; the third makes it 3, so it
        // returns to 0 and no request follows. Loading resumes when HasInterstitial is next called
        // with doRequest true.
        _interIndex++;
        if (_interIndex < Manager.adUnits.interstitialIds.Length) RequestInterstitial();
        else _interIndex = 0;
    });

    void RewardedAd_OnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs e) => MainThreadQueue.Enqueue(() =>
    {
        _rewardIndex++;
        if (_rewardIndex < Manager.adUnits.rewardedIds.Length) RequestRewardedAd();
        else _rewardIndex = 0;
    });

    void InterstitialAd_OnAdClosed(object? sender, EventArgs e) => MainThreadQueue.Enqueue(() =>
    {
        Manager.InterstitialDismissed();
        // Back to 0 before the request, so that the new waterfall starts with the first unit id,
        // whichever one filled the closed ad.
        _interIndex = 0;
        RequestInterstitial();
    });

    void RewardedAd_OnAdClosed(object? sender, EventArgs e) => MainThreadQueue.Enqueue(() =>
    {
        _rewardIndex = 0;
        RequestRewardedAd();
        // False reports the close itself. An earned reward is a separate queued call with true, so
        // one show can bring the manager both calls.
        Manager.OnRewardedAdDismissed(false);
    });

    void RewardedAd_OnUserEarnedReward(object? sender, Reward e) =>
        MainThreadQueue.Enqueue(rewardEarnedAction ??= () => AdsManager.Instance!.OnRewardedAdDismissed(true));

    // A show that cannot happen reports neither reward nor close; the manager settles the request instead.
    void RewardedAd_OnAdFailedToShow(object? sender, AdErrorEventArgs e) =>
        MainThreadQueue.Enqueue(() => Manager.RewardedAdFailedToShow());

    void InterstitialAd_OnPaidEvent(object? sender, AdValueEventArgs e) => QueueRevenue(e, a => a.interImp);

    void RewardedAd_OnPaidEvent(object? sender, AdValueEventArgs e) => QueueRevenue(e, a => a.rewardedImp);
}
