using DinoRise.Sdks.Scheduling;

namespace DinoRise.Sdks.Presentation;

/// <summary>A user who watches every full-screen ad to its end.</summary>
public sealed class HeadlessWatchingPresenter : IFullScreenAdPresenter
{
    readonly ISdkScheduler scheduler;
    readonly TimeSpan? watchTime;

    /// <param name="watchTime">How long each ad stays on screen; null means the ad's own length.</param>
    public HeadlessWatchingPresenter(ISdkScheduler scheduler, TimeSpan? watchTime = null)
    {
        this.scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        this.watchTime = watchTime;
    }

    public void Present(FullScreenAd ad, Action<FullScreenOutcome> complete) =>
        scheduler.Schedule(watchTime ?? ad.Length, () => complete(FullScreenOutcome.WatchedToEnd));
}
