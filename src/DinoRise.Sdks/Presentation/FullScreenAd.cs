namespace DinoRise.Sdks.Presentation;

/// <summary>A full-screen ad that a network wants on screen, handed to the host's presenter.</summary>
/// <param name="Length">How long the creative runs; a rewarded ad earns its reward only when watched this long.</param>
/// <param name="Reward">Set for rewarded ads only.</param>
/// <param name="IsTestAd">True for the network's published sample units, which a host labels "Test Ad".</param>
public sealed record FullScreenAd(
    SdkNetwork Network,
    SdkAdFormat Format,
    string AdUnitId,
    string? Placement,
    string? CustomData,
    FullScreenReward? Reward,
    TimeSpan Length,
    bool IsTestAd);

public sealed record FullScreenReward(string Label, double Amount);

/// <summary>What the user did with a full-screen ad.</summary>
public enum FullScreenOutcome
{
    /// <summary>Closed before the end (interstitial close button, rewarded skip, app-open "continue to app").</summary>
    ClosedEarly,

    /// <summary>Watched to the end; a rewarded ad earns its reward only with this outcome.</summary>
    WatchedToEnd,
}

/// <summary>
/// Shows full-screen ads for the simulated networks. The host supplies one (the desktop draws the ad;
/// headless runs use <see cref="HeadlessWatchingPresenter"/> or <see cref="ScriptedPresenter"/>).
/// </summary>
public interface IFullScreenAdPresenter
{
    /// <summary>
    /// Called on a worker thread after the app has been reported covered. The presenter calls
    /// <paramref name="complete"/> once, from any thread, when the user is done with the ad; later calls are ignored.
    /// </summary>
    void Present(FullScreenAd ad, Action<FullScreenOutcome> complete);
}
