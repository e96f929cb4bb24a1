/*
 * Carries the simulated SDK's results to the app's handlers. Two callback classes hold the events,
 * one set for banners and MRECs and one for full-screen formats, and their internal Raise methods
 * let other classes of the assembly fire them, since C# allows an event to be invoked only inside
 * its declaring type. MaxSdkCallbacks stores no handlers: its nested classes forward each add and
 * remove to the callback object of the MaxRuntime that is current at that moment. Nothing is
 * replayed, so a handler must be attached before the result it waits for is raised.
 */
namespace DinoRise.Sdks.AppLovinMax;

/// <summary>Events of banners or MRECs; every event names the ad unit first. Raised on worker threads.</summary>
public sealed class MaxAdViewCallbacks
{
    public event Action<string, MaxAdInfo>? Loaded;
    public event Action<string, MaxErrorInfo>? LoadFailed;
    public event Action<string, MaxAdInfo>? RevenuePaid;

    /// <summary>
    /// The null-conditional call reads the delegate once, so an event without handlers does nothing
    /// and a handler removed during the call may still run. Handlers run in the order they were
    /// added, and one that throws keeps the later ones from running.
    /// </summary>
    internal void RaiseLoaded(string unit, MaxAdInfo info) => Loaded?.Invoke(unit, info);
    internal void RaiseLoadFailed(string unit, MaxErrorInfo error) => LoadFailed?.Invoke(unit, error);
    internal void RaiseRevenuePaid(string unit, MaxAdInfo info) => RevenuePaid?.Invoke(unit, info);
}

/// <summary>Events of one full-screen format; raised on worker threads.</summary>
public sealed class MaxFullScreenCallbacks
{
    /// <summary>
    /// The info carries a null placement here, because the placement becomes known only when the
    /// app calls show.
    /// </summary>
    public event Action<string, MaxAdInfo>? Loaded;
    /// <summary>
    /// Also raised with code -5000 when a load is asked for before initialisation. A load ignored
    /// because one is under way or an ad is ready raises neither this nor Loaded.
    /// </summary>
    public event Action<string, MaxErrorInfo>? LoadFailed;
    public event Action<string, MaxAdInfo>? Displayed;
    /// <summary>
    /// Takes the place of Displayed, RevenuePaid and Hidden for a refused show. With no ad ready
    /// the info has an empty network and zero revenue; when another ad holds the screen it
    /// describes the ad that was kept back.
    /// </summary>
    public event Action<string, MaxErrorInfo, MaxAdInfo>? DisplayFailed;
    /// <summary>
    /// Raised when the ad goes on screen, right after Displayed, so revenue counts even if the user
    /// closes the ad early.
    /// </summary>
    public event Action<string, MaxAdInfo>? RevenuePaid;
    /// <summary>
    /// Last event of a presented ad; for a rewarded ad watched to its end it follows
    /// ReceivedReward.
    /// </summary>
    public event Action<string, MaxAdInfo>? Hidden;

    /// <summary>Rewarded only.</summary>
    public event Action<string, MaxReward, MaxAdInfo>? ReceivedReward;

    internal void RaiseLoaded(string unit, MaxAdInfo info) => Loaded?.Invoke(unit, info);
    internal void RaiseLoadFailed(string unit, MaxErrorInfo error) => LoadFailed?.Invoke(unit, error);
    internal void RaiseDisplayed(string unit, MaxAdInfo info) => Displayed?.Invoke(unit, info);
    internal void RaiseDisplayFailed(string unit, MaxErrorInfo error, MaxAdInfo info) => DisplayFailed?.Invoke(unit, error, info);
    internal void RaiseRevenuePaid(string unit, MaxAdInfo info) => RevenuePaid?.Invoke(unit, info);
    internal void RaiseHidden(string unit, MaxAdInfo info) => Hidden?.Invoke(unit, info);
    internal void RaiseReceivedReward(string unit, MaxReward reward, MaxAdInfo info) => ReceivedReward?.Invoke(unit, reward, info);
}

/// <summary>The SDK's events, as static events over the current stand-in.</summary>
public static class MaxSdkCallbacks
{
    /// <summary>
    /// Looked up on each use and not cached, so a handler belongs to the runtime that was current
    /// when it was added. Removing it while another runtime is current leaves the first
    /// subscription in place, as removing an unknown delegate does nothing.
    /// </summary>
    static MaxRuntime Max => SdkHost.Current.Max;

    /// <summary>
    /// Raised once initialisation completes. A handler added after that is not called, so code that
    /// may subscribe late should also check MaxSdk.IsInitialized.
    /// </summary>
    public static event Action<MaxSdkConfiguration> OnSdkInitializedEvent
    {
        add => Max.SdkInitialized += value;
        remove => Max.SdkInitialized -= value;
    }

    public static class Banner
    {
        public static event Action<string, MaxAdInfo> OnAdLoadedEvent { add => Max.Banner.Loaded += value; remove => Max.Banner.Loaded -= value; }
        public static event Action<string, MaxErrorInfo> OnAdLoadFailedEvent { add => Max.Banner.LoadFailed += value; remove => Max.Banner.LoadFailed -= value; }
        public static event Action<string, MaxAdInfo> OnAdRevenuePaidEvent { add => Max.Banner.RevenuePaid += value; remove => Max.Banner.RevenuePaid -= value; }
    }

    public static class MRec
    {
        public static event Action<string, MaxAdInfo> OnAdLoadedEvent { add => Max.MRec.Loaded += value; remove => Max.MRec.Loaded -= value; }
        public static event Action<string, MaxErrorInfo> OnAdLoadFailedEvent { add => Max.MRec.LoadFailed += value; remove => Max.MRec.LoadFailed -= value; }
        public static event Action<string, MaxAdInfo> OnAdRevenuePaidEvent { add => Max.MRec.RevenuePaid += value; remove => Max.MRec.RevenuePaid -= value; }
    }

    public static class Interstitial
    {
        public static event Action<string, MaxAdInfo> OnAdLoadedEvent { add => Max.Interstitial.Loaded += value; remove => Max.Interstitial.Loaded -= value; }
        public static event Action<string, MaxErrorInfo> OnAdLoadFailedEvent { add => Max.Interstitial.LoadFailed += value; remove => Max.Interstitial.LoadFailed -= value; }
        public static event Action<string, MaxAdInfo> OnAdDisplayedEvent { add => Max.Interstitial.Displayed += value; remove => Max.Interstitial.Displayed -= value; }
        public static event Action<string, MaxErrorInfo, MaxAdInfo> OnAdDisplayFailedEvent { add => Max.Interstitial.DisplayFailed += value; remove => Max.Interstitial.DisplayFailed -= value; }
        public static event Action<string, MaxAdInfo> OnAdRevenuePaidEvent { add => Max.Interstitial.RevenuePaid += value; remove => Max.Interstitial.RevenuePaid -= value; }
        public static event Action<string, MaxAdInfo> OnAdHiddenEvent { add => Max.Interstitial.Hidden += value; remove => Max.Interstitial.Hidden -= value; }
    }

    /// <summary>
    /// The only format here with a reward event. A presented ad gives Displayed, RevenuePaid, then
    /// ReceivedReward if it was earned, then Hidden.
    /// </summary>
    public static class Rewarded
    {
        public static event Action<string, MaxAdInfo> OnAdLoadedEvent { add => Max.Rewarded.Loaded += value; remove => Max.Rewarded.Loaded -= value; }
        public static event Action<string, MaxErrorInfo> OnAdLoadFailedEvent { add => Max.Rewarded.LoadFailed += value; remove => Max.Rewarded.LoadFailed -= value; }
        public static event Action<string, MaxAdInfo> OnAdDisplayedEvent { add => Max.Rewarded.Displayed += value; remove => Max.Rewarded.Displayed -= value; }
        public static event Action<string, MaxErrorInfo, MaxAdInfo> OnAdDisplayFailedEvent { add => Max.Rewarded.DisplayFailed += value; remove => Max.Rewarded.DisplayFailed -= value; }
        public static event Action<string, MaxAdInfo> OnAdRevenuePaidEvent { add => Max.Rewarded.RevenuePaid += value; remove => Max.Rewarded.RevenuePaid -= value; }
        public static event Action<string, MaxAdInfo> OnAdHiddenEvent { add => Max.Rewarded.Hidden += value; remove => Max.Rewarded.Hidden -= value; }
        /// <summary>
        /// Raised only when the format's profile defines a reward and the ad was watched to its
        /// end, so Hidden alone does not mean that a reward is due.
        /// </summary>
        public static event Action<string, MaxReward, MaxAdInfo> OnAdReceivedRewardEvent { add => Max.Rewarded.ReceivedReward += value; remove => Max.Rewarded.ReceivedReward -= value; }
    }

    /// <summary>
    /// MaxFullScreenAds sends here the events of a format that is neither interstitial nor
    /// rewarded.
    /// </summary>
    public static class AppOpen
    {
        public static event Action<string, MaxAdInfo> OnAdLoadedEvent { add => Max.AppOpen.Loaded += value; remove => Max.AppOpen.Loaded -= value; }
        public static event Action<string, MaxErrorInfo> OnAdLoadFailedEvent { add => Max.AppOpen.LoadFailed += value; remove => Max.AppOpen.LoadFailed -= value; }
        public static event Action<string, MaxAdInfo> OnAdDisplayedEvent { add => Max.AppOpen.Displayed += value; remove => Max.AppOpen.Displayed -= value; }
        public static event Action<string, MaxErrorInfo, MaxAdInfo> OnAdDisplayFailedEvent { add => Max.AppOpen.DisplayFailed += value; remove => Max.AppOpen.DisplayFailed -= value; }
        public static event Action<string, MaxAdInfo> OnAdRevenuePaidEvent { add => Max.AppOpen.RevenuePaid += value; remove => Max.AppOpen.RevenuePaid -= value; }
        public static event Action<string, MaxAdInfo> OnAdHiddenEvent { add => Max.AppOpen.Hidden += value; remove => Max.AppOpen.Hidden -= value; }
    }
}
