using DinoRise.Sdks.Presentation;

namespace DinoRise.Sdks.AdMob;

/// <summary>
/// A rewarded ad for one unit. Watched to the end it raises reward-earned and then closed; closed early it
/// raises closed only. Events come on worker threads; reward and closed come after the app has been uncovered.
/// </summary>
public sealed class RewardedAd
{
    readonly FullScreenAdCore core;

    public RewardedAd(string adUnitId)
    {
        AdUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));
        var runtime = SdkHost.Current;
        core = new FullScreenAdCore(runtime, SdkAdFormat.Rewarded, adUnitId);
        var reward = runtime.AdMob.Profile(SdkAdFormat.Rewarded).Reward;
        core.Attach(new FullScreenHooks(
            () => OnAdLoaded?.Invoke(this, EventArgs.Empty),
            e => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(e)),
            e => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(e)),
            () => OnAdOpening?.Invoke(this, EventArgs.Empty),
            v => OnPaidEvent?.Invoke(this, new AdValueEventArgs(v)),
            outcome =>
            {
                // Closed must follow even when a reward handler throws.
                try
                {
                    if (outcome == FullScreenOutcome.WatchedToEnd)
                        OnUserEarnedReward?.Invoke(this, new Reward(reward?.Label ?? "Reward", reward?.Amount ?? 1));
                }
                finally
                {
                    OnAdClosed?.Invoke(this, EventArgs.Empty);
                }
            }));
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdValueEventArgs>? OnPaidEvent;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;

    public string AdUnitId { get; }

    public void LoadAd(AdRequest request) => core.Load();

    /// <summary>True once an ad has loaded and until it is shown.</summary>
    public bool IsLoaded() => core.IsLoaded;

    public void Show() => core.Show();

    /// <summary>The object raises no further events.</summary>
    public void Destroy() => core.Destroy();
}
