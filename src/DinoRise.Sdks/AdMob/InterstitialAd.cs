using DinoRise.Sdks.Presentation;

namespace DinoRise.Sdks.AdMob;

/// <summary>
/// An interstitial for one unit. Closed follows every show, whether the user closed it early or watched
/// it to the end. Events come on worker threads; closed comes after the app has been uncovered.
/// </summary>
public sealed class InterstitialAd
{
    readonly FullScreenAdCore core;

    public InterstitialAd(string adUnitId)
    {
        AdUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));
        core = new FullScreenAdCore(SdkHost.Current, SdkAdFormat.Interstitial, adUnitId);
        core.Attach(new FullScreenHooks(
            () => OnAdLoaded?.Invoke(this, EventArgs.Empty),
            e => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(e)),
            e => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(e)),
            () => OnAdOpening?.Invoke(this, EventArgs.Empty),
            v => OnPaidEvent?.Invoke(this, new AdValueEventArgs(v)),
            _ => OnAdClosed?.Invoke(this, EventArgs.Empty)));
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdValueEventArgs>? OnPaidEvent;
    public event EventHandler<EventArgs>? OnAdClosed;

    public string AdUnitId { get; }

    public void LoadAd(AdRequest request) => core.Load();

    /// <summary>True once an ad has loaded and until it is shown.</summary>
    public bool IsLoaded() => core.IsLoaded;

    public void Show() => core.Show();

    /// <summary>The object raises no further events.</summary>
    public void Destroy() => core.Destroy();
}
