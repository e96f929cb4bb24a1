using DinoRise.Engine;

namespace DinoRise.Ads;

/// <summary>The base of the two network adapters that the ads manager drives.</summary>
public abstract class AdNetworkBase : Behaviour
{
    /// <summary>The adapter's SDK has reported ready; set once, never cleared.</summary>
    protected bool isInitialized;

    protected AdNetworkBase() { }

    public bool IsInitialized => isInitialized;

    /// <summary>Starts the network's SDK.</summary>
    public abstract void Initialize();

    /// <summary>True when an interstitial is loaded; with <paramref name="doRequest"/>, a missing one starts loading.</summary>
    public abstract bool HasInterstitial(bool doRequest);

    /// <summary>True when a rewarded ad is loaded; with <paramref name="doRequest"/>, a missing one starts loading.</summary>
    public abstract bool HasRewarded(bool doRequest);
}
