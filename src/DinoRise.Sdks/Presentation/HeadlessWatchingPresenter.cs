using DinoRise.Sdks.Scheduling;

namespace DinoRise.Sdks.Presentation;

/// <summary>A user who watches every full-screen ad to its end.</summary>
public sealed class HeadlessWatchingPresenter : IFullScreenAdPresenter
{
    private readonly ISdkScheduler _scheduler;
    private readonly TimeSpan? _watchTime;

    /// <param name="watchTime">How long each ad stays on screen; null means the ad's own length.</param>
    public HeadlessWatchingPresenter(ISdkScheduler scheduler, TimeSpan? watchTime = null)
    {
        _scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        _watchTime = watchTime;
    }

    public void Present(FullScreenAd ad, Action<FullScreenOutcome> complete) =>
        _scheduler.Schedule(_watchTime ?? ad.Length, () => complete(FullScreenOutcome.WatchedToEnd));
}
